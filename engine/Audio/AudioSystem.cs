namespace Tollivan.Engine.Audio;

/// <summary>
/// Runs the audio backend once per frame. The host sets the backend (the device) at start, before any sound plays;
/// without that, sources play silently.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    static readonly WorldValue<IAudioBackend> backend = new(static () => new SilentAudioBackend());

    public static IAudioBackend Backend
    {
        get => backend.Value;
        set => backend.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    public LoopStage Stage => LoopStage.AfterFrame;

    public void Tick() => backend.Value.Update();
}
