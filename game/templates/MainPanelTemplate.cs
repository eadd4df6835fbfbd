using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The heads-up display laid over play: the cash counter at the top left, the settings cog at the top right
/// with the wardrobe and the map list under it, the upgrades button at the bottom right with its hint, and the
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

        var settings = RoundButton("SetBtn", root.Transform, topRight, new Vector2(-Side - RoundSize / 2f, -Top - RoundSize / 2f), RoundSize,
            Palette.Ink.WithAlpha(0.55f), Palette.Paper, "", panel.OnSetBtnClick);
        HudIcons.Gear(settings.Icon, 96f, Palette.Paper, Palette.Ink.WithAlpha(0.55f));
        var skins = RoundButton("SkinBtn", root.Transform, topRight, new Vector2(-Side - RoundSize / 2f, -Top - RoundSize * 1.5f - 70f), RoundSize,
            Palette.SkyDeep, Palette.Paper, "Skins", panel.OnSkinBtnClick);
        HudIcons.Shirt(skins.Icon, 100f, Palette.Berry);
        var maps = RoundButton("NextLevelBtn", root.Transform, topRight, new Vector2(-Side - RoundSize / 2f, -Top - RoundSize * 2.5f - 150f), RoundSize,
            Palette.Leaf, Palette.Paper, "Maps", panel.OnNextLevelBtnClick);
        HudIcons.Map(maps.Icon, 104f);
        var order = RoundButton("OrderBtn", root.Transform, topRight, new Vector2(-Side - RoundSize / 2f, -Top - RoundSize * 3.5f - 230f), RoundSize,
            Palette.Sun, Palette.Paper, "Orders", panel.OnOrderBtnClick);
        // No order panel is built, and nothing asks for the button: it stays as the layout leaves it, hidden.
        order.Button.GameObject.SetActive(false);
        panel.OrderBtn = order.Button.GameObject;

        var upSize = 200f;
        var upgrades = RoundButton("UpgradesBtn", root.Transform, Vector2.UnitX, new Vector2(-Side - upSize / 2f, 300f), upSize,
            Palette.Leaf, Palette.Paper, "Upgrade", panel.OnUpgradesBtnClick);
        HudIcons.ArrowUp(upgrades.Icon, 120f, Palette.White);
        panel.UpgradeTips = Hint(root.Transform, new Vector2(-Side - upSize - 120f, 300f));

        panel.panelBtns[UIType.SETTING] = settings.Button.GameObject;
        panel.panelBtns[UIType.SKIN] = skins.Button.GameObject;
        panel.panelBtns[UIType.NEXTLEVEL] = maps.Button.GameObject;
        panel.panelBtns[UIType.UPGRADES] = upgrades.Button.GameObject;

        var add = UIKit.Button("AddCoinBtn", root.Transform, topLeft, new Vector2(Side + 560f, -Top - 55f), new Vector2(260f, 84f),
            "+100000", UIKit.ButtonStyle.Go, panel.OnAddCoinClick);
        add.PlaysTapSound = false;
        panel.addCoinBtn = add.GameObject;
        return root.GameObject;
    }

    /// <summary>The cash counter: a coin over the left end of a dark pill holding the amount.</summary>
    public static (RectTransform Rect, Text Text, CashCounter Counter) CashBox(Transform parent, Vector2 anchor, Vector2 at)
    {
        var size = new Vector2(400f, 110f);
        var rect = UIElements.CreateRect(CashName, parent, anchor, at + new Vector2(anchor.X == 0f ? size.X / 2f : -size.X / 2f, -size.Y / 2f), size);
        rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = at + new Vector2(anchor.X == 0f ? size.X / 2f : -size.X / 2f, -size.Y / 2f);
        var pill = UIElements.CreateRect("Pill", rect.Transform, new Vector2(0.5f), new Vector2(30f, 0f), new Vector2(size.X - 60f, 90f));
        UIKit.Box(pill, Palette.Ink.WithAlpha(0.6f), 45f, 5f, Palette.Paper.WithAlpha(0.85f)).RaycastTarget = false;
        var coinAt = UIElements.CreateRect("Icon", rect.Transform, new Vector2(0f, 0.5f), new Vector2(size.Y / 2f, 0f), new Vector2(size.Y));
        HudIcons.Coin(coinAt.Transform, size.Y);
        var textRect = UIElements.CreateRect("CashTxt", pill.Transform, new Vector2(0.5f), new Vector2(20f, 0f), new Vector2(size.X - 140f, 80f));
        var text = UIKit.Title(textRect, "0", 62f);
        var counter = rect.GameObject.AddComponent<CashCounter>();
        counter.text = text;
        return (rect, text, counter);
    }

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
            var label = UIElements.CreateRect("Caption", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -6f), new Vector2(size + 80f, 56f));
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
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        rect.GameObject.SetActive(false);
        return rect;
    }
}
