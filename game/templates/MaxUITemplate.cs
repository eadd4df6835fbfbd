using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The MAX label, registered as "MaxUI": a red pill standing on its pivot (bottom centre), so it sits just above
/// the point it follows.
/// </summary>
public static class MaxUITemplate
{
    public const string Name = PrefabSetting.MaxUIName;
    public static readonly Vector2 Size = new(190f, 86f);
    const float Lift = 24f;

    public static void Register() => TemplateRegistry.Register(Name, Build);

    static GameObject Build()
    {
        var root = new GameObject(Name).AddComponent<RectTransform>();
        root.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 0f), Vector2.Zero, Size);
        var pill = UIElements.CreateRect("Pill", root.Transform, new Vector2(0.5f), new Vector2(0f, Lift), Size);
        UIKit.Box(pill, Palette.Berry, Size.Y * 0.5f, 6f, Palette.White);
        var text = UIKit.Label(UIElements.CreateStretched("Text", pill.Transform), "MAX", 58f, Palette.White);
        text.Effect = TextEffect.Outline;
        text.EffectColor = Palette.BerryDark;
        return root.GameObject;
    }
}
