using Tollivan.Engine;

namespace Tollivan;

/// <summary>A pad bought in this run: its row, its name and when (unscaled game seconds since the run began).</summary>
public sealed record PadPurchase(int Id, string Name, double GameSeconds);

/// <summary>An upgrade step bought in this run: whose ("Player" for the character), which level and when.</summary>
public sealed record UpgradePurchase(string Owner, string Type, int Level, double GameSeconds);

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

    public static RunLedger Current => World.Current.GetSystem<RunLedger>();

    public LoopStage Stage => LoopStage.AfterFrame;
    public void Tick() { }

    public double CashEarned { get; private set; }
    public double CashSpent { get; private set; }
    public int CustomersServed { get; private set; }
    public double GoodsTaken { get; private set; }

    public MapLedger For(int mapId)
    {
        if (!maps.TryGetValue(mapId, out var map)) maps.Add(mapId, map = new MapLedger());
        return map;
    }

    public void Earn(int mapId, float amount)
    {
        CashEarned += amount;
        For(mapId).CashEarned += amount;
    }

    public void Spend(int mapId, float amount)
    {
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

    public void PadBought(int mapId, int id, string name) => For(mapId).PadsBought.Add(new PadPurchase(id, name, Time.UnscaledNow));

    public void UpgradeBought(int mapId, string owner, UpgradeType type, int level) =>
        For(mapId).UpgradesBought.Add(new UpgradePurchase(owner, type.ToString(), level, Time.UnscaledNow));
}
