namespace Tollivan.Desktop.UI;

/// <summary>
/// Decodes the frame after the one asked for on a worker while the asked one is on screen, so a playing video's next
/// picture is ready when it comes up instead of being read and decoded inside the frame that shows it (5–13 ms of
/// the UI's time on a loaded machine). A frame asked for out of turn (a jump, a replay) is decoded at once and the
/// one made ahead is released.
/// </summary>
sealed class FrameAhead<T>(Func<int, T> decode, Action<T> release) : IDisposable
{
    Task<T>? ahead;
    int aheadFrame = -1;

    /// <summary>Frame <paramref name="frame"/>, decoded; starts on <paramref name="next"/> (none when negative).</summary>
    public T Take(int frame, int next)
    {
        T taken;
        if (ahead != null && aheadFrame == frame) taken = ahead.GetAwaiter().GetResult();
        else
        {
            Drop();
            taken = decode(frame);
        }
        ahead = null;
        aheadFrame = next;
        if (next >= 0) ahead = Task.Run(() => decode(next));
        return taken;
    }

    /// <summary>Releases the frame made ahead, if any, after waiting for it.</summary>
    public void Drop()
    {
        if (ahead != null) release(ahead.GetAwaiter().GetResult());
        ahead = null;
        aheadFrame = -1;
    }

    public void Dispose() => Drop();
}
