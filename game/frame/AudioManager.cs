using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.Audio;

namespace Tollivan;

/// <summary>
/// Plays the music and the sound effects, one reusable channel per effect name, created on first use on the
/// manager's own object. Lives for the whole process. A name without a clip gets a silent channel.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    const string SoundsFolder = "Sounds/";

    public bool turnBGM = true;
    public bool turnSound = true;
    public AudioSource? BGM;
    public readonly Dictionary<string, AudioSource> audioDict = new(StringComparer.Ordinal);

    /// <summary>Where the saved volumes are read: the saved player state, unless a test puts in its own.</summary>
    public static IAudioSettings Settings { get => settings.Value; set => settings.Value = value; }
    static readonly WorldValue<IAudioSettings> settings = new(static () => new SavedAudioSettings());

    /// <summary>The run's audio, made when first asked for.</summary>
    public static AudioManager Instance => GetOrMake<AudioManager>();

    // One placed in a scene serves the run when it wakes first.
    protected override void Awake()
    {
        if (GetInstance() != null) return;
        SetInstance(this);
        if (Transform.Parent == null) GameObject.DontDestroyOnLoad(GameObject);
        else Log.Warning($"AudioManager on '{GameObject.Name}' is not a root object; it ends with its scene");
    }

    public void PlaySound(string name, bool isRePlay = false, bool isLoop = false)
    {
        if (!turnSound) return;
        if (!audioDict.TryGetValue(name, out var channel))
        {
            channel = NewChannel(name);
            audioDict[name] = channel;
        }
        channel.Volume = Settings.SoundsVolume;
        channel.Loop = isLoop;
        if (!channel.IsPlaying || isRePlay) channel.Play();
    }

    public void PlayTapAudio() => PlaySound(MusicName.btn, true, false);

    /// <summary>Every effect channel made so far; channels made later take the saved volume.</summary>
    public void SetSoundVolume(float value)
    {
        foreach (var channel in audioDict.Values) channel.Volume = value;
    }

    public void SetBgmVolume(float value)
    {
        if (BGM != null) BGM.Volume = value;
    }

    /// <summary>Loops <paramref name="clip"/>; a reload swaps in that clip when another one is on (each map has its own tune), and the same tune plays on.</summary>
    public void PlayBGM(bool isReload, string clip = MusicName.bgm)
    {
        if (!turnBGM) return;
        if (BGM == null)
        {
            BGM = NewChannel(clip);
            BGM.Volume = Settings.BgmVolume;
        }
        else if (isReload && BGM.Clip?.Name != clip)
        {
            BGM.Clip = Resources.Load<AudioClip>(SoundsFolder + clip);
        }
        if (!BGM.IsPlaying)
        {
            BGM.Loop = true;
            BGM.Play();
        }
    }

    AudioSource NewChannel(string name)
    {
        var channel = GameObject.AddComponent<AudioSource>();
        channel.Clip = Resources.Load<AudioClip>(SoundsFolder + name);
        return channel;
    }
}
