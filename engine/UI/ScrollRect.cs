using System.Numerics;

namespace Tollivan.Engine.UI;

/// <summary>
/// Moves its content (a child of the viewport) by dragging and by the mouse wheel, kept inside the viewport:
/// content smaller than the viewport stays at its top-left. A released drag glides on and slows down.
/// Normalized positions go from 0 (bottom, left) to 1 (top, right). Listeners hear of every frame in which
/// the content moved.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    RectTransform? viewport;
    Vector2 velocity;
    Vector2 lastPosition;
    bool dragging, hasLast;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own box unless set.</summary>
    public RectTransform Viewport
    {
        get => viewport ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        set => viewport = value;
    }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Content == null) return;
        var delta = ToCanvas(eventData.Delta);
        Move(delta);
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0f) velocity = Mask(delta) / dt;
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        // The wheel turned away from the user shows what lies above (or to the left).
        float step = eventData.ScrollDelta * ScrollSensitivity;
        Move(Vertical ? new Vector2(0f, -step) : new Vector2(step, 0f));
        velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (Content == null) return;
        if (!dragging && Inertia && velocity != Vector2.Zero)
        {
            float dt = Time.UnscaledDeltaTime;
            Move(velocity * dt);
            velocity *= MathF.Pow(DecelerationRate, dt);
            if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
        }
        else Clamp();
        var pos = Content.AnchoredPosition;
        if (hasLast && pos != lastPosition) OnValueChanged.Invoke(NormalizedPosition);
        lastPosition = pos;
        hasLast = true;
    }

    Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    Vector2 ToCanvas(Vector2 screenDelta)
    {
        float s = Viewport.Transform.LossyScale.X;
        return s > 0f ? screenDelta / s : screenDelta;
    }

    void Move(Vector2 delta)
    {
        if (Content == null) return;
        Content.AnchoredPosition += Mask(delta);
        Clamp();
    }

    void Clamp()
    {
        if (Content == null) return;
        Bounds(out var cMin, out var cMax, out var vMin, out var vMax);
        var offset = new Vector2(
            Horizontal ? AxisOffset(cMin.X, cMax.X, vMin.X, vMax.X, pinToMax: false) : 0f,
            Vertical ? AxisOffset(cMin.Y, cMax.Y, vMin.Y, vMax.Y, pinToMax: true) : 0f);
        if (offset == Vector2.Zero) return;
        Content.AnchoredPosition += offset;
        if (offset.X != 0f) velocity.X = 0f;
        if (offset.Y != 0f) velocity.Y = 0f;
    }

    // How far the content must move to stay within reach; content shorter than the view sticks to its start
    // (the top for vertical lists, the left for horizontal ones).
    static float AxisOffset(float cMin, float cMax, float vMin, float vMax, bool pinToMax)
    {
        if (cMax - cMin <= vMax - vMin) return pinToMax ? vMax - cMax : vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        if (cMin > vMin) return vMin - cMin;
        return 0f;
    }

    /// <summary>The content's and the viewport's boxes in the viewport's local space.</summary>
    void Bounds(out Vector2 cMin, out Vector2 cMax, out Vector2 vMin, out Vector2 vMax)
    {
        var view = Viewport;
        var v = view.Rect;
        vMin = v.Min;
        vMax = v.Max;
        Span<Vector2> c = stackalloc Vector2[4];
        Content!.GetWorldCorners(c);
        var a = view.ScreenToLocal(c[0]);
        var b = view.ScreenToLocal(c[2]);
        cMin = Vector2.Min(a, b);
        cMax = Vector2.Max(a, b);
    }

    float GetNormalized(int axis)
    {
        if (Content == null) return axis == 1 ? 1f : 0f;
        Bounds(out var cMin, out var cMax, out var vMin, out var vMax);
        float range = (cMax[axis] - cMin[axis]) - (vMax[axis] - vMin[axis]);
        if (range <= 0f) return axis == 1 ? 1f : 0f;
        return (vMin[axis] - cMin[axis]) / range;
    }

    void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        Bounds(out var cMin, out var cMax, out var vMin, out var vMax);
        float range = (cMax[axis] - cMin[axis]) - (vMax[axis] - vMin[axis]);
        float targetMin = vMin[axis] - Math.Clamp(value, 0f, 1f) * MathF.Max(range, 0f);
        var delta = Vector2.Zero;
        delta[axis] = targetMin - cMin[axis];
        Content.AnchoredPosition += delta;
        Clamp();
    }
}
