namespace Tollivan.Engine.UI;

/// <summary>
/// The sounds the UI makes (a button's "tap", a panel's "popIn" and "popOut"), handed to whatever plays
/// sounds; the game's audio sets <see cref="Player"/>. Without one the UI is silent.
/// </summary>
public static class UISound
{
    public const string Tap = "tap";

    static readonly WorldValue<Action<string>?> player = new(static () => null);

    public static Action<string>? Player
    {
        get => player.Value;
        set => player.Value = value;
    }

    public static void Play(string name) => Player?.Invoke(name);
}
