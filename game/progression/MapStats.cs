using System.Globalization;

namespace Tollivan;

/// <summary>
/// A map's figures across every session: time played, customers served and the cash earned in each of the last
/// <see cref="Minutes"/> minutes of play. Saved as one short text, so a restart keeps them.
/// </summary>
public sealed class MapStats
{
    public const int Minutes = 30;
    const string Version = "1";
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    readonly float[] cash = new float[Minutes];

    public double PlayedSeconds { get; private set; }
    public int CustomersServed { get; private set; }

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

    public string Encode() =>
        string.Join(';', Version, PlayedSeconds.ToString("R", Invariant), CustomersServed.ToString(Invariant),
            string.Join(',', cash.Select(c => c.ToString("R", Invariant))));

    /// <summary>The figures a saved text holds; a text this game did not write starts the map afresh rather than stopping it.</summary>
    public static MapStats Decode(string text)
    {
        var stats = new MapStats();
        var parts = text.Split(';');
        if (parts.Length != 4 || parts[0] != Version
            || !double.TryParse(parts[1], NumberStyles.Float, Invariant, out double played) || !(played >= 0)
            || !int.TryParse(parts[2], NumberStyles.None, Invariant, out int served)) return stats;
        var minutes = parts[3].Split(',');
        if (minutes.Length != Minutes) return stats;
        for (int i = 0; i < Minutes; i++)
            if (!float.TryParse(minutes[i], NumberStyles.Float, Invariant, out stats.cash[i]) || !float.IsFinite(stats.cash[i])) return new MapStats();
        stats.PlayedSeconds = played;
        stats.CustomersServed = served;
        return stats;
    }
}
