namespace Tollivan.Engine.UI;

public enum ImageType { Simple, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A picture or a plain colour in its box, with rounded corners and a border for panels and buttons.
/// A filled image shows only part of itself (bars, timers): horizontal and vertical fills grow from
/// <see cref="FillOrigin"/> (0 left / bottom, 1 right / top); a radial fill sweeps from the side named by
/// <see cref="FillOrigin"/> (0 bottom, 1 right, 2 top, 3 left).
/// </summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>A video whose current frame this image shows instead of its sprite (the host draws it).</summary>
    public Video.VideoPlayer? Video { get; set; }

    /// <summary>An animated picture this image shows instead of its sprite while it has one (the host draws it).</summary>
    public GifPlayer? Animation { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's proportions inside the box (letterboxed) instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Radius of the corners in canvas units; half the shorter side makes a pill or a circle.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Width of a border drawn inside the box, in canvas units; 0 for none.</summary>
    public float BorderWidth { get; set; }
    public Color BorderColor { get; set; } = Color.Black;

    /// <summary>Sizes the box to the sprite's pixels, one canvas unit per pixel.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        if (SpriteSize.Read(Sprite.FilePath) is not { } size)
        {
            Log.Warning($"Image '{Name}': cannot read the size of '{Sprite.FilePath}'");
            return;
        }
        RectTransform.SetSize(size);
    }
}
