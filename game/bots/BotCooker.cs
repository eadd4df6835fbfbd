using Tollivan.Engine;

namespace Tollivan;

/// <summary>
/// A cook bought for one cooking station: it walks to the station's work spot once and stays, so the station works
/// without the player, playing its cooking motion with the station's tool in hand. Its speed upgrades raise the
/// station's speed level too.
/// </summary>
public sealed class BotCooker : BotPorter, IWorkingCook
{
    public InteractiveProductObj? interactiveProductObj;
    public IHaveWorker? haveWorker;
    public GameObject? Axle, Pot, Strockle, Knife, RollingPin;
    bool cooking;

    /// <summary>Its station is cooking.</summary>
    public override bool IsBusy => cooking;

    protected override void Init()
    {
        haveWorker = interactiveProductObj as IHaveWorker
            ?? throw new InvalidOperationException($"Cook '{BotName}' has no cooking station with a work spot (interactiveProductObj)");
        FollowStaffBoost(changesWork: false);
        SetOriginPos(Transform);
    }

    public override void ReplenishProductCheck() { }

    /// <summary>A cook's place is its station's work spot, wherever its pad stood.</summary>
    public override void SetOriginPos(Transform tr)
    {
        if (haveWorker != null) SetDestination(haveWorker.GetWorkingPos());
    }

    protected override void Update() => CheckArrival();

    public override void ReachingDestination()
    {
        if (TakePlace()) haveWorker?.EnableWorker(this);
    }

    public void PlayCookAnim(BotActionType type)
    {
        cooking = true;
        CookTools.Show(type, Axle, Pot, Strockle, Knife, RollingPin);
        SetAnimatorTrigger(type);
    }

    public void CancleCookAnim()
    {
        cooking = false;
        CookTools.Show(BotActionType.Idle, Axle, Pot, Strockle, Knife, RollingPin);
        SetAnimatorTrigger(BotActionType.Idle);
    }

    /// <summary>The cook's speed step is its station's too.</summary>
    public override void SpeedLevelUp()
    {
        base.SpeedLevelUp();
        (interactiveProductObj as ILevel)?.LevelUp(UpgradeType.Speed);
    }
}
