using System.Diagnostics;
using Tollivan.Desktop.Cli;
using Tollivan.Desktop.Reporting;
using Tollivan.Engine;
using Tollivan.Engine.Storage;

namespace Tollivan.Desktop.Hosting;

/// <summary>One run of the game: a fresh world on the start scene, driven by a window or headless, then the report.</summary>
public static class HostRun
{
    public const string StartScene = TestSceneBuilder.SceneName;

    /// <returns>The process exit code.</returns>
    public static int Run(HostOptions options)
    {
        var dataFolder = DataFolder.Resolve(options.DataDir);
        var world = new World();
        try
        {
            TestSceneBuilder.Register();
            world.Scenes.LoadSceneAsync(StartScene);
            var stop = new StopCondition(options);
            var stats = new FrameStats();
            var wall = Stopwatch.StartNew();
            ConsoleCancelEventHandler onCancel = (_, e) => { e.Cancel = true; stop.Request(); };
            Console.CancelKeyPress += onCancel;
            try
            {
                if (options.Headless) HeadlessHost.Run(options.HeadlessDt, stop, stats);
                else
                {
                    using var window = new WindowHost(options, dataFolder);
                    window.Run(stop, stats);
                }
            }
            finally { Console.CancelKeyPress -= onCancel; }
            wall.Stop();
            if (options.ReportPath is { } path) WriteReport(path, stats, wall.Elapsed.TotalSeconds, world);
            return 0;
        }
        finally { world.Shutdown(); }
    }

    static void WriteReport(string path, FrameStats stats, double wallSeconds, World world)
    {
        var report = RunReport.From(stats, Time.UnscaledNow, wallSeconds, world.Scenes.ActiveScene.Name);
        if (world.FindSystem<ReportContributors>() is { } contributors) report.AddFields(contributors.All);
        report.WriteTo(path);
    }
}
