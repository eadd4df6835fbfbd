namespace Tollivan;

/// <summary>The saved volumes the audio manager reads each time it starts a sound.</summary>
public interface IAudioSettings
{
    float BgmVolume { get; }
    float SoundsVolume { get; }
}

/// <summary>The volumes of the saved player state; none while the player has muted the game.</summary>
public sealed class SavedAudioSettings : IAudioSettings
{
    public float BgmVolume => ComfortSettings.Muted ? 0f : PlayerLocalData.BgmVolume;
    public float SoundsVolume => ComfortSettings.Muted ? 0f : PlayerLocalData.SoundsVolume;
}
