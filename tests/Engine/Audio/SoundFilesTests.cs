namespace Tollivan.Tests.Engine.Audio;

/// <summary>The clips the game plays by name ship with every build, as PCM WAVs the desktop player can load.</summary>
public class SoundFilesTests
{
    private static readonly string SoundsFolder = Path.Combine(AppContext.BaseDirectory, "resources", "Sounds");

    [Theory]
    [InlineData("BGM", 20.0, 40.0)]
    [InlineData("tap", 0.03, 0.5)]
    [InlineData("get", 0.05, 0.8)]
    [InlineData("put", 0.05, 0.8)]
    [InlineData("getCash", 0.2, 2.0)]
    [InlineData("pay", 0.03, 0.2)] // repeated every 0.2 s while paying: must be over before the next one
    [InlineData("popIn", 0.1, 1.0)]
    [InlineData("popOut", 0.1, 1.0)]
    [InlineData("upgrade", 0.4, 3.0)]
    public void Named_clip_is_an_audible_unclipped_pcm_wav_of_plausible_length(string name, double minSeconds, double maxSeconds)
    {
        var clip = PcmClip.Read(Path.Combine(SoundsFolder, name + ".wav"));

        Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
        Assert.InRange(clip.Seconds, minSeconds, maxSeconds);
        int peak = clip.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 1000, short.MaxValue - 1);
    }

    /// <summary>16-bit PCM (mono or interleaved stereo) read straight from the RIFF chunks.</summary>
    private sealed record PcmClip(int SampleRate, int Channels, short[] Samples)
    {
        public double Seconds => Samples.Length / (double)(SampleRate * Channels);

        public static PcmClip Read(string path)
        {
            using var reader = new BinaryReader(File.OpenRead(path));
            Assert.Equal("RIFF", new string(reader.ReadChars(4)));
            reader.ReadInt32();
            Assert.Equal("WAVE", new string(reader.ReadChars(4)));
            int? rate = null, channels = null;
            while (reader.BaseStream.Position < reader.BaseStream.Length)
            {
                string id = new(reader.ReadChars(4));
                int size = reader.ReadInt32();
                if (id == "fmt ")
                {
                    Assert.Equal(1, reader.ReadInt16()); // PCM
                    channels = reader.ReadInt16();
                    Assert.InRange(channels.Value, 1, 2);
                    rate = reader.ReadInt32();
                    reader.ReadBytes(6);
                    Assert.Equal(16, reader.ReadInt16());
                    reader.ReadBytes(size - 16);
                }
                else if (id == "data")
                {
                    Assert.True(rate is not null && channels is not null, $"{path}: data before format");
                    var samples = new short[size / 2];
                    for (int i = 0; i < samples.Length; i++) samples[i] = reader.ReadInt16();
                    return new PcmClip(rate.Value, channels.Value, samples);
                }
                else reader.ReadBytes(size + (size & 1));
            }
            throw new InvalidDataException($"{path} has no data chunk.");
        }
    }
}
