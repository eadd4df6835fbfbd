namespace Tollivan.Engine.Video;

/// <summary>
/// Plays a <see cref="VideoClip"/> once in real time and holds its last frame; pause, resume and rewind by
/// setting <see cref="time"/>. What it shows is <see cref="Frame"/>; the host draws that picture wherever an
/// image names this player as its video.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    public VideoClip? clip;
    /// <summary>Playback time in seconds, 0 to the clip's length.</summary>
    public double time;

    public bool isPlaying { get; private set; }

    public double length => clip?.Length ?? 0;

    public int Frame => clip?.FrameAt(time) ?? 0;

    public void Play()
    {
        if (clip == null) return;
        isPlaying = time < length;
    }

    public void Pause() => isPlaying = false;

    protected override void Update()
    {
        if (!isPlaying) return;
        time += Time.UnscaledDeltaTime;
        if (time < length) return;
        time = length;
        isPlaying = false;
    }
}
