namespace Tollivan;

/// <summary>The saved volumes the audio manager reads each time it starts a sound.</summary>
public interface IAudioSettings
{
    float BgmVolume { get; }
    float SoundsVolume { get; }
}

/// <summary>The volumes of the saved player state.</summary>
public sealed class SavedAudioSettings : IAudioSettings
{
    public float BgmVolume => PlayerLocalData.BgmVolume;
    public float SoundsVolume => PlayerLocalData.SoundsVolume;
}
