using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.Storage;

namespace Tollivan;

/// <summary>
/// Keeps each map's <see cref="MapStats"/> from the run's ledger (what the report reads too): each frame on a map it
/// adds the frame's play time and what the ledger booked since, a few numbers and no allocation. The save gets the
/// figures every <see cref="SaveSeconds"/> of play, never every frame (32 numbers in one write group), and as the game
/// quits, so a clean stop loses nothing and a killed one at most that stretch.
/// </summary>
public sealed class ShopStats : IFrameSystem
{
    public const double SaveSeconds = 30;

    readonly Dictionary<int, (MapStats Stats, MapStats.Keys Keys)> maps = new();
    readonly Dictionary<int, (double Earned, int Served)> seen = new();
    double nextSave = SaveSeconds;

    public ShopStats() => Application.Quitting += Save;

    public static ShopStats Current => World.Current.Get<ShopStats>();

    public LoopStage Stage => LoopStage.AfterFrame;

    /// <summary>The map's figures, read from the save the first time.</summary>
    public MapStats For(int mapId)
    {
        if (!maps.TryGetValue(mapId, out var entry))
        {
            var keys = new MapStats.Keys(mapId);
            var stats = KeyValueStore.Current is { } store ? MapStats.Load(store, keys) : new MapStats();
            maps.Add(mapId, entry = (stats, keys));
        }
        return entry.Stats;
    }

    /// <summary>A guest took a product worth <paramref name="price"/> off <paramref name="shelf"/>.</summary>
    public void ShelfTaken(int mapId, string shelf, int price) => For(mapId).Shelves.Add(shelf, 1, price);

    /// <summary>A guest's wait of <paramref name="seconds"/> at <paramref name="station"/> ended.</summary>
    public void GuestWaited(int mapId, string station, double seconds) => For(mapId).Waits.Add(station, seconds, 1);

    public void Tick()
    {
        if (InteractiveController.Instance is not { } map) return;
        int id = map.MapId;
        var ledger = RunLedger.Current.For(id);
        var (earned, served) = seen.GetValueOrDefault(id);
        var stats = For(id);
        float step = Time.DeltaTime;
        stats.Add(step, (float)(ledger.CashEarned - earned), ledger.CustomersServed - served);
        var staff = StaffRoster.Members;
        for (int i = 0; i < staff.Count; i++)
            if (staff[i].GameObject.ActiveInHierarchy) stats.Staff.Add(staff[i].StaffName, staff[i].IsBusy ? step : 0, step);
        seen[id] = (ledger.CashEarned, ledger.CustomersServed);
        if (Time.UnscaledNow < nextSave) return;
        nextSave = Time.UnscaledNow + SaveSeconds;
        Save();
    }

    void Save()
    {
        if (KeyValueStore.Current is not { } store) return;
        foreach (var (stats, keys) in maps.Values) stats.Save(store, keys);
    }
}
