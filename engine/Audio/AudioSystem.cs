namespace Tollivan.Engine.Audio;

/// <summary>
/// Runs the audio backend once per frame. The backend is one per process (one device): the host sets it at start,
/// before any sound plays; without that, sources play silently.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    static IAudioBackend backend = new SilentAudioBackend();

    public static IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    public LoopStage Stage => LoopStage.AfterFrame;

    public void Tick() => backend.Update();
}
