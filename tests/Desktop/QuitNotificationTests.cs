/*
 * Checks how a run of the game ends, in two ways. The first test calls Program.Main inside the
 * test process, so it can subscribe to the static quit event; the second starts the built game as
 * a child process, which a signal can end without ending the tests. Both keep their data in a temp
 * folder deleted afterwards.
 */
using System.Diagnostics;
using QuillvenTools;
using Tollivan.Desktop;
using Tollivan.Engine.Platform;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Desktop;

public sealed class QuitNotificationTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tollivan-quit-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_run_tells_the_game_it_quits_once_while_the_services_still_stand()
    {
        var seen = new List<bool>();
        // The services are looked at inside the handler, because by the time Main returns the ad
        // controller is gone.
        void OnQuit() => seen.Add(SDKManager.RootObj != null && AdController.Instance != null);
        Application.Quitting += OnQuit;
        try
        {
            Assert.Equal(0, Program.Main(["--headless", "--frames", "30", "--data-dir", Path.Combine(folder, "data")]));
        }
        finally { Application.Quitting -= OnQuit; }
        // One entry means one notification; its being true means both services were there.
        Assert.Equal([true], seen);
        Assert.Null(AdController.Instance); // released at the quit
    }

    [Fact]
    public void SIGTERM_ends_a_run_as_its_limit_would_and_writes_the_report()
    {
        if (OperatingSystem.IsWindows()) return;
        var desktop = Path.Combine(AppContext.BaseDirectory, "Tollivan.Desktop.dll");
        var report = Path.Combine(folder, "r.json");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        // 100000 s in steps of 0.001 s is 100 million steps, so the limit cannot be what ends the
        // run within the waits below.
        foreach (var a in new[] { desktop, "--headless", "--seconds", "100000", "--fixed-dt", "0.001", "--report", report, "--data-dir", Path.Combine(folder, "data") })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        try
        {
            // The save store appears as the run starts its services, after it listens for the signal: one sent then,
            // while the run is still starting, must end it as well.
            var started = Stopwatch.StartNew();
            while (!File.Exists(Path.Combine(folder, "data", "save.db")) && started.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(5);
            using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString()])) kill.WaitForExit();
            Assert.True(process.WaitForExit(30_000), "the run did not stop on SIGTERM");
            // A process that SIGTERM simply terminated would not report 0, so this shows an
            // orderly end.
            Assert.Equal(0, process.ExitCode);
            Assert.True(File.Exists(report));
        }
        finally
        {
            // After a failed assertion the child would otherwise run on, still using the folder.
            if (!process.HasExited) process.Kill();
        }
    }
}
