namespace Tollivan.Engine.UI;

/// <summary>
/// Tells a picture by its first bytes, whatever its file is called (the promotion cache keeps pictures as
/// ".bytes"): PNG, GIF and JPEG, the formats the host decodes.
/// </summary>
public static class PictureFormat
{
    public const int HeaderBytes = 8;

    public const string Png = ".png", Gif = ".gif", Jpeg = ".jpg";

    static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The format's file extension (<see cref="Png"/>, <see cref="Gif"/>, <see cref="Jpeg"/>), or null when the bytes are no picture.</summary>
    public static string? Detect(ReadOnlySpan<byte> header)
    {
        if (header.StartsWith(PngSignature)) return Png;
        if (header.Length >= 6 && header[0] == 'G' && header[1] == 'I' && header[2] == 'F' && header[3] == '8'
            && (header[4] == '7' || header[4] == '9') && header[5] == 'a') return Gif;
        if (header.Length >= 3 && header[0] == 0xFF && header[1] == 0xD8 && header[2] == 0xFF) return Jpeg;
        return null;
    }

    /// <summary>The format of a picture file, or null when it is missing, unreadable or no picture.</summary>
    public static string? DetectFile(string path)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        try
        {
            using var file = File.OpenRead(path);
            int n = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
            return Detect(header[..n]);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}
