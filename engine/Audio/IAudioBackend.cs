namespace Tollivan.Engine.Audio;

/// <summary>
/// What actually makes the sound. A source is played with its clip, volume and loop flag as they are at the call;
/// later changes come through the setters. Everything runs on the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Plays the source's clip from the start, restarting it when it plays.</summary>
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void SetVolume(AudioSource source, float volume);
    void SetLoop(AudioSource source, bool loop);
    bool IsPlaying(AudioSource source);
    /// <summary>Seconds into the clip; 0 when not playing.</summary>
    float GetTime(AudioSource source);
    /// <summary>Once per frame: feed streams, restart loops.</summary>
    void Update();
    /// <summary>The source is gone: free what was held for it.</summary>
    void Release(AudioSource source);
}
