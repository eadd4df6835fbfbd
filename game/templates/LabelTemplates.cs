using Tollivan.Engine;

namespace Tollivan;

/// <summary>The floating labels the map takes from its pool.</summary>
public static class LabelTemplates
{
    public static void Register() => TemplateRegistry.Register(PrefabSetting.NeedProductUIName, BuildNeedProductUI);

    static GameObject BuildNeedProductUI()
    {
        var obj = new GameObject(PrefabSetting.NeedProductUIName);
        var ui = obj.AddComponent<NeedProductUI>();
        ui.Product = new GameObject(NeedProductUI.ProductGroup, obj.Transform);
        ui.Emoji = new GameObject(NeedProductUI.EmojiGroup, obj.Transform);
        ui.Emoji.SetActive(false);
        return obj;
    }
}
