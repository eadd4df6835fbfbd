using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The icons of the heads-up buttons and panels, drawn from the painter's shapes (discs, boxes and turned boxes) in
/// the panels' palette with one ink outline of the same weight, so they read as one set and scale cleanly to any
/// window. Each fills the box it is given; none takes a touch.
/// </summary>
public static class HudIcons
{
    /// <summary>
    /// One icon under construction: every part is drawn twice, first grown by the stroke in ink on the lower layer,
    /// then in its own colour on the upper one, so the icon's whole silhouette gets one outline of the same weight
    /// while the parts inside it (a keyhole, a shine) draw none.
    /// </summary>
    internal readonly struct Pen(RectTransform root, Transform stroke, Transform fill, float width)
    {
        public RectTransform Root => root;

        /// <summary>A triangle pointing up in a box of <paramref name="size"/> about <paramref name="at"/>, its outline as even as the others'.</summary>
        public void Triangle(string name, Vector2 at, Vector2 size, Color color)
        {
            // The outline is the triangle grown about its incentre until each side has moved out by the stroke.
            float leg = MathF.Sqrt(size.X * size.X / 4f + size.Y * size.Y);
            float inradius = size.X * size.Y / (size.X + 2f * leg);
            float grow = (inradius + width) / inradius;
            var apex = at + new Vector2(0f, size.Y / 2f);
            Wedge(stroke, name, apex + new Vector2(0f, (grow - 1f) * (size.Y - inradius)), size * grow, Palette.Ink);
            Wedge(fill, name, apex, size, color);
        }

        /// <param name="ring">a hollow part: only a border this thick is drawn</param>
        public Image Part(string name, Vector2 at, Vector2 size, Color color, float radius = 0f, float turn = 0f, float ring = 0f)
        {
            var outline = Shape(stroke, name, at, size + new Vector2(2f * width), ring > 0f ? Clear : Palette.Ink, radius + width, turn);
            if (ring > 0f) (outline.BorderWidth, outline.BorderColor) = (ring + 2f * width, Palette.Ink);
            var image = Shape(fill, name, at, size, ring > 0f ? Clear : color, radius, turn);
            if (ring > 0f) (image.BorderWidth, image.BorderColor) = (ring, color);
            return image;
        }
    }

    static readonly Color Clear = Palette.White.WithAlpha(0f);

    /// <summary>The outline's weight, as a share of the icon's size.</summary>
    public const float StrokeShare = 0.065f;

    static Image Shape(Transform parent, string name, Vector2 at, Vector2 size, Color color, float radius, float turn)
    {
        var rect = UIElements.CreateRect(name, parent, new Vector2(0.5f), at, size);
        rect.Pivot = new Vector2(0.5f);
        if (turn != 0f) rect.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
        var image = UIKit.Box(rect, color, radius);
        image.RaycastTarget = false;
        return image;
    }

    // Two eighths of a radial fill swept either way from the bottom of a box twice the height: a triangle from the
    // box's bottom corners to its middle, which is the apex.
    static void Wedge(Transform parent, string name, Vector2 apex, Vector2 size, Color color)
    {
        foreach (bool clockwise in (ReadOnlySpan<bool>)[true, false])
        {
            var half = Shape(parent, name, apex, new Vector2(size.X, 2f * size.Y), color, 0f, 0f);
            (half.Type, half.FillMethod, half.FillOrigin, half.FillClockwise, half.FillAmount) = (ImageType.Filled, FillMethod.Radial360, 0, clockwise, 0.125f);
        }
    }

    internal static Pen Frame(Transform parent, string name, float size)
    {
        var rect = UIElements.CreateRect(name, parent, new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        rect.Pivot = new Vector2(0.5f);
        var stroke = UIElements.CreateStretched("Stroke", rect.Transform);
        var fill = UIElements.CreateStretched("Fill", rect.Transform);
        return new Pen(rect, stroke.Transform, fill.Transform, MathF.Max(3f, size * StrokeShare));
    }

    /// <summary>A gold coin with a darker rim and a shine.</summary>
    public static RectTransform Coin(Transform parent, float size)
    {
        var pen = Frame(parent, "Coin", size);
        var disc = pen.Part("Disc", Vector2.Zero, new Vector2(size), Palette.Gold, size * 0.5f);
        disc.BorderWidth = size * 0.09f;
        disc.BorderColor = Palette.GoldDark;
        pen.Part("Inner", Vector2.Zero, new Vector2(size * 0.56f), Palette.Sun, size * 0.28f);
        pen.Part("Shine", new Vector2(-size * 0.2f, size * 0.2f), new Vector2(size * 0.16f), Palette.White.WithAlpha(0.8f), size * 0.08f);
        return pen.Root;
    }

    /// <summary>A padlock: a hollow shackle over a rounded body with a keyhole.</summary>
    public static RectTransform Lock(Transform parent, float size, Color color)
    {
        var pen = Frame(parent, "Lock", size);
        pen.Part("Shackle", new Vector2(0f, size * 0.2f), new Vector2(size * 0.56f, size * 0.6f), color, size * 0.28f, ring: size * 0.12f);
        pen.Part("Body", new Vector2(0f, -size * 0.16f), new Vector2(size * 0.84f, size * 0.6f), color, size * 0.12f);
        pen.Part("Keyhole", new Vector2(0f, -size * 0.14f), new Vector2(size * 0.16f, size * 0.26f), Palette.Paper, size * 0.08f);
        return pen.Root;
    }

    /// <summary>A thick arrow pointing up.</summary>
    public static RectTransform ArrowUp(Transform parent, float size, Color color)
    {
        var pen = Frame(parent, "ArrowUp", size);
        float head = size * 0.5f;
        pen.Part("Head", new Vector2(0f, size * 0.08f), new Vector2(head), color, 0f, 45f);
        // The stem also covers the lower half of the turned square, leaving a clean chevron on top.
        pen.Part("Stem", new Vector2(0f, -size * 0.18f), new Vector2(size * 0.3f, size * 0.5f), color);
        return pen.Root;
    }

    /// <summary>A cog: a disc with eight teeth and a hole.</summary>
    public static RectTransform Gear(Transform parent, float size, Color color, Color hole)
    {
        var pen = Frame(parent, "Gear", size);
        for (int i = 0; i < 4; i++)
            pen.Part("Teeth" + i, Vector2.Zero, new Vector2(size * 0.22f, size), color, 0f, i * 45f);
        pen.Part("Wheel", Vector2.Zero, new Vector2(size * 0.74f), color, size * 0.37f);
        pen.Part("Hole", Vector2.Zero, new Vector2(size * 0.32f), hole, size * 0.16f);
        return pen.Root;
    }

    /// <summary>A T-shirt: the wardrobe.</summary>
    public static RectTransform Shirt(Transform parent, float size, Color color)
    {
        var pen = Frame(parent, "Shirt", size);
        pen.Part("Body", new Vector2(0f, -size * 0.08f), new Vector2(size * 0.56f, size * 0.7f), color, size * 0.06f);
        pen.Part("SleeveL", new Vector2(-size * 0.32f, size * 0.14f), new Vector2(size * 0.3f, size * 0.24f), color, 0f, 30f);
        pen.Part("SleeveR", new Vector2(size * 0.32f, size * 0.14f), new Vector2(size * 0.3f, size * 0.24f), color, 0f, -30f);
        pen.Part("Neck", new Vector2(0f, size * 0.27f), new Vector2(size * 0.2f, size * 0.12f), Palette.Wood.WithAlpha(0.55f), size * 0.06f);
        return pen.Root;
    }

    /// <summary>A folded map with a pin: the map list.</summary>
    public static RectTransform Map(Transform parent, float size)
    {
        var pen = Frame(parent, "Map", size);
        float w = size * 0.27f, h = size * 0.74f;
        pen.Part("PanelL", new Vector2(-w, 0f), new Vector2(w, h), Palette.Paper, 0f, 6f);
        pen.Part("PanelM", Vector2.Zero, new Vector2(w, h), Palette.Sky, 0f, -6f);
        pen.Part("PanelR", new Vector2(w, 0f), new Vector2(w, h), Palette.Paper, 0f, 6f);
        // The pin is an icon of its own over the map, so the map's fill does not cover its outline.
        var pin = Frame(pen.Root.Transform, "Pin", size);
        pin.Part("Head", new Vector2(0f, size * 0.12f), new Vector2(size * 0.3f), Palette.Berry, size * 0.15f);
        pin.Part("Tip", new Vector2(0f, -size * 0.02f), new Vector2(size * 0.16f), Palette.Berry, 0f, 45f);
        pin.Part("Dot", new Vector2(0f, size * 0.12f), new Vector2(size * 0.1f), Palette.White, size * 0.05f);
        return pen.Root;
    }

    /// <summary>A play triangle on a screen: the video that pays for a reward.</summary>
    public static RectTransform Video(Transform parent, float size)
    {
        var pen = Frame(parent, "Video", size);
        pen.Part("Screen", Vector2.Zero, new Vector2(size, size * 0.7f), Palette.Berry, size * 0.16f);
        // A turned square clipped by the screen's colour on its left reads as a play arrow.
        pen.Part("Play", new Vector2(-size * 0.04f, 0f), new Vector2(size * 0.3f), Palette.White, 0f, 45f);
        pen.Part("Cut", new Vector2(-size * 0.19f, 0f), new Vector2(size * 0.22f, size * 0.46f), Palette.Berry);
        return pen.Root;
    }

    /// <summary>Three rising bars on a base line: the shop's figures.</summary>
    public static RectTransform Chart(Transform parent, float size, Color bars, Color line)
    {
        var pen = Frame(parent, "Chart", size);
        float width = size * 0.22f, floor = -size * 0.36f;
        for (int i = 0; i < 3; i++)
        {
            float height = size * (0.32f + 0.25f * i);
            pen.Part("Bar" + i, new Vector2((i - 1) * size * 0.29f, floor + height / 2f), new Vector2(width, height), bars, size * 0.04f);
        }
        pen.Part("Base", new Vector2(0f, floor - size * 0.04f), new Vector2(size * 0.92f, size * 0.08f), line, size * 0.04f);
        return pen.Root;
    }

    /// <summary>A head and shoulders: a helper.</summary>
    public static RectTransform Person(Transform parent, float size, Color shirt)
    {
        var pen = Frame(parent, "Person", size);
        pen.Part("Body", new Vector2(0f, -size * 0.24f), new Vector2(size * 0.66f, size * 0.46f), shirt, size * 0.2f);
        pen.Part("Head", new Vector2(0f, size * 0.2f), new Vector2(size * 0.42f), Palette.Skin, size * 0.21f);
        return pen.Root;
    }

    /// <summary>A bold cross: close.</summary>
    public static RectTransform Cross(Transform parent, float size, Color color)
    {
        var pen = Frame(parent, "Cross", size);
        float thick = size * 0.26f;
        pen.Part("Down", Vector2.Zero, new Vector2(thick, size), color, 0f, 45f);
        pen.Part("Up", Vector2.Zero, new Vector2(thick, size), color, 0f, -45f);
        return pen.Root;
    }

    /// <summary>
    /// A bold minus or plus of bars in the cross's stroke: the font's "-" and "+" stood a few pixels small in a
    /// stepper's round button, the minus a mere dash beside the plus.
    /// </summary>
    public static RectTransform Sign(Transform parent, float size, Color color, bool plus)
    {
        var pen = Frame(parent, plus ? "Plus" : "Minus", size);
        float thick = size * 0.24f;
        pen.Part("Across", Vector2.Zero, new Vector2(size, thick), color, thick / 2f);
        if (plus) pen.Part("Upright", Vector2.Zero, new Vector2(thick, size), color, thick / 2f);
        return pen.Root;
    }
}
