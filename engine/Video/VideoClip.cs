using System.Globalization;
using System.Text.Json;

namespace Tollivan.Engine.Video;

/// <summary>
/// A clip stored as a numbered sequence of pictures in one resource folder, described by its "clip.json"
/// (frames per second, frame count, size, and the file name pattern). No video library is needed to play it:
/// the host shows the picture of the current frame.
/// </summary>
public sealed class VideoClip
{
    public const string ManifestName = "clip.json";

    VideoClip(string name, string folder, float fps, int frameCount, int width, int height, string pattern)
    {
        Name = name;
        Folder = folder;
        FrameRate = fps;
        FrameCount = frameCount;
        Width = width;
        Height = height;
        Pattern = pattern;
        framePaths = new string[frameCount];
        for (int i = 0; i < frameCount; i++)
            framePaths[i] = Path.Combine(folder, string.Format(CultureInfo.InvariantCulture, pattern, i));
    }

    readonly string[] framePaths;

    public string Name { get; }
    public string Folder { get; }
    public float FrameRate { get; }
    public int FrameCount { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>The frame file name, with {0} for the frame number from 0.</summary>
    public string Pattern { get; }

    /// <summary>Seconds from the first frame to the end of the last.</summary>
    public double Length => FrameCount / (double)FrameRate;

    public string FramePath(int frame) => framePaths[Math.Clamp(frame, 0, FrameCount - 1)];

    /// <summary>The frame shown at <paramref name="time"/> seconds (the last one from the end on).</summary>
    public int FrameAt(double time) => (int)Math.Clamp(Math.Floor(time * FrameRate), 0, FrameCount - 1);

    /// <summary>Reads the clip in the resource folder <paramref name="path"/> (for example "Video/OrchardRun").</summary>
    public static VideoClip Load(string path)
    {
        var folder = Path.Combine(Resources.Root, path.Replace('\\', '/').Trim('/'));
        var manifest = Path.Combine(folder, ManifestName);
        if (!File.Exists(manifest)) throw new ResourceNotFoundException(path, $"no {ManifestName} in {folder}");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(manifest));
            var r = doc.RootElement;
            float fps = r.GetProperty("fps").GetSingle();
            int frames = r.GetProperty("frames").GetInt32();
            int width = r.GetProperty("width").GetInt32(), height = r.GetProperty("height").GetInt32();
            string pattern = r.GetProperty("pattern").GetString() ?? "";
            if (fps <= 0 || frames <= 0 || width <= 0 || height <= 0 || !pattern.Contains("{0"))
                throw new InvalidDataException("fps, frames, width and height must be positive and the pattern must hold {0}");
            if (pattern.Contains('/') || pattern.Contains('\\') || pattern.Contains(".."))
                throw new InvalidDataException("the pattern names files of the clip's own folder only");
            var clip = new VideoClip(Path.GetFileName(folder), folder, fps, frames, width, height, pattern);
            if (!File.Exists(clip.FramePath(0)) || !File.Exists(clip.FramePath(frames - 1)))
                throw new InvalidDataException("the first or the last frame is missing");
            return clip;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or InvalidDataException)
        {
            throw new InvalidDataException($"{manifest}: {e.Message}", e);
        }
    }
}
