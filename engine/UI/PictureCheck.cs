namespace Tollivan.Engine.UI;

/// <summary>What the check found: the measure of a picture, and why it must not be decoded (null when it may).</summary>
/// <param name="Info">Null when the bytes are no picture at all (or could not be read, or were too many to read).</param>
/// <param name="TooLarge">Refused for its size alone (a whole picture, or a file too long to read): the same file
/// would be refused again, unlike one that came cut short or was no picture.</param>
public readonly record struct PictureVerdict(PictureInfo? Info, string? Refusal, bool TooLarge = false)
{
    public bool Fine => Refusal == null;
}

/// <summary>
/// Judges a picture file before any decoder sees it: too large a file is not even read; the rest is measured
/// from its header and structure against <see cref="PictureLimits"/>. Safe off the main thread.
/// </summary>
public static class PictureCheck
{
    public static PictureVerdict Bytes(ReadOnlySpan<byte> data)
    {
        if (PictureHeader.Measure(data) is not { } info) return new PictureVerdict(null, "not a picture");
        var refusal = PictureLimits.Refusal(info);
        return new PictureVerdict(info, refusal, refusal != null && PictureLimits.IsMeasurable(info));
    }

    public static PictureVerdict File(string path) => File(path, out _);

    /// <summary>Judges the file; <paramref name="bytes"/> gets its content when it was read (empty otherwise).</summary>
    public static PictureVerdict File(string path, out byte[] bytes)
    {
        bytes = [];
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length > PictureLimits.MaxFileBytes)
                return new PictureVerdict(null, $"{file.Length} bytes are more than a picture file may have ({PictureLimits.MaxFileBytes})", true);
            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bytes = [];
            return new PictureVerdict(null, "unreadable: " + e.Message);
        }
        return Bytes(bytes);
    }
}
