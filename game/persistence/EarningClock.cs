using Tollivan.Engine.Platform;
using Tollivan.Engine.Storage;

namespace Tollivan;

/// <summary>
/// The time that earns money by waiting (away income, the map list's income): the machine's clock, but never earlier
/// than the latest time the game saved with it. A clock set back therefore pays nothing, and set forward again only
/// pays for time beyond what was already counted, so swinging the clock to and fro mints nothing.
/// </summary>
internal static class EarningClock
{
    static KeyValueStore Store =>
        KeyValueStore.Current ?? throw new InvalidOperationException("No key-value store is open for the saved state.");

    public static DateTime Now
    {
        get
        {
            var now = Clock.Current.Now;
            var latest = Latest;
            return now > latest ? now : latest;
        }
    }

    /// <summary><see cref="Now"/>, kept as the latest time saved: a time written with it never lies ahead of a later <see cref="Now"/>.</summary>
    public static DateTime Stamp()
    {
        var now = Clock.Current.Now;
        var latest = Latest;
        if (now <= latest) return latest;
        SavedDate.Write(Store, SaveKeys.LatestTime, now);
        return now;
    }

    /// <summary>The time from <paramref name="start"/> to <see cref="Now"/>; a start that lies ahead counts as now (nothing passed).</summary>
    public static TimeSpan Since(DateTime start)
    {
        var elapsed = Now - start;
        return elapsed > TimeSpan.Zero ? elapsed : TimeSpan.Zero;
    }

    static DateTime Latest => SavedDate.Read(Store, SaveKeys.LatestTime, DateTime.MinValue);
}
