namespace Tollivan.Engine.Audio;

/// <summary>
/// An audio channel on an object: one clip at a time, with its volume and loop flag. Without a clip it is a silent
/// channel that never plays. It stops when switched off and frees its voice when destroyed.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioClip? clip;
    float volume = 1f;
    bool loop;

    /// <summary>Changing the clip stops the channel; the new one sounds at the next <see cref="Play"/>.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            if (clip != null) Backend.Stop(this);
            clip = value;
        }
    }

    /// <summary>0..1; applies at once to a playing clip.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Backend.SetVolume(this, volume);
        }
    }

    /// <summary>Applies at once to a playing clip.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value) return;
            loop = value;
            Backend.SetLoop(this, value);
        }
    }

    public bool IsPlaying => Backend.IsPlaying(this);

    /// <summary>Seconds into the clip.</summary>
    public float Time => Backend.GetTime(this);

    static IAudioBackend Backend => AudioSystem.Backend;

    /// <summary>Plays the clip from its start (restarting it); a switched-off source stays silent.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        World.Current.Get<AudioSystem>();
        Backend.Play(this);
    }

    public void Stop() => Backend.Stop(this);

    protected override void OnDisable() => Backend.Stop(this);
    protected override void OnDestroy() => Backend.Release(this);
}
