namespace Tollivan.Engine.UI;

/// <summary>
/// An animated picture (a GIF file, whatever it is called) played on the image beside it, looping in real time;
/// the host decodes the frames and shows the current one. Headless it only keeps the time.
/// </summary>
public sealed class GifPlayer : Behaviour
{
    /// <summary>Frames a second the host shows; a GIF's own delays are not read.</summary>
    public const float FrameRate = 10f;

    public string? Path { get; private set; }
    public bool IsPlaying { get; private set; }
    public double Time { get; private set; }

    /// <summary>Takes the file when it holds a GIF; false (and nothing loaded) otherwise.</summary>
    public bool Load(string path)
    {
        Clear();
        if (PictureFormat.DetectFile(path) != PictureFormat.Gif) return false;
        Path = path;
        return true;
    }

    public void Play() => IsPlaying = Path != null;

    public void Clear()
    {
        IsPlaying = false;
        Path = null;
        Time = 0;
    }

    protected override void Update()
    {
        if (IsPlaying) Time += Tollivan.Engine.Time.UnscaledDeltaTime;
    }
}
