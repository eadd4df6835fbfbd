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

    /// <summary>
    /// Runs the game with <paramref name="args"/> and a report; throws with its error output if it fails. Under a
    /// busy Xvfb the window layer now and then fails to open the display that answered a moment before (the run
    /// then crashes in raylib's GL set-up): such a run is told and started again, twice at most.
    /// </summary>
    public static JsonElement Report(params string[] args)
    {
        for (int attempt = 1; ; attempt++)
        {
            try { return RunOnce(args); }
            catch (WindowDidNotOpenException e) when (attempt < 3) { Console.WriteLine($"   {e.Message}; started again"); }
        }
    }

    sealed class WindowDidNotOpenException(string message) : Exception(message);

    static JsonElement RunOnce(string[] args)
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
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            // raylib writes its warnings to the standard output.
            if (process.ExitCode != 0 && (output + errors.Result).Contains("GLFW: Failed to initialize", StringComparison.Ordinal))
                throw new WindowDidNotOpenException($"the game ({string.Join(' ', args)}) could not open its window (GLFW) and exited with {process.ExitCode}");
            if (process.ExitCode != 0) throw new InvalidOperationException($"the game ({string.Join(' ', args)}) exited with {process.ExitCode}: {errors.Result.Trim()}");
            return JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone();
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
