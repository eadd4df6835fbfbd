using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Physics;
using Tollivan.Engine.Tweening;

namespace Tollivan;

/// <summary>
/// Where fed customers queue and pay. While someone staffs it (the player in its zone, or a teller) it serves one
/// paying guest a second; the payment drops onto the counter as cash piles, which the player collects through the
/// counter's <see cref="CashCollier"/>. The uncollected total is saved and comes back, plus the away income.
/// </summary>
public sealed class CheckoutCounter : InteractiveProductObj
{
    /// <summary>Each guest stands this far behind the one before, along the spots' local −x.</summary>
    public const float LineUpGap = 3f;
    public const float ServeSeconds = 1f;
    public const float SaveSeconds = 1f;
    public const float DropHeight = 5f;
    public const float DropSeconds = 0.2f;
    const float PileLift = 0.1f;
    const float CollectedScale = 0.5f;

    /// <summary>The queue spots, front first; the order and the spots' places change as guests are served.</summary>
    public List<Transform> guestLineUpTrans = new();
    public int lineUpIndex;
    /// <summary>Guests given a place in line who have not reached it yet, in the order they got their places.</summary>
    public readonly List<BotCustomer> guestStack = new();
    public readonly Queue<BotCustomer> packingGuests = new();
    public bool isActive;
    public bool isHaveCashier;
    public bool isWorking;
    /// <summary>The piles on the counter, bottom first.</summary>
    public Cash[] CashObjs = [];
    public int CashTotal;
    public bool isPaymenting;
    public float saveTime = SaveSeconds;
    public Transform? LookAtPoint;

    // The first ready guest's wait while the counter is staffed, for the stall watch.
    StallClock readyWait = null!;
    // The away income the registry laid on the saved cash as the map came up.
    int awayIncome;
    // What the save holds, kept here so the once-a-second check builds no key.
    int storedTotal;

    int MapId => MapSettings.MapId;

    public Vector3 GetCounterPos() => Transform.Position;
    public bool IsHaveGuest => lineUpIndex > 0;
    public bool IsActive => isActive || isHaveCashier;
    public bool IsSubCash => CashTotal > 0 && !isPaymenting;
    public void EnableCashier() => isHaveCashier = true;

    protected override void Awake()
    {
        if (guestLineUpTrans.Count == 0) throw new InvalidOperationException($"{GameObject.Name} has no queue spot");
        if (CashObjs.Length == 0) throw new InvalidOperationException($"{GameObject.Name} has no cash piles");
        readyWait = new StallClock(StallKind.CounterWait, counted: true);
    }

    protected override void OnDestroy()
    {
        readyWait.Dispose();
        base.OnDestroy();
    }

    /// <summary>Adds the map's away income to the counter's saved cash (in the registry's write, with the new away time).</summary>
    public void LayAwayIncome(int amount)
    {
        if (amount <= 0) return;
        awayIncome += amount;
        PlayerLocalData.SetCheckoutCounter(MapId, UnlockId, PlayerLocalData.GetCheckoutCounter(MapId, UnlockId) + amount);
    }

    protected override void Start()
    {
        int saved = PlayerLocalData.GetCheckoutCounter(MapId, UnlockId);
        CashTotal = storedTotal = saved;
        RunLedger.Current.CounterOpened(MapId, saved - awayIncome, awayIncome);
        RefreshCash();
    }

    public override void PlayerTriggerEnter()
    {
        base.PlayerTriggerEnter();
        isActive = true;
    }

    public override void PlayerTriggerExit()
    {
        base.PlayerTriggerExit();
        isActive = false;
    }

    // ---- queue ----

    /// <summary>
    /// The next free spot and its place number; each new guest stands 3 units behind the one before. With every
    /// spot taken the line grows by a spot behind the last guest.
    /// </summary>
    public (Transform Spot, int Place) GetGuestPos(BotCustomer guest)
    {
        if (lineUpIndex >= guestLineUpTrans.Count) guestLineUpTrans.Add(ExtraSpot());
        var spot = guestLineUpTrans[lineUpIndex];
        if (lineUpIndex > 0)
            spot.LocalPosition = guestLineUpTrans[lineUpIndex - 1].LocalPosition + new Vector3(-LineUpGap, 0f, 0f);
        lineUpIndex++;
        guestStack.Add(guest);
        return (spot, lineUpIndex - 1);
    }

    Transform ExtraSpot()
    {
        var last = guestLineUpTrans[^1];
        var spot = new GameObject("GuestPos" + (guestLineUpTrans.Count + 1), last.Parent).Transform;
        spot.LocalRotation = last.LocalRotation;
        return spot;
    }

    /// <summary>
    /// <paramref name="guest"/> has reached its place and is ready to pay. The guest who arrives is the one packed: the
    /// one ahead may still be on its way, and served so it would leave the one who arrived waiting.
    /// </summary>
    public void PackProduct(BotCustomer guest)
    {
        if (!guestStack.Remove(guest)) return;
        packingGuests.Enqueue(guest);
        if (packingGuests.Count == 1) readyWait.Start(guest.GameObject.Name, GameObject);
    }

    /// <summary>
    /// The front spot goes to the back and every spot moves one place forward; the paying guests follow, then those
    /// still on their way (the one walking to the front spot would otherwise walk to the back).
    /// </summary>
    public void RefreshLineUp()
    {
        var removed = guestLineUpTrans[0];
        guestLineUpTrans.RemoveAt(0);
        guestLineUpTrans.Add(removed);
        float dx = removed.LocalPosition.X - guestLineUpTrans[0].LocalPosition.X;
        foreach (var spot in guestLineUpTrans) spot.LocalPosition += new Vector3(dx, 0f, 0f);
        int i = 0;
        foreach (var guest in packingGuests) guest.SetDestination(guestLineUpTrans[i++]);
        foreach (var guest in guestStack) guest.SetDestination(guestLineUpTrans[i++]);
    }

    // ---- serving and saving ----

    protected override void Update()
    {
        if (packingGuests.Count > 0 && IsActive && !isWorking)
        {
            isWorking = true;
            readyWait.Stop();
            packingGuests.Dequeue().SettleAccounts();
            // The next ready guest's wait begins.
            if (packingGuests.TryPeek(out var next)) readyWait.Start(next.GameObject.Name, GameObject);
            Invoke(nameof(EndServing), ServeSeconds);
            lineUpIndex--;
        }
        if (packingGuests.Count > 0 && IsActive) readyWait.Count(Time.DeltaTime);
        saveTime -= Time.DeltaTime;
        if (saveTime > 0f) return;
        saveTime = SaveSeconds;
        if (CashTotal != storedTotal) Store();
    }

    void EndServing() => isWorking = false;

    void Store()
    {
        PlayerLocalData.SetCheckoutCounter(MapId, UnlockId, CashTotal);
        storedTotal = CashTotal;
    }

    // ---- cash ----

    /// <summary>
    /// A guest paid <paramref name="addNum"/> at <paramref name="pos"/>: the total grows and is saved at once, and
    /// bills fall from above the payer onto the piles. A payment larger than the piles shows one bill per pile.
    /// </summary>
    public void DropCash(int addNum, Vector3 pos)
    {
        CashTotal += addNum;
        Store();
        RunLedger.Current.CounterPaid(MapId, addNum);
        isPaymenting = true;
        int n = CashObjs.Length;
        int m = Math.Min(CashTotal, n);
        var template = MapSettings.prefabSetting.cash ?? throw new InvalidOperationException("No cash template");
        int bills = Math.Min(addNum, m);
        for (int k = 0; k < bills; k++)
        {
            var bill = PoolManager.Instance.Get(template);
            bill.Transform.SetParent(CashObjs[0].Transform.Parent, worldPositionStays: true);
            bill.SetActive(true);
            if (bill.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
            bill.Transform.Position = pos + new Vector3(0f, DropHeight, 0f);
            bill.Transform.Rotation = CashObjs[Math.Min(CashTotal, n - 1) - k].Transform.Rotation;
            bill.Transform.LocalScale = CashObjs[0].Transform.LocalScale;
            var landing = CashObjs[m - 1 - k].Transform.Position + new Vector3(0f, PileLift, 0f);
            bill.Transform.DOMove(landing, DropSeconds).SetRecyclable().OnComplete(static b => PoolManager.Instance.Release(b, true), bill);
        }
        Invoke(nameof(EndPayment), DropSeconds);
    }

    void EndPayment()
    {
        RefreshCash();
        isPaymenting = false;
    }

    /// <summary>
    /// Shows one pile per unit up to the number of piles; units beyond that are spread over the piles from the bottom
    /// one up, so the shown prices add up to the total.
    /// </summary>
    public void RefreshCash()
    {
        int n = CashObjs.Length;
        for (int j = 0; j < n; j++)
        {
            CashObjs[j].Price = 1;
            CashObjs[j].GameObject.SetActive(j < CashTotal);
        }
        for (int i = n; i < CashTotal; i++) CashObjs[i % n].Price++;
    }

    /// <summary>
    /// The top pile flies to <paramref name="collector"/>. Its price leaves the counter and reaches the player's cash in
    /// one write group as it takes off, so a quit while it is in the air loses nothing.
    /// </summary>
    public void SubCashTotal(Transform collector)
    {
        AudioManager.Instance.PlaySound(MusicName.getCash);
        Cash? pile = null;
        for (int j = CashObjs.Length - 1; j >= 0 && pile == null; j--)
            if (CashObjs[j].GameObject.ActiveSelf) pile = CashObjs[j];
        if (pile == null) return;
        pile.GameObject.SetActive(false);
        var template = MapSettings.prefabSetting.cash ?? throw new InvalidOperationException("No cash template");
        var bill = PoolManager.Instance.Get(template);
        bill.Transform.SetParent(CashObjs[0].Transform.Parent, worldPositionStays: true);
        if (bill.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        bill.Transform.SetPositionAndRotation(pile.Transform.Position, pile.Transform.Rotation);
        bill.Transform.LocalScale = new Vector3(CollectedScale);
        bill.SetActive(true);
        var cash = bill.GetComponent<Cash>()!;
        cash.Price = pile.Price;
        cash.CollectCash(collector, null);
        using (var writes = PlayerLocalData.BeginWrites())
        {
            CashTotal -= pile.Price;
            Store();
            Payout.Credit(pile.Price);
            writes.Commit();
        }
        RunLedger.Current.CounterCollected(MapId, pile.Price);
        // The guide's first step: the counter's cash is all collected.
        if (CashTotal == 0 && GuideController.At(0) is { } guide) guide.AdvanceHidden();
    }
}
