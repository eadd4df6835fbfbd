using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The flat icons of the heads-up buttons, drawn from the painter's shapes (discs, boxes and turned boxes) in
/// the panels' palette, so they scale cleanly to any window. Each fills the box it is given; none takes a touch.
/// </summary>
public static class HudIcons
{
    static Image Part(Transform parent, string name, Vector2 at, Vector2 size, Color color, float radius = 0f, float turn = 0f)
    {
        var rect = UIElements.CreateRect(name, parent, new Vector2(0.5f), at, size);
        rect.Pivot = new Vector2(0.5f);
        if (turn != 0f) rect.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
        var image = UIKit.Box(rect, color, radius);
        image.RaycastTarget = false;
        return image;
    }

    static RectTransform Frame(Transform parent, string name, float size)
    {
        var rect = UIElements.CreateRect(name, parent, new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        rect.Pivot = new Vector2(0.5f);
        return rect;
    }

    /// <summary>A gold coin with a darker rim and a shine.</summary>
    public static RectTransform Coin(Transform parent, float size)
    {
        var root = Frame(parent, "Coin", size);
        var disc = Part(root.Transform, "Disc", Vector2.Zero, new Vector2(size), Palette.Gold, size * 0.5f);
        disc.BorderWidth = size * 0.09f;
        disc.BorderColor = Palette.GoldDark;
        Part(root.Transform, "Inner", Vector2.Zero, new Vector2(size * 0.56f), Palette.Sun, size * 0.28f);
        Part(root.Transform, "Shine", new Vector2(-size * 0.2f, size * 0.2f), new Vector2(size * 0.16f), Palette.White.WithAlpha(0.8f), size * 0.08f);
        return root;
    }

    /// <summary>A padlock: a hollow shackle over a rounded body with a keyhole.</summary>
    public static RectTransform Lock(Transform parent, float size, Color color)
    {
        var root = Frame(parent, "Lock", size);
        var shackle = Part(root.Transform, "Shackle", new Vector2(0f, size * 0.2f), new Vector2(size * 0.56f, size * 0.6f), Palette.White.WithAlpha(0f), size * 0.28f);
        shackle.BorderWidth = size * 0.12f;
        shackle.BorderColor = color;
        Part(root.Transform, "Body", new Vector2(0f, -size * 0.16f), new Vector2(size * 0.84f, size * 0.6f), color, size * 0.12f);
        Part(root.Transform, "Keyhole", new Vector2(0f, -size * 0.14f), new Vector2(size * 0.16f, size * 0.26f), Palette.Paper, size * 0.08f);
        return root;
    }

    /// <summary>A thick arrow pointing up.</summary>
    public static RectTransform ArrowUp(Transform parent, float size, Color color)
    {
        var root = Frame(parent, "ArrowUp", size);
        float head = size * 0.5f;
        Part(root.Transform, "Head", new Vector2(0f, size * 0.08f), new Vector2(head), color, 0f, 45f);
        // The stem also covers the lower half of the turned square, leaving a clean chevron on top.
        Part(root.Transform, "Stem", new Vector2(0f, -size * 0.18f), new Vector2(size * 0.3f, size * 0.5f), color);
        return root;
    }

    /// <summary>A cog: a disc with eight teeth and a hole.</summary>
    public static RectTransform Gear(Transform parent, float size, Color color, Color hole)
    {
        var root = Frame(parent, "Gear", size);
        for (int i = 0; i < 4; i++)
            Part(root.Transform, "Teeth" + i, Vector2.Zero, new Vector2(size * 0.22f, size), color, 0f, i * 45f);
        Part(root.Transform, "Wheel", Vector2.Zero, new Vector2(size * 0.74f), color, size * 0.37f);
        Part(root.Transform, "Hole", Vector2.Zero, new Vector2(size * 0.32f), hole, size * 0.16f);
        return root;
    }

    /// <summary>A T-shirt: the wardrobe.</summary>
    public static RectTransform Shirt(Transform parent, float size, Color color)
    {
        var root = Frame(parent, "Shirt", size);
        Part(root.Transform, "Body", new Vector2(0f, -size * 0.08f), new Vector2(size * 0.56f, size * 0.7f), color, size * 0.06f);
        Part(root.Transform, "SleeveL", new Vector2(-size * 0.32f, size * 0.14f), new Vector2(size * 0.3f, size * 0.24f), color, 0f, 30f);
        Part(root.Transform, "SleeveR", new Vector2(size * 0.32f, size * 0.14f), new Vector2(size * 0.3f, size * 0.24f), color, 0f, -30f);
        Part(root.Transform, "Neck", new Vector2(0f, size * 0.27f), new Vector2(size * 0.2f, size * 0.12f), Palette.Wood.WithAlpha(0.55f), size * 0.06f);
        return root;
    }

    /// <summary>A folded map with a pin: the map list.</summary>
    public static RectTransform Map(Transform parent, float size)
    {
        var root = Frame(parent, "Map", size);
        float w = size * 0.27f, h = size * 0.74f;
        Part(root.Transform, "PanelL", new Vector2(-w, 0f), new Vector2(w, h), Palette.Paper, 0f, 6f);
        Part(root.Transform, "PanelM", Vector2.Zero, new Vector2(w, h), Palette.Sky, 0f, -6f);
        Part(root.Transform, "PanelR", new Vector2(w, 0f), new Vector2(w, h), Palette.Paper, 0f, 6f);
        Part(root.Transform, "Pin", new Vector2(0f, size * 0.12f), new Vector2(size * 0.3f), Palette.Berry, size * 0.15f);
        Part(root.Transform, "PinTip", new Vector2(0f, -size * 0.02f), new Vector2(size * 0.16f), Palette.Berry, 0f, 45f);
        Part(root.Transform, "PinDot", new Vector2(0f, size * 0.12f), new Vector2(size * 0.1f), Palette.White, size * 0.05f);
        return root;
    }

    /// <summary>A play triangle on a screen: the video that pays for a reward.</summary>
    public static RectTransform Video(Transform parent, float size)
    {
        var root = Frame(parent, "Video", size);
        Part(root.Transform, "Screen", Vector2.Zero, new Vector2(size, size * 0.7f), Palette.Berry, size * 0.16f);
        // A turned square clipped by the screen's colour on its left reads as a play arrow.
        Part(root.Transform, "Play", new Vector2(-size * 0.04f, 0f), new Vector2(size * 0.3f), Palette.White, 0f, 45f);
        Part(root.Transform, "Cut", new Vector2(-size * 0.19f, 0f), new Vector2(size * 0.22f, size * 0.46f), Palette.Berry);
        return root;
    }

    /// <summary>Three rising bars on a base line: the shop's figures.</summary>
    public static RectTransform Chart(Transform parent, float size, Color bars, Color line)
    {
        var root = Frame(parent, "Chart", size);
        float width = size * 0.22f, floor = -size * 0.36f;
        for (int i = 0; i < 3; i++)
        {
            float height = size * (0.32f + 0.25f * i);
            Part(root.Transform, "Bar" + i, new Vector2((i - 1) * size * 0.29f, floor + height / 2f), new Vector2(width, height), bars, size * 0.04f);
        }
        Part(root.Transform, "Base", new Vector2(0f, floor - size * 0.04f), new Vector2(size * 0.92f, size * 0.08f), line, size * 0.04f);
        return root;
    }

    /// <summary>A head and shoulders: a helper.</summary>
    public static RectTransform Person(Transform parent, float size, Color shirt)
    {
        var root = Frame(parent, "Person", size);
        Part(root.Transform, "Body", new Vector2(0f, -size * 0.24f), new Vector2(size * 0.66f, size * 0.46f), shirt, size * 0.2f);
        Part(root.Transform, "Head", new Vector2(0f, size * 0.2f), new Vector2(size * 0.42f), Palette.Skin, size * 0.21f);
        return root;
    }
}
