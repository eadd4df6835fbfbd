namespace Tollivan.Engine.UI;

/// <summary>
/// The largest picture the game lets a decoder see: a few bytes of header can ask for gigabytes of frames, and the
/// decoder would try. Every picture from outside is measured against these first (<see cref="PictureCheck"/>).
/// </summary>
public static class PictureLimits
{
    /// <summary>Width and height of a frame (of a GIF's canvas).</summary>
    public const int MaxSide = 2048;
    public const int MaxFrames = 64;
    /// <summary>All the frames together, decoded.</summary>
    public const long MaxDecodedBytes = 64L << 20;
    /// <summary>The file itself: a larger one is not read, nor downloaded.</summary>
    public const int MaxFileBytes = 4 << 20;

    /// <summary>Whether the measure is of a whole picture with a size, one the limits can judge.</summary>
    public static bool IsMeasurable(PictureInfo info) => info.Whole && info.Width > 0 && info.Height > 0;

    /// <summary>Why a picture of this measure must not be decoded, or null when it may.</summary>
    public static string? Refusal(PictureInfo info)
    {
        if (!info.Whole) return "the picture is not whole";
        if (!IsMeasurable(info)) return "the picture has no size";
        if (info.Width > MaxSide || info.Height > MaxSide)
            return $"{info.Width} x {info.Height} is larger than {MaxSide} x {MaxSide}";
        if (info.Frames > MaxFrames) return $"{info.Frames} frames are more than {MaxFrames}";
        if (info.DecodedBytes > MaxDecodedBytes)
            return $"{info.DecodedBytes >> 20} MB decoded is more than {MaxDecodedBytes >> 20} MB";
        return null;
    }
}
