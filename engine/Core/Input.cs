using System.Numerics;

namespace Tollivan.Engine;

/// <summary>
/// What the player does this frame, filled by the host (or a test, or the autoplay driver) before the tick.
/// Screen points have their origin at the bottom-left corner, y up.
/// </summary>
public static class Input
{
    static readonly InputEdges edges = new();

    public static Vector2 PointerPosition { get; private set; }
    public static bool PointerHeld { get; private set; }
    public static bool PointerDown { get; private set; }
    public static bool PointerUp { get; private set; }
    public static float Scroll { get; private set; }
    /// <summary>Keyboard or gamepad stick, each axis in -1..1.</summary>
    public static Vector2 MoveAxis { get; private set; }
    public static bool BackPressed { get; private set; }

    /// <summary>
    /// Moves the pointer at once; a change of <paramref name="held"/> is queued as an edge. A frame takes one edge, so
    /// a press and a release reported before one tick (a quick tap) become a down frame and then an up frame.
    /// </summary>
    public static void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        edges.ReportPointer(held);
    }

    /// <summary>One press of the back key; presses reported before one tick come one a frame.</summary>
    public static void PressBack() => edges.ReportBack();

    public static void SetScroll(float scroll) => Scroll = scroll;
    public static void SetMoveAxis(Vector2 axis) => MoveAxis = Vector2.Clamp(axis, -Vector2.One, Vector2.One);

    /// <summary>The frame takes its edges: after the feeding stage, before the pointer is routed.</summary>
    internal static void BeginFrame()
    {
        if (edges.TakePointerEdge())
        {
            PointerHeld = !PointerHeld;
            PointerDown = PointerHeld;
            PointerUp = !PointerHeld;
        }
        BackPressed = edges.TakeBack();
    }

    /// <summary>The frame has seen this frame's edges.</summary>
    internal static void EndFrame() => PointerDown = PointerUp = BackPressed = false;

    internal static void Reset()
    {
        edges.Clear();
        PointerPosition = Vector2.Zero;
        PointerHeld = PointerDown = PointerUp = BackPressed = false;
        Scroll = 0;
        MoveAxis = Vector2.Zero;
    }
}
