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
        // A dark ring and rim: the shop floor is pale, and a white ring vanished on it.
        Disc(background, Palette.Ink.WithAlpha(0.3f), 6f, Palette.White.WithAlpha(0.9f));
        var handle = UIElements.CreateRect("Handle", background.Transform, new Vector2(0.5f), Vector2.Zero, KnobSize);
        Disc(handle, Palette.White.WithAlpha(0.95f), 5f, Palette.Ink.WithAlpha(0.6f));
        var stick = root.GameObject.AddComponent<FloatingJoystick>();
        stick.background = background;
        stick.handle = handle;
        return root.GameObject;
    }

    // The stick's own pictures never catch the pointer: presses on the view reach it through the event system.
    static void Disc(RectTransform rect, Color color, float border, Color borderColor)
    {
        var image = UIKit.Box(rect, color, rect.SizeDelta.X / 2f, border, borderColor);
        image.RaycastTarget = false;
    }
}
