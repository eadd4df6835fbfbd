namespace Tollivan.Engine.Platform;

/// <summary>
/// A clock that starts at a given local date and moves with the world's unscaled game time, so a headless run
/// sees collections and new days as its game time passes, whatever the machine's speed or the day it runs.
/// </summary>
public sealed class GameTimeClock(DateTime start) : IClock
{
    /// <summary>Where headless runs start unless told otherwise: a fixed date, the same on every machine.</summary>
    public static readonly DateTime DefaultStart = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Local);

    public DateTime Start { get; } = DateTime.SpecifyKind(start, DateTimeKind.Local);

    public DateTime Now => Start.AddSeconds(Time.UnscaledNow);

    public DateTime UtcNow => Now.ToUniversalTime();
}
