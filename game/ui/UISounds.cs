using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>Connects the engine's UI sounds (a button's "tap") to the game's audio.</summary>
public static class UISounds
{
    static readonly Action<string> play = static name => AudioManager.Instance.PlaySound(name, true, false);

    public static void Install() => UISound.Player = play;
}
