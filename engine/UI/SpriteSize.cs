using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Numerics;

namespace Tollivan.Engine.UI;

/// <summary>
/// Pixel size of a picture file, read from its header (PNG), without decoding it. A file's size is read once and
/// remembered: labels set their icon at native size each time it changes, and opening the file every time cost a
/// system call and a buffer.
/// </summary>
public static class SpriteSize
{
    static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    static readonly ConcurrentDictionary<string, Vector2> known = new(StringComparer.Ordinal);

    /// <summary>The size, or null when the file is missing or not a PNG (asked again next time).</summary>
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
        try
        {
            using var file = File.OpenRead(path);
            if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length) return null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        if (!header[..8].SequenceEqual(PngSignature)) return null;
        // The first chunk is IHDR: width and height, big-endian, right after its length and type.
        uint w = BinaryPrimitives.ReadUInt32BigEndian(header[16..]);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(header[20..]);
        return new Vector2(w, h);
    }
}
