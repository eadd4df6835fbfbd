using System.Numerics;

namespace Tollivan.Engine.UI;

/// <summary>What a pointer handler learns about the press it takes part in. Positions are screen pixels, y up.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Mouse wheel steps (positive away from the user) for scroll events.</summary>
    public float ScrollDelta { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>
    /// Dragging normally starts once the pointer moved a few pixels, so a shaky tap still clicks. A handler that
    /// follows the finger at once (a slider) clears this in its pointer-down.
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The object that took the press, and the one that takes the drag (null if none).</summary>
    public GameObject? PointerPress { get; internal set; }
    public GameObject? PointerDrag { get; internal set; }

    internal void Begin(Vector2 position)
    {
        Position = PressPosition = position;
        Delta = Vector2.Zero;
        ScrollDelta = 0f;
        Dragging = false;
        UseDragThreshold = true;
        PointerPress = PointerDrag = null;
    }

    internal void MoveTo(Vector2 position)
    {
        Delta = position - Position;
        Position = position;
    }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
/// <summary>A press and release over the same object, not turned into a drag by someone else.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
public interface IScrollHandler { void OnScroll(PointerEventData eventData); }

/// <summary>Takes presses that start on the open 3-D view, where no UI graphic is (the joystick).</summary>
public interface IWorldPointerHandler : IPointerDownHandler, IDragHandler, IPointerUpHandler { }
