using System.Diagnostics;
using System.Text.Json;

namespace Tollivan.Bench.Suite;

/// <summary>
/// The built game run as its own process, as a player starts it, each time on a fresh data folder; its report read
/// back. Start-up is only measurable this way: it counts from the process's start.
/// </summary>
static class GameRuns
{
    /// <summary>The game's executable, built beside the benchmarks.</summary>
    static (string File, string? Dll) Game()
    {
        var apphost = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Tollivan.Desktop.exe" : "Tollivan.Desktop");
        return File.Exists(apphost) ? (apphost, null) : ("dotnet", Path.Combine(AppContext.BaseDirectory, "Tollivan.Desktop.dll"));
    }

    /// <summary>Runs the game with <paramref name="args"/> and a report; throws with its error output if it fails.</summary>
    public static JsonElement Report(params string[] args)
    {
        var folder = Directory.CreateTempSubdirectory("tollivan-suite-run-").FullName;
        try
        {
            var (file, dll) = Game();
            var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
            if (dll != null) start.ArgumentList.Add(dll);
            var report = Path.Combine(folder, "report.json");
            foreach (var arg in args.Concat(["--report", report, "--data-dir", Path.Combine(folder, "data")])) start.ArgumentList.Add(arg);
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0) throw new InvalidOperationException($"the game ({string.Join(' ', args)}) exited with {process.ExitCode}: {errors.Result.Trim()}");
            return JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone();
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
