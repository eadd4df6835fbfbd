using System.Globalization;
using Tollivan.Engine.Storage;

namespace Tollivan;

/// <summary>
/// A map's figures across every session: time played, customers served, the cash earned in each of the last
/// <see cref="Minutes"/> minutes of play, what each shelf handed out, how long guests waited at each station and how
/// much of its time each staff member was busy. Saved as plain numbers under keys made once per map (a place's name
/// once, as it first appears), so a save allocates nothing, and a restart keeps them.
/// </summary>
public sealed class MapStats
{
    public const int Minutes = 30;

    readonly float[] cash = new float[Minutes];

    public double PlayedSeconds { get; private set; }
    public int CustomersServed { get; private set; }

    /// <summary>Products taken by guests per shelf (the value), and their prices (the base).</summary>
    public PlaceTally Shelves { get; } = new();
    /// <summary>Seconds guests waited per station (the value), and the number of waits (the base).</summary>
    public PlaceTally Waits { get; } = new();
    /// <summary>Seconds each staff member was busy (the value) of its seconds on duty (the base).</summary>
    public PlaceTally Staff { get; } = new();

    /// <summary>The minute of play now running, counted from the map's first.</summary>
    public int Minute => (int)(PlayedSeconds / 60);

    /// <summary>Cash earned in the minute <paramref name="ago"/> minutes before the current one (0: this one); 0 past the window.</summary>
    public float CashInMinute(int ago) => ago < 0 || ago >= Minutes || ago > Minute ? 0 : cash[(Minute - ago) % Minutes];

    /// <summary>Play goes on for <paramref name="seconds"/>, in which <paramref name="earned"/> came in and <paramref name="served"/> customers left.</summary>
    public void Add(double seconds, float earned, int served)
    {
        int before = Minute;
        PlayedSeconds += seconds;
        // Minutes passed since the last step start empty (a long step clears the whole window at most).
        for (int m = before + 1; m <= Math.Min(Minute, before + Minutes); m++) cash[m % Minutes] = 0;
        cash[Minute % Minutes] += earned;
        CustomersServed += served;
    }

    /// <summary>Writes the figures in one group: a killed game keeps the last whole set.</summary>
    public void Save(KeyValueStore store, Keys keys)
    {
        using var group = store.BeginGroup();
        store.SetFloat(keys.Played, (float)PlayedSeconds);
        store.SetInt(keys.Served, CustomersServed);
        for (int i = 0; i < Minutes; i++) store.SetFloat(keys.Cash[i], cash[i]);
        Shelves.Save(store, keys.Shelves);
        Waits.Save(store, keys.Waits);
        Staff.Save(store, keys.Staff);
        group.Commit();
    }

    /// <summary>The figures the save holds; values this game would not have written start the map afresh rather than stopping it.</summary>
    public static MapStats Load(KeyValueStore store, Keys keys)
    {
        var stats = new MapStats();
        float played = store.GetFloat(keys.Played, 0f);
        int served = store.GetInt(keys.Served, 0);
        if (!(played >= 0f) || float.IsInfinity(played) || served < 0) return stats;
        for (int i = 0; i < Minutes; i++)
        {
            float c = store.GetFloat(keys.Cash[i], 0f);
            if (!(c >= 0f) || float.IsInfinity(c)) return new MapStats();
            stats.cash[i] = c;
        }
        if (!stats.Shelves.Load(store, keys.Shelves) || !stats.Waits.Load(store, keys.Waits) || !stats.Staff.Load(store, keys.Staff))
            return new MapStats();
        stats.PlayedSeconds = played;
        stats.CustomersServed = served;
        return stats;
    }

    /// <summary>The save's keys of one map's figures.</summary>
    public sealed class Keys(int mapId)
    {
        static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

        public string Played { get; } = string.Create(Invariant, $"Map{mapId}-StatsPlayed");
        public string Served { get; } = string.Create(Invariant, $"Map{mapId}-StatsServed");
        public IReadOnlyList<string> Cash { get; } =
            Enumerable.Range(0, Minutes).Select(i => string.Create(Invariant, $"Map{mapId}-StatsCash{i}")).ToArray();
        public PlaceTally.Keys Shelves { get; } = new(string.Create(Invariant, $"Map{mapId}-StatsShelf"));
        public PlaceTally.Keys Waits { get; } = new(string.Create(Invariant, $"Map{mapId}-StatsWait"));
        public PlaceTally.Keys Staff { get; } = new(string.Create(Invariant, $"Map{mapId}-StatsStaff"));
    }
}
