namespace Tollivan;

/// <summary>
/// The saved volumes the audio manager reads each time it starts a sound. The saved player state provides them;
/// until it is wired in, <see cref="FixedAudioSettings"/> gives the first-start values.
/// </summary>
public interface IAudioSettings
{
    float BgmVolume { get; }
    float SoundsVolume { get; }
}

public sealed record FixedAudioSettings(float BgmVolume = 0.5f, float SoundsVolume = 0.5f) : IAudioSettings;
