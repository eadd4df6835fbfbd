namespace Tollivan.Engine.Audio;

/// <summary>
/// No device (tests, CI, --headless): nothing is heard, but a source plays for its clip's length, or forever when
/// looping, in real (unscaled) time, so game code sees the same playing state as with sound.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    sealed class Voice
    {
        public double StartedAt;
        public float Length;
        public bool Loop;
    }

    readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);

    static double Now => Time.UnscaledNow;

    public void Play(AudioSource source)
    {
        if (source.Clip is not { Length: > 0f } clip) { voices.Remove(source); return; }
        if (!voices.TryGetValue(source, out var v)) voices[source] = v = new Voice();
        v.StartedAt = Now;
        v.Length = clip.Length;
        v.Loop = source.Loop;
    }

    public void Stop(AudioSource source) => voices.Remove(source);
    public void Release(AudioSource source) => voices.Remove(source);
    public void SetVolume(AudioSource source, float volume) { }

    public void SetLoop(AudioSource source, bool loop)
    {
        if (!voices.TryGetValue(source, out var v) || !Playing(v)) return;
        // Keep the place in the clip: only where the voice will end changes.
        v.StartedAt = Now - Position(v);
        v.Loop = loop;
    }

    public bool IsPlaying(AudioSource source) => voices.TryGetValue(source, out var v) && Playing(v);

    public float GetTime(AudioSource source) => voices.TryGetValue(source, out var v) && Playing(v) ? Position(v) : 0f;

    public void Update() { }

    static float Elapsed(Voice v) => (float)(Now - v.StartedAt);
    static bool Playing(Voice v) => v.Loop || Elapsed(v) < v.Length;
    static float Position(Voice v) => v.Loop ? Elapsed(v) % v.Length : Math.Min(Elapsed(v), v.Length);
}
