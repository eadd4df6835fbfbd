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
        public readonly InputEdges Edges = new();
        public Vector2 PointerPosition, MoveAxis;
        public bool PointerHeld, PointerDown, PointerUp, BackPressed, SubmitPressed;
        public float Scroll;
        public Vector2 Navigate;
        public int KeyPressed;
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
    /// <summary>A step of a panel's focus this frame (d-pad or stick): one axis at -1 or 1, zero when none.</summary>
    public static Vector2 Navigate => Of.Navigate;
    /// <summary>The gamepad's press of the focused button.</summary>
    public static bool SubmitPressed => Of.SubmitPressed;
    /// <summary>The key given to the game this frame (only while it waits for one), as a desktop key code; 0 when none.</summary>
    public static int KeyPressed => Of.KeyPressed;

    /// <summary>
    /// Moves the pointer at once; a change of <paramref name="held"/> is queued as an edge. A frame takes one edge, so
    /// a press and a release reported before one tick (a quick tap) become a down frame and then an up frame.
    /// </summary>
    public static void SetPointer(Vector2 position, bool held)
    {
        var s = Of;
        s.PointerPosition = position;
        s.Edges.ReportPointer(held);
    }

    /// <summary>One press of the back key; presses reported before one tick come one a frame.</summary>
    public static void PressBack() => Of.Edges.ReportBack();

    /// <summary>One step of focus; the first step reported before a tick is the one the frame takes.</summary>
    public static void PressNavigate(Vector2 step)
    {
        var s = Of;
        if (s.Navigate == Vector2.Zero) s.Navigate = step;
    }

    public static void PressSubmit() => Of.SubmitPressed = true;

    public static void PressKey(int code)
    {
        var s = Of;
        if (s.KeyPressed == 0) s.KeyPressed = code;
    }

    public static void SetScroll(float scroll) => Of.Scroll = scroll;
    public static void SetMoveAxis(Vector2 axis) => Of.MoveAxis = Vector2.Clamp(axis, -Vector2.One, Vector2.One);

    /// <summary>The frame takes its edges: after the feeding stage, before the pointer is routed.</summary>
    internal static void BeginFrame()
    {
        var s = Of;
        if (s.Edges.TakePointerEdge())
        {
            s.PointerHeld = !s.PointerHeld;
            s.PointerDown = s.PointerHeld;
            s.PointerUp = !s.PointerHeld;
        }
        s.BackPressed = s.Edges.TakeBack();
    }

    /// <summary>The frame has seen this frame's edges.</summary>
    internal static void EndFrame()
    {
        var s = Of;
        s.PointerDown = s.PointerUp = s.BackPressed = s.SubmitPressed = false;
        s.Navigate = Vector2.Zero;
        s.KeyPressed = 0;
    }
}
