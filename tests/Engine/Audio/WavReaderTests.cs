/*
 * Checks that WavReader turns the bytes of a WAV file into a clip, and that a file it cannot play
 * is refused with a stated reason. Input is built in memory by TestWav, whose sample ramp starts
 * at -3000 and climbs by 7, so the expected samples can be written out by hand. The last test goes
 * through Resources instead, where the same refusal becomes a null clip and a log line rather than
 * an exception.
 */
using System.Buffers.Binary;
using Tollivan.Engine;
using Tollivan.Engine.Audio;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Audio;

public class WavReaderTests
{
    /// <summary>
    /// The length is frames over rate, whatever the channel count: 800 / 8000 = 0.1 s and 11025 /
    /// 22050 = 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(1, 8000, 800, 0.1f)]
    [InlineData(2, 22050, 11025, 0.5f)]
    public void A_pcm_file_gives_its_samples_and_length(int channels, int rate, int frames, float seconds)
    {
        var clip = WavReader.Read(TestWav.Pcm16(channels, rate, frames), "tap");
        Assert.Equal(("tap", channels, rate, frames), (clip.Name, clip.Channels, clip.SampleRate, clip.Frames));
        Assert.Equal(seconds, clip.Length, 5);
        Assert.Equal([-3000, -2993, -2986], clip.Samples[..3]);
    }

    [Fact]
    public void Other_chunks_are_skipped_with_their_padding_and_the_extensible_form_is_read()
    {
        var fmt = new byte[40];
        TestWav.Format(0xFFFE, 1, 8000, 16).CopyTo(fmt, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), 1); // sub-format: PCM
        // RIFF pads an odd chunk to an even length, so these five bytes take up six. A reader that
        // stepped on by five would look for the next chunk header one byte too early.
        var odd = TestWav.Chunk("LIST", new byte[5]);
        var clip = WavReader.Read(TestWav.Build(fmt, TestWav.Ramp(4), odd), "x");
        Assert.Equal([-3000, -2993, -2986, -2979], clip.Samples);
    }

    [Fact]
    public void A_cut_off_file_keeps_the_whole_frames_it_has()
    {
        // A stereo 16-bit frame is 4 bytes, so 10 frames are 40. Cutting 3 leaves 37, which is 9
        // whole frames and one stray byte to drop.
        var file = TestWav.Pcm16(channels: 2, frames: 10);
        var cut = file[..^3]; // one and a half stereo samples short
        Assert.Equal(9, WavReader.Read(cut, "x").Frames);
    }

    /// <summary>
    /// Pairs a fragment of the expected message with the bytes that must cause it. The
    /// hand-assembled rows carry a RIFF size of zero, yet the row with data before format must
    /// still be refused for its chunk order, so the reader cannot take that size as the end of the
    /// file.
    /// </summary>
    public static TheoryData<string, byte[]> Broken => new()
    {
        { "not a RIFF/WAVE file", [] },
        { "not a RIFF/WAVE file", "RIFX\0\0\0\0WAVE"u8.ToArray() },
        { "no format chunk", [.. "RIFF\0\0\0\0WAVE"u8, .. TestWav.Chunk("LIST", new byte[4])] },
        { "data comes before the format chunk", [.. "RIFF\0\0\0\0WAVE"u8, .. TestWav.Chunk("data", new byte[4]), .. TestWav.Chunk("fmt ", TestWav.Format(1, 1, 8000, 16))] },
        { "no data chunk", [.. "RIFF\0\0\0\0WAVE"u8, .. TestWav.Chunk("fmt ", TestWav.Format(1, 1, 8000, 16))] },
        { "8-bit samples", TestWav.Build(TestWav.Format(1, 1, 8000, 8), new byte[8]) },
        { "format 3 is not plain PCM", TestWav.Build(TestWav.Format(3, 1, 8000, 32), new byte[8]) },
        { "6 channels", TestWav.Build(TestWav.Format(1, 6, 8000, 16), new byte[24]) },
        { "sample rate 0", TestWav.Build(TestWav.Format(1, 1, 0, 16), new byte[4]) },
        { "format chunk too short", TestWav.Build(new byte[10], new byte[4]) },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_that_cannot_be_played_is_refused_with_the_reason(string reason, byte[] file)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavReader.Read(file, "x"));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Clips_load_by_resource_path_and_a_bad_one_is_silent_with_one_log_line()
    {
        using var res = new TempResources();
        using var log = new LogCapture();
        res.Write("Sounds/get.wav", TestWav.Pcm16());
        var broken = res.Write("Sounds/pay.wav", TestWav.Build(TestWav.Format(1, 1, 8000, 8), new byte[8]));

        var clip = Resources.Load<AudioClip>("Sounds/get");
        Assert.Equal("get", clip!.Name);
        // The same instance comes back, so callers share one clip per path.
        Assert.Same(clip, Resources.Load<AudioClip>("Sounds/get"));
        Assert.Null(Resources.Load<AudioClip>("Sounds/pay"));
        Assert.Null(Resources.Load<AudioClip>("Sounds/pay"));
        Assert.Null(Resources.Load<AudioClip>("Sounds/none"));
        Assert.Null(Resources.Load<AudioClip>("Sounds/none"));

        // Four failed loads give two lines: a failure is reported the first time its path is asked
        // for and stays quiet after that.
        Assert.Equal(2, log.Lines.Count);
        Assert.Equal(LogLevel.Error, log.Lines[0].Level);
        Assert.Contains(broken, log.Lines[0].Message);
        Assert.Contains("8-bit", log.Lines[0].Message);
        Assert.Contains("'Sounds/none' not found", log.Lines[1].Message);
    }
}
