using System.Buffers.Binary;

namespace Tollivan.Engine.Audio;

/// <summary>Reads RIFF/WAVE files of 16-bit PCM, mono or stereo; anything else is refused with the reason.</summary>
public static class WavReader
{
    const ushort FormatPcm = 1;
    const ushort FormatExtensible = 0xFFFE;

    /// <exception cref="InvalidDataException">The bytes are not a WAV file this game can play; the message says why.</exception>
    public static AudioClip Read(ReadOnlySpan<byte> file, string name, string? filePath = null)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file");
        int channels = 0, rate = 0;
        bool haveFormat = false;
        for (int at = 12; at + 8 <= file.Length;)
        {
            var id = file.Slice(at, 4);
            uint declared = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(at + 4, 4));
            int body = at + 8;
            // A writer that could not seek back leaves the size open; take what the file holds.
            int size = (int)Math.Min(declared, (uint)(file.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                (channels, rate) = ReadFormat(file.Slice(body, size));
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException("data comes before the format chunk");
                return new AudioClip(name, ReadSamples(file.Slice(body, size), channels), channels, rate, filePath);
            }
            at = body + size + (size & 1); // chunks are padded to even sizes
        }
        throw new InvalidDataException(haveFormat ? "no data chunk" : "no format chunk");
    }

    static (int Channels, int Rate) ReadFormat(ReadOnlySpan<byte> fmt)
    {
        if (fmt.Length < 16) throw new InvalidDataException("format chunk too short");
        ushort format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        ushort channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        ushort bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (format == FormatExtensible && fmt.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        if (format != FormatPcm) throw new InvalidDataException($"format {format} is not plain PCM");
        if (bits != 16) throw new InvalidDataException($"{bits}-bit samples, only 16-bit is read");
        if (channels is < 1 or > 2) throw new InvalidDataException($"{channels} channels, only mono and stereo are read");
        if (rate is 0 or > 384000) throw new InvalidDataException($"sample rate {rate}");
        return (channels, (int)rate);
    }

    static short[] ReadSamples(ReadOnlySpan<byte> data, int channels)
    {
        int frameBytes = 2 * channels;
        var samples = new short[data.Length / frameBytes * channels]; // a cut-off last frame is dropped
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(2 * i, 2));
        return samples;
    }
}
