using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>The floating labels the map takes from its pool.</summary>
public static class LabelTemplates
{
    static readonly Vector2 NeedSize = new(220f, 90f);
    const float NeedInset = 14f;
    const float NeedIcon = 72f;
    const float NeedGap = 8f;
    const float BadgeSize = 38f;
    static readonly Vector2 PriceSize = new(200f, 84f);
    // Wide enough for the longest staff names as they stand ("CucumberSliceCooker") at the name's size.
    static readonly Vector2 StaffSize = new(340f, 290f);

    public static void Register()
    {
        TemplateRegistry.Register(PrefabSetting.NeedProductUIName, BuildNeedProductUI);
        TemplateRegistry.Register(PrefabSetting.PriceUIName, () => BuildPriceUI(staff: false));
        TemplateRegistry.Register(PrefabSetting.StaffPriceUIName, () => BuildPriceUI(staff: true));
        TemplateRegistry.Register(PrefabSetting.RewardUIName, BuildRewardUI);
        TemplateRegistry.Register(PrefabSetting.UpgradeUIName, BuildUpgradeUI);
        TemplateRegistry.Register(PrefabSetting.NextLevelUIName, NextLevelPanelTemplate.BuildHoldBar);
    }

    /// <summary>A leaf-green tag with a white arrow and "Stack" or "Speed", risen over what was upgraded.</summary>
    static GameObject BuildUpgradeUI()
    {
        var obj = new GameObject(PrefabSetting.UpgradeUIName);
        var rect = obj.AddComponent<RectTransform>();
        rect.SetSize(new Vector2(280f, 96f));
        var ui = obj.AddComponent<UpgradeUI>();
        var tag = UIElements.CreateStretched("Tag", obj.Transform);
        UIKit.Box(tag, Palette.Leaf, 48f, 6f, Palette.White);
        var arrow = UIElements.CreateRect("Arrow", tag.Transform, new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(70f));
        HudIcons.ArrowUp(arrow.Transform, 64f, Palette.White);
        var title = UIElements.CreateRect("Title", tag.Transform, new Vector2(0.5f), new Vector2(34f, 0f), new Vector2(190f, 80f));
        ui.title = UIKit.Title(title, "", 52f);
        ui.title.EffectColor = Palette.LeafDark;
        return obj;
    }

    static readonly Vector2 RewardSize = new(240f, 130f);

    /// <summary>A paper tag: a play mark and the cash on offer, and a gold bar under them that fills while the player waits.</summary>
    static GameObject BuildRewardUI()
    {
        var obj = new GameObject(PrefabSetting.RewardUIName);
        var rect = obj.AddComponent<RectTransform>();
        rect.SetSize(RewardSize);
        var ui = obj.AddComponent<RewardUI>();
        UIKit.Box(rect, Palette.Paper, 28f, 5f, Palette.Wood);
        var play = UIElements.CreateRect("Play", obj.Transform, new Vector2(0.2f, 0.64f), Vector2.Zero, new Vector2(60f, 60f));
        UIKit.Box(play, Palette.Berry, 30f, 4f, Palette.BerryDark);
        UIKit.Label(UIElements.CreateStretched("Mark", play.Transform), "AD", 26f, Palette.White);
        var cash = UIElements.CreateRect("CashTxt", obj.Transform, new Vector2(0.62f, 0.64f), Vector2.Zero, new Vector2(150f, 64f));
        ui.cashTxt = UIKit.Title(cash, "", 46f);
        ui.cashTxt.EffectColor = Palette.LeafDark;
        var track = UIElements.CreateRect("Track", obj.Transform, new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(200f, 26f));
        UIKit.Box(track, Palette.Wood, 13f);
        var bar = UIElements.CreateStretched("Bar", track.Transform, new Padding(4f, 4f, 4f, 4f));
        ui.Bar = UIKit.Box(bar, Palette.Gold, 9f);
        ui.Bar.Type = ImageType.Filled;
        ui.Bar.FillMethod = FillMethod.Horizontal;
        ui.Bar.FillAmount = 0f;
        return obj;
    }

    /// <summary>
    /// A green bill with the price in white; the staff label stacks the staff member's icon and name above it on a
    /// paper tag, so a hire reads apart from a station.
    /// </summary>
    static GameObject BuildPriceUI(bool staff)
    {
        var name = staff ? PrefabSetting.StaffPriceUIName : PrefabSetting.PriceUIName;
        var obj = new GameObject(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.SetSize(staff ? StaffSize : PriceSize);
        var ui = obj.AddComponent<PriceUI>();
        // The tag rises from its point, so it covers neither its pad nor much of the player paying on it.
        rect.Pivot = new Vector2(0.5f, 0f);
        if (staff)
        {
            UIKit.Box(rect, Palette.Paper, 30f, 5f, Palette.Wood);
            var icon = UIElements.CreateRect("Icon", obj.Transform, new Vector2(0.5f, 0.75f), Vector2.Zero, new Vector2(128f, 128f));
            ui.Icon = icon.GameObject.AddComponent<Image>();
            ui.Icon.PreserveAspect = true;
            var title = UIElements.CreateRect("Name", obj.Transform, new Vector2(0.5f, 0.43f), Vector2.Zero, new Vector2(StaffSize.X - 24f, 44f));
            ui.Name = UIKit.Label(title, "", 34f, Palette.Ink);
        }
        var bill = UIElements.CreateRect("Bill", obj.Transform, new Vector2(0.5f, staff ? 0.15f : 0.5f), Vector2.Zero, PriceSize);
        UIKit.Box(bill, Palette.Leaf, PriceSize.Y / 2f, 6f, Palette.LeafDark);
        var mark = UIElements.CreateRect("Mark", bill.Transform, new Vector2(0.2f, 0.5f), Vector2.Zero, new Vector2(56f, 56f));
        UIKit.Box(mark, Palette.Gold, 28f, 4f, Palette.Wood);
        UIKit.Label(UIElements.CreateStretched("Sign", mark.Transform), "$", 36f, Palette.Wood);
        var cash = UIElements.CreateRect("CashTxt", bill.Transform, new Vector2(0.62f, 0.5f), Vector2.Zero, new Vector2(130f, 70f));
        ui.CashTxt = UIKit.Title(cash, "", 46f);
        ui.CashTxt.EffectColor = Palette.LeafDark;
        return obj;
    }

    /// <summary>A rounded tag: the icon on the left, the count on the right; the emoji group is the customers' to fill.</summary>
    static GameObject BuildNeedProductUI()
    {
        var obj = new GameObject(PrefabSetting.NeedProductUIName);
        var rect = obj.AddComponent<RectTransform>();
        rect.SetSize(NeedSize);
        var ui = obj.AddComponent<NeedProductUI>();

        var product = UIElements.CreateStretched(NeedProductUI.ProductGroup, obj.Transform);
        UIKit.Box(product, Palette.Paper, NeedSize.Y / 2f, 5f, Palette.Wood);
        ui.Product = product.GameObject;
        // Both measured from the left edge, so the count always starts past the icon, however wide it is.
        var icon = UIElements.CreateRect("Icon", product.Transform, new Vector2(0f, 0.5f), new Vector2(NeedInset, 0f), new Vector2(NeedIcon, NeedIcon));
        icon.Pivot = new Vector2(0f, 0.5f);
        ui.ProductIcon = icon.GameObject.AddComponent<Image>();
        ui.ProductIcon.PreserveAspect = true;
        ui.Badge = ProductBadge.Build(icon, BadgeSize);
        float numLeft = NeedInset + NeedIcon + NeedGap;
        var num = UIElements.CreateRect("Num", product.Transform, new Vector2(0f, 0.5f), new Vector2(numLeft, 0f),
            new Vector2(NeedSize.X - numLeft - NeedInset, 70f));
        num.Pivot = new Vector2(0f, 0.5f);
        ui.Num = UIKit.Label(num, "", 40f, Palette.Wood, TextAnchor.MiddleLeft);

        var emoji = UIElements.CreateStretched(NeedProductUI.EmojiGroup, obj.Transform);
        ui.Emoji = emoji.GameObject;
        var bubble = UIElements.CreateRect("Bubble", emoji.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(EmojiSize, EmojiSize));
        UIKit.Box(bubble, Palette.Paper, EmojiSize / 2f, 5f, Palette.Wood);
        ui.EmojiBubble = bubble;
        var still = UIElements.CreateRect("EmojiIcon", emoji.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f));
        ui.EmojiIcon = still.GameObject.AddComponent<Image>();
        ui.EmojiIcon.PreserveAspect = true;
        ui.EmojiSpine = Face(emoji.Transform);
        emoji.GameObject.SetActive(false);
        return obj;
    }

    const float EmojiSize = 150f;
    const float FaceSize = 118f;

    // The animated face: a round head and its eyes, mouth and one extra (shades, tongue, teeth) that each mood sets.
    static EmojiSpine Face(Transform parent)
    {
        var face = UIElements.CreateRect("EmojiSpine", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(FaceSize, FaceSize));
        var spine = face.GameObject.AddComponent<EmojiSpine>();
        spine.Face = UIKit.Box(face, Palette.Gold, FaceSize / 2f, 4f, Palette.Wood);
        spine.EyeLeft = Part(face, "EyeL");
        spine.EyeRight = Part(face, "EyeR");
        spine.Mouth = Part(face, "Mouth");
        spine.Extra = Part(face, "Extra");
        face.GameObject.SetActive(false);
        return spine;
    }

    static Image Part(RectTransform face, string name) =>
        UIKit.Box(UIElements.CreateRect(name, face.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20f, 20f)), Palette.Ink);
}
