using Tollivan.Desktop.Cli;
using Tollivan.Engine;
using Tollivan.Engine.Platform;

namespace Tollivan.Desktop.Hosting;

/// <summary>
/// When a run ends: after --frames frames, after --seconds of game time, when the game quits
/// (<see cref="Application.Quit"/>), when asked to (Ctrl-C) or when content stopped the game (<see cref="World.Failure"/>).
/// </summary>
sealed class StopCondition(HostOptions options, World world)
{
    // Frame steps are floats; a run of 600 steps of 1/60 s must count as 10 s.
    const double SecondsTolerance = 1e-6;

    volatile bool requested;

    public void Request() => requested = true;

    /// <summary>Past the game's own end: only the frame limit or a request ends the error screen.</summary>
    public bool ReachedOnErrorScreen(int framesDone) => requested || framesDone >= options.Frames;

    public bool Reached(int framesDone) =>
        requested
        || world.Failure != null
        || Application.QuitRequested
        || framesDone >= options.Frames
        || Time.UnscaledNow >= options.Seconds - SecondsTolerance;
}
