using Tollivan.Desktop.Cli;
using Tollivan.Desktop.Hosting;
using Tollivan.Engine.Storage;

namespace Tollivan.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.HelpRequested)
        {
            Console.Out.Write(CommandLine.Usage);
            return 0;
        }
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"Tollivan: {parsed.Error}");
            Console.Error.Write(CommandLine.Usage);
            return CommandLineResult.UsageExitCode;
        }
        try
        {
            return HostRun.Run(options);
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine($"Tollivan: {e.Message}");
            return 1;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Tollivan stopped: {e}");
            return 1;
        }
    }
}
