using System.Numerics;

namespace Tollivan.Engine;

/// <summary>
/// What the player does this frame, filled by the host (or a test, or the autoplay driver) before the tick.
/// Screen points have their origin at the bottom-left corner, y up.
/// </summary>
public static class Input
{
    public static Vector2 PointerPosition { get; private set; }
    public static bool PointerHeld { get; private set; }
    public static bool PointerDown { get; private set; }
    public static bool PointerUp { get; private set; }
    public static float Scroll { get; private set; }
    /// <summary>Keyboard or gamepad stick, each axis in -1..1.</summary>
    public static Vector2 MoveAxis { get; private set; }
    public static bool BackPressed { get; private set; }

    /// <summary>
    /// Sets the pointer; down and up edges are derived from the previous state. Edges set before a frame's tick add up
    /// until its end, so a press and a release both reported within one frame make a click instead of nothing.
    /// </summary>
    public static void SetPointer(Vector2 position, bool held)
    {
        if (held && !PointerHeld) PointerDown = true;
        if (!held && PointerHeld) PointerUp = true;
        PointerHeld = held;
        PointerPosition = position;
    }

    /// <summary>The frame has seen this frame's edges.</summary>
    internal static void EndFrame() => PointerDown = PointerUp = false;

    public static void SetScroll(float scroll) => Scroll = scroll;
    public static void SetMoveAxis(Vector2 axis) => MoveAxis = Vector2.Clamp(axis, -Vector2.One, Vector2.One);
    public static void SetBack(bool pressed) => BackPressed = pressed;

    internal static void Reset()
    {
        PointerPosition = Vector2.Zero;
        PointerHeld = PointerDown = PointerUp = BackPressed = false;
        Scroll = 0;
        MoveAxis = Vector2.Zero;
    }
}
