using Tollivan.Desktop.Controls;

namespace Tollivan.Desktop.Replays;

/// <summary>Input that comes from somewhere other than the window's devices: a replayed session, a test's script.</summary>
interface IFrameInput
{
    /// <summary>The step of frame <paramref name="frame"/> (from 0), or null to keep the host's own.</summary>
    float? Step(int frame);

    /// <summary>Gives the game frame <paramref name="frame"/>'s input, before its tick.</summary>
    void Feed(int frame, HostInput input);
}
