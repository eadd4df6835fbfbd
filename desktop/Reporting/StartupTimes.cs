using System.Diagnostics;

namespace Tollivan.Desktop.Reporting;

/// <summary>Wall ms from the process's start to the end of the first title frame and of the first map frame.</summary>
public sealed record StartupFrames(double? FirstTitleFrameMs, double? FirstMapFrameMs);

/// <summary>
/// How long a player waits for the title and for the map: wall time from the process's start (not the host's, so the
/// runtime's own start-up counts) to the end of the first frame that showed each. Nothing is measured once the map
/// is up.
/// </summary>
public sealed class StartupTimes(string titleScene, Func<string, bool> isMap)
{
    readonly DateTime processStart = ProcessStart();
    double? title, map;

    public void AfterFrame(string activeScene)
    {
        if (map != null) return;
        if (title == null && activeScene == titleScene) title = SinceStart();
        if (isMap(activeScene)) map = SinceStart();
    }

    /// <summary>What was reached; null when the run showed neither (it started on another scene).</summary>
    public StartupFrames? Frames() => title == null && map == null ? null : new(title, map);

    static DateTime ProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime.ToUniversalTime();
    }

    double SinceStart() => Math.Round((DateTime.UtcNow - processStart).TotalMilliseconds, 1);
}
