using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The small shape on a product's icon (<see cref="ProductShapes"/>): white with the icons' ink outline, so it reads on
/// any picture. Every shape is drawn once when the badge is made and one is shown at a time, so a bubble changing
/// product makes nothing.
/// </summary>
public sealed class ProductBadge : Behaviour
{
    readonly GameObject?[] shapes = new GameObject?[Enum.GetValues<BadgeShape>().Length];

    /// <summary>The shape shown, or none before the first <see cref="Show"/>.</summary>
    public BadgeShape? Shown { get; private set; }

    public void Show(BadgeShape shape)
    {
        Shown = shape;
        for (int i = 0; i < shapes.Length; i++) shapes[i]?.SetActive(i == (int)shape);
    }

    /// <summary>A badge of <paramref name="size"/> units on the lower right of <paramref name="icon"/>, showing nothing yet.</summary>
    public static ProductBadge Build(RectTransform icon, float size)
    {
        var rect = Corner(icon, size);
        var badge = rect.GameObject.AddComponent<ProductBadge>();
        foreach (var shape in Enum.GetValues<BadgeShape>())
        {
            var root = Draw(rect.Transform, shape, size).GameObject;
            root.SetActive(false);
            badge.shapes[(int)shape] = root;
        }
        return badge;
    }

    /// <summary>The badge of a picture that always shows the same product (an upgrade row's), with only its own shape.</summary>
    public static void Still(RectTransform icon, float size, BadgeShape shape) => Draw(Corner(icon, size).Transform, shape, size);

    static RectTransform Corner(RectTransform icon, float size)
    {
        var rect = UIElements.CreateRect("Badge", icon.Transform, new Vector2(1f, 0f), new Vector2(-size * 0.3f, size * 0.5f), new Vector2(size));
        rect.Pivot = new Vector2(0.5f);
        return rect;
    }

    static RectTransform Draw(Transform parent, BadgeShape shape, float size)
    {
        var pen = HudIcons.Frame(parent, shape.ToString(), size);
        var white = Palette.White;
        switch (shape)
        {
            case BadgeShape.Circle: pen.Part("Disc", Vector2.Zero, new Vector2(size * 0.8f), white, size * 0.4f); break;
            case BadgeShape.Square: pen.Part("Box", Vector2.Zero, new Vector2(size * 0.7f), white); break;
            case BadgeShape.Triangle: pen.Triangle("Wedge", new Vector2(0f, -size * 0.04f), new Vector2(size * 0.9f, size * 0.78f), white); break;
            case BadgeShape.Diamond: pen.Part("Box", Vector2.Zero, new Vector2(size * 0.62f), white, 0f, 45f); break;
            case BadgeShape.Ring: pen.Part("Ring", Vector2.Zero, new Vector2(size * 0.78f), white, size * 0.39f, ring: size * 0.16f); break;
            case BadgeShape.Frame: pen.Part("Frame", Vector2.Zero, new Vector2(size * 0.72f), white, ring: size * 0.16f); break;
            case BadgeShape.Bar: pen.Part("Bar", Vector2.Zero, new Vector2(size * 0.9f, size * 0.3f), white, size * 0.15f); break;
            case BadgeShape.Star:
                pen.Part("Up", Vector2.Zero, new Vector2(size * 0.6f), white);
                pen.Part("Turned", Vector2.Zero, new Vector2(size * 0.6f), white, 0f, 45f);
                break;
            case BadgeShape.Cross or BadgeShape.Plus:
                float turn = shape == BadgeShape.Cross ? 45f : 0f;
                pen.Part("Down", Vector2.Zero, new Vector2(size * 0.26f, size * 0.86f), white, 0f, turn);
                pen.Part("Across", Vector2.Zero, new Vector2(size * 0.86f, size * 0.26f), white, 0f, turn);
                break;
            case BadgeShape.Pair:
                pen.Part("Left", new Vector2(-size * 0.22f, 0f), new Vector2(size * 0.38f), white, size * 0.19f);
                pen.Part("Right", new Vector2(size * 0.22f, 0f), new Vector2(size * 0.38f), white, size * 0.19f);
                break;
        }
        return pen.Root;
    }
}
