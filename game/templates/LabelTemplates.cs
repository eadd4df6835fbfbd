using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>The floating labels the map takes from its pool.</summary>
public static class LabelTemplates
{
    static readonly Vector2 NeedSize = new(190f, 90f);

    public static void Register() => TemplateRegistry.Register(PrefabSetting.NeedProductUIName, BuildNeedProductUI);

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
        var icon = UIElements.CreateRect("Icon", product.Transform, new Vector2(0.27f, 0.5f), Vector2.Zero, new Vector2(70f, 70f));
        ui.ProductIcon = icon.GameObject.AddComponent<Image>();
        ui.ProductIcon.PreserveAspect = true;
        var num = UIElements.CreateRect("Num", product.Transform, new Vector2(0.68f, 0.5f), Vector2.Zero, new Vector2(110f, 70f));
        ui.Num = UIKit.Label(num, "", 44f, Palette.Wood);

        var emoji = UIElements.CreateStretched(NeedProductUI.EmojiGroup, obj.Transform);
        ui.Emoji = emoji.GameObject;
        emoji.GameObject.SetActive(false);
        return obj;
    }
}
