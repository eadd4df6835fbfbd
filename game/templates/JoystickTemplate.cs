using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The floating stick, registered as "Joystick": a box over the whole canvas it is instantiated under (so canvas
/// points are its points) holding the base and its knob. Put it first under the canvas so it draws beneath the panels.
/// </summary>
public static class JoystickTemplate
{
    public const string Name = "Joystick";
    /// <summary>Radius 64: a knob at the rim gives full speed.</summary>
    public static readonly Vector2 BaseSize = new(2f * JoystickMath.FullDeflection);
    public static readonly Vector2 KnobSize = new(JoystickMath.FullDeflection);

    public static void Register() => TemplateRegistry.Register(Name, Build);

    static GameObject Build()
    {
        var root = new GameObject(Name).AddComponent<RectTransform>();
        root.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var background = UIElements.CreateRect("Background", root.Transform, new Vector2(0.5f), Vector2.Zero, BaseSize);
        Disc(background, new Color(1f, 1f, 1f, 0.28f), 4f);
        var handle = UIElements.CreateRect("Handle", background.Transform, new Vector2(0.5f), Vector2.Zero, KnobSize);
        Disc(handle, new Color(1f, 1f, 1f, 0.85f), 0f);
        var stick = root.GameObject.AddComponent<FloatingJoystick>();
        stick.background = background;
        stick.handle = handle;
        return root.GameObject;
    }

    // The stick's own pictures never catch the pointer: presses on the view reach it through the event system.
    static void Disc(RectTransform rect, Color color, float border)
    {
        var image = UIKit.Box(rect, color, rect.SizeDelta.X / 2f, border, new Color(1f, 1f, 1f, 0.6f));
        image.RaycastTarget = false;
    }
}
