using Tollivan.Engine;
using Tollivan.Engine.Audio;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Audio;

/// <summary>The clips the game plays by name ship with every build, as PCM WAVs the game's loader reads.</summary>
public class SoundFilesTests
{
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
    [InlineData("BGMEvening", 20.0, 60.0)]
    [InlineData("BGMSeaside", 20.0, 60.0)]
    [InlineData("burst", 0.3, 1.5)]
    [InlineData("fanfare", 1.0, 3.0)]
    public void Named_clip_is_an_audible_unclipped_pcm_wav_of_plausible_length(string name, double minSeconds, double maxSeconds)
    {
        using var log = new LogCapture();
        var clip = Resources.Load<AudioClip>("Sounds/" + name);

        Assert.True(clip != null, string.Join("; ", log.Lines));
        Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        int peak = clip.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 1000, short.MaxValue - 1);
    }

    /// <summary>Effects sit at one loudness: the loudest 50 ms of each within 2 dB of the others' level.</summary>
    [Theory]
    [InlineData("tap"), InlineData("get"), InlineData("put"), InlineData("getCash"), InlineData("pay"), InlineData("popIn"),
     InlineData("popOut"), InlineData("upgrade"), InlineData("burst"), InlineData("fanfare")]
    public void Effects_are_levelled_to_one_loudness(string name)
    {
        const double LevelDb = -13, ToleranceDb = 2;
        var clip = Resources.Load<AudioClip>("Sounds/" + name)!;
        int window = clip.SampleRate / 20;
        double loudest = 0;
        for (int start = 0; start + window <= clip.Samples.Length; start += window / 4)
        {
            double sum = 0;
            for (int i = start; i < start + window; i++) sum += (double)clip.Samples[i] * clip.Samples[i];
            loudest = Math.Max(loudest, Math.Sqrt(sum / window) / short.MaxValue);
        }
        Assert.InRange(20 * Math.Log10(loudest), LevelDb - ToleranceDb, LevelDb + ToleranceDb);
    }
}
