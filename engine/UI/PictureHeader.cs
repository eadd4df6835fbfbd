using System.Buffers.Binary;

namespace Tollivan.Engine.UI;

/// <summary>What a picture's bytes say of it, read without decoding it.</summary>
/// <param name="Format">The format's extension (<see cref="PictureFormat"/>).</param>
/// <param name="Width">Width of the picture (of a GIF's canvas), as written; 0 where the bytes end before it.</param>
/// <param name="Frames">Frames the decoder makes: a GIF's images, 1 for a still picture (an animated PNG shows its first).</param>
/// <param name="BytesPerPixel">Bytes a decoded pixel takes (a 16-bit PNG twice as many).</param>
/// <param name="Whole">The structure runs to its end marker with nothing cut off or out of place.</param>
public readonly record struct PictureInfo(string Format, long Width, long Height, int Frames, int BytesPerPixel, bool Whole)
{
    /// <summary>Bytes of all the frames once decoded, each at the picture's full size.</summary>
    public long DecodedBytes => Width * Height * BytesPerPixel * Frames;
}

/// <summary>
/// Measures PNG, GIF and JPEG bytes by walking their chunks, blocks or segments: size, frame count and whether
/// the structure is whole, without inflating or decoding a pixel. A prefix of a file gives what it holds so far.
/// </summary>
public static class PictureHeader
{
    /// <summary>The picture's measure, or null when the bytes are no PNG, GIF or JPEG.</summary>
    public static PictureInfo? Measure(ReadOnlySpan<byte> data) => PictureFormat.Detect(data) switch
    {
        PictureFormat.Png => Png(data),
        PictureFormat.Gif => Gif(data),
        PictureFormat.Jpeg => Jpeg(data),
        _ => null,
    };

    // Chunks: length, type, data, CRC. IHDR comes first; the picture is whole at IEND after at least one IDAT.
    static PictureInfo Png(ReadOnlySpan<byte> d)
    {
        long width = d.Length >= 24 ? BinaryPrimitives.ReadUInt32BigEndian(d[16..]) : 0;
        long height = d.Length >= 24 ? BinaryPrimitives.ReadUInt32BigEndian(d[20..]) : 0;
        int bytesPerPixel = d.Length > 24 && d[24] == 16 ? 8 : 4;
        bool ihdrFirst = d.Length >= 16 && d[12..16].SequenceEqual("IHDR"u8);
        bool whole = false, data = false;
        for (long at = PictureFormat.HeaderBytes; ihdrFirst && at + 12 <= d.Length;)
        {
            long length = BinaryPrimitives.ReadUInt32BigEndian(d[(int)at..]);
            var type = d.Slice((int)at + 4, 4);
            if (at + 12 + length > d.Length) break;
            if (type.SequenceEqual("IDAT"u8)) data = true;
            if (type.SequenceEqual("IEND"u8))
            {
                whole = data;
                break;
            }
            at += 12 + length;
        }
        return new PictureInfo(PictureFormat.Png, width, height, 1, bytesPerPixel, whole);
    }

    // A logical screen (the canvas every frame is decoded into), then images and extensions, each followed by
    // sub-blocks ending in an empty one, up to the trailer.
    static PictureInfo Gif(ReadOnlySpan<byte> d)
    {
        long width = d.Length >= 10 ? BinaryPrimitives.ReadUInt16LittleEndian(d[6..]) : 0;
        long height = d.Length >= 10 ? BinaryPrimitives.ReadUInt16LittleEndian(d[8..]) : 0;
        int frames = 0;
        bool whole = false;
        long at = 13;
        if (d.Length >= 13 && (d[10] & 0x80) != 0) at += 3 << ((d[10] & 7) + 1);
        while (d.Length >= 13 && at < d.Length)
        {
            byte block = d[(int)at++];
            if (block == 0x3B)
            {
                whole = frames > 0;
                break;
            }
            if (block == 0x21)
            {
                if (!SkipSubBlocks(d, ref at, at + 1)) break;
                continue;
            }
            if (block != 0x2C || at + 9 > d.Length) break;
            var image = d[(int)at..];
            long left = BinaryPrimitives.ReadUInt16LittleEndian(image), top = BinaryPrimitives.ReadUInt16LittleEndian(image[2..]);
            long w = BinaryPrimitives.ReadUInt16LittleEndian(image[4..]), h = BinaryPrimitives.ReadUInt16LittleEndian(image[6..]);
            if (left + w > width || top + h > height) break; // an image off its canvas: no decoder takes it
            long table = (image[8] & 0x80) != 0 ? 3 << ((image[8] & 7) + 1) : 0;
            // The colour table, then the LZW code size byte, then the image's data.
            if (!SkipSubBlocks(d, ref at, at + 9 + table + 1)) break;
            frames++;
        }
        return new PictureInfo(PictureFormat.Gif, width, height, frames, 4, whole);
    }

    /// <summary>Moves past the sub-blocks that start at <paramref name="from"/>; false when the bytes end first.</summary>
    static bool SkipSubBlocks(ReadOnlySpan<byte> d, ref long at, long from)
    {
        at = from;
        while (at < d.Length)
        {
            byte size = d[(int)at++];
            if (size == 0) return true;
            at += size;
        }
        return false;
    }

    // Segments: a marker, a length and its data; a frame header (SOFn) gives the size; each scan's coded data runs
    // to the next marker; the picture is whole at EOI after a frame header and a scan.
    static PictureInfo Jpeg(ReadOnlySpan<byte> d)
    {
        long width = 0, height = 0;
        bool frame = false, scan = false, whole = false;
        int at = 2;
        while (at < d.Length && d[at] == 0xFF)
        {
            while (at < d.Length && d[at] == 0xFF) at++; // fill bytes
            if (at >= d.Length) break;
            byte marker = d[at++];
            if (marker == 0xD9)
            {
                whole = frame && scan;
                break;
            }
            if (marker is 0x01 or (>= 0xD0 and <= 0xD8)) continue; // markers without a length
            if (at + 2 > d.Length) break;
            int length = BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
            if (length < 2 || at + length > d.Length) break;
            if (marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC) && length >= 8)
            {
                height = BinaryPrimitives.ReadUInt16BigEndian(d[(at + 3)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(d[(at + 5)..]);
                frame = true;
            }
            at += length;
            if (marker != 0xDA) continue;
            scan = true;
            // Coded data: 0xFF is followed by 0x00 (a stuffed byte) or a restart marker inside it; anything else ends it.
            while (at + 1 < d.Length && !(d[at] == 0xFF && d[at + 1] != 0x00 && d[at + 1] is not (>= 0xD0 and <= 0xD7))) at++;
            if (at + 1 >= d.Length) break;
        }
        return new PictureInfo(PictureFormat.Jpeg, width, height, 1, 4, whole);
    }
}
