using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// What the lists that spend cash (the upgrade shop, the map list) share: a dimmer and the paper card with its
/// title and close button, the list's own cash counter where the main panel's stands (that one is hidden meanwhile; this
/// one is outside the content's fading group, so it stays while the card fades after a purchase),
/// the intercept, a clear sheet over all of it that keeps taps off the map while the card is faded away, and the
/// look of their rows.
/// </summary>
public static class ListPanelFrame
{
    public sealed record Parts<T>(T Panel, RectTransform Root, RectTransform Content, RectTransform Card,
        (RectTransform Rect, Text Text, CashCounter Counter) Cash, GameObject Intercept) where T : UIBase;

    /// <param name="cardY">the card's offset from the middle of the screen</param>
    /// <param name="onClose">what the card's close button calls on the panel</param>
    public static Parts<T> Build<T>(string name, Vector2 cardSize, float cardY, Func<T, Action> onClose) where T : UIBase, new()
    {
        var root = PanelTemplates.FullScreen(name);
        var panel = root.GameObject.AddComponent<T>();
        var content = UIElements.CreateStretched("Content", root.Transform);
        UIKit.Dimmer(content.Transform);
        var card = UIKit.Card("Frame", content.Transform, cardSize);
        card.AnchoredPosition = new Vector2(0f, cardY);
        panel.bgform = card;
        UIKit.CloseButton(card.Transform, onClose(panel));
        // Beside the faded content, not in it: while the card fades away after a purchase some cash counter must show.
        var cash = MainPanelTemplate.CashBox(root.Transform, new Vector2(0f, 1f), new Vector2(40f, -40f));

        // Created after the content, so it lies over everything the panel adds to it later.
        var intercept = UIElements.CreateStretched("intercept", root.Transform);
        UIKit.Box(intercept, Palette.White.WithAlpha(0f));
        intercept.GameObject.SetActive(false);
        return new Parts<T>(panel, root, content, card, cash, intercept.GameObject);
    }

    /// <summary>A row's white rounded box.</summary>
    public static Image RowBox(RectTransform row) => UIKit.Box(row, Palette.White, 36f, 5f, Palette.Wood.WithAlpha(0.7f));

    /// <summary>The pale sky square at a row's left end that holds its picture.</summary>
    public static RectTransform PictureHolder(RectTransform row, string name, float left, float size)
    {
        var rect = UIElements.CreateRect(name, row.Transform, new Vector2(0f, 0.5f), new Vector2(left, 0f), new Vector2(size));
        UIKit.Box(rect, Palette.Sky.WithAlpha(0.5f), 40f).RaycastTarget = false;
        return rect;
    }

    /// <summary>An icon at the left end of a pill button, its label moved into the rest.</summary>
    public static void IconBeside(Button button, string name, Action<Transform> icon)
    {
        var at = UIElements.CreateRect(name, button.Transform, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(60f));
        icon(at.Transform);
        button.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!
            .Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(36f, 0f), new Vector2(-82f, 0f));
    }
}
