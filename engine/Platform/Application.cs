namespace Tollivan.Engine.Platform;

/// <summary>What the game asks of the application around it; the host reads these every frame.</summary>
public static class Application
{
    /// <summary>Frames per second the host should aim for.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Set by <see cref="Quit"/>; the host ends the run when it sees it.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Debug build features (the frame-rate counter, debug buttons), switched on by the host's --debug.</summary>
    public static bool IsDebug { get; set; }

    public static void Quit() => QuitRequested = true;

    /// <summary>A fresh run (tests): no pending quit, default frame rate.</summary>
    public static void Reset()
    {
        QuitRequested = false;
        TargetFrameRate = 60;
    }
}
