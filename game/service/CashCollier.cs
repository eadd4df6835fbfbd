using Tollivan.Engine;
using Tollivan.Engine.Physics;

namespace Tollivan;

/// <summary>The collection zone of a checkout counter: while the player stands in it, one pile a frame flies to the player.</summary>
public sealed class CashCollier : Behaviour
{
    public CheckoutCounter checkoutCounter = null!;
    public bool IsActive;
    Transform? player;

    protected override void Awake()
    {
        if (checkoutCounter == null) throw new InvalidOperationException($"CashCollier on '{GameObject.Name}' belongs to no counter");
    }

    protected override void OnTriggerEnter(BoxCollider other)
    {
        if (other.GetComponent<IPlayer>() == null) return;
        IsActive = true;
        player = other.Transform;
    }

    protected override void OnTriggerExit(BoxCollider other)
    {
        if (other.GetComponent<IPlayer>() != null) IsActive = false;
    }

    protected override void Update()
    {
        if (IsActive && player is { IsDestroyed: false } collector && checkoutCounter.IsSubCash) checkoutCounter.SubCashTotal(collector);
    }
}
