/*
 * Assembles WAV files in memory as byte arrays. The format body and the samples are each wrapped
 * in a chunk and joined behind the WAVE tag, and the RIFF header goes on last because its size
 * field needs the finished body. Nothing checks that format and data agree, so a test can pair
 * mismatched parts to get a broken file.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tollivan.Tests.Support;

/// <summary>Builds small WAV files, sound or deliberately broken, for the audio tests.</summary>
public static class TestWav
{
    /// <summary>A 16-bit PCM file of a ramp, <paramref name="frames"/> frames long.</summary>
    public static byte[] Pcm16(int channels = 1, int sampleRate = 8000, int frames = 800) =>
        Build(Format(1, channels, sampleRate, 16), Ramp(frames * channels));

    /// <summary>
    /// Extra chunks go in byte for byte between format and data, so they need their own header and
    /// padding, as Chunk gives them.
    /// </summary>
    public static byte[] Build(byte[] fmt, byte[] data, params byte[][] chunksBeforeData)
    {
        var body = new List<byte>();
        body.AddRange(Encoding.ASCII.GetBytes("WAVE"));
        body.AddRange(Chunk("fmt ", fmt));
        foreach (var c in chunksBeforeData) body.AddRange(c);
        body.AddRange(Chunk("data", data));
        // The size counts the WAVE tag and the chunks but not these first 8 bytes: 800 mono frames
        // give 4 + 24 + 1608 = 1636.
        return [.. Encoding.ASCII.GetBytes("RIFF"), .. U32(body.Count), .. body];
    }

    public static byte[] Format(int format, int channels, int sampleRate, int bits)
    {
        var f = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(f, (ushort)format);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(4), (uint)sampleRate);
        // Bytes per second, then bytes per frame below: 8000 Hz mono at 16 bits gives 16000 and 2.
        BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(8), (uint)(sampleRate * channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(14), (ushort)bits);
        return f;
    }

    /// <summary>A chunk with its header, padded to an even length as RIFF wants.</summary>
    public static byte[] Chunk(string id, byte[] body) =>
        [.. Encoding.ASCII.GetBytes(id), .. U32(body.Length), .. body, .. (body.Length % 2 == 1 ? new byte[1] : [])];

    public static byte[] Ramp(int samples)
    {
        var data = new byte[samples * 2];
        // Samples climb by 7 from -3000, so 800 of them end at 2593.
        for (int i = 0; i < samples; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(2 * i), (short)(i * 7 - 3000));
        return data;
    }

    static byte[] U32(int v)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(b, (uint)v);
        return b;
    }
}
