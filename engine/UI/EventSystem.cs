using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Tollivan.Engine.UI;

/// <summary>
/// Routes the pointer of <see cref="Input"/> to the UI at the start of each frame. A press goes to the topmost
/// raycast target under the pointer (the last drawn), and each event to the nearest object from there up the
/// hierarchy that handles it: down, up and click to a button, drag to the scroll view around it. Once a press
/// becomes a drag owned by another object, the pressed object gets its up and no click. A press that starts
/// where no UI graphic catches it goes to the <see cref="WorldPointerHandler"/> (the joystick) with every move.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    enum PressKind { None, Ui, World }

    readonly PointerEventData press = new();
    readonly PointerEventData wheel = new();
    PressKind kind;
    IPointerDownHandler? downTarget;
    IPointerUpHandler? upTarget;
    IPointerClickHandler? clickTarget;
    IDragHandler? dragTarget;
    IWorldPointerHandler? worldTarget;
    bool eligibleForClick;

    public LoopStage Stage => LoopStage.Input;

    public static EventSystem Current => World.Current.Get<EventSystem>();

    /// <summary>Takes presses on the open 3-D view. Whoever registers should clear it when it goes away.</summary>
    public IWorldPointerHandler? WorldPointerHandler { get; set; }

    /// <summary>Pixels the pointer must travel before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 8f;

    public void Tick()
    {
        World.Current.Get<CanvasList>().RefreshChanged();
        var p = Input.PointerPosition;
        if (Input.PointerDown)
        {
            if (kind != PressKind.None) Release(p);
            Press(p);
        }
        else if (kind != PressKind.None)
        {
            if (Input.PointerHeld) Move(p);
            else Release(p);
        }
        if (Input.Scroll != 0f) Scroll(p, Input.Scroll);
    }

    /// <summary>The object of the topmost graphic that catches the pointer at this screen point, or null.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "Reached through EventSystem.Current like the rest of the system.")]
    public GameObject? Raycast(Vector2 screenPoint)
    {
        var canvases = World.Current.Get<CanvasList>().Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            if (!canvases[i].IsActiveAndEnabled) continue;
            if (RaycastTree(canvases[i].Transform, screenPoint, 1f) is { } hit) return hit.GameObject;
        }
        return null;
    }

    // Children are drawn after (over) their parent and later siblings over earlier ones, so the walk goes backwards.
    static Graphic? RaycastTree(Transform t, Vector2 p, float alpha)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return null;
        CanvasGroup? group = null;
        Mask? mask = null;
        Graphic? graphic = null;
        RectTransform? rect = null;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup g when g.IsActiveAndEnabled: group ??= g; break;
                case Mask m when m.IsActiveAndEnabled: mask ??= m; break;
                case Graphic gr: graphic ??= gr; break;
                case RectTransform r: rect ??= r; break;
            }
        }
        if (group != null)
        {
            if (!group.BlocksRaycasts) return null;
            alpha *= group.Alpha;
            if (alpha <= CanvasGroup.InvisibleAlpha) return null;
        }
        if (mask != null && rect != null && !rect.ContainsScreenPoint(p)) return null;
        var children = t.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
            if (RaycastTree(children[i], p, alpha) is { } hit) return hit;
        if (graphic is { IsActiveAndEnabled: true, RaycastTarget: true } && graphic.RectTransform.ContainsScreenPoint(p)) return graphic;
        return null;
    }

    /// <summary>The first live component implementing <typeparamref name="T"/> on the object or its ancestors.</summary>
    static T? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T h && Alive(h)) return h;
        }
        return null;
    }

    static bool Alive(object? handler) => handler switch
    {
        null => false,
        Behaviour b => b.IsActiveAndEnabled,
        _ => true,
    };

    static GameObject? ObjectOf(object? handler) => (handler as Component)?.GameObject;

    // The calls are static lambdas, so a drag every frame (the joystick) allocates nothing.
    static void Send<T>(T? handler, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (!Alive(handler)) return;
        try { call(handler!, data); }
        catch (Exception e) when (handler is Behaviour b)
        {
            World.Current.ReportCallbackError(b, e);
        }
    }

    void Press(Vector2 p)
    {
        press.Begin(p);
        var hit = Raycast(p);
        if (hit == null)
        {
            kind = PressKind.World;
            worldTarget = Alive(WorldPointerHandler) ? WorldPointerHandler : null;
            Send(worldTarget, press, static (h, e) => h.OnPointerDown(e));
            return;
        }
        kind = PressKind.Ui;
        downTarget = FindHandler<IPointerDownHandler>(hit);
        upTarget = FindHandler<IPointerUpHandler>(hit);
        clickTarget = FindHandler<IPointerClickHandler>(hit);
        dragTarget = FindHandler<IDragHandler>(hit);
        eligibleForClick = true;
        press.PointerPress = ObjectOf(downTarget) ?? ObjectOf(clickTarget);
        press.PointerDrag = ObjectOf(dragTarget);
        Send(downTarget, press, static (h, e) => h.OnPointerDown(e));
    }

    void Move(Vector2 p)
    {
        press.MoveTo(p);
        if (kind == PressKind.World)
        {
            if (press.Delta != Vector2.Zero) Send(worldTarget, press, static (h, e) => h.OnDrag(e));
            return;
        }
        if (!press.Dragging && Alive(dragTarget)
            && (!press.UseDragThreshold || Vector2.Distance(p, press.PressPosition) >= DragThreshold))
        {
            press.Dragging = true;
            Send(dragTarget as IBeginDragHandler, press, static (h, e) => h.OnBeginDrag(e));
            if (press.PointerDrag != press.PointerPress)
            {
                // The drag belongs to someone else (a list around a button): the button lets go and will not click.
                Send(upTarget, press, static (h, e) => h.OnPointerUp(e));
                upTarget = null;
                eligibleForClick = false;
            }
        }
        if (press.Dragging && press.Delta != Vector2.Zero) Send(dragTarget, press, static (h, e) => h.OnDrag(e));
    }

    void Release(Vector2 p)
    {
        press.MoveTo(p);
        if (kind == PressKind.World)
        {
            Send(worldTarget, press, static (h, e) => h.OnPointerUp(e));
        }
        else
        {
            Send(upTarget, press, static (h, e) => h.OnPointerUp(e));
            if (eligibleForClick && Alive(clickTarget) && FindHandler<IPointerClickHandler>(Raycast(p)) == clickTarget)
                Send(clickTarget, press, static (h, e) => h.OnPointerClick(e));
            if (press.Dragging) Send(dragTarget as IEndDragHandler, press, static (h, e) => h.OnEndDrag(e));
        }
        kind = PressKind.None;
        downTarget = null;
        upTarget = null;
        clickTarget = null;
        dragTarget = null;
        worldTarget = null;
    }

    void Scroll(Vector2 p, float amount)
    {
        var target = FindHandler<IScrollHandler>(Raycast(p));
        if (target == null) return;
        wheel.Begin(p);
        wheel.ScrollDelta = amount;
        Send(target, wheel, static (h, e) => h.OnScroll(e));
    }
}
