using Tollivan.Desktop.Cli;
using Tollivan.Engine;
using Tollivan.Engine.Platform;

namespace Tollivan.Desktop.Hosting;

/// <summary>
/// When a run ends: after --frames frames, after --seconds of game time, when the game quits
/// (<see cref="Application.Quit"/>) or when asked to (Ctrl-C).
/// </summary>
sealed class StopCondition(HostOptions options)
{
    // Frame steps are floats; a run of 600 steps of 1/60 s must count as 10 s.
    const double SecondsTolerance = 1e-6;

    volatile bool requested;

    public void Request() => requested = true;

    public bool Reached(int framesDone) =>
        requested
        || Application.QuitRequested
        || framesDone >= options.Frames
        || Time.UnscaledNow >= options.Seconds - SecondsTolerance;
}
