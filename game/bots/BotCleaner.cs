using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Physics;

namespace Tollivan;

public enum CleanerStatus
{
    Readying = 0,
    Idle = 1,
    Clear = 2,
    Wash = 3,
}

/// <summary>
/// A staff member who clears the tables: it takes the dirty plates of a seat one by one until its hands are full or
/// the seat is empty, moves on to the next dirty seat or carries them to the washing machine, and goes home when
/// nothing is left to do.
/// </summary>
public sealed class BotCleaner : BotBase, IStaffMember
{
    public const float CheckSeconds = 0.25f;
    public const float ScanRadius = 2f;
    public const float StackBase = 0.4f;

    public CleanerStatus cleanerStatus = CleanerStatus.Readying;
    public float IdleWaitTime;
    public KitchenSeat? kitchenSeat;
    public Washingmachine? washingmachine;

    static readonly string[] statusNames = Enum.GetNames<CleanerStatus>();

    string StatusName => statusNames[(int)cleanerStatus];

    public string StaffName => BotName;

    /// <summary>Clearing a seat or taking plates to the washer.</summary>
    public bool IsBusy => cleanerStatus is CleanerStatus.Clear or CleanerStatus.Wash;

    protected override void Init()
    {
        FollowStaffBoost(changesWork: true);
        WatchIdle();
    }

    public override void SetDestination(Transform? target)
    {
        StopsStanding();
        base.SetDestination(target);
    }

    /// <summary>Whether there is work now: a seat to clear, or plates in hand and room in the washer.</summary>
    public bool HasWork() =>
        InteractiveController.Instance?.GetNeedCleanSeat() != null
        || HaveProducts.Count > 0 && washingmachine is { } washer && washer.plates.Count < washer.max;

    public override void SetOriginPos(Transform tr)
    {
        OriginPos = tr;
        SetDestination(tr);
        washingmachine = InteractiveController.Instance?.GetWashingmachine();
    }

    // Stops where it is: no snapping, no turning.
    public override void ReachingDestination()
    {
        IsReaching = true;
        agent.Enabled = false;
        if (cleanerStatus == CleanerStatus.Readying) cleanerStatus = CleanerStatus.Idle;
        IdleWaitTime = 0f;
        SetAnimatorTrigger(HaveProducts.Count > 0 ? BotActionType.IdleTake : BotActionType.Idle);
        StandsIdle(StatusName);
    }

    protected override void Update()
    {
        CheckArrival();
        if (!IsReaching) return;
        IdleWaitTime += Time.DeltaTime;
        if (IdleWaitTime <= CheckSeconds) return;
        IdleWaitTime = 0f;
        switch (cleanerStatus)
        {
            case CleanerStatus.Clear or CleanerStatus.Wash:
                RayCast(ScanRadius);
                break;
            case CleanerStatus.Idle:
                ClearSeatCheck();
                break;
        }
        // Still standing: a wait counts only while there is work.
        if (IsReaching && (cleanerStatus is CleanerStatus.Idle or CleanerStatus.Readying || !HasWork())) IdleAgain(StatusName);
    }

    /// <summary>The next dirty seat; else the plates carried go to the washer; else home.</summary>
    public void ClearSeatCheck()
    {
        kitchenSeat = InteractiveController.Instance?.GetNeedCleanSeat();
        if (kitchenSeat != null)
        {
            cleanerStatus = CleanerStatus.Clear;
            SetDestination(kitchenSeat.GetBotPos());
            return;
        }
        if (cleanerStatus == CleanerStatus.Readying) return;
        if (cleanerStatus == CleanerStatus.Clear && HaveProducts.Count > 0)
        {
            GoWash();
            return;
        }
        if (OriginPos != null && HomeDistance() > ArriveDistance)
        {
            cleanerStatus = CleanerStatus.Readying;
            SetDestination(OriginPos);
        }
    }

    void GoWash()
    {
        cleanerStatus = CleanerStatus.Wash;
        if (washingmachine != null) SetDestination(washingmachine.GetBotPos());
    }

    protected override bool IsSought(BoxCollider collider) => cleanerStatus switch
    {
        CleanerStatus.Wash => washingmachine != null && collider.GameObject == washingmachine.GameObject,
        CleanerStatus.Clear => kitchenSeat != null && collider.GameObject == kitchenSeat.GameObject,
        _ => false,
    };

    protected override void RayCastCallBack(BoxCollider collider)
    {
        if (cleanerStatus == CleanerStatus.Wash && collider.GetComponent<Washingmachine>() != null) DiscardProduct();
        else if (cleanerStatus == CleanerStatus.Clear && collider.GetComponent<KitchenSeat>() != null) GetProduct();
    }

    protected override void OnTrigger3DUIEnter(BoxCollider collider)
    {
        var obj = collider.GameObject;
        if (kitchenSeat != null && obj == kitchenSeat.GameObject)
        {
            if (kitchenSeat.ProductNum == 0) ClearSeatCheck();
            else if (HaveProducts.Count < MaxProd) ReachingDestination();
            return;
        }
        // Only the washer takes plates: a bin passed on the way is no place to stop with them.
        if (cleanerStatus == CleanerStatus.Wash && obj.GetComponent<Washingmachine>() is { } washer)
        {
            washingmachine = washer;
            ReachingDestination();
        }
    }

    /// <summary>Takes one plate from the seat; full hands go to the washer, an emptied seat sends it on.</summary>
    void GetProduct()
    {
        if (kitchenSeat == null) return;
        if (kitchenSeat.PlayerGetProduct(out var plate) && plate != null)
        {
            IdleAgain(StatusName);
            PlaceOnStack(plate, StackBase, Quaternion.Identity, plate.productPos.X, keepWorld: true);
        }
        if (HaveProducts.Count >= MaxProd) GoWash();
        else if (kitchenSeat.ProductNum == 0) ClearSeatCheck();
        // Walking off keeps the walking pose it was just given.
        if (IsReaching && botActionType != BotActionType.IdleTake) SetAnimatorTrigger(BotActionType.IdleTake);
    }

    /// <summary>Puts one plate into the washer; a full washer is tried again at the next scan.</summary>
    void DiscardProduct()
    {
        if (washingmachine == null || !washingmachine.SaveProduct(HaveProducts, out var removed)) return;
        IdleAgain(StatusName);
        foreach (var plate in removed) HaveProducts.Remove(plate);
        Restack(StackBase);
        if (HaveProducts.Count > 0) return;
        SetAnimatorTrigger(BotActionType.Idle);
        cleanerStatus = CleanerStatus.Idle;
    }
}
