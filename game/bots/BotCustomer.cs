using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Navigation;
using Tollivan.Engine.Physics;
using Tollivan.Engine.Tweening;

namespace Tollivan;

/// <summary>
/// A shopper: draws a wish list from the kinds on sale, takes its products shelf by shelf, waits for a seat,
/// eats, queues at an open checkout counter, pays and walks out of the door, where it vanishes in a puff of smoke
/// and goes back to the pool. Its indicator shows what it looks for, or how it feels.
/// </summary>
public sealed class BotCustomer : BotBase
{
    public const float WalkSpeed = GameConfig.deBotSpeed;
    public const float BoostedSpeed = 9.6f;
    public const float ScanSeconds = 0.5f;
    public const float ScanRadius = 2f;
    public const float CounterRange = 15f;
    public const float PackDelay = 0.5f;
    public const float SmokeSeconds = 2f;
    public const int DefaultWeight = 40;
    public const int MaxDefaultWants = 3;
    public const float StackBase = 0.8f;
    /// <summary>Standing this long short of a goal it cannot reach, it plans again; after a few tries it stays where it got to.</summary>
    public const float StuckSeconds = 1f;
    public const int StuckRetries = 3;

    public float IdleWaitTime;
    public NeedProductUI? needProductUI;
    public int CurNeedProductMaxNum;
    public CheckoutCounter? checkoutCounter;
    public bool IsGoChair;
    public bool IsGoCheckCounter;
    public bool IsPayment;
    public bool Isinit;
    public KitchenSeat? kitchenSeat;
    public int Amount;

    /// <summary>Wish lists and emoji are drawn from this; tests put in a seeded one.</summary>
    [AllowNull] public static Random Random { get => randomSource.Value; set => randomSource.Replacement = value; }
    static readonly ReplaceableRandom randomSource = new();

    static readonly WorldValue<List<BotCustomer>> inShop = new(static () => new(), fresh: true);

    /// <summary>The customers on their way through a shop now (from the door until they vanish at the exit).</summary>
    public static IReadOnlyList<BotCustomer> InShop => inShop.Value;

    readonly List<Type> candidates = new();
    // The wait at the place it stands now (a shelf, the seat queue, a seat, its place in a counter's line).
    StallClock wait = null!;
    IGuestShelf? waitShelf;
    // The shelf whose line it stands in.
    IGuestShelf? lineShelf;
    bool waitingForCounter;
    float stuckTime;
    int stuckTries;

    protected override void Awake()
    {
        base.Awake();
        MaxProd = 0;
        wait = new StallClock(StallKind.CustomerWait);
    }

    // A customer has no levels: its capacity is its wish list and its speed is set by each visit.
    protected override void Start() { }

    protected override void OnDestroy()
    {
        inShop.Value.Remove(this);
        lineShelf?.LeaveLine(this);
        wait.Dispose();
        base.OnDestroy();
    }

    // ---- a visit ----

    /// <summary>Starts a visit at the entrance; <paramref name="showSpeedup"/> marks a customer let in by the guest boost.</summary>
    public void Reset(bool showSpeedup)
    {
        SetUp();
        if (!inShop.Value.Contains(this)) inShop.Value.Add(this);
        speedupEffect?.SetActive(showSpeedup);
        agent.MaxSpeed = GameManager.Instance is { GuestUp: true } ? BoostedSpeed : WalkSpeed;
        agent.Enabled = true;
        IsPayment = IsGoChair = IsGoCheckCounter = waitingForCounter = false;
        HaveProducts.Clear();
        StayNeedProducts.Clear();
        NeedProducts.Clear();
        kitchenSeat = null;
        checkoutCounter = null;
        IdleWaitTime = 0f;
        IsReaching = true;

        candidates.Clear();
        InteractiveController.Instance?.AddProductTypes(true, candidates);
        MaxProd = Utility.WeightCacl(Weights(candidates.Count), Random);
        SetAnimatorTrigger(BotActionType.Idle);
        int drawn = 0;
        while (drawn < MaxProd && candidates.Count > 0)
        {
            int i = Random.Next(candidates.Count);
            StayNeedProducts.Add(candidates[i]);
            candidates.RemoveAt(i);
            drawn++;
        }
        MaxProd = drawn;
        NeedProducts.AddRange(StayNeedProducts);
        needProductUI?.Show(0);
        NextProduct();
    }

    void SetUp()
    {
        if (needProductUI is { IsDestroyed: false } old && old.Target == Transform) PoolManager.Instance.Release(old.GameObject, true);
        needProductUI = null;
        if (MapSettings.prefabSetting.NeedProductUISprite is { } template)
        {
            var ui = PoolManager.Instance.Get(template);
            if (MapSettings.GameUI is { } layer) ui.Transform.SetParent(layer, worldPositionStays: false);
            if (ui.GetComponent<Engine.UI.RectTransform>() is { } rect) rect.AnchoredPosition = new Vector2(10000f, 10000f);
            ui.Transform.LocalScale = Vector3.One;
            needProductUI = ui.GetComponent<NeedProductUI>();
            if (needProductUI != null)
            {
                needProductUI.Target = Transform;
                needProductUI.Hide();
            }
        }
        if (!Isinit)
        {
            EventManager<GameSceneEvent, bool>.AddListener(GameSceneEvent.GuestUp, this, (_, on) => OnGuestUp(on));
            Isinit = true;
        }
        agent.MaxSpeed = WalkSpeed;
    }

    void OnGuestUp(bool on)
    {
        if (on) return;
        speedupEffect?.SetActive(false);
        agent.MaxSpeed = WalkSpeed;
    }

    /// <summary>
    /// How many products a customer wants: the level's weights, or 40 each for up to three products when the level
    /// set none or too few for the kinds on sale. Kept on the game manager for every later customer.
    /// </summary>
    static int[] Weights(int kinds)
    {
        var manager = GameManager.Instance;
        var weights = manager?.NeedProductsWeight;
        if (weights == null || weights.Length == 0 || weights.Length < kinds && weights.Length <= 2)
        {
            weights = new int[Math.Clamp(kinds, 1, MaxDefaultWants)];
            Array.Fill(weights, DefaultWeight);
            if (manager != null) manager.NeedProductsWeight = weights;
        }
        return weights;
    }

    void NextProduct()
    {
        if (NeedProducts.Count == 0)
        {
            needProductUI?.Show(1);
            needProductUI?.UpdateEmojiInfo(NeedProductUI.EmojiSeat);
            InteractiveController.Instance?.AddSeatQue(this);
            if (!IsGoChair) Wait(SeatQueue, StallKind.SeatQueueWait);
            return;
        }
        var kind = NeedProducts[0];
        CurNeedProductMaxNum = Count(StayNeedProducts, kind);
        UpdateNeedProductUI(kind);
        GoToShelf(kind);
    }

    void GoToShelf(Type kind)
    {
        if (InteractiveController.Instance is { } registry) SetDestination(PointTarget(registry.GetContainerPosByType(kind, 0)));
    }

    public void UpdateNeedProductUI(Type kind)
    {
        if (needProductUI == null) return;
        int taken = CurNeedProductMaxNum - Count(NeedProducts, kind);
        needProductUI.ShowKind(kind, MapSettings.spriteSetting.FindSprite(kind.Name));
        needProductUI.UpdateProductInfo(NeedProductUI.CountText(taken, CurNeedProductMaxNum));
    }

    static int Count(List<Type> kinds, Type kind)
    {
        int n = 0;
        foreach (var k in kinds)
            if (k == kind) n++;
        return n;
    }

    // ---- shelves ----

    protected override void RayCastCallBack(BoxCollider collider)
    {
        GetProduct(collider.GetComponent<IGuestReader>());
        if (HaveProducts.Count > 0 && IsGoChair) return;
        var pose = HaveProducts.Count > 0 ? BotActionType.IdleTake : BotActionType.Idle;
        if (pose != botActionType) SetAnimatorTrigger(pose);
    }

    // A shelf of a kind still wanted wins over whatever else the scan meets first: a machine standing close behind
    // its customers' spots would otherwise answer every scan, and they would wait at a full shelf for good.
    protected override bool IsSought(BoxCollider collider) =>
        collider.GetComponent<IGuestReader>() is ISaverProduct { VacancyInfo: [var shelf] } && NeedProducts.Contains(shelf.Kind);

    void GetProduct(IGuestReader? reader)
    {
        if (reader == null || HaveProducts.Count >= MaxProd || reader is not ISaverProduct { VacancyInfo: [var shelf] }) return;
        if (!NeedProducts.Contains(shelf.Kind)) return;
        if (reader is IGuestShelf line)
        {
            // It joins the line of the shelf it waits at once it can reach it: one standing short of it would hold
            // the line up for good.
            if (line == waitShelf && lineShelf == null)
            {
                line.JoinLine(this);
                lineShelf = line;
            }
            if (line.Ahead(this) > 0) return;
        }
        if (reader.GuestGetProduct() is not { } product) return;
        NeedProducts.Remove(product.GetType());
        RunLedger.Current.GoodTaken(MapId, product.Price);
        if (reader is InteractiveProductObj station) World.Current.Find<ShopStats>()?.ShelfTaken(MapId, station.mapData.name, product.Price);
        PlaceOnStack(product, StackBase, Mathf.Euler(product.productRotate), 0f, keepWorld: false);
        UpdateNeedProductUI(product.GetType());
        if (!NeedProducts.Contains(product.GetType())) NextProduct();
    }

    // ---- seat ----

    public void GoChair(KitchenSeat? seat)
    {
        kitchenSeat = seat;
        if (seat == null) return;
        IsGoChair = true;
        seat.Subscribe();
        SetDestination(seat.GetGuestPos());
    }

    /// <summary>The seat has eaten the products: off to a counter that is open.</summary>
    public void GoCheckCounter()
    {
        HaveProducts.Clear();
        IsGoChair = false;
        IsGoCheckCounter = true;
        needProductUI?.UpdateEmojiInfo(NeedProductUI.EmojiPay);
        ChooseCounter();
    }

    // Among the open counters only: one still locked would keep the customer waiting for good.
    void ChooseCounter()
    {
        checkoutCounter = InteractiveController.Instance?.GetOpenCheckoutCounter(Random);
        waitingForCounter = checkoutCounter == null;
        IdleWaitTime = 0f;
        if (checkoutCounter != null)
        {
            SetDestination(checkoutCounter.Transform);
            return;
        }
        // Stands where it is and asks again on its scan interval.
        agent.Enabled = false;
        IsReaching = true;
        if (!wait.IsRunning) Wait(NoCounter);
    }

    // ---- waits, for the stall watch ----

    /// <summary>What the stall watch calls the places that are not objects.</summary>
    public const string SeatQueue = "seat queue", NoCounter = "no open counter";

    void Wait(object place, StallKind kind = StallKind.CustomerWait)
    {
        EndWait();
        wait.Kind = kind;
        wait.Start(GameObject.Name, place);
    }

    void WaitAtShelf(InteractiveProductObj shelf)
    {
        Wait(shelf.GameObject);
        waitShelf = shelf as IGuestShelf;
        WatchShelf();
    }

    // At a shelf the wait is split where the guest, looking, finds a product there for it or none: the time it stood at
    // a shelf with nothing for it (empty, or what is there goes to those before it in line) and the time it stood at
    // one holding a product it could take.
    void WatchShelf()
    {
        if (waitShelf == null || !wait.IsRunning) return;
        var kind = waitShelf.StockCount > waitShelf.Ahead(this) ? StallKind.CustomerWait : StallKind.EmptyShelfWait;
        if (kind == wait.Kind) return;
        var place = wait.Place;
        wait.Stop();
        wait.Kind = kind;
        wait.Start(GameObject.Name, place);
    }

    void EndWait()
    {
        wait.Stop();
        waitShelf = null;
        lineShelf?.LeaveLine(this);
        lineShelf = null;
    }

    // ---- walking ----

    /// <summary>Walks without taking over the target's facing, so the customer is never turned on arrival.</summary>
    public override void SetDestination(Transform? target)
    {
        EndWait();
        StartWalking(target!);
        stuckTime = 0f;
        stuckTries = 0;
        if (botActionType is BotActionType.IdleTake or BotActionType.RunTake) SetAnimatorTrigger(BotActionType.RunTake);
        else if (botActionType == BotActionType.Leave) SetAnimatorTrigger(BotActionType.Run);
        else SetAnimatorTrigger(HaveProducts.Count > 0 ? BotActionType.RunTake : BotActionType.Run);
    }

    public override void ReachingDestination()
    {
        base.ReachingDestination();
        if (HaveProducts.Count > 0) SetAnimatorTrigger(BotActionType.IdleTake);
        else if (!IsGoChair) SetAnimatorTrigger(BotActionType.Idle);
        if (IsGoChair && kitchenSeat != null)
        {
            Amount = 0;
            foreach (var product in HaveProducts) Amount += product.Price;
            if (GameManager.Instance is { IsGuestIncomex2: true }) Amount *= 2;
            SetAnimatorTrigger(BotActionType.Sit);
            needProductUI?.UpdateEmojiInfo(NeedProductUI.EmojiEating);
            Wait(kitchenSeat.GameObject);
            // Last: a customer holding nothing is sent on by the seat at once.
            kitchenSeat.GuestSeating(this);
        }
        else if (IsPayment)
        {
            // Its place in the line (again after the line moved up).
            if (checkoutCounter != null) Wait(checkoutCounter.GameObject);
            if (IsGoCheckCounter) Invoke(nameof(JoinServingQueue), PackDelay);
        }
        else if (NeedProducts.Count > 0 && InteractiveController.Instance?.GetContainerPos(NeedProducts[0]) is { } shelf)
            WaitAtShelf(shelf);
    }

    void JoinServingQueue()
    {
        IsGoCheckCounter = false;
        checkoutCounter?.PackProduct(this);
        needProductUI?.Show(1);
        needProductUI?.UpdateEmojiInfo(NeedProductUI.EmojiPay);
    }

    protected override void Update()
    {
        base.Update();
        if (IsReaching)
        {
            IdleWaitTime += Time.DeltaTime;
            if (IdleWaitTime > ScanSeconds)
            {
                IdleWaitTime = 0f;
                WatchShelf();
                if (waitingForCounter) ChooseCounter();
                else RayCast(ScanRadius);
            }
            Leave();
            return;
        }
        if (!IsPayment && IsGoCheckCounter && checkoutCounter != null && DestinationDistance() <= CounterRange)
        {
            GuideAtCounter(checkoutCounter);
            IsPayment = true;
            SetDestination(checkoutCounter.GetGuestPos(this).Spot);
        }
        WatchForStuck();
    }

    // A goal it cannot reach leaves the agent standing short of it: plan again, and in the end count it as arrived.
    void WatchForStuck()
    {
        if (agent.IsPlanPending || !agent.ReachedEndOfPath || agent.PathStatus != PathStatus.Partial)
        {
            stuckTime = 0f;
            return;
        }
        stuckTime += Time.DeltaTime;
        if (stuckTime < StuckSeconds) return;
        stuckTime = 0f;
        if (++stuckTries <= StuckRetries) agent.Replan();
        else ReachingDestination();
    }

    // ---- paying and leaving ----

    /// <summary>Served: the line moves up, the customer heads for the exit and its money drops onto the counter.</summary>
    public void SettleAccounts()
    {
        needProductUI?.Show(1);
        needProductUI?.UpdateEmojiInfo(NeedProductUI.EmojiPaid);
        checkoutCounter?.RefreshLineUp();
        if (GameManager.Instance is { } manager) manager.CustomCount--;
        IsPayment = false;
        botActionType = BotActionType.Leave;
        SetDestination(GameManager.Instance?.ExitPoint ?? Transform);
        AudioManager.Instance.PlaySound(MusicName.pay);
        checkoutCounter?.DropCash(Amount, Transform.Position);
        // The guide's first paying customer: on to the table it left.
        if (GuideController.At(GuideController.ServeStep) is { } guide)
        {
            guide.Advance();
            guide.LookAtLater(() => InteractiveController.Instance?.GetNeedCleanSeat()?.GetGuestPos().Position);
        }
    }

    // The guide's serving step: the first customer coming to an empty counter shows the way to the till.
    static void GuideAtCounter(CheckoutCounter counter)
    {
        if (GuideController.At(GuideController.ServeStep) is not { } guide || counter.IsHaveGuest) return;
        guide.ShowTip();
        if (counter.LookAtPoint != null) guide.LookAt(counter.LookAtPoint);
    }

    // Within reach of the exit: a puff of smoke, and back to the pool with its indicator.
    void Leave()
    {
        var exit = GameManager.Instance?.ExitPoint;
        if (exit == null) return;
        var at = Transform.Position;
        var to = exit.Position;
        if (new Vector2(at.X - to.X, at.Z - to.Z).Length() > ArriveDistance) return;
        if (MapSettings.prefabSetting.ef_RoleSmoke is { } smokeTemplate)
        {
            var smoke = PoolManager.Instance.Get(smokeTemplate);
            smoke.Transform.SetParent(Transform.Parent, worldPositionStays: false);
            smoke.Transform.Position = at;
            smoke.Transform.DOScale(1f, SmokeSeconds).SetRecyclable().OnComplete(static s => PoolManager.Instance.Release(s, true), smoke);
        }
        RunLedger.Current.CustomerServed(MapId);
        EndWait();
        inShop.Value.Remove(this);
        PoolManager.Instance.Release(GameObject, false);
        if (needProductUI != null) PoolManager.Instance.Release(needProductUI.GameObject, true);
        needProductUI = null;
        if (GameManager.Instance is { StartPoint: [var entrance, ..] }) Transform.Position = entrance.Position;
    }
}
