using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.Storage;

namespace Tollivan;

/// <summary>
/// Keeps each map's <see cref="MapStats"/> from the run's ledger (what the report reads too): each frame on a map it
/// adds the frame's play time and what the ledger booked since, a few numbers and no allocation. The save gets the
/// figures every <see cref="SaveSeconds"/> of play, never every frame (a write makes a text, and a steady frame
/// allocates nothing), and as the game quits, so a clean stop loses nothing and a killed one at most that stretch.
/// </summary>
public sealed class ShopStats : IFrameSystem
{
    public const double SaveSeconds = 30;

    readonly Dictionary<int, MapStats> maps = new();
    readonly Dictionary<int, (double Earned, int Served)> seen = new();
    double nextSave = SaveSeconds;

    public ShopStats() => Application.Quitting += Save;

    public static ShopStats Current => World.Current.Get<ShopStats>();

    public LoopStage Stage => LoopStage.AfterFrame;

    public static string Key(int mapId) => $"Map{mapId}-Stats";

    /// <summary>The map's figures, read from the save the first time.</summary>
    public MapStats For(int mapId)
    {
        if (!maps.TryGetValue(mapId, out var stats))
        {
            var saved = KeyValueStore.Current?.GetString(Key(mapId), "") ?? "";
            maps.Add(mapId, stats = MapStats.Decode(saved));
        }
        return stats;
    }

    public void Tick()
    {
        if (InteractiveController.Instance is not { } map) return;
        int id = map.MapId;
        var ledger = RunLedger.Current.For(id);
        var (earned, served) = seen.GetValueOrDefault(id);
        For(id).Add(Time.UnscaledDeltaTime, (float)(ledger.CashEarned - earned), ledger.CustomersServed - served);
        seen[id] = (ledger.CashEarned, ledger.CustomersServed);
        if (Time.UnscaledNow < nextSave) return;
        nextSave = Time.UnscaledNow + SaveSeconds;
        Save();
    }

    void Save()
    {
        if (KeyValueStore.Current is not { } store) return;
        foreach (var (id, stats) in maps) store.SetString(Key(id), stats.Encode());
    }
}
