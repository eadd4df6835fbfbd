namespace Tollivan.Engine.Platform;

/// <summary>What the game asks of the application around it; the host reads these every frame.</summary>
public static class Application
{
    // The application's, not a map's: a new world in the same flow keeps it (a test resets it with Reset).
    sealed class Run
    {
        public int TargetFrameRate = 60;
        public bool QuitRequested, QuitRaised, IsDebug;
        public string? PersistentDataPath;
        public Action? Quitting;
    }

    static Run Of => World.Current.Get<Run>();

    /// <summary>Frames per second the host should aim for.</summary>
    public static int TargetFrameRate { get => Of.TargetFrameRate; set => Of.TargetFrameRate = value; }

    /// <summary>Set by <see cref="Quit"/>; the host ends the run when it sees it.</summary>
    public static bool QuitRequested => Of.QuitRequested;

    /// <summary>The folder the game keeps its files in (the data folder); set by the host, null when there is none.</summary>
    public static string? PersistentDataPath { get => Of.PersistentDataPath; set => Of.PersistentDataPath = value; }

    /// <summary>Debug build features (the frame-rate counter, debug buttons), switched on by the host's --debug.</summary>
    public static bool IsDebug { get => Of.IsDebug; set => Of.IsDebug = value; }

    /// <summary>
    /// The application is about to end, while the world still stands: raised once per run by the host,
    /// whichever way the run ends (window closed, the game's own quit, a frame or time limit, a signal).
    /// </summary>
    public static event Action? Quitting
    {
        add => Of.Quitting += value;
        remove => Of.Quitting -= value;
    }

    public static void Quit() => Of.QuitRequested = true;

    /// <summary>Raises <see cref="Quitting"/> the first time it is called in a run; later calls do nothing.</summary>
    public static void NotifyQuitting()
    {
        var run = Of;
        if (run.QuitRaised) return;
        run.QuitRaised = true;
        run.Quitting?.Invoke();
    }

    /// <summary>A fresh run (tests): no pending quit, default frame rate.</summary>
    public static void Reset()
    {
        var run = Of;
        run.QuitRequested = false;
        run.QuitRaised = false;
        run.TargetFrameRate = 60;
    }
}
