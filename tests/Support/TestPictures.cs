using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Tollivan.Tests.Support;

/// <summary>
/// Small picture files built byte by byte, good and hostile: what their headers claim is what a decoder would be
/// asked to make. Pixels are all of the first colour; only the structure matters to the game's checks.
/// </summary>
public static class TestPictures
{
    /// <summary>A PNG of the given size: grey at <paramref name="depth"/> bits, or RGBA; its rows really deflated.</summary>
    public static byte[] Png(int width, int height, int depth = 8, bool rgba = true)
    {
        int channels = rgba ? 4 : 1;
        long row = 1 + ((long)width * channels * depth + 7) / 8;
        using var idat = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionLevel.Fastest, leaveOpen: true))
        {
            var zeros = new byte[row];
            for (int y = 0; y < height; y++) z.Write(zeros);
        }
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = (byte)depth;
        ihdr[9] = (byte)(rgba ? 6 : 0);
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", idat.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream png, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        png.Write(head);
        png.Write(data);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(head.AsSpan(4), data));
        png.Write(crc);
    }

    static uint Crc32(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var part in new[] { type.ToArray(), data.ToArray() })
            foreach (byte b in part)
            {
                c ^= b;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }
        return ~c;
    }

    /// <summary>
    /// A GIF89a: a canvas of the given size with a two-colour table, and <paramref name="frames"/> images of
    /// <paramref name="frameSide"/> pixels square at its corner, each behind a frame delay.
    /// </summary>
    public static byte[] Gif(int width, int height, int frames = 1, int frameSide = 1)
    {
        using var gif = new MemoryStream();
        gif.Write("GIF89a"u8);
        Write16(gif, width);
        Write16(gif, height);
        gif.Write([0x80, 0, 0, 0, 0, 0, 0xFF, 0xFF, 0xFF]); // a global table of two colours
        var pixels = Lzw(frameSide * frameSide);
        for (int i = 0; i < frames; i++)
        {
            gif.Write([0x21, 0xF9, 4, 0, 10, 0, 0, 0]); // 0.1 s a frame
            gif.WriteByte(0x2C);
            Write16(gif, 0);
            Write16(gif, 0);
            Write16(gif, frameSide);
            Write16(gif, frameSide);
            gif.WriteByte(0);
            gif.WriteByte(2); // LZW code size
            for (int at = 0; at < pixels.Length; at += 255)
            {
                int n = Math.Min(255, pixels.Length - at);
                gif.WriteByte((byte)n);
                gif.Write(pixels, at, n);
            }
            gif.WriteByte(0);
        }
        gif.WriteByte(0x3B);
        return gif.ToArray();
    }

    static void Write16(Stream s, int v)
    {
        s.WriteByte((byte)v);
        s.WriteByte((byte)(v >> 8));
    }

    // Colour 0 for every pixel, as 3-bit codes with a clear code before every two, so the code size never grows.
    static byte[] Lzw(int count)
    {
        var codes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            if (i % 2 == 0) codes.Add(4);
            codes.Add(0);
        }
        codes.Add(5);
        var bytes = new byte[(codes.Count * 3 + 7) / 8];
        for (int i = 0; i < codes.Count; i++)
            for (int bit = 0; bit < 3; bit++)
                if ((codes[i] >> bit & 1) != 0) bytes[(i * 3 + bit) / 8] |= (byte)(1 << ((i * 3 + bit) % 8));
        return bytes;
    }

    /// <summary>A baseline JPEG's structure: a frame header of the given size, one scan of coded bytes, the end.</summary>
    public static byte[] Jpeg(int width, int height)
    {
        using var jpg = new MemoryStream();
        jpg.Write([0xFF, 0xD8, 0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0]);
        jpg.Write([0xFF, 0xC0, 0, 11, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 1, 1, 0x11, 0]);
        jpg.Write([0xFF, 0xDA, 0, 8, 1, 1, 0, 0, 0x3F, 0]);
        jpg.Write([0x12, 0xFF, 0x00, 0x34, 0xFF, 0xD0, 0x56]); // coded data with a stuffed byte and a restart marker
        jpg.Write([0xFF, 0xD9]);
        return jpg.ToArray();
    }
}
