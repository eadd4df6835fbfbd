using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The round gear button in the map's top-right corner that opens the settings. It stands on its own until the
/// main panel carries it.
/// </summary>
public static class SettingsButtonTemplate
{
    public const string Name = "SettingBtn";
    public static readonly Vector2 Size = new(132f, 132f);

    public static void Register() => TemplateRegistry.Register(Name, Build);

    static GameObject Build()
    {
        var rect = new GameObject(Name).AddComponent<RectTransform>();
        rect.Set(Vector2.One, Vector2.One, new Vector2(0.5f), new Vector2(-36f - Size.X * 0.5f, -36f - Size.Y * 0.5f), Size);
        UIKit.Box(rect, Palette.SkyDeep, Size.X * 0.5f, 8f, Palette.Wood);
        Gear(rect);
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(static () => UIManager.Instance?.ShowPanel(UIType.SETTING, true));
        return rect.GameObject;
    }

    // Eight teeth (four bars through the middle) round a white wheel with a hole.
    static void Gear(RectTransform button)
    {
        var gear = UIElements.CreateRect("Gear", button.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(84f, 84f));
        for (int i = 0; i < 4; i++)
        {
            var tooth = UIElements.CreateRect("Tooth" + i, gear.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(22f, 84f));
            tooth.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 4f);
            UIKit.Box(tooth, Palette.White, 5f).RaycastTarget = false;
        }
        UIKit.Box(UIElements.CreateRect("Wheel", gear.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(64f, 64f)), Palette.White, 32f).RaycastTarget = false;
        UIKit.Box(UIElements.CreateRect("Hole", gear.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(26f, 26f)), Palette.SkyDeep, 13f).RaycastTarget = false;
    }
}
