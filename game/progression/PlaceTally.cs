using System.Globalization;
using Tollivan.Engine.Storage;

namespace Tollivan;

/// <summary>
/// Two running figures for each named place of a map (a shelf, a station, a staff member): what the figures mean is
/// the owner's. Saved under indexed keys made once per place, the name once when the place first appears and the
/// figures as plain numbers after, so a save writes no text and allocates nothing.
/// </summary>
public sealed class PlaceTally
{
    /// <summary>More places than a map has; a saved count above it is not one this game wrote.</summary>
    public const int MaxPlaces = 64;

    /// <summary>A place and its figures.</summary>
    public sealed class Entry(string name)
    {
        public string Name { get; } = name;
        /// <summary>The figure the place is ranked by.</summary>
        public double Value { get; internal set; }
        /// <summary>What <see cref="Value"/> is taken over (the cash of the goods, the waits, the seconds on duty).</summary>
        public double Base { get; internal set; }
        // Made at the place's first save (or load), kept after.
        internal string? NameKey, ValueKey, BaseKey;
        internal bool NameSaved;
    }

    /// <summary>The save's keys of one tally: a start such as "Map1-StatsShelf", and the count of places.</summary>
    public sealed class Keys(string prefix)
    {
        public string Prefix { get; } = prefix;
        public string Count { get; } = prefix + "Count";
    }

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    readonly List<Entry> entries = new();

    public IReadOnlyList<Entry> Entries => entries;

    /// <summary>Adds to the figures of <paramref name="name"/>, which is new the first time.</summary>
    public void Add(string name, double value, double over)
    {
        var entry = Find(name) ?? Place(name);
        entry.Value += value;
        entry.Base += over;
    }

    /// <summary>The place of the highest value; none before anything was added.</summary>
    public Entry? Top()
    {
        Entry? top = null;
        foreach (var entry in entries)
            if (top == null || entry.Value > top.Value) top = entry;
        return top;
    }

    Entry? Find(string name)
    {
        foreach (var entry in entries)
            if (string.Equals(entry.Name, name, StringComparison.Ordinal)) return entry;
        return null;
    }

    Entry Place(string name)
    {
        var entry = new Entry(name);
        entries.Add(entry);
        return entry;
    }

    static void MakeKeys(Entry entry, Keys keys, int i)
    {
        entry.NameKey ??= string.Create(Invariant, $"{keys.Prefix}{i}");
        entry.ValueKey ??= string.Create(Invariant, $"{keys.Prefix}Value{i}");
        entry.BaseKey ??= string.Create(Invariant, $"{keys.Prefix}Base{i}");
    }

    /// <summary>Writes the figures; a caller's write group holds them together with the rest of the map's.</summary>
    public void Save(KeyValueStore store, Keys keys)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            MakeKeys(entry, keys, i);
            if (!entry.NameSaved) store.SetString(entry.NameKey!, entry.Name);
            entry.NameSaved = true;
            store.SetFloat(entry.ValueKey!, (float)entry.Value);
            store.SetFloat(entry.BaseKey!, (float)entry.Base);
        }
        store.SetInt(keys.Count, entries.Count);
    }

    /// <summary>Reads the saved places; false when the save holds a count, name or figure this game would not have written.</summary>
    public bool Load(KeyValueStore store, Keys keys)
    {
        int count = store.GetInt(keys.Count, 0);
        if (count < 0 || count > MaxPlaces) return false;
        for (int i = 0; i < count; i++)
        {
            var entry = new Entry(store.GetString(string.Create(Invariant, $"{keys.Prefix}{i}")));
            MakeKeys(entry, keys, i);
            float value = store.GetFloat(entry.ValueKey!, 0f), over = store.GetFloat(entry.BaseKey!, 0f);
            if (entry.Name.Length == 0 || Find(entry.Name) != null || !Sound(value) || !Sound(over)) return false;
            entry.Value = value;
            entry.Base = over;
            entry.NameSaved = true;
            entries.Add(entry);
        }
        return true;
    }

    /// <summary>A figure this game writes: finite and not below zero.</summary>
    public static bool Sound(float value) => value >= 0f && !float.IsInfinity(value);
}
