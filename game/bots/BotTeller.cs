using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Tweening;

namespace Tollivan;

/// <summary>A teller bought for a checkout counter: it walks behind the counter and stays, so the counter serves customers on its own.</summary>
public sealed class BotTeller : BotPorter
{
    public const float StepInSeconds = 0.5f;

    /// <summary>The spot behind the counter.</summary>
    public Transform? CheckPos;
    public CheckoutCounter? checkoutCounter;

    /// <summary>A guest stands in its counter's line.</summary>
    public override bool IsBusy => checkoutCounter is { IsHaveGuest: true };

    protected override void Init() => FollowStaffBoost(changesWork: false);

    public override void ReplenishProductCheck() { }

    public override void SetOriginPos(Transform tr) => SetDestination(CheckPos);

    protected override void Update() => CheckArrival();

    public override void ReachingDestination()
    {
        if (!TakePlace()) return;
        if (checkoutCounter?.LookAtPoint is { } look) Face(look.Position);
        if (CheckPos != null) Transform.DOMove(new Vector3(CheckPos.Position.X, 0f, CheckPos.Position.Z), StepInSeconds).SetRecyclable();
        checkoutCounter?.EnableCashier();
    }
}
