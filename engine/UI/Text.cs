namespace Tollivan.Engine.UI;

public enum TextEffect { None, Outline, Shadow }

/// <summary>
/// A label. Lines break only at '\n'. The string is kept exactly as given (the game's texts carry '#' for
/// a shown space); the painter decides how such characters look. Labels let the pointer through by default,
/// so a price tag over the 3-D view does not block the joystick.
/// </summary>
public sealed class Text : Graphic
{
    string value = "";

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 40f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>An outline or a drop shadow keeps the label readable over the 3-D view.</summary>
    public TextEffect Effect { get; set; }
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.6f);
    /// <summary>Outline width or shadow offset in canvas units.</summary>
    public float EffectDistance { get; set; } = 3f;
}
