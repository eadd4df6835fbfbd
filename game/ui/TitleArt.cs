/*
 * Builds the title screen as a tree of UI objects under the given canvas. Build makes the
 * stretched root with its sky, then has Hills and Emblem add their shapes, places the two texts,
 * and finally turns off touch handling on the images. Siblings created later draw over earlier
 * ones, so the order of the calls decides what covers what. Nothing is kept between calls: each
 * Build adds another tree, and the returned root is the handle to it.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The game's title screen, painted from UI shapes: a sky, rolling hills, a round badge with the little shop
/// under its red roof and a sprout, and the name "Tollivan".
/// </summary>
public static class TitleArt
{
    public static RectTransform Build(Transform canvas)
    {
        var root = UIElements.CreateStretched("TitleArt", canvas);
        UIKit.Box(root, Palette.Sky);
        Hills(root.Transform);
        // The badge and both texts share this anchor at 63% of the height and differ only by fixed
        // offsets, so they move as one group when the canvas changes shape.
        var badgeAt = new Vector2(0.5f, 0.63f);
        var badge = UIElements.CreateRect("Emblem", root.Transform, badgeAt, Vector2.Zero, new Vector2(560f, 560f));
        Emblem(badge.Transform);
        var name = UIKit.Title(UIElements.CreateRect("Title", root.Transform, badgeAt, new Vector2(0f, -400f), new Vector2(1000f, 190f)), "Tollivan", 170f);
        name.EffectDistance = 12f;
        var tagline = UIKit.Label(UIElements.CreateRect("Tagline", root.Transform, badgeAt, new Vector2(0f, -530f), new Vector2(1000f, 80f)),
            "Shop · Farm · Kitchen", 54f, Palette.Wood);
        tagline.Effect = TextEffect.Shadow;
        tagline.EffectColor = Palette.Paper.WithAlpha(0.8f);
        // Runs after all shapes exist, because it only reaches images already under the root; one
        // added later would keep its own setting.
        foreach (var image in root.GameObject.GetComponentsInChildren<Image>(includeInactive: true)) image.RaycastTarget = false;
        return root;
    }

    static void Hills(Transform parent)
    {
        var bottom = new Vector2(0.5f, 0f);
        // The position is the circle's centre, so only a cap shows: this one peaks at -560 + 900 =
        // 340 above the bottom edge, the nearer one at -780 + 1000 = 220, and the ground strip
        // covers the lowest 180.
        Circle(parent, "FarHill", bottom, new Vector2(-420f, -560f), 1800f, Palette.Leaf.WithAlpha(0.55f));
        Circle(parent, "NearHill", bottom, new Vector2(520f, -780f), 2000f, Palette.Leaf);
        var ground = UIElements.CreateStretched("Ground", parent);
        ground.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 180f));
        UIKit.Box(ground, Palette.LeafDark);
    }

    static void Emblem(Transform badge)
    {
        var centre = new Vector2(0.5f);
        Circle(badge, "Ring", centre, Vector2.Zero, 560f, Palette.Wood);
        Circle(badge, "Face", centre, Vector2.Zero, 500f, Palette.Paper);
        Circle(badge, "Sun", centre, new Vector2(130f, 120f), 90f, Palette.Gold);
        // The roof is a turned square whose lower half hides behind the walls.
        var roof = Square(badge, "Roof", new Vector2(0f, 20f), 250f, Palette.Berry);
        // Turned, the 250 square is about 354 across and widest at y = 20, exactly where the
        // walls' top edge lies (-85 + 105). Moving or resizing either one shifts that seam, which
        // the awning covers from -23 to 23.
        roof.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        UIKit.Box(UIElements.CreateRect("Walls", badge, centre, new Vector2(0f, -85f), new Vector2(320f, 210f)), Palette.Sun, 16f);
        UIKit.Box(UIElements.CreateRect("Awning", badge, centre, new Vector2(0f, 0f), new Vector2(350f, 46f)), Palette.Paper, 23f, 6f, Palette.BerryDark);
        UIKit.Box(UIElements.CreateRect("Door", badge, centre, new Vector2(-60f, -125f), new Vector2(80f, 130f)), Palette.Wood, 24f);
        UIKit.Box(UIElements.CreateRect("Window", badge, centre, new Vector2(70f, -95f), new Vector2(100f, 80f)), Palette.SkyDeep, 14f, 6f, Palette.Paper);
        var stem = UIElements.CreateRect("Stem", badge, centre, new Vector2(0f, 200f), new Vector2(12f, 60f));
        UIKit.Box(stem, Palette.LeafDark, 6f);
        var leftLeaf = UIElements.CreateRect("LeafL", badge, centre, new Vector2(-26f, 222f), new Vector2(56f, 28f));
        UIKit.Box(leftLeaf, Palette.Leaf, 14f);
        leftLeaf.Transform.LocalEulerAngles = new Vector3(0f, 0f, 25f);
        var rightLeaf = UIElements.CreateRect("LeafR", badge, centre, new Vector2(26f, 232f), new Vector2(56f, 28f));
        UIKit.Box(rightLeaf, Palette.Leaf, 14f);
        rightLeaf.Transform.LocalEulerAngles = new Vector3(0f, 0f, -25f);
    }

    static RectTransform Circle(Transform parent, string name, Vector2 anchor, Vector2 position, float diameter, Color color)
    {
        var rect = UIElements.CreateRect(name, parent, anchor, position, new Vector2(diameter));
        // Centres the disc on its position whatever the anchor; the hills, anchored to the bottom
        // edge, rely on this.
        rect.Pivot = new Vector2(0.5f);
        UIKit.Box(rect, color, diameter * 0.5f);
        return rect;
    }

    static RectTransform Square(Transform parent, string name, Vector2 position, float side, Color color)
    {
        var rect = UIElements.CreateRect(name, parent, new Vector2(0.5f), position, new Vector2(side));
        UIKit.Box(rect, color);
        return rect;
    }
}
