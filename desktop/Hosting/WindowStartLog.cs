using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tollivan.Desktop.Hosting;

/// <summary>
/// Raylib's log while the window opens. When GLFW cannot reach the display raylib still goes on into its GL set-up and
/// crashes inside <c>InitWindow</c> (a null GL entry point in rlLoadTexture), so <c>IsWindowReady</c> is never asked.
/// That happens when the display goes away between the host's own check and GLFW's (racing <c>xvfb-run -a</c> sessions
/// share a display number, and the other session's server ends). GLFW's failure message is the last moment the game
/// can stop: it does so there, with one line and exit 1. Other lines are held and printed once the window is up.
/// </summary>
static unsafe class WindowStartLog
{
    static readonly List<(TraceLogLevel Level, string Message)> held = new();

    /// <summary>Runs <paramref name="open"/> with the log watched.</summary>
    public static void Around(Action open)
    {
        held.Clear();
        Raylib.SetTraceLogCallback(&OnLog);
        try
        {
            open();
        }
        finally
        {
            Raylib.SetTraceLogCallback(null);
        }
        foreach (var (level, message) in held) Console.WriteLine($"{level}: {message}");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLog(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        var message = Logging.GetLogMessage((nint)text, (nint)args);
        if (!message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal))
        {
            held.Add(((TraceLogLevel)level, message));
            return;
        }
        var cause = held.Count > 0 ? held[^1].Message : message;
        Console.Error.WriteLine($"Tollivan: Could not open a window: {cause} (the display went away as the window opened; try again, or use --headless)");
        Environment.Exit(1);
    }
}
