/*
 * Plays each AudioSource through raylib, with one voice kept per source. Play gets the voice from
 * VoiceFor, which opens a stream for a long clip or an alias of the decoded sound for a short one;
 * the other calls look the voice up and do nothing when there is none. Update must run regularly,
 * because it feeds the streams and restarts looping sounds. Release frees one source's voice,
 * Dispose frees everything and closes the device.
 */
using Raylib_cs;
using Tollivan.Engine;
using Tollivan.Engine.Audio;

namespace Tollivan.Desktop.Audio;

/// <summary>
/// Sound through raylib's device. Short clips are decoded once and each source plays its own alias of them;
/// long clips (the music) stream from their file. Open it with <see cref="OpenOrSilent"/>.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Clips at least this long, with a file behind them, are streamed.</summary>
    public const float StreamSeconds = 10f;

    /// <summary>
    /// Holds either a loaded Music or a loaded Sound alias; IsMusic tells which, and must be
    /// checked before a handle goes to raylib.
    /// </summary>
    sealed class Voice(AudioClip clip)
    {
        public readonly AudioClip Clip = clip;
        public Sound Sound;
        public Music Music;
        public bool IsMusic;
        public bool Loop;
        /// <summary>
        /// True from Play until Stop, even after a one-shot sound has run out, so Playing asks
        /// raylib as well.
        /// </summary>
        public bool Started;
        public double StartedAt;
    }

    /// <summary>
    /// Owns the decoded samples, which the aliases share; they stay loaded until Dispose.
    /// </summary>
    readonly Dictionary<AudioClip, Sound> decoded = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);

    RaylibAudioBackend() { }

    /// <summary>Opens the audio device; without one the game plays silently (said once in the log).</summary>
    public static IAudioBackend OpenOrSilent()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        Log.Warning("No audio device could be opened; the game runs without sound");
        return new SilentAudioBackend();
    }

    /// <summary>
    /// Starts the clip from its beginning, also when it is already playing. A source without a clip
    /// is stopped instead.
    /// </summary>
    public void Play(AudioSource source)
    {
        if (source.Clip is not { } clip) { Stop(source); return; }
        var v = VoiceFor(source, clip);
        v.Loop = source.Loop;
        if (v.IsMusic)
        {
            // Stopping rewinds the stream; without it a second Play would carry on from the old
            // position.
            Raylib.StopMusicStream(v.Music);
            v.Music.Looping = v.Loop;
            Raylib.SetMusicVolume(v.Music, source.Volume);
            Raylib.PlayMusicStream(v.Music);
        }
        else
        {
            if (Raylib.IsSoundPlaying(v.Sound)) Raylib.StopSound(v.Sound);
            Raylib.SetSoundVolume(v.Sound, source.Volume);
            Raylib.PlaySound(v.Sound);
        }
        v.Started = true;
        // GetTime works out a sound's position from this, since raylib reports a play position
        // only for music.
        v.StartedAt = Time.UnscaledNow;
    }

    /// <summary>
    /// The voice stays loaded, so a later Play of the same clip needs no reload.
    /// </summary>
    public void Stop(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var v)) return;
        if (v.IsMusic) Raylib.StopMusicStream(v.Music);
        else Raylib.StopSound(v.Sound);
        v.Started = false;
    }

    /// <summary>
    /// Reaches only a source that already has a voice; Play reads source.Volume itself when it
    /// starts one.
    /// </summary>
    public void SetVolume(AudioSource source, float volume)
    {
        if (!voices.TryGetValue(source, out var v)) return;
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetLoop(AudioSource source, bool loop)
    {
        if (!voices.TryGetValue(source, out var v)) return;
        v.Loop = loop;
        v.Music.Looping = loop;
    }

    public bool IsPlaying(AudioSource source) => voices.TryGetValue(source, out var v) && Playing(v);

    /// <summary>
    /// A looping 0.5 s sound asked 0.52 s after its start gives 0.02, which covers the moment
    /// before Update restarts it and resets StartedAt. A one-shot is capped at the clip's length.
    /// </summary>
    public float GetTime(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var v) || !Playing(v)) return 0f;
        if (v.IsMusic) return Raylib.GetMusicTimePlayed(v.Music);
        float elapsed = (float)(Time.UnscaledNow - v.StartedAt);
        return v.Loop ? elapsed % v.Clip.Length : Math.Min(elapsed, v.Clip.Length);
    }

    public void Update()
    {
        foreach (var v in voices.Values)
        {
            // Without this check a looping sound that was stopped would be started again here.
            if (!v.Started) continue;
            if (v.IsMusic) Raylib.UpdateMusicStream(v.Music);
            else if (v.Loop && !Raylib.IsSoundPlaying(v.Sound))
            {
                Raylib.PlaySound(v.Sound);
                v.StartedAt = Time.UnscaledNow;
            }
        }
    }

    public void Release(AudioSource source)
    {
        if (voices.Remove(source, out var v)) Unload(v);
    }

    /// <summary>
    /// Aliases go before the sounds whose samples they share, and both before the device closes.
    /// </summary>
    public void Dispose()
    {
        foreach (var v in voices.Values) Unload(v);
        voices.Clear();
        foreach (var s in decoded.Values) Raylib.UnloadSound(s);
        decoded.Clear();
        Raylib.CloseAudioDevice();
    }

    // A looping sound is between passes for a moment each time round; it still counts as playing.
    static bool Playing(Voice v) => v.Started && (v.IsMusic ? (bool)Raylib.IsMusicStreamPlaying(v.Music) : v.Loop || Raylib.IsSoundPlaying(v.Sound));

    /// <summary>
    /// Reuses the source's voice while its clip is the same object; on another clip the old voice
    /// is unloaded first, as nothing else would free its handle.
    /// </summary>
    Voice VoiceFor(AudioSource source, AudioClip clip)
    {
        if (voices.TryGetValue(source, out var v) && v.Clip == clip) return v;
        if (v != null) Unload(v);
        v = new Voice(clip);
        if (clip.Length >= StreamSeconds && clip.FilePath != null)
        {
            v.Music = Raylib.LoadMusicStream(clip.FilePath);
            v.IsMusic = Raylib.IsMusicValid(v.Music);
        }
        // Also the way out for a long clip whose stream did not open: IsMusic is then false and
        // the clip is played from its decoded samples.
        if (!v.IsMusic) v.Sound = Raylib.LoadSoundAlias(Decoded(clip));
        voices[source] = v;
        return v;
    }

    Sound Decoded(AudioClip clip)
    {
        if (decoded.TryGetValue(clip, out var sound)) return sound;
        unsafe
        {
            // Pins the array so that the garbage collector cannot move it while raylib reads
            // through the pointer.
            fixed (short* data = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Frames, // raylib's frameCount under its old name
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = data,
                };
                sound = Raylib.LoadSoundFromWave(wave); // copies the samples
            }
        }
        decoded[clip] = sound;
        return sound;
    }

    /// <summary>
    /// Unloading an alias leaves the shared samples alone; those belong to the decoded table.
    /// </summary>
    static void Unload(Voice v)
    {
        if (v.IsMusic) Raylib.UnloadMusicStream(v.Music);
        else Raylib.UnloadSoundAlias(v.Sound);
    }
}
