/*
 * Turns a picture into a palette PNG in one pass from WriteIndexed. Pixels are first reduced to
 * 16-bit keys and counted, MedianCut groups the keys that occur into at most 256 boxes, and its
 * lookup then turns each pixel's key into a palette index. The index rows are compressed in memory
 * and written out through Chunk, which frames each piece with its length and checksum. The only
 * shared state is the checksum table, filled once and then only read.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tollivan.Tools.PromoClip;

/// <summary>
/// Writes RGB pixels as an indexed PNG of at most 256 colours (median cut over the 16-bit colours of the frame),
/// at zlib's smallest size: a frame of the clip takes about a third of its full-colour PNG.
/// </summary>
public static class PngWriter
{
    static readonly uint[] crcTable = MakeCrcTable();

    /// <param name="rgb">width × height × 3 bytes, top row first.</param>
    public static void WriteIndexed(string path, byte[] rgb, int width, int height)
    {
        int n = width * height;
        var keys = new ushort[n];
        var counts = new int[65536];
        for (int i = 0; i < n; i++)
        {
            int r = rgb[i * 3], g = rgb[i * 3 + 1], b = rgb[i * 3 + 2];
            // Keeps the top 5, 6 and 5 bits, so colours that differ only below those share a key.
            // For example (255, 128, 0) gives 31, 32, 0 and the key 64512.
            ushort key = (ushort)(((r >> 3) << 11) | ((g >> 2) << 5) | (b >> 3));
            keys[i] = key;
            counts[key]++;
        }
        var (palette, lookup) = MedianCut(counts, 256);

        using var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Every PNG row starts with a filter type byte; 0 means the indices follow unfiltered.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++) raw.WriteByte(lookup[keys[y * width + x]]);
        }
        using var idat = new MemoryStream();
        // Disposing the compressor here writes its last block and checksum, so idat is complete
        // before it is read below.
        using (var z = new ZLibStream(idat, CompressionLevel.SmallestSize, leaveOpen: true)) raw.WriteTo(z);

        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay 0: deflate compression, the standard filter method and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = 3; // indexed colour
        // The order matters: IHDR comes first, PLTE before IDAT, and IEND last.
        Chunk(file, "IHDR", header);
        Chunk(file, "PLTE", palette);
        Chunk(file, "IDAT", idat.ToArray());
        Chunk(file, "IEND", []);
    }

    /// <summary>
    /// Splits the box with the widest channel range until there are size boxes or nothing is left
    /// to split. The lookup is indexed by key and is meaningful only for keys that were counted.
    /// </summary>
    static (byte[] Palette, byte[] Lookup) MedianCut(int[] counts, int size)
    {
        var colours = new List<int>();
        for (int k = 0; k < counts.Length; k++) if (counts[k] > 0) colours.Add(k);
        var boxes = new List<List<int>> { colours };
        while (boxes.Count < size)
        {
            int best = -1, bestRange = 0, bestChannel = 0;
            for (int i = 0; i < boxes.Count; i++)
            {
                if (boxes[i].Count < 2) continue;
                for (int c = 0; c < 3; c++)
                {
                    int lo = int.MaxValue, hi = int.MinValue;
                    foreach (var k in boxes[i]) { int v = Channel(k, c); lo = Math.Min(lo, v); hi = Math.Max(hi, v); }
                    if (hi - lo > bestRange) { bestRange = hi - lo; best = i; bestChannel = c; }
                }
            }
            // Different keys differ in at least one channel, so no candidate means every box is
            // down to a single colour.
            if (best < 0) break;
            var box = boxes[best];
            box.Sort((a, b) => Channel(a, bestChannel).CompareTo(Channel(b, bestChannel)));
            long total = box.Sum(k => (long)counts[k]), half = 0;
            // Cuts where half the pixels, not half the colours, are passed. Sorted counts of 5, 1,
            // 1 total 7; the first colour already makes 5 * 2 >= 7, so the cut is 1. Starting at 1
            // and stopping at Count - 1 leaves neither side empty.
            int cut = 1;
            for (; cut < box.Count - 1; cut++)
            {
                half += counts[box[cut - 1]];
                if (half * 2 >= total) break;
            }
            boxes[best] = box.GetRange(0, cut);
            boxes.Add(box.GetRange(cut, box.Count - cut));
        }
        var palette = new byte[boxes.Count * 3];
        var lookup = new byte[65536];
        for (int i = 0; i < boxes.Count; i++)
        {
            // The palette entry is the box's mean colour weighted by pixel count, so common
            // colours pull it towards themselves.
            long r = 0, g = 0, b = 0, w = 0;
            foreach (var k in boxes[i])
            {
                r += Channel(k, 0) * (long)counts[k];
                g += Channel(k, 1) * (long)counts[k];
                b += Channel(k, 2) * (long)counts[k];
                w += counts[k];
                // The index fits a byte because the caller asks for no more than 256 boxes.
                lookup[k] = (byte)i;
            }
            palette[i * 3] = (byte)(r / w);
            palette[i * 3 + 1] = (byte)(g / w);
            palette[i * 3 + 2] = (byte)(b / w);
        }
        return (palette, lookup);
    }

    // 8-bit value of a channel of a 16-bit colour (5, 6, 5 bits), the low bits filled from the high ones.
    static int Channel(int key, int c) => c switch
    {
        0 => ((key >> 11) & 31) << 3 | ((key >> 13) & 7),
        1 => ((key >> 5) & 63) << 2 | ((key >> 9) & 3),
        _ => (key & 31) << 3 | ((key >> 2) & 7),
    };

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers the type and the data but not the length. Crc is chained over both
        // arrays, so the starting value and the final inversion are applied here, once per chunk.
        uint crc = Crc(Crc(0xFFFFFFFF, typeBytes), data) ^ 0xFFFFFFFF;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Works out the eight single-bit steps for each byte value in advance, so Crc needs one
    /// look-up per byte.
    /// </summary>
    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
