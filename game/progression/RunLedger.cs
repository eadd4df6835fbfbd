using Tollivan.Engine;

namespace Tollivan;

/// <summary>A pad bought in this run: its row, its name and when (unscaled game seconds since the run began).</summary>
public sealed record PadPurchase(int Id, string Name, double GameSeconds);

/// <summary>An upgrade step bought in this run: whose ("Player" for the character), which level and when.</summary>
public sealed record UpgradePurchase(string Owner, string Type, int Level, double GameSeconds);

/// <summary>A point of a map's timeline: the game time of this run, the player's cash and the map's progress then.</summary>
public readonly record struct TimelinePoint(double GameSeconds, float Cash, float Progress);

/// <summary>What one map took in and paid out during this run.</summary>
public sealed class MapLedger
{
    /// <summary>Customers who paid and walked out.</summary>
    public int CustomersServed { get; internal set; }
    /// <summary>The prices of what customers took off the shelves.</summary>
    public double GoodsTaken { get; internal set; }
    public double CashEarned { get; internal set; }
    public double CashSpent { get; internal set; }
    public List<PadPurchase> PadsBought { get; } = new();
    public List<UpgradePurchase> UpgradesBought { get; } = new();
    /// <summary>Rewarded videos watched to their end while on this map.</summary>
    public int VideosWatched { get; internal set; }
    /// <summary>Every <see cref="RunLedger.TimelineSeconds"/> of game time spent on this map, and once as it is entered.</summary>
    public List<TimelinePoint> Timeline { get; } = new();
    /// <summary>The cash the map's counters held as they came up (saved, before away income).</summary>
    public int CounterStart { get; internal set; }
    /// <summary>What customers paid into the counters.</summary>
    public int CounterPaid { get; internal set; }
    /// <summary>Away income laid on the counters.</summary>
    public int CounterAway { get; internal set; }
    /// <summary>Piles taken off the counters towards the player.</summary>
    public int CounterCollected { get; internal set; }
}

/// <summary>
/// The run's money book, kept where the money moves rather than read off the balance: every credit to the
/// player's cash (a bill arriving) and every payment out of it (a pad's instalment, an upgrade), by map. The
/// report sets it beside the saved cash, so money lost or made from nothing shows as a difference.
/// One book per world; it lives as long as the run.
/// </summary>
public sealed class RunLedger : IFrameSystem
{
    readonly SortedDictionary<int, MapLedger> maps = new();

    public static RunLedger Current => World.Current.Get<RunLedger>();

    /// <summary>The timeline's step in game seconds.</summary>
    public const double TimelineSeconds = 10;

    double nextPoint;
    int timelineMap;

    public LoopStage Stage => LoopStage.AfterFrame;

    // A point on entering a map, then one each step of game time while it is the map in play.
    public void Tick()
    {
        if (InteractiveController.Instance is not { } map) return;
        double now = Time.UnscaledNow;
        if (map.MapId == timelineMap && now < nextPoint) return;
        timelineMap = map.MapId;
        nextPoint = now + TimelineSeconds;
        For(map.MapId).Timeline.Add(new TimelinePoint(now, PlayerLocalData.Coin, PlayerLocalData.GetUnlockProgress(map.MapId)));
    }

    public double CashEarned { get; private set; }
    public double CashSpent { get; private set; }
    public int CustomersServed { get; private set; }
    public double GoodsTaken { get; private set; }
    /// <summary>The value of the bills sent flying to the player (counter piles, reward fountains); each is earned as it lands.</summary>
    public double CashHandedOut { get; private set; }
    /// <summary>Credits and payments booked, for the ledger's rounding allowance.</summary>
    public int Transactions { get; private set; }

    public MapLedger For(int mapId)
    {
        if (!maps.TryGetValue(mapId, out var map)) maps.Add(mapId, map = new MapLedger());
        return map;
    }

    public void Earn(int mapId, float amount)
    {
        Transactions++;
        CashEarned += amount;
        For(mapId).CashEarned += amount;
    }

    public void Spend(int mapId, float amount)
    {
        Transactions++;
        CashSpent += amount;
        For(mapId).CashSpent += amount;
    }

    public void CustomerServed(int mapId)
    {
        CustomersServed++;
        For(mapId).CustomersServed++;
    }

    public void GoodTaken(int mapId, int price)
    {
        GoodsTaken += price;
        For(mapId).GoodsTaken += price;
    }

    public void HandOut(int amount) => CashHandedOut += amount;

    public void CounterOpened(int mapId, int saved, int away)
    {
        For(mapId).CounterStart += saved;
        For(mapId).CounterAway += away;
    }

    public void CounterPaid(int mapId, int amount) => For(mapId).CounterPaid += amount;

    public void CounterCollected(int mapId, int amount)
    {
        For(mapId).CounterCollected += amount;
        HandOut(amount);
    }

    public void VideoWatched(int mapId) => For(mapId).VideosWatched++;

    public void PadBought(int mapId, int id, string name) => For(mapId).PadsBought.Add(new PadPurchase(id, name, Time.UnscaledNow));

    public void UpgradeBought(int mapId, string owner, UpgradeType type, int level) =>
        For(mapId).UpgradesBought.Add(new UpgradePurchase(owner, type.ToString(), level, Time.UnscaledNow));
}
