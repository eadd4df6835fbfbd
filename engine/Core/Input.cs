using System.Numerics;

namespace Tollivan.Engine;

/// <summary>
/// What the player does this frame, filled by the host (or a test, or the autoplay driver) before the tick.
/// Screen points have their origin at the bottom-left corner, y up. Each world has its own.
/// </summary>
public static class Input
{
    sealed class State : IFreshPerWorld
    {
        public Vector2 PointerPosition, MoveAxis;
        public bool PointerHeld, PointerDown, PointerUp, BackPressed;
        public float Scroll;
    }

    static State Of => World.Current.Get<State>();

    public static Vector2 PointerPosition => Of.PointerPosition;
    public static bool PointerHeld => Of.PointerHeld;
    public static bool PointerDown => Of.PointerDown;
    public static bool PointerUp => Of.PointerUp;
    public static float Scroll => Of.Scroll;
    /// <summary>Keyboard or gamepad stick, each axis in -1..1.</summary>
    public static Vector2 MoveAxis => Of.MoveAxis;
    public static bool BackPressed => Of.BackPressed;

    /// <summary>
    /// Sets the pointer; down and up edges are derived from the previous state. Edges set before a frame's tick add up
    /// until its end, so a press and a release both reported within one frame make a click instead of nothing.
    /// </summary>
    public static void SetPointer(Vector2 position, bool held)
    {
        var s = Of;
        if (held && !s.PointerHeld) s.PointerDown = true;
        if (!held && s.PointerHeld) s.PointerUp = true;
        s.PointerHeld = held;
        s.PointerPosition = position;
    }

    /// <summary>The frame has seen this frame's edges.</summary>
    internal static void EndFrame()
    {
        var s = Of;
        s.PointerDown = s.PointerUp = false;
    }

    public static void SetScroll(float scroll) => Of.Scroll = scroll;
    public static void SetMoveAxis(Vector2 axis) => Of.MoveAxis = Vector2.Clamp(axis, -Vector2.One, Vector2.One);
    public static void SetBack(bool pressed) => Of.BackPressed = pressed;
}
