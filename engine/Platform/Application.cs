namespace Tollivan.Engine.Platform;

/// <summary>What the game asks of the application around it; the host reads these every frame.</summary>
public static class Application
{
    static bool quitRaised;

    /// <summary>Frames per second the host should aim for.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Set by <see cref="Quit"/>; the host ends the run when it sees it.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>The folder the game keeps its files in (the data folder); set by the host, null when there is none.</summary>
    public static string? PersistentDataPath { get; set; }

    /// <summary>Debug build features (the frame-rate counter, debug buttons), switched on by the host's --debug.</summary>
    public static bool IsDebug { get; set; }

    /// <summary>
    /// The application is about to end, while the world still stands: raised once per run by the host,
    /// whichever way the run ends (window closed, the game's own quit, a frame or time limit, a signal).
    /// </summary>
    public static event Action? Quitting;

    public static void Quit() => QuitRequested = true;

    /// <summary>Raises <see cref="Quitting"/> the first time it is called in a run; later calls do nothing.</summary>
    public static void NotifyQuitting()
    {
        if (quitRaised) return;
        quitRaised = true;
        Quitting?.Invoke();
    }

    /// <summary>A fresh run (tests): no pending quit, default frame rate.</summary>
    public static void Reset()
    {
        QuitRequested = false;
        quitRaised = false;
        TargetFrameRate = 60;
    }
}
