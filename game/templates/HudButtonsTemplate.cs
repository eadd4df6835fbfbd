/*
 * Builds a column of two round buttons and registers it under one name, so it can be created by
 * that name. Build sizes the column and has Round make each button, then lays the gear and the
 * skin icon over them. A press asks UIManager for the panel whose UIType was handed to Round.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The round buttons in the map's top-right corner: the gear opens the settings, the figure below it the skin
/// shop. They stand on their own until the main panel carries them.
/// </summary>
public static class HudButtonsTemplate
{
    public const string Name = "HudButtons";
    public static readonly Vector2 Size = new(132f, 132f);
    const float Margin = 36f, Gap = 24f;

    public static void Register() => TemplateRegistry.Register(Name, Build);

    static GameObject Build()
    {
        var column = new GameObject(Name).AddComponent<RectTransform>();
        // Anchors and pivot all sit at (1, 1), so the negative margins push the column inwards
        // from the corner. The height is two buttons and one gap, 2 * 132 + 24 = 288.
        column.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-Margin, -Margin), new Vector2(Size.X, 2f * Size.Y + Gap));
        Gear(Round(column, "SettingBtn", 0, UIType.SETTING));
        var figure = UIElements.CreateRect("Figure", Round(column, "SkinBtn", 1, UIType.SKIN).Transform, new Vector2(0.5f), new Vector2(0f, -4f), new Vector2(112f, 112f));
        var image = figure.GameObject.AddComponent<Image>();
        image.Sprite = Resources.LoadSprite(IconNames.Path(IconNames.Skin(1)));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return column.GameObject;
    }

    static RectTransform Round(RectTransform column, string name, int index, UIType opens)
    {
        var rect = UIElements.CreateRect(name, column.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -index * (Size.Y + Gap)), Size);
        UIKit.Box(rect, Palette.SkyDeep, Size.X * 0.5f, 8f, Palette.Wood);
        // The manager is looked up at the press, not while building, so the template can be built
        // before one exists; without one the press does nothing.
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(() => UIManager.Instance?.ShowPanel(opens, true));
        return rect;
    }

    // Eight teeth (four bars through the middle) round a white wheel with a hole.
    static void Gear(RectTransform button)
    {
        var gear = UIElements.CreateRect("Gear", button.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(84f, 84f));
        for (int i = 0; i < 4; i++)
        {
            var tooth = UIElements.CreateRect("Tooth" + i, gear.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(22f, 84f));
            // Steps of 45 degrees: a bar is 84 long and the wheel 64 across, so both its ends
            // stick out by 10.
            tooth.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 4f);
            UIKit.Box(tooth, Palette.White, 5f).RaycastTarget = false;
        }
        UIKit.Box(UIElements.CreateRect("Wheel", gear.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(64f, 64f)), Palette.White, 32f).RaycastTarget = false;
        // Painted in the button's own fill and created last, so it lies over the wheel and reads
        // as a hole.
        UIKit.Box(UIElements.CreateRect("Hole", gear.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(26f, 26f)), Palette.SkyDeep, 13f).RaycastTarget = false;
    }
}
