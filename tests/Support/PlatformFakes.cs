using Tollivan.Engine.Audio;
using Tollivan.Engine.Platform;

namespace Tollivan.Tests.Support;

/// <summary>Records the addresses the game opens; installed until disposed.</summary>
public sealed class OpenedUrls : IUrlOpener, IDisposable
{
    public readonly List<string> Opened = new();
    /// <summary>Whether the machine takes the addresses (a desktop without a browser does not).</summary>
    public bool Takes = true;

    public OpenedUrls() => UrlOpener.Service = this;

    public bool Open(string url)
    {
        Opened.Add(url);
        return Takes;
    }

    public void Dispose() => UrlOpener.Service = null;
}

/// <summary>The silent backend, with a list of the clips started, by name; installed until disposed.</summary>
public sealed class PlayedSounds : IAudioBackend, IDisposable
{
    readonly SilentAudioBackend silent = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the backend from before
    /// the fake replaced it.
    /// </summary>
    readonly IAudioBackend previous = AudioSystem.Backend;
    public readonly List<string> Played = new();

    public PlayedSounds() => AudioSystem.Backend = this;

    public int Count(string clip) => Played.Count(p => p == clip);

    public void Play(AudioSource source)
    {
        // A source without a clip is recorded as an empty name, so the list still has one entry
        // for each Play call.
        Played.Add(source.Clip?.Name ?? "");
        silent.Play(source);
    }

    public void Stop(AudioSource source) => silent.Stop(source);
    public void SetVolume(AudioSource source, float volume) => silent.SetVolume(source, volume);
    public void SetLoop(AudioSource source, bool loop) => silent.SetLoop(source, loop);
    public bool IsPlaying(AudioSource source) => silent.IsPlaying(source);
    public float GetTime(AudioSource source) => silent.GetTime(source);
    public void Update() => silent.Update();
    public void Release(AudioSource source) => silent.Release(source);

    public void Dispose() => AudioSystem.Backend = previous;
}
