namespace Tollivan.Desktop.Reporting;

/// <summary>
/// Tells load frames from play frames: everything up to the first frame of a scene that is played (a map, or the
/// scene asked for on the command line) and <see cref="FrameStats.WarmupFrames"/> after it is loading.
/// </summary>
public sealed class LoadPhase(Func<string, bool> isPlayScene)
{
    int sincePlayStarted = -1;

    /// <summary>Whether the frame that showed <paramref name="activeScene"/> was still loading.</summary>
    public bool Loading(string activeScene)
    {
        if (sincePlayStarted < 0)
        {
            if (isPlayScene(activeScene)) sincePlayStarted = 0;
            return true;
        }
        if (sincePlayStarted == FrameStats.WarmupFrames) return false;
        sincePlayStarted++;
        return true;
    }
}
