using System.Globalization;
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Navigation;
using Tollivan.Engine.Platform;

namespace Tollivan;

/// <summary>
/// The registry of one map: the stations and shelves the characters work with, in the order the level lists them
/// (which is the search order of every lookup). It restores what the save has open, hands every upgradable station
/// its next upgrade rows, and works out what the map earned while the player was away.
/// </summary>
public sealed class InteractiveController : SceneSingleton<InteractiveController>
{
    /// <summary>Away income counts at most this many minutes.</summary>
    public const int MaxAwayMinutes = 180;


    public int MapId = 1;
    /// <summary>Treat every unlockable as bought (looks, load runs).</summary>
    public bool isAllUnlock;
    public List<InteractiveProductObj> productContainers = new();
    public List<InteractiveProductObj> productCreators = new();
    public List<NewArea> areaList = new();
    public NextLevel? nextLevel;
    public List<ProductTrash> productTrashs = new();
    public List<CheckoutCounter> checkoutCounters = new();
    public List<KitchenSeat> kitchenList = new();
    public List<KitchenTable> tableList = new();
    public List<BotBase> botList = new();
    public Washingmachine? washingmachine;
    readonly List<ILevel> levelObjs = new();
    public int OnlineIncomeReward;
    /// <summary>Customers waiting for a free seat, first come first served.</summary>
    public readonly Queue<BotCustomer> BotCustomers = new();

    /// <summary>Picks among creators that have stock; replaceable so tests can fix the draw.</summary>
    public Random random = GameRandom.Shared;
    readonly List<IPlayerReader> stocked = new();
    readonly List<CheckoutCounter> openCounters = new();


    protected override void Awake()
    {
        base.Awake();
        MapSettings.MapId = MapId;
        levelObjs.Clear();
        foreach (var creator in productCreators)
            if (creator is ILevel level) levelObjs.Add(level);
        // Tellers take no part in upgrades.
        foreach (var bot in botList)
            if (bot is not BotTeller) levelObjs.Add(bot);
    }

    protected override void Start() =>
        EventManager<GameSceneEvent, KitchenSeat>.AddListener(GameSceneEvent.SeatUnused, this, (_, seat) =>
        {
            if (BotCustomers.Count > 0 && seat.IsFree) BotCustomers.Dequeue().GoChair(seat);
        });

    // ---- shelves ----

    /// <summary>The kind each shelf sells, in registry order, once per shelf.</summary>
    public List<Type> GetProductTypes(bool isCheckUnlock)
    {
        var kinds = new List<Type>();
        AddProductTypes(isCheckUnlock, kinds);
        return kinds;
    }

    /// <summary>The shelves' kinds as <see cref="GetProductTypes"/> gives them, added to <paramref name="kinds"/>.</summary>
    public void AddProductTypes(bool isCheckUnlock, List<Type> kinds)
    {
        foreach (var shelf in productContainers)
            if ((!isCheckUnlock || shelf.IsUnlock) && ShelfKind(shelf) is { } kind) kinds.Add(kind);
    }

    /// <summary>The first shelf of kind <typeparamref name="T"/>, bought or not.</summary>
    public InteractiveProductObj? GetContainerPos<T>() where T : Product => GetContainerPos(typeof(T));

    public InteractiveProductObj? GetContainerPos(Type kind)
    {
        foreach (var shelf in productContainers)
            if (ShelfKind(shelf) == kind) return shelf;
        return null;
    }

    /// <summary>Where a staff bot (<paramref name="aiType"/> ≠ 0) or a customer (0) stands at the shelf of the kind.</summary>
    public Vector3 GetContainerPosByType(Type kind, int aiType)
    {
        var shelf = GetContainerPos(kind) ?? throw new InvalidOperationException($"Map {MapId} has no shelf of {kind.Name}");
        if (aiType != 0)
            return shelf is IBotInteractive bot ? bot.GetBotPos() : throw NotA(shelf, nameof(IBotInteractive));
        return shelf is IGuestInteractive guest ? guest.GetGuestPos() : throw NotA(shelf, nameof(IGuestInteractive));
    }

    static InvalidOperationException NotA(InteractiveProductObj obj, string role) =>
        new($"Shelf '{obj.GameObject.Name}' is no {role}");

    // A shelf reports exactly one vacancy entry: its own kind with the free slots.
    static Type? ShelfKind(InteractiveProductObj shelf) =>
        shelf is ISaverProduct saver && saver.VacancyInfo is [var only] ? only.Kind : null;

    // ---- supply targets and stock ----

    /// <summary>The first bought station of class <typeparamref name="S"/> with room for any of its inputs: creators first, then shelves.</summary>
    public InteractiveProductObj? GetNeedInteractiveProductObj<S>() where S : class => GetNeedInteractiveObjByType(typeof(S));

    public InteractiveProductObj? GetNeedInteractiveObjByType(Type type) => FirstWithRoom(type, null);

    /// <summary>The first bought station of one of the <paramref name="types"/>, in their order, with room for <paramref name="product"/>.</summary>
    public InteractiveProductObj? GetNeedInteractiveObjByType(List<Type> types, Type product)
    {
        for (int i = 0; i < types.Count; i++)
            if (FirstWithRoom(types[i], product) is { } station) return station;
        return null;
    }

    // Creators first, then shelves; any input when product is none.
    InteractiveProductObj? FirstWithRoom(Type type, Type? product)
    {
        foreach (var creator in productCreators)
            if (HasRoom(creator, type, product)) return creator;
        foreach (var shelf in productContainers)
            if (!productCreators.Contains(shelf) && HasRoom(shelf, type, product)) return shelf;
        return null;
    }

    static bool HasRoom(InteractiveProductObj obj, Type type, Type? product)
    {
        if (!type.IsInstanceOfType(obj) || !obj.IsUnlock || obj is not ISaverProduct saver) return false;
        // Indexed: an enumerator over the interface would allocate on every look.
        var vacancies = saver.VacancyInfo;
        for (int i = 0; i < vacancies.Count; i++)
            if (vacancies[i].Vacancy > 0 && (product == null || vacancies[i].Kind == product)) return true;
        return false;
    }

    /// <summary>One of the creators handing out <paramref name="kind"/> that hold any, chosen evenly; none when none holds any.</summary>
    public IPlayerReader? GetProductCreatorByType(Type kind)
    {
        stocked.Clear();
        foreach (var creator in productCreators)
            if (creator is IPlayerReader reader && reader.ReaderType == kind && reader.ProductNum > 0) stocked.Add(reader);
        var pick = stocked.Count == 0 ? null : stocked[random.Next(stocked.Count)];
        stocked.Clear();
        return pick;
    }

    /// <summary>Whether a producing station holds any <paramref name="kind"/> (without choosing one).</summary>
    public bool HasStockOf(Type kind)
    {
        foreach (var creator in productCreators)
            if (creator is IPlayerReader reader && reader.ReaderType == kind && reader.ProductNum > 0) return true;
        return false;
    }

    // ---- bins, counters, seats, the washer ----

    /// <summary>The bin whose staff spot is nearest to <paramref name="position"/>; the first listed on a tie.</summary>
    public ProductTrash? GetTrashPos(Vector3 position)
    {
        ProductTrash? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var trash in productTrashs)
        {
            float d = Vector3.Distance(trash.GetBotPos(), position);
            if (d < best)
            {
                best = d;
                nearest = trash;
            }
        }
        return nearest;
    }

    public List<CheckoutCounter> GetCheckoutCounters() => checkoutCounters;

    /// <summary>One of the bought counters, chosen evenly; none while none is open.</summary>
    public CheckoutCounter? GetOpenCheckoutCounter(Random draw)
    {
        openCounters.Clear();
        foreach (var counter in checkoutCounters)
            if (counter.IsUnlock) openCounters.Add(counter);
        var pick = openCounters.Count == 0 ? null : openCounters[draw.Next(openCounters.Count)];
        openCounters.Clear();
        return pick;
    }

    /// <summary>The first free seat (no guest, no plates) at a table that is open.</summary>
    public KitchenSeat? GetUnusedSeat()
    {
        foreach (var seat in kitchenList)
            if (seat.IsFree && seat.GameObject.ActiveInHierarchy) return seat;
        return null;
    }

    /// <summary>Sends the customer to a free seat, or queues it until a seat is freed.</summary>
    public void AddSeatQue(BotCustomer customer)
    {
        if (GetUnusedSeat() is { } seat) customer.GoChair(seat);
        else BotCustomers.Enqueue(customer);
    }

    /// <summary>The first seat no one eats at that holds plates.</summary>
    public KitchenSeat? GetNeedCleanSeat()
    {
        foreach (var seat in kitchenList)
            if (!seat.IsWorking && seat.ProductNum > 0) return seat;
        return null;
    }

    public Washingmachine? GetWashingmachine() => washingmachine;

    // ---- levels ----

    public IReadOnlyList<ILevel> GetLevelObjs() => levelObjs;

    /// <summary>Gives every upgradable object its icons and the rows of its next stack and speed steps.</summary>
    public void InitObjsNextLevelData()
    {
        var tables = DataManager.Instance;
        foreach (var x in levelObjs)
        {
            x.InitLevel(tables.GetLevelImgName(x.Name));
            x.SetNextLevelData(tables.GetNextLevelData(x.Name, UpgradeType.Stack, x.StackLevel), UpgradeType.Stack);
            x.SetNextLevelData(tables.GetNextLevelData(x.Name, UpgradeType.Speed, x.SpeedLevel), UpgradeType.Speed);
        }
    }

    /// <summary>After a level-up: hands <paramref name="x"/> the row above its new level of that type and returns it.</summary>
    public LevelData SetNextLevelData(ILevel x, UpgradeType type)
    {
        int level = type == UpgradeType.Speed ? x.SpeedLevel : x.StackLevel;
        var row = DataManager.Instance.GetNextLevelData(x.Name, type, level);
        x.SetNextLevelData(row, type);
        return row;
    }

    /// <summary>The upgrade page of <paramref name="x"/>, from its last stack row.</summary>
    public ObjType GetObjType(ILevel x) => DataManager.Instance.GetObjType(x.Name);

    // ---- unlock state ----

    /// <summary>
    /// Opens, without the reveal, everything the save has bought (all of it with <see cref="isAllUnlock"/>): staff,
    /// stations, counters, shelves, tables and the washing machine (a bought washer that stayed shut would leave
    /// every plate on its seat).
    /// </summary>
    public void SetAllInteractiveObjActive()
    {
        var unlockables = new List<IUnlock>();
        foreach (var bot in botList) AddOnce(unlockables, bot);
        foreach (var creator in productCreators) AddOnce(unlockables, creator);
        foreach (var counter in checkoutCounters) AddOnce(unlockables, counter);
        foreach (var shelf in productContainers) AddOnce(unlockables, shelf);
        foreach (var area in areaList) AddOnce(unlockables, area);
        if (nextLevel != null) AddOnce(unlockables, nextLevel);
        foreach (var table in tableList) AddOnce(unlockables, table);
        if (washingmachine != null) AddOnce(unlockables, washingmachine);
        foreach (var u in unlockables)
            if (isAllUnlock || PlayerLocalData.GetInteractiveIsUnlock(MapId, u.UnlockId)) u.Unlock();
        // Bought staff make their pad's spot their home (a cook's place is its station, which it finds itself).
        if (UnlockManager.Instance is { } pads)
            foreach (var bot in botList)
                if (bot.IsUnlock && bot is not BotCooker && pads.FindPad(bot.UnlockId) is { } pad) bot.SetOriginPos(pad.Transform);
        // Opened stations stand where bots walked before.
        NavigationSystem.ScanAll();
    }

    static void AddOnce(List<IUnlock> list, IUnlock item)
    {
        if (!list.Contains(item)) list.Add(item);
    }

    // ---- away income ----

    /// <summary>
    /// What the map earned since the player last left it, at most <see cref="MaxAwayMinutes"/> minutes' worth
    /// in proportion to how much of it is built; restarts the away clock and lays the income on every open counter,
    /// all in one write, so a quit in between neither loses the income nor pays it twice. Counted on the earning
    /// clock: time only counts forward, and a departure that lies ahead of it counts as now.
    /// </summary>
    public void CalcOnlineIncomeReward()
    {
        OnlineIncomeReward = 0;
        using var writes = PlayerLocalData.BeginWrites();
        var start = PlayerLocalData.GetOnlineIncomeTime(MapId);
        PlayerLocalData.SetOnlineIncomeTime(MapId);
        var now = EarningClock.Now;
        int minutes = (int)Math.Min(EarningClock.Since(start).TotalMinutes, MaxAwayMinutes);
        float progress = UnlockManager.GetUnlockProgress(MapId);
        OnlineIncomeReward = AwayIncome(MapId, progress, minutes);
        foreach (var counter in checkoutCounters)
            if (counter.IsUnlock) counter.LayAwayIncome(OnlineIncomeReward);
        writes.Commit();
        Log.Info("CalcOnlineIncomeReward:MapId:" + MapId + " ,startTime: " + Text(start) + " , EndTime: " + Text(now)
            + " , percent: " + progress.ToString(CultureInfo.InvariantCulture) + " , TotalMin: " + minutes
            + " , reward: " + OnlineIncomeReward);
    }

    /// <summary>A full map pays MapId × 200 + 200 over three hours; the counters get half of it.</summary>
    public static int AwayIncome(int mapId, float progress, int minutes) =>
        (int)(progress * (mapId * 200 + 200) / 180f * minutes) / 2;

    static string Text(DateTime time) => time.ToString("G", CultureInfo.InvariantCulture);
}
