using Tollivan.Engine;

namespace Tollivan;

/// <summary>
/// The settings' key page: one row per action showing its key. A press on a row waits for the next key (the host
/// hands it over instead of acting on it); Escape, or a press on the same row, leaves the key as it was.
/// </summary>
public sealed class KeyRows : Behaviour
{
    public const string Waiting = "Press#a#key";
    public const string Kept = "Arrows#and#Esc#keep#their#use";

    /// <summary>Each action's key text, by <see cref="KeyAction"/>.</summary>
    public Engine.UI.Text?[] keyTexts = new Engine.UI.Text?[KeyBindings.ActionCount];

    public void Press(KeyAction action)
    {
        KeyBindings.Capturing = KeyBindings.Capturing == action ? null : action;
        Draw();
    }

    protected override void Update()
    {
        if (KeyBindings.Capturing is not { } action || Input.KeyPressed == 0) return;
        int code = Input.KeyPressed;
        KeyBindings.Capturing = null;
        if (code != KeyBindings.Escape && !KeyBindings.Bind(action, code)) UIManager.Instance?.ShowTip(Kept, 2f);
        Draw();
    }

    protected override void OnDisable() => KeyBindings.Capturing = null;

    public void Draw()
    {
        for (int i = 0; i < keyTexts.Length; i++)
            if (keyTexts[i] is { } text)
                text.Value = KeyBindings.Capturing == (KeyAction)i ? Waiting : KeyNames.Of(KeyBindings.KeyOf((KeyAction)i));
    }
}
