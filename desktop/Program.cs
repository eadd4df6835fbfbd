/*
 * Turns the command line into one run of the game and its exit code: help and usage errors end it
 * early, and an exception that escapes HostRun goes to stderr and gives 1.
 */
using Tollivan.Desktop.Cli;
using Tollivan.Desktop.Hosting;
using Tollivan.Desktop.Replays;
using Tollivan.Engine.Storage;

namespace Tollivan.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.HelpRequested)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (parsed.Options is not { } options) return CommandLine.ReportUsageError(parsed.Error!);
        // Checked before HostRun locks the data folder or starts the log, so a refused path leaves
        // both alone.
        if (OutputPaths.Check(options) is { } badPath) return CommandLine.ReportUsageError(badPath);
        try
        {
            return HostRun.Run(options);
        }
        catch (Exception e) when (e is DataFolderException or HostStartException or ReplayFileException)
        {
            // HostRun's own catch filter lets the data folder and host start exceptions through to
            // here; only the message is printed, even with --debug.
            Console.Error.WriteLine($"Tollivan: {e.Message}");
            return 1;
        }
        catch (Exception e)
        {
            // Before the run's log exists: one line, the trace only when asked for.
            Console.Error.WriteLine(options.Debug ? $"Tollivan stopped: {e}" : $"Tollivan stopped: {e.GetType().Name}: {e.Message} (--debug shows where)");
            return 1;
        }
    }
}
