using Tollivan.Desktop.Cli;

namespace Tollivan.Desktop.Replays;

/// <summary>What a session was started with that shapes the game it plays: the rest of the file is its frames.</summary>
sealed record ReplayHeader(int Seed, DateTime Start, bool Autoplay, int? Map, bool UnlockAll, int? Customers, string? Scene, bool Debug)
{
    /// <summary>A recorded run is seeded and follows game time even in a window, so its replay can repeat it.</summary>
    public static ReplayHeader For(HostOptions options, DateTime now) => new(
        options.Seed ?? Random.Shared.Next(),
        options.StartTime ?? (options.Headless ? Engine.Platform.GameTimeClock.DefaultStart : WholeSecond(now)),
        options.Autoplay, options.Map, options.UnlockAll, options.Customers, options.Scene, options.Debug);

    static DateTime WholeSecond(DateTime t) => new(t.Year, t.Month, t.Day, t.Hour, t.Minute, t.Second, DateTimeKind.Local);

    public HostOptions ApplyTo(HostOptions options) => options with
    {
        Seed = Seed, StartTime = Start, Autoplay = Autoplay, Map = Map, UnlockAll = UnlockAll, Customers = Customers,
        Scene = Scene, Debug = Debug,
    };
}
