/*
 * Lays out three scenes in code: an opening card, a closing card and a square icon. Program
 * registers the three public methods by scene name, and each runs when its scene is loaded and
 * makes its own canvas. The two cards share Background, Heading and IconRow, so they have the same
 * backdrop and product row. TitleCard alone adds tweens: it only sets them up and returns, and
 * they play as the game loop ticks, so their delays have to fit the seconds Program records.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Tweening;
using Tollivan.Engine.UI;
using Color = Tollivan.Engine.Color;

namespace Tollivan.Tools.PromoClip;

/// <summary>The sister game's title card, end card and store icon, built from the game's own widgets.</summary>
public static class Cards
{
    public const string Title = "Orchard#Run";
    /// <summary>
    /// Each name serves twice, as the slot's name and as the end of its sprite path, so a new kind
    /// needs a sprite of that name under SmallIcon.
    /// </summary>
    static readonly string[] Kinds = ["Peach", "Corn", "Cucumber", "Fish"];

    /// <summary>The opening card: the title pops in, then the products one by one.</summary>
    public static void TitleCard(Scene scene)
    {
        var root = Background();
        var title = Heading(root, Title, new Vector2(0f, 240f), 170f);
        title.Transform.LocalScale = new Vector3(0.4f);
        title.Transform.DOScale(1f, 0.6f).SetEase(Ease.OutBack);
        var sub = UIKit.Title(UIElements.CreateRect("Sub", root, new Vector2(0.5f), new Vector2(0f, 70f), new Vector2(1000f, 90f)),
            "Grow.#Pick.#Sell.", 72f);
        // Made transparent first, so the line stays hidden through the 0.6 s delay while the title
        // is still growing.
        sub.Color = sub.Color with { A = 0f };
        sub.DOFade(1f, 0.4f).SetDelay(0.6f);
        var icons = IconRow(root, new Vector2(0f, -200f));
        // The icons start 0.2 s apart, at 0.9, 1.1, 1.3 and 1.5 s. The last is full size at 1.85
        // s, inside the 2.5 s recorded for this card.
        for (int i = 0; i < icons.Count; i++)
        {
            icons[i].LocalScale = Vector3.Zero;
            icons[i].DOScale(1f, 0.35f).SetDelay(0.9f + i * 0.2f).SetEase(Ease.OutBack);
        }
    }

    /// <summary>The closing card the panel shows when the clip ends; the panel puts its own button below.</summary>
    public static void EndCard(Scene scene)
    {
        var root = Background();
        Heading(root, Title, new Vector2(0f, 380f), 170f);
        UIKit.Title(UIElements.CreateRect("Sub", root, new Vector2(0.5f), new Vector2(0f, 200f), new Vector2(1000f, 90f)),
            "Your#own#orchard#awaits!", 66f);
        IconRow(root, new Vector2(0f, -60f));
        UIKit.Label(UIElements.CreateRect("Free", root, new Vector2(0.5f), new Vector2(0f, -300f), new Vector2(1000f, 80f)),
            "Free#to#play", 60f, Palette.Ink);
    }

    /// <summary>The store icon of the banner: a peach on a rounded square.</summary>
    public static void Icon(Scene scene)
    {
        var canvas = UIElements.CreateCanvas("Canvas");
        UIKit.Box(UIElements.CreateStretched("Sky", canvas.Transform), Palette.Paper);
        // The still is square: the canvas is as wide as it is high, so stretched boxes stay square.
        var square = UIElements.CreateStretched("Square", canvas.Transform, Padding.All(40f));
        UIKit.Box(square, Palette.SkyDeep, 380f, 60f, Palette.LeafDark);
        var peach = UIKit.Box(UIElements.CreateStretched("Peach", square.Transform, Padding.All(260f)), Color.White);
        peach.Sprite = Resources.LoadSprite("SmallIcon/game_food_icon_Peach");
        peach.PreserveAspect = true;
    }

    static Transform Background()
    {
        var canvas = UIElements.CreateCanvas("Canvas");
        var root = canvas.Transform;
        UIKit.Box(UIElements.CreateStretched("Sky", root), Palette.Sky);
        // The 130 is half of the 260 side, which rounds the box into a circle.
        UIKit.Box(UIElements.CreateRect("Sun", root, new Vector2(0.85f, 0.88f), Vector2.Zero, new Vector2(260f, 260f)), Palette.Gold, 130f);
        UIKit.Box(UIElements.CreateRect("Hill", root, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(1800f, 900f)), Palette.Leaf, 450f, 16f, Palette.LeafDark);
        return root;
    }

    /// <summary>
    /// The box is 1.3 times as high as the text size: a 170 heading gets 221.
    /// </summary>
    static Text Heading(Transform root, string text, Vector2 at, float size) =>
        UIKit.Title(UIElements.CreateRect("Title", root, new Vector2(0.5f), at, new Vector2(1060f, size * 1.3f)), text, size);

    /// <summary>
    /// Returns the slots, not the pictures in them, so scaling an entry moves frame and picture
    /// together.
    /// </summary>
    static List<Transform> IconRow(Transform root, Vector2 at)
    {
        var row = new List<Transform>();
        for (int i = 0; i < Kinds.Length; i++)
        {
            // The 1.5 centres four slots: their offsets are -345, -115, 115 and 345, with gaps of
            // 30 between the 200-wide boxes. Another number of kinds needs another middle value.
            var slot = UIElements.CreateRect(Kinds[i], root, new Vector2(0.5f), at + new Vector2((i - 1.5f) * 230f, 0f), new Vector2(200f, 200f));
            UIKit.Box(slot, Palette.Paper, 50f, 8f, Palette.Wood);
            var icon = UIKit.Box(UIElements.CreateStretched("Icon", slot.Transform, new Padding(18f, 18f, 18f, 18f)), Color.White);
            icon.Sprite = Resources.LoadSprite("SmallIcon/game_food_icon_" + Kinds[i]);
            icon.PreserveAspect = true;
            row.Add(slot.Transform);
        }
        return row;
    }
}
