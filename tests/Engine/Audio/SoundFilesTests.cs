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
}
