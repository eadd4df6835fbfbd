using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The upgrade shop's layout: the list frame (card, the page's title, cash counter, close button, intercept); three
/// tabs (the player, staff, machines); under them the scrolling rows of the page shown. Rows are 250 high in slots
/// of 270. The intercept lies outside the faded group, so it keeps taps off the map while the card is away.
/// </summary>
public static class UpgradesPanelTemplate
{
    public const string RowTemplateName = UIManager.uiPath + "UpgradesPanel/UpgradesItem";
    /// <summary>The player's page; the panel opens on it, where the first upgrade is.</summary>
    public const int PlayerPage = 2;
    // As wide as leaves the corner close button inside a 9:16 window; the rows fill it but for a slim margin.
    static readonly Vector2 CardSize = new(1000f, 1600f);
    /// <summary>
    /// The width is the card's 1000 less the 20 of padding that Scroll leaves on either side.
    /// </summary>
    static readonly Vector2 RowSize = new(960f, 250f);
    /// <summary>
    /// Indexed by page, like Titles, and not by position on screen: "You" is entry 2 although its
    /// tab stands first. A reordering here must be matched in Titles and PlayerPage.
    /// </summary>
    static readonly string[] Tabs = ["Staff", "Machines", "You"];
    static readonly string[] Titles = ["Upgrade staff", "Upgrade machines", "Upgrade yourself"];
    // Tabs from left to right: the player's page first.
    static readonly int[] TabOrder = [PlayerPage, 0, 1];

    /// <summary>
    /// Has to run before the panel is built, because Build looks the row up under RowTemplateName.
    /// </summary>
    public static void Register()
    {
        TemplateRegistry.Register(UIManager.TemplatePath(UIType.UPGRADES), Build);
        TemplateRegistry.Register(RowTemplateName, () => BuildRow("UpgradesItem").GameObject);
    }

    public static GameObject Build()
    {
        var frame = ListPanelFrame.Build<UpgradesPanel>("UpgradesPanel", CardSize, -70f, p => p.onCloseClick);
        var panel = frame.Panel;
        panel.canvasGroup = frame.Content.GameObject.AddComponent<CanvasGroup>();
        panel.intercept = frame.Intercept;
        panel.CashImg = frame.Cash.Rect;
        panel.CashTxt = frame.Cash.Text;
        panel.cashCounter = frame.Cash.Counter;
        var card = frame.Card;
        var top = new Vector2(0.5f, 1f);

        panel.pageTitles = new GameObject[UpgradesPanel.PageCount];
        for (int i = 0; i < UpgradesPanel.PageCount; i++)
            panel.pageTitles[i] = UIKit.CardTitle(card, "Title" + i, Titles[i]).GameObject;

        panel.pageBtns = new PageTab[UpgradesPanel.PageCount];
        var tabs = UIElements.CreateRect("Tabs", card.Transform, top, new Vector2(0f, -180f), new Vector2(960f, 110f));
        for (int slot = 0; slot < TabOrder.Length; slot++)
        {
            int page = TabOrder[slot];
            panel.pageBtns[page] = Tab(tabs.Transform, page, new Vector2(-320f + 320f * slot, 0f), panel);
        }

        panel.Scrolls = new GameObject[UpgradesPanel.PageCount];
        panel.ScrollsContent = new RectTransform[UpgradesPanel.PageCount];
        for (int i = 0; i < UpgradesPanel.PageCount; i++)
            (panel.Scrolls[i], panel.ScrollsContent[i]) = Scroll(card.Transform, i);

        var player = BuildRow("PlayerItem", player: true);
        player.Transform.SetParent(panel.ScrollsContent[PlayerPage].Transform, false);
        panel.playerItem = player;
        panel.UpgradeTips = Hint(player.upgrades[(int)UpgradeType.Speed].Transform);
        panel.CurPageIndex = PlayerPage;
        TemplateRegistry.TryGet(RowTemplateName, out var row);
        panel.upgradeItem = row;
        return frame.Root.GameObject;
    }

    static PageTab Tab(Transform parent, int page, Vector2 at, UpgradesPanel panel)
    {
        var rect = UIElements.CreateRect("PageBtn" + page, parent, new Vector2(0.5f), at, new Vector2(300f, 100f));
        var tab = rect.GameObject.AddComponent<PageTab>();
        tab.face = UIKit.Box(rect, Palette.Sun, 50f, 7f, Palette.Wood);
        tab.label = UIKit.Label(UIElements.CreateStretched("Text", rect.Transform), Tabs[page], 46f, Palette.White);
        tab.button = rect.GameObject.AddComponent<Button>();
        // The tab of the page shown is not tappable but must not look greyed.
        tab.button.DisabledTint = Palette.White;
        // The handler captures this call's own page parameter, so each tab reports its own page
        // whatever the loop in Build does next.
        tab.button.OnClick.AddListener(() => panel.OnPageClick(page));
        return tab;
    }

    static (GameObject Scroll, RectTransform Content) Scroll(Transform card, int page)
    {
        // The 310 of padding starts the list below the tabs, which hang from the card's top at
        // -180.
        var (view, content, _) = UIKit.ScrollList("Scroll" + page, card, new Padding(20f, 20f, 310f, 40f), UpgradesPanel.RowHeight, RowSize.Y);
        return (view.GameObject, content);
    }

    /// <summary>A row: the owner's icon, its name and foods, then the stack step and the speed step.</summary>
    static UpgradesItem BuildRow(string name, bool player = false)
    {
        var rect = new GameObject(name).AddComponent<RectTransform>();
        rect.SetSize(RowSize);
        var item = rect.GameObject.AddComponent<UpgradesItem>();
        item.background = ListPanelFrame.RowBox(rect);
        var iconAt = ListPanelFrame.PictureHolder(rect, "IconHolder", 25f, 190f);
        // The player's row shows the worn skin's render, made like the staff's and the machines' pictures.
        var icon = UIElements.CreateRect("Icon", iconAt.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(128f));
        icon.Transform.LocalScale = new Vector3(1.3f);
        item.icon = icon.GameObject.AddComponent<Image>();
        item.icon.RaycastTarget = false;
        item.icon.PreserveAspect = true;
        if (!player)
        {
            var badge = UIElements.CreateRect("LockBadge", iconAt.Transform, new Vector2(1f, 0f), new Vector2(-30f, 34f), new Vector2(84f));
            badge.Pivot = new Vector2(0.5f);
            UIKit.Box(badge, Palette.Paper, 42f, 5f, Palette.Wood).RaycastTarget = false;
            HudIcons.Lock(badge.Transform, 56f, Palette.Wood);
            badge.GameObject.SetActive(false);
            item.lockBadge = badge.GameObject;
        }
        var nameRect = UIElements.CreateRect("Name", rect.Transform, new Vector2(0f, 1f), new Vector2(232f, -40f), new Vector2(290f, 70f));
        item.nameTxt = UIKit.Label(nameRect, player ? "Shopkeeper" : "", player ? 44f : 30f, Palette.Ink, TextAnchor.MiddleLeft);
        var small = UIElements.CreateRect("SmallLayout", rect.Transform, new Vector2(0f, 0f), new Vector2(232f, 50f), new Vector2(560f, 128f));
        small.Transform.LocalScale = new Vector3(0.6f);
        var row = small.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16f;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        item.smallLayout = small.Transform;
        item.upgrades = [Step(rect.Transform, item, UpgradeType.Stack, -330f), Step(rect.Transform, item, UpgradeType.Speed, -115f)];
        return item;
    }

    static UpgradesInfo Step(Transform row, UpgradesItem item, UpgradeType type, float x)
    {
        var rect = UIElements.CreateRect(type + "Step", row, new Vector2(1f, 0.5f), new Vector2(x, 0f), new Vector2(205f, 220f));
        rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = new Vector2(x, 0f);
        var step = rect.GameObject.AddComponent<UpgradesInfo>();
        // 18 px at 540x960: at 16.5 px its capitals stood 11 px high beside the row's bolder name and read as smaller.
        step.Title = UIKit.Label(UIElements.CreateRect("Title", rect.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(225f, 60f)),
            "", 36f, Palette.Wood);
        var bottom = new Vector2(0.5f, 0f);
        var size = new Vector2(200f, 100f);
        int t = (int)type;

        var cash = UIKit.Button("CashBtn", rect.Transform, bottom, new Vector2(0f, 22f), size, "", UIKit.ButtonStyle.Go, () => item.OnCashClick(t));
        ListPanelFrame.IconBeside(cash, "Coin", parent => HudIcons.Coin(parent, 56f));
        step.cashtxt = cash.Transform.GetChild(0).GameObject.GetComponent<Text>();
        step.cashBtn = cash.GameObject;

        var watch = UIKit.Button("WatchBtn", rect.Transform, bottom, new Vector2(0f, 22f), size, "Free", UIKit.ButtonStyle.Warn, () => item.OnWatchClick(t));
        ListPanelFrame.IconBeside(watch, "Video", parent => HudIcons.Video(parent, 60f));
        step.watchBtn = watch.GameObject;

        var max = UIElements.CreateRect("MaxBtn", rect.Transform, bottom, new Vector2(0f, 22f), size);
        UIKit.Box(max, Palette.Gold, 50f, 7f, Palette.GoldDark).RaycastTarget = false;
        UIKit.Title(UIElements.CreateStretched("Text", max.Transform), "MAX", 48f);
        step.maxBtn = max.GameObject;
        step.Init(UpgradesInfo.LockedState, "", 0);
        return step;
    }

    // A gold arrow over the player's speed step, pointing down at its price.
    static RectTransform Hint(Transform step)
    {
        var rect = UIElements.CreateRect("UpgradeTips", step, new Vector2(0.5f, 0f), new Vector2(60f, 110f), new Vector2(90f));
        var arrow = HudIcons.ArrowUp(rect.Transform, 90f, Palette.Gold);
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        // Stays hidden until the panel turns the hint on.
        rect.GameObject.SetActive(false);
        return rect;
    }
}
