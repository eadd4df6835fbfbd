using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The heads-up display laid over play: the cash counter at the top left, the settings cog at the top right
/// with the wardrobe, the map list and the shop's figures under it, the upgrades button at the bottom right with its hint, and the
/// column of reward buttons on the left. It takes touches only where a button is, so the stick works everywhere else.
/// </summary>
public static class MainPanelTemplate
{
    public const string CashName = "CashImg";
    const float Side = 40f, Top = 40f, RoundSize = 150f;

    public static GameObject Build()
    {
        var root = new GameObject("MainPanel").AddComponent<RectTransform>();
        root.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var panel = root.GameObject.AddComponent<MainPanel>();
        var topLeft = new Vector2(0f, 1f);
        var topRight = Vector2.One;

        var cash = CashBox(root.Transform, topLeft, new Vector2(Side, -Top));
        panel.CashImg = cash.Rect;
        panel.CashTxt = cash.Text;
        panel.cashCounter = cash.Counter;
        panel.Hud.Add(cash.Rect);

        var settings = RoundButton("SetBtn", root.Transform, topRight, new Vector2(-Side - RoundSize / 2f, -Top - RoundSize / 2f), RoundSize,
            Palette.Wood, Palette.Paper, "", panel.OnSetBtnClick);
        HudIcons.Gear(settings.Icon, 96f, Palette.Paper, Palette.Wood);
        var skins = RoundButton("SkinBtn", root.Transform, topRight, new Vector2(-Side - RoundSize / 2f, -Top - RoundSize * 1.5f - 70f), RoundSize,
            Palette.SkyDeep, Palette.Paper, "Skins", panel.OnSkinBtnClick);
        HudIcons.Shirt(skins.Icon, 100f, Palette.Berry);
        var maps = RoundButton("NextLevelBtn", root.Transform, topRight, new Vector2(-Side - RoundSize / 2f, -Top - RoundSize * 2.5f - 150f), RoundSize,
            Palette.Leaf, Palette.Paper, "Maps", panel.OnNextLevelBtnClick);
        HudIcons.Map(maps.Icon, 104f);
        var stats = RoundButton("StatsBtn", root.Transform, topRight, new Vector2(-Side - RoundSize / 2f, -Top - RoundSize * 3.5f - 230f), RoundSize,
            Palette.Sun, Palette.Paper, "Stats", panel.OnStatsBtnClick);
        HudIcons.Chart(stats.Icon, 92f, Palette.White, Palette.Wood);
        var order = RoundButton("OrderBtn", root.Transform, topRight, new Vector2(-Side - RoundSize / 2f, -Top - RoundSize * 4.5f - 310f), RoundSize,
            Palette.Sun, Palette.Paper, "Orders", panel.OnOrderBtnClick);
        // No order panel is built, and nothing asks for the button: it stays as the layout leaves it, hidden.
        order.Button.GameObject.SetActive(false);
        panel.OrderBtn = order.Button.GameObject;

        var upSize = 200f;
        var upgrades = RoundButton("UpgradesBtn", root.Transform, Vector2.UnitX, new Vector2(-Side - upSize / 2f, 300f), upSize,
            Palette.Leaf, Palette.Paper, "Upgrade", panel.OnUpgradesBtnClick);
        HudIcons.ArrowUp(upgrades.Icon, 120f, Palette.White);
        panel.UpgradeTips = Hint(root.Transform, new Vector2(-Side - upSize - 120f, 300f));

        foreach (var button in new[] { settings, skins, maps, stats, upgrades }) KeepClear(panel.Hud, button.Button);

        panel.panelBtns[UIType.SETTING] = settings.Button.GameObject;
        panel.panelBtns[UIType.SKIN] = skins.Button.GameObject;
        panel.panelBtns[UIType.NEXTLEVEL] = maps.Button.GameObject;
        panel.panelBtns[UIType.UPGRADES] = upgrades.Button.GameObject;
        panel.panelBtns[UIType.STATS] = stats.Button.GameObject;

        RewardColumn(root.Transform, panel);

        var add = UIKit.Button("AddCoinBtn", root.Transform, topLeft, new Vector2(Side + 560f, -Top - 55f), new Vector2(260f, 84f),
            "+100000", UIKit.ButtonStyle.Go, panel.OnAddCoinClick);
        add.PlaysTapSound = false;
        panel.addCoinBtn = add.GameObject;

        var controls = new List<CanvasGroup>();
        for (int i = 0; i < root.Transform.ChildCount; i++)
            if (root.Transform.GetChild(i) is var child && child != cash.Rect.Transform) controls.Add(child.GameObject.AddComponent<CanvasGroup>());
        panel.controls = controls.ToArray();
        return root.GameObject;
    }

    // The button and the caption across its lower edge.
    static void KeepClear(HudArea hud, Button button)
    {
        hud.Add(button.GetComponent<RectTransform>()!);
        if (button.Transform.Find("Caption")?.GameObject.GetComponent<RectTransform>() is { } caption) hud.Add(caption);
    }

    static readonly Vector2 RewardSize = new(190f, 190f);

    // The reward buttons stand in a column under the cash counter; only the shown ones take a place, and a boost
    // that starts or is offered moves to the top.
    static void RewardColumn(Transform root, MainPanel panel)
    {
        var column = UIElements.CreateRect("Rewards", root, new Vector2(0f, 1f), new Vector2(Side, -Top - 140f), new Vector2(RewardSize.X, 1200f));
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 24f;
        var hud = panel.Hud;
        panel.mainUpBtns.Add(Boost(hud, column.Transform, MainUpBtnType.MachineUp, "Machines", t => HudIcons.Gear(t, 96f, Palette.Sun, Palette.Paper)));
        panel.mainUpBtns.Add(Boost(hud, column.Transform, MainUpBtnType.StaffUp, "Staff", t => HudIcons.Person(t, 100f, Palette.SkyDeep)));
        panel.mainUpBtns.Add(Boost(hud, column.Transform, MainUpBtnType.GuestUp, "Guests", t =>
        {
            HudIcons.Person(t, 80f, Palette.Leaf).AnchoredPosition = new Vector2(-22f, 6f);
            HudIcons.Person(t, 80f, Palette.Berry).AnchoredPosition = new Vector2(22f, -6f);
        }));
        panel.playerUpBtn = Boost(hud, column.Transform, MainUpBtnType.PlayerUp, "Run", t =>
        {
            var feet = UIElements.CreateRect("Feet", t, new Vector2(0.5f, 0f), new Vector2(0f, 0f), Vector2.Zero);
            LoadingRunner.Build(feet.Transform).Transform.LocalScale = new Vector3(0.78f);
        });
        Income(hud, column.Transform, root);
        Cash(hud, column.Transform, root);
    }

    /// <summary>A square reward card: its picture, a caption and a video mark, and a running look with a time bar.</summary>
    static (RectTransform Rect, GameObject Unselect, GameObject Select, Text Time, Image Bar) RewardCard(HudArea hud, Transform parent, string name, string caption, Action<Transform> picture)
    {
        var rect = UIElements.CreateRect(name, parent, new Vector2(0f, 1f), Vector2.Zero, RewardSize);
        hud.Add(rect);
        UIKit.Box(rect, Palette.Paper, 40f, 7f, Palette.Wood);
        var art = UIElements.CreateRect("Picture", rect.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(120f));
        picture(art.Transform);

        var unselect = UIElements.CreateStretched("unselect", rect.Transform);
        UIKit.Title(UIElements.CreateRect("Caption", unselect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(200f, 50f)), caption, 34f);
        var badge = UIElements.CreateRect("Video", unselect.Transform, Vector2.One, new Vector2(-6f, -6f), new Vector2(56f));
        badge.Pivot = new Vector2(0.5f);
        HudIcons.Video(badge.Transform, 56f);

        var select = UIElements.CreateStretched("select", rect.Transform);
        var time = UIKit.Title(UIElements.CreateRect("Time", select.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(200f, 46f)), "", 36f);
        var track = UIElements.CreateRect("Track", select.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(150f, 22f));
        UIKit.Box(track, Palette.Ink.WithAlpha(0.5f), 11f).RaycastTarget = false;
        var bar = UIKit.Box(UIElements.CreateStretched("Bar", track.Transform, Padding.All(3f)), Palette.Gold, 8f);
        bar.RaycastTarget = false;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        select.GameObject.SetActive(false);
        return (rect, unselect.GameObject, select.GameObject, time, bar);
    }

    static MainUpBtn Boost(HudArea hud, Transform column, MainUpBtnType type, string caption, Action<Transform> picture)
    {
        // The object's name is the saved key of the boost's time.
        var card = RewardCard(hud, column, type + "Btn", caption, picture);
        var boost = card.Rect.GameObject.AddComponent<MainUpBtn>();
        boost.mainUpBtnType = type;
        boost.unselect = card.Unselect;
        boost.select = card.Select;
        boost.timeTxt = card.Time;
        boost.bar = card.Bar;
        card.Rect.GameObject.AddComponent<Button>().OnClick.AddListener(boost.WatchVideo);
        card.Rect.GameObject.SetActive(false);
        return boost;
    }

    // The reward buttons' own timers keep running while the card is hidden, so they live on the panel. The income
    // offer comes and goes every minute: its card stands in a slot that stays, so the cash button under it never
    // jumps under the pointer.
    static void Income(HudArea hud, Transform column, Transform root)
    {
        var slot = UIElements.CreateRect("IncomeSlot", column, new Vector2(0f, 1f), Vector2.Zero, RewardSize);
        var card = RewardCard(hud, slot.Transform, "IncomeBtn", "Income", t =>
        {
            HudIcons.Coin(t, 84f).AnchoredPosition = new Vector2(-20f, 0f);
            UIKit.Title(UIElements.CreateRect("x2", t, new Vector2(0.5f), new Vector2(30f, -10f), new Vector2(100f, 70f)), "x2", 60f);
        });
        var income = root.GameObject.AddComponent<MainCashBtn>();
        income.mainCashBtnType = MainCashBtnType.Income;
        income.btn = card.Rect.GameObject;
        income.unselect = card.Unselect;
        income.select = card.Select;
        income.timetxt = card.Time;
        income.bar = card.Bar;
        card.Rect.GameObject.AddComponent<Button>().OnClick.AddListener(income.WatchVideo);
    }

    static void Cash(HudArea hud, Transform column, Transform root)
    {
        var card = RewardCard(hud, column, "CashBtn", "", t => HudIcons.Coin(t, 96f).AnchoredPosition = new Vector2(0f, 6f));
        // The amount on offer is the caption.
        var amount = card.Unselect.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!;
        amount.FontSize = 44f;
        var cash = root.GameObject.AddComponent<MainCashBtn>();
        cash.mainCashBtnType = MainCashBtnType.Cash;
        cash.btn = card.Rect.GameObject;
        cash.rewardtxt = amount;
        card.Rect.GameObject.AddComponent<Button>().OnClick.AddListener(cash.WatchVideo);
    }

    /// <summary>The cash counter: a coin over the left end of a dark pill holding the amount.</summary>
    public static (RectTransform Rect, Text Text, CashCounter Counter) CashBox(Transform parent, Vector2 anchor, Vector2 at)
    {
        var size = CashBoxSize;
        var rect = UIElements.CreateRect(CashName, parent, anchor, at + new Vector2(anchor.X == 0f ? size.X / 2f : -size.X / 2f, -size.Y / 2f), size);
        rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = at + new Vector2(anchor.X == 0f ? size.X / 2f : -size.X / 2f, -size.Y / 2f);
        var pill = UIElements.CreateRect("Pill", rect.Transform, new Vector2(0.5f), new Vector2(30f, 0f), new Vector2(size.X - 60f, 90f));
        // Opaque: on a wide window the map showed through and the amount read poorly over it.
        UIKit.Box(pill, Palette.Ink, 45f, 5f, Palette.Paper).RaycastTarget = false;
        var coinAt = UIElements.CreateRect("Icon", rect.Transform, new Vector2(0f, 0.5f), new Vector2(size.Y / 2f, 0f), new Vector2(size.Y));
        HudIcons.Coin(coinAt.Transform, size.Y);
        // From just past the coin to the pill's end, so the widest amount ("100.0k") never runs into the coin.
        var textRect = UIElements.CreateRect("CashTxt", rect.Transform, new Vector2(0f, 0.5f), new Vector2(CashTextLeft, 0f),
            new Vector2(size.X - CashTextLeft - 24f, 80f));
        textRect.Pivot = new Vector2(0f, 0.5f);
        var text = UIKit.Title(textRect, "0", CashFontSize);
        text.Alignment = TextAnchor.MiddleLeft;
        var counter = rect.GameObject.AddComponent<CashCounter>();
        counter.text = text;
        return (rect, text, counter);
    }

    public static readonly Vector2 CashBoxSize = new(440f, 110f);
    /// <summary>Where the amount starts, measured from the box's left edge: the coin is as wide as the box is high.</summary>
    public const float CashTextLeft = 122f;
    public const float CashFontSize = 60f;

    /// <summary>
    /// Icon is an empty layer as large as the button, into which the caller draws the picture.
    /// </summary>
    public readonly record struct RoundParts(Button Button, Transform Icon);

    /// <summary>A round button with a thick paper rim; its caption (if any) sits across its lower edge.</summary>
    public static RoundParts RoundButton(string name, Transform parent, Vector2 anchor, Vector2 at, float size, Color fill, Color rim, string caption, Action onClick)
    {
        var rect = UIElements.CreateRect(name, parent, anchor, at, new Vector2(size));
        rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = at;
        UIKit.Box(rect, fill, size / 2f, 8f, rim);
        var icon = UIElements.CreateStretched("Icon", rect.Transform);
        if (caption.Length > 0)
        {
            var label = UIElements.CreateRect("Caption", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -6f), new Vector2(size + 80f, 60f));
            UIKit.Title(label, caption, 46f);
        }
        var button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return new RoundParts(button, icon.Transform);
    }

    // A hand-drawn pointer: a gold arrow aiming right, at the upgrades button.
    static RectTransform Hint(Transform parent, Vector2 at)
    {
        var rect = UIElements.CreateRect("UpgradeTips", parent, Vector2.UnitX, at, new Vector2(120f));
        rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = at;
        var arrow = HudIcons.ArrowUp(rect.Transform, 110f, Palette.Gold);
        // A turn of -90 degrees about Z is clockwise, which takes the upward arrow to the right.
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        rect.GameObject.SetActive(false);
        return rect;
    }
}
