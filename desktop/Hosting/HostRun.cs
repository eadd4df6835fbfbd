using System.Diagnostics;
using System.Runtime.InteropServices;
using Tollivan.Desktop.Cli;
using Tollivan.Desktop.Controls;
using Tollivan.Desktop.Replays;
using Tollivan.Desktop.Reporting;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.Storage;

namespace Tollivan.Desktop.Hosting;

/// <summary>
/// One run of the game: the services in place, a fresh world on the entry scene, driven by a window or
/// headless until it is told to stop, then the report.
/// </summary>
public static class HostRun
{
    public const string StartScene = EntryScenes.EntrySceneName;

    /// <returns>The process exit code.</returns>
    public static int Run(HostOptions options) => Run(options, script: null);

    /// <param name="script">Input in place of the devices (a test's); a <c>--replay</c> file takes its place.</param>
    internal static int Run(HostOptions options, IFrameInput? script)
    {
        if (options.ReplayPath is { } replayPath)
        {
            var replay = ReplayReader.Read(replayPath);
            options = replay.Header.ApplyTo(options) with { Frames = Math.Min(options.Frames ?? int.MaxValue, replay.Frames) };
            script = replay;
        }
        ReplayHeader? recording = options.RecordPath != null ? ReplayHeader.For(options, DateTime.Now) : null;
        if (recording != null) options = recording.ApplyTo(options);
        GameRandom.SetSeed(options.Seed);
        Clock.Current = GameClock(options);
        try
        {
            return Run(options, GameScenes.Register(new LevelOptions(options.UnlockAll, options.Autoplay, options.Customers)), script, recording);
        }
        finally
        {
            Clock.Current = SystemClock.Instance;
            GameRandom.SetSeed(null);
        }
    }

    /// <summary>Headless runs (and any run given a start) follow game time, so they never depend on the day or the machine's speed.</summary>
    static IClock GameClock(HostOptions options) =>
        options.Headless || options.StartTime != null ? new GameTimeClock(options.StartTime ?? GameTimeClock.DefaultStart) : SystemClock.Instance;

    static int Run(HostOptions options, IReadOnlyList<int> maps, IFrameInput? script, ReplayHeader? recording)
    {
        if (options.Scene is { } scene && !SceneManager.IsRegistered(scene)) return UsageError($"--scene: no scene named '{scene}'");
        if (options.Map is { } map && StartMap.CheckBuilt(map, maps) is { } notBuilt) return UsageError(notBuilt);
        var dataFolder = DataFolder.Resolve(options.DataDir);
        // Before anything in the folder is touched, the log included.
        using var folderLock = DataFolderLock.Acquire(dataFolder);
        using var log = new HostLog(dataFolder, options.Debug);
        var world = new World();
        world.Get<ReportContributors>().Add(new MapsReport(maps));
        world.Get<ReportContributors>().Add(new RunOptionsReport(options, Clock.Current.Now));
        world.Get<ReportContributors>().Add(world.Get<StallWatch>());
        var stop = new StopCondition(options, world);
        // Ctrl-C and SIGTERM (a logout, a service manager) end the run the same way as its limit: the loop stops, the
        // quit notification goes out and the report is written. Caught from before the save store opens, so one that
        // comes while the run is still starting ends it as well, instead of killing the process half set up.
        ConsoleCancelEventHandler onCancel = (_, e) => { e.Cancel = true; stop.Request(); };
        Console.CancelKeyPress += onCancel;
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop.Request(); });
        WindowHost? window = null;
        HostServices? services = null;
        using var recorder = recording != null ? new ReplayWriter(options.RecordPath!, recording) : null;
        var input = new HostInput(recorder);
        try
        {
            if (!options.Headless) window = new WindowHost(options, dataFolder, input);
            services = new HostServices(options, dataFolder, window != null);
            log.WarnIfNoFile();
            if (options.Map is { } chosen && StartMap.Choose(chosen) is { } notOpen) return UsageError(notOpen);
            world.Scenes.LoadSceneAsync(options.Scene ?? StartScene);

            var stats = new FrameStats();
            var heap = new HeapSamples();
            var mapScenes = maps.Select(GameManager.MapScene).ToHashSet(StringComparer.Ordinal);
            var playScenes = mapScenes.ToHashSet(StringComparer.Ordinal);
            if (options.Scene is { } asked) playScenes.Add(asked);
            var phase = new LoadPhase(playScenes.Contains);
            var startup = new StartupTimes(StartScene, mapScenes.Contains);
            var wall = Stopwatch.StartNew();
            if (window != null) window.Run(stop, stats, phase, startup, script);
            else HeadlessHost.Run(options.HeadlessDt, stop, stats, phase, heap, startup, input, script);
            wall.Stop();
            if (options.ReportPath is { } path) WriteReport(path, stats, window?.Split, heap, startup, wall.Elapsed.TotalSeconds, world);
            // The failure was logged when it happened, naming the file.
            return world.Failure == null ? 0 : 1;
        }
        catch (Exception e) when (e is not (DataFolderException or HostStartException))
        {
            // The console gets the first line; the trace goes to the log file.
            Log.Error($"Tollivan stopped: {e}");
            return 1;
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
            // Quitting is told while the world stands (the toolkit releases its services then); the scene goes
            // next: its objects may still save or stop sounds as they are destroyed.
            Application.NotifyQuitting();
            world.Shutdown();
            services?.Dispose();
            window?.Dispose();
        }
    }

    static int UsageError(string message) => CommandLine.ReportUsageError(message);

    static void WriteReport(string path, FrameStats stats, FrameSplit? split, HeapSamples heap, StartupTimes startup, double wallSeconds, World world)
    {
        var report = RunReport.From(stats, split, Time.UnscaledNow, wallSeconds, world.Scenes.ActiveScene.Name) with
        {
            ManagedMB = heap.Megabytes.Count > 0 ? [.. heap.Megabytes] : null,
            Startup = startup.Frames(),
        };
        if (world.Find<ReportContributors>() is { } contributors) report.AddFields(contributors.All);
        report.WriteTo(path);
    }
}
