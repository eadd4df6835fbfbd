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

    /// <summary>Height of a line in canvas units, at the normal text size.</summary>
    public float FontSize { get; set; } = 40f;

    /// <summary>Space from one line's top to the next one's, as a share of the line's height.</summary>
    public const float LineSpacing = 1.15f;
    public const float MinSizeScale = 1f, MaxSizeScale = 1.3f;

    // The player's choice, kept by every world of the run.
    static readonly WorldValue<float> sizeScale = new(static () => 1f);

    /// <summary>The player's text size, 1 to 1.3 (other values are held to that range): every label grows by it as far as its box allows.</summary>
    public static float SizeScale
    {
        get => sizeScale.Value;
        set => sizeScale.Value = float.IsFinite(value) ? Math.Clamp(value, MinSizeScale, MaxSizeScale) : 1f;
    }

    /// <summary>
    /// The line height drawn, in canvas units: <see cref="FontSize"/> grown by <see cref="SizeScale"/>, but no more than
    /// lets <paramref name="lines"/> lines stand in a box <paramref name="boxHeight"/> high, and never below the font size.
    /// A label too wide for its box at that size is held to its width by the painter, which measures the glyphs.
    /// </summary>
    public float GrownSize(float boxHeight, int lines)
    {
        float fits = boxHeight / (1f + LineSpacing * (lines - 1));
        return MathF.Max(FontSize, MathF.Min(FontSize * SizeScale, fits));
    }

    /// <summary>Lines of the value: one more than its line breaks.</summary>
    public int LineCount
    {
        get
        {
            int lines = 1;
            foreach (char ch in value) if (ch == '\n') lines++;
            return lines;
        }
    }
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>An outline or a drop shadow keeps the label readable over the 3-D view.</summary>
    public TextEffect Effect { get; set; }
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.6f);
    /// <summary>Outline width or shadow offset in canvas units.</summary>
    public float EffectDistance { get; set; } = 3f;
}
