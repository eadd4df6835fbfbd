using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The map list's layout: a paper card with its title, its own cash counter (the main panel's is hidden meanwhile) and
/// the close button, and the scrolling rows, one per map; and the gate's hold bar, a tag with a gold bar over the gate.
/// </summary>
public static class NextLevelPanelTemplate
{
    public const string RowTemplateName = UIManager.uiPath + "NextLevelPanel/NextItem";
    // The list's room above (title, hint) and below its rows.
    const float ListTop = 240f, ListBottom = 40f;
    // Tall enough for every map's row: a map under the fold of a scroll reads as no map at all.
    static readonly Vector2 CardSize = new(980f, ListTop + ListBottom + 2f * UIKit.ScrollInset + GameConfig.MapCount * NextLevelPanel.RowHeight);
    public static readonly Vector2 RowSize = new(920f, 280f);
    const float IconSize = 150f, TextLeft = 190f;
    static readonly Vector2 BarSize = new(NextItem.BarWidth, 40f);

    public static void Register()
    {
        // Only the builder is handed over here, so the row's entry on the next line is in place
        // before Build asks for it.
        TemplateRegistry.Register(UIManager.TemplatePath(UIType.NEXTLEVEL), Build);
        TemplateRegistry.Register(RowTemplateName, () => BuildRow().GameObject);
    }

    static GameObject Build()
    {
        var frame = ListPanelFrame.Build<NextLevelPanel>("NextLevelPanel", CardSize, -40f, p => p.onCloseClick);
        var panel = frame.Panel;
        panel.canvasGroup = frame.Root.GameObject.AddComponent<CanvasGroup>();
        panel.fadeGroup = frame.Content.GameObject.AddComponent<CanvasGroup>();
        panel.intercept = frame.Intercept;
        panel.CashTxt = frame.Cash.Text;
        panel.cashCounter = frame.Cash.Counter;
        var card = frame.Card;
        UIKit.CardTitle(card, "Title", "Maps");
        UIKit.Label(UIElements.CreateRect("Hint", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -UIKit.TitleBarHeight - 14f), new Vector2(900f, 60f)),
            "Your maps earn while you are away.", 38f, Palette.Wood);

        var (_, rows, scroll) = UIKit.ScrollList("Scroll", card.Transform, new Padding(30f, 30f, ListTop, ListBottom), NextLevelPanel.RowHeight, RowSize.Y);
        panel.scroll = scroll;
        panel.Content = rows;
        TemplateRegistry.TryGet(RowTemplateName, out var row);
        panel.nextItem = row;
        return frame.Root.GameObject;
    }

    /// <summary>
    /// A row: the map's picture, its title and progress bar with the income waiting beside it, the collect buttons
    /// (or the countdown) under them, and on the right the way there, the mark of the current map or the lock.
    /// </summary>
    static NextItem BuildRow()
    {
        var rect = new GameObject("NextItem").AddComponent<RectTransform>();
        rect.SetSize(RowSize);
        // Added before the buttons, since their click handlers are methods of this component.
        var item = rect.GameObject.AddComponent<NextItem>();
        ListPanelFrame.RowBox(rect);
        var picture = ListPanelFrame.PictureHolder(rect, "Picture", 22f, IconSize);
        HudIcons.Map(UIElements.CreateStretched("Icon", picture.Transform).Transform, 116f);

        var topLeft = new Vector2(0f, 1f);
        item.TitleTxt = UIKit.Label(UIElements.CreateRect("TitleTxt", rect.Transform, topLeft, new Vector2(TextLeft, -22f), new Vector2(500f, 64f)),
            "", 40f, Palette.Ink, TextAnchor.MiddleLeft);

        var track = UIElements.CreateRect("Progress", rect.Transform, topLeft, new Vector2(TextLeft, -100f), BarSize);
        UIKit.Box(track, Palette.Wood.WithAlpha(0.25f), BarSize.Y / 2f).RaycastTarget = false;
        track.GameObject.AddComponent<Mask>();
        // The bar starts one full width left of the track, where the mask hides it. Filling means
        // sliding it right: at x = -BarWidth / 2 half of it shows, at 0 all of it.
        var bar = UIElements.CreateRect("ProgressBar", track.Transform, new Vector2(0f, 0.5f), new Vector2(-NextItem.BarWidth, 0f), BarSize);
        UIKit.Box(bar, Palette.Leaf, BarSize.Y / 2f).RaycastTarget = false;
        item.ProgressBar = bar;

        // The coin and the text end 144 units right of this point and the badge starts at x = 700,
        // so the two stay apart only while BarWidth is at most 348.
        var cashAt = TextLeft + NextItem.BarWidth + 18f;
        var coin = UIElements.CreateRect("Coin", rect.Transform, topLeft, new Vector2(cashAt, -96f), new Vector2(48f));
        HudIcons.Coin(coin.Transform, 48f);
        item.CashTxt = UIKit.Title(UIElements.CreateRect("CashTxt", rect.Transform, topLeft, new Vector2(cashAt + 54f, -92f), new Vector2(90f, 56f)), "0", 40f);
        item.CashTxt.Alignment = TextAnchor.MiddleLeft;

        var bottomLeft = new Vector2(0f, 0f);
        // The two buttons and their gap take 200 + 15 + 240 = 455 units, the width of the
        // countdown box, which occupies the same place.
        item.collectBtn = UIKit.Button("collectBtn", rect.Transform, bottomLeft, new Vector2(TextLeft, 26f), new Vector2(200f, 90f), "Collect",
            UIKit.ButtonStyle.Go, item.OnCollectClick);
        item.extraBtn = UIKit.Button("extraBtn", rect.Transform, bottomLeft, new Vector2(TextLeft + 215f, 26f), new Vector2(240f, 90f), "x1.5",
            UIKit.ButtonStyle.Warn, item.OnWatchCollectClick);
        ListPanelFrame.IconBeside(item.extraBtn, "Video", parent => HudIcons.Video(parent, 60f));

        var wait = UIElements.CreateRect("downtimeBtn", rect.Transform, bottomLeft, new Vector2(TextLeft, 26f), new Vector2(455f, 90f));
        UIKit.Box(wait, Palette.Ink.WithAlpha(0.18f), 45f, 5f, Palette.Wood.WithAlpha(0.6f)).RaycastTarget = false;
        UIKit.Label(UIElements.CreateRect("Label", wait.Transform, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(200f, 70f)),
            "Next in", 36f, Palette.Wood, TextAnchor.MiddleLeft);
        item.downtimeTxt = UIKit.Label(UIElements.CreateRect("downtimeTxt", wait.Transform, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(260f, 70f)),
            "", 40f, Palette.Ink, TextAnchor.MiddleRight);
        // Despite its name this is a plain box with two labels and no click handler; NextItem gets
        // the whole object, so box and labels can be shown or hidden as one.
        item.downtimeBtn = wait.GameObject;

        var right = new Vector2(1f, 0.5f);
        var badgeSize = new Vector2(200f, 110f);
        // The button and the two badges below share one spot, so only one of them should be
        // visible at a time. Badge repeats this position and size, and they must be changed there
        // too.
        item.toLevel = UIKit.Button("toLevel", rect.Transform, right, new Vector2(-20f, 0f), badgeSize, "Go", UIKit.ButtonStyle.Go, item.OnGoNextLevelClick);
        item.here = Badge(rect, "here", "You are\nhere", Palette.Gold, Palette.GoldDark, Palette.Wood);
        item.unlock = Badge(rect, "unlock", "Locked", Palette.Ink.WithAlpha(0.25f), Palette.Ink.WithAlpha(0.5f), Palette.Ink);
        return item;
    }

    static GameObject Badge(RectTransform row, string name, string text, Color fill, Color edge, Color ink)
    {
        var rect = UIElements.CreateRect(name, row.Transform, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(200f, 110f));
        UIKit.Box(rect, fill, 40f, 6f, edge).RaycastTarget = false;
        UIKit.Label(UIElements.CreateStretched("Text", rect.Transform, Padding.All(6f)), text, 36f, ink);
        return rect.GameObject;
    }

    static readonly Vector2 HoldSize = new(260f, 120f);

    /// <summary>A paper tag with a road arrow and a gold bar that fills while the player stands on the gate.</summary>
    public static GameObject BuildHoldBar()
    {
        var obj = new GameObject(PrefabSetting.NextLevelUIName);
        var rect = obj.AddComponent<RectTransform>();
        rect.SetSize(HoldSize);
        // The tag rises from its point, so the player standing under it stays in sight.
        rect.Pivot = new Vector2(0.5f, 0f);
        var ui = obj.AddComponent<NextLevelUI>();
        UIKit.Box(rect, Palette.Paper, 28f, 5f, Palette.Wood);
        var arrow = UIElements.CreateRect("Arrow", obj.Transform, new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(64f));
        arrow.Pivot = new Vector2(0.5f);
        arrow.AnchoredPosition = Vector2.Zero;
        HudIcons.ArrowUp(arrow.Transform, 60f, Palette.Leaf).Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        var track = UIElements.CreateRect("Track", obj.Transform, new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(220f, 28f));
        track.Pivot = new Vector2(0.5f);
        track.AnchoredPosition = Vector2.Zero;
        UIKit.Box(track, Palette.Wood, 14f);
        var bar = UIElements.CreateStretched("Bar", track.Transform, Padding.All(4f));
        ui.Bar = UIKit.Box(bar, Palette.Gold, 10f);
        ui.Bar.Type = ImageType.Filled;
        ui.Bar.FillMethod = FillMethod.Horizontal;
        ui.Bar.FillAmount = 0f;
        return obj;
    }
}
