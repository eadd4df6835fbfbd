using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>The game's widgets in its house style, for templates and scenes built in code.</summary>
public static class UIKit
{
    public enum ButtonStyle { Go, Warn }

    /// <summary>A rounded box of one colour, optionally with a border.</summary>
    public static Image Box(RectTransform rect, Color color, float cornerRadius = 0f, float border = 0f, Color? borderColor = null)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.BorderWidth = border;
        if (borderColor is { } b) image.BorderColor = b;
        return image;
    }

    /// <summary>A canvas above the maps' own that lasts the whole run (overlays).</summary>
    public static Canvas LastingCanvas(string name, int sortingOrder)
    {
        var canvas = UIElements.CreateCanvas(name, sortingOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        return canvas;
    }

    /// <summary>How much of a card's top its title bar takes, border included; content starts below it.</summary>
    public const float TitleBarHeight = 150f;
    const float CardBorder = 10f, CardRadius = 56f, TitleFontSize = 76f;

    /// <summary>
    /// The paper card of a panel, with its title bar: a sun band across the top inside the wooden border, so every
    /// panel reads as one family and its name stands apart from what it holds.
    /// </summary>
    public static RectTransform Card(string name, Transform parent, Vector2 size)
    {
        var rect = UIElements.CreateRect(name, parent, new Vector2(0.5f), Vector2.Zero, size);
        Box(rect, Palette.Paper, CardRadius, CardBorder, Palette.Wood);
        var bar = Band("TitleBar", rect.Transform, CardBorder, TitleBarHeight - CardBorder);
        Box(bar, Palette.Sun, CardRadius - CardBorder).RaycastTarget = false;
        // The band's lower corners are square and sit on a wooden edge.
        Box(Band("Foot", rect.Transform, TitleBarHeight * 0.5f, TitleBarHeight * 0.5f), Palette.Sun).RaycastTarget = false;
        Box(Band("Edge", rect.Transform, TitleBarHeight - 6f, 6f), Palette.Wood).RaycastTarget = false;
        return rect;
    }

    // A strip across the card's inside, from `top` down by `height`.
    static RectTransform Band(string name, Transform card, float top, float height)
    {
        var rect = new GameObject(name, card).AddComponent<RectTransform>();
        rect.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(-2f * CardBorder, height));
        return rect;
    }

    /// <summary>The panel's name in its card's title bar.</summary>
    public static Text CardTitle(RectTransform card, string name, string text) =>
        Title(UIElements.CreateRect(name, card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -CardBorder), new Vector2(720f, TitleBarHeight - CardBorder)),
            text, TitleFontSize);

    /// <summary>A full-screen dimmer that also keeps touches from reaching the game behind a panel.</summary>
    public static Image Dimmer(Transform parent) => Box(UIElements.CreateStretched("Dim", parent), Palette.Dim);

    public static Text Label(RectTransform rect, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = rect.GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A white title with a brown outline, readable on any background.</summary>
    public static Text Title(RectTransform rect, string text, float size)
    {
        var label = Label(rect, text, size, Palette.White);
        label.Effect = TextEffect.Outline;
        label.EffectColor = Palette.Wood;
        label.EffectDistance = size * 0.07f;
        return label;
    }

    /// <summary>A pill-shaped button with a label.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, ButtonStyle style, Action onClick)
    {
        var rect = UIElements.CreateRect(name, parent, anchor, position, size);
        var (fill, edge) = style == ButtonStyle.Go ? (Palette.Leaf, Palette.LeafDark) : (Palette.Berry, Palette.BerryDark);
        Box(rect, fill, size.Y * 0.5f, 7f, edge);
        var label = Label(UIElements.CreateStretched("Text", rect.Transform), text, size.Y * 0.42f, Palette.White);
        label.Effect = TextEffect.Shadow;
        label.EffectColor = Palette.Shadow;
        var button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The round close button on a panel's corner: a red disc with a bold outlined cross.</summary>
    public static Button CloseButton(Transform card, Action onClick)
    {
        var rect = UIElements.CreateRect("CloseBtn", card, Vector2.One, new Vector2(-16f, -16f), new Vector2(110f));
        Box(rect, Palette.Berry, 55f, 7f, Palette.BerryDark);
        rect.Pivot = new Vector2(0.5f);
        HudIcons.Cross(rect.Transform, 60f, Palette.White);
        var button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A rounded track from 0 to 1 with a gold fill and a round knob; presses anywhere on it jump there.</summary>
    public static Slider Slider(RectTransform rect, Action<float> onChange)
    {
        float h = rect.Size.Y;
        Box(rect, Palette.Ink.WithAlpha(0.18f), h * 0.5f, 4f, Palette.Wood.WithAlpha(0.6f));
        var fill = UIElements.CreateStretched("Fill", rect.Transform, Padding.All(6f));
        Box(fill, Palette.Gold, (h - 12f) * 0.5f).RaycastTarget = false;
        var handle = UIElements.CreateRect("Handle", rect.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(h * 1.5f, h * 1.5f));
        handle.Pivot = new Vector2(0.5f);
        Box(handle, Palette.White, h * 0.75f, 6f, Palette.Wood);
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handle.GameObject.GetComponent<Image>();
        slider.OnValueChanged.AddListener(onChange);
        return slider;
    }

    /// <summary>
    /// An on/off switch: a grey track, the green "on" track over it and the white knob "point" that the owner
    /// moves from side to side.
    /// </summary>
    public static Button Switch(RectTransform rect, Action onClick)
    {
        var size = rect.Size;
        Box(rect, Palette.Ink.WithAlpha(0.25f), size.Y * 0.5f, 4f, Palette.Wood.WithAlpha(0.6f));
        var on = UIElements.CreateStretched("on", rect.Transform);
        Box(on, Palette.Leaf, size.Y * 0.5f, 4f, Palette.LeafDark).RaycastTarget = false;
        float knob = size.Y - 10f;
        var point = UIElements.CreateRect("point", rect.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(knob, knob));
        Box(point, Palette.White, knob * 0.5f, 4f, Palette.Wood).RaycastTarget = false;
        var button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>How far a scroll list's viewport stands inside its frame.</summary>
    public const float ScrollInset = 4f;

    /// <summary>
    /// A scrolling column of rows inside <paramref name="parent"/> (kept <paramref name="padding"/> from its edges):
    /// rows <paramref name="rowSize"/> high, one every <paramref name="rowHeight"/>, from the top.
    /// </summary>
    public static (RectTransform View, RectTransform Content, ScrollRect Scroll) ScrollList(string name, Transform parent, Padding padding, float rowHeight, float rowSize)
    {
        var view = UIElements.CreateStretched(name, parent, padding);
        Box(view, Palette.Wood.WithAlpha(0.08f), 30f);
        var viewport = UIElements.CreateStretched("Viewport", view.Transform, Padding.All(ScrollInset));
        Box(viewport, Palette.White.WithAlpha(0f));
        viewport.GameObject.AddComponent<Mask>();
        var content = new GameObject("Content", viewport.Transform).AddComponent<RectTransform>();
        content.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = rowHeight - rowSize;
        layout.Padding = new Padding(0f, 0f, (rowHeight - rowSize) / 2f, 0f);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        return (view, content, scroll);
    }
}
