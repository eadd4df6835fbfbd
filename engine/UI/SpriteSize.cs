using System.Collections.Concurrent;
using System.Numerics;

namespace Tollivan.Engine.UI;

/// <summary>
/// Pixel size of a picture file, read from its header (<see cref="PictureHeader"/>), without decoding it. A file's
/// size is read once and remembered: labels set their icon at native size each time it changes, and opening the file
/// every time cost a system call and a buffer.
/// </summary>
public static class SpriteSize
{
    static readonly ConcurrentDictionary<string, Vector2> known = new(StringComparer.Ordinal);

    /// <summary>The size, or null when the file is missing or its first bytes give none (asked again next time).</summary>
    public static Vector2? Read(string path)
    {
        if (known.TryGetValue(path, out var size)) return size;
        if (ReadHeader(path) is not { } read) return null;
        known[path] = read;
        return read;
    }

    static Vector2? ReadHeader(string path)
    {
        Span<byte> header = stackalloc byte[24];
        int n;
        try
        {
            using var file = File.OpenRead(path);
            n = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        return PictureHeader.Measure(header[..n]) is { Width: > 0, Height: > 0 } info ? new Vector2(info.Width, info.Height) : null;
    }
}
