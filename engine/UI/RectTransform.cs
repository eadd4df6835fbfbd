using System.Numerics;
using Tollivan.Engine.Rendering;

namespace Tollivan.Engine.UI;

/// <summary>
/// How a UI object's box follows its parent's box. It sits beside the object's Transform, which keeps the
/// pivot's local position, scale and rotation, so moves and scale tweens work on UI objects as on any other.
/// The anchored position is the pivot's offset from the anchor reference point; it is kept when the parent's
/// box changes (a window resize, a new parent), which is what keeps anchored UI anchored.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f), sizeDelta = new(100f);
    // The anchor reference point the current local position was measured from.
    Vector2 anchorRef;
    bool bound;
    RectTransform? parentRect;

    /// <summary>Set on the root of a canvas: its box is the canvas, not its parent's.</summary>
    internal Canvas? OwnCanvas;
    internal HorizontalOrVerticalLayoutGroup? LayoutGroup;
    /// <summary>The canvas and layout this box's tree is marked for, so a box is marked once however often it changes.</summary>
    internal Canvas? MarkedIn;
    internal int MarkedFor = -1;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Reshaped(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Reshaped(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; Reshaped(); } }

    /// <summary>Size beyond the anchors' span (the plain size when both anchors are at one point).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Reshaped(); } }

    public Vector2 AnchoredPosition
    {
        get
        {
            Bind();
            var p = Transform.LocalPosition;
            return new Vector2(p.X - anchorRef.X, p.Y - anchorRef.Y);
        }
        set
        {
            Bind();
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(anchorRef.X + value.X, anchorRef.Y + value.Y, p.Z);
        }
    }

    /// <summary>Extra scale of the drawing only (a pressed button shrinks a little); hit tests ignore it.</summary>
    public float DisplayScale { get; internal set; } = 1f;

    public RectTransform? ParentRect
    {
        get
        {
            Bind();
            return parentRect;
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (OwnCanvas != null) return OwnCanvas.Size;
            var parentSize = ParentRect?.Size ?? Vector2.Zero;
            return parentSize * (anchorMax - anchorMin) + sizeDelta;
        }
    }

    /// <summary>The box in its own local space, the pivot at the origin.</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Sets the size whatever the anchors span.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        SizeDelta = size - parentSize * (anchorMax - anchorMin);
    }

    /// <summary>Anchors, pivot, position and size in one go (what a layout or a template sets).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.sizeDelta = sizeDelta;
        Place(anchoredPosition);
        Reshaped();
    }

    /// <summary>Corners in world space (screen pixels for a screen canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Corner(r.X, r.Y, m);
        corners[1] = Corner(r.X, r.YMax, m);
        corners[2] = Corner(r.XMax, r.YMax, m);
        corners[3] = Corner(r.XMax, r.Y, m);
    }

    static Vector2 Corner(float x, float y, Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The axis-aligned bounds of the box on the screen, in pixels, origin bottom-left.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>A screen point in this box's local space (pivot at the origin); NaN when the box is scaled to nothing.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inverse)) return new Vector2(float.NaN);
        var p = Vector3.Transform(new Vector3(screenPoint, 0f), inverse);
        return new Vector2(p.X, p.Y);
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => Rect.Contains(ScreenToLocal(screenPoint));

    /// <summary>The box as the camera code's screen-to-canvas arithmetic takes it (an unturned box).</summary>
    public CanvasRect ToCanvasRect() => new(Size, pivot, Transform.LossyScale.X, ScreenRect.Min);

    // ---- layout ----

    void Bind()
    {
        if (!bound) Relayout(keepAnchored: true);
    }

    internal override void OnParentChanged(bool worldPositionStays)
    {
        // The old parent's row closes up (parentRect is still the old one here), the new one makes room.
        ArrangedByParent();
        // Keep the anchored position unless the caller asked to keep the world position.
        Relayout(keepAnchored: !worldPositionStays || !bound);
        ArrangedByParent();
    }

    // Switched on, its boxes may be stale (it was skipped while off); switched off, destroyed or moved among its
    // siblings, a layout group above it has to place the others again.
    internal override void OnAttachedLive()
    {
        MarkLayoutChanged();
        ArrangedByParent();
    }
    internal override void SetLiveEnabled(bool enabled) => ArrangedByParent();
    internal override void DestroyNow() => ArrangedByParent();
    internal override void OnSiblingIndexChanged() => ArrangedByParent();

    // A box of its own changed: its tree is laid out at once, and a layout group above it places it again with the
    // canvas's next layout.
    void Reshaped()
    {
        Relayout(keepAnchored: true);
        ArrangedByParent();
    }

    void ArrangedByParent()
    {
        if (parentRect?.LayoutGroup != null) parentRect.MarkLayoutChanged();
    }

    /// <summary>Tells the canvas this box is under that the layout of this box's tree changed.</summary>
    internal void MarkLayoutChanged()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectTransform>()?.OwnCanvas is { } canvas)
            {
                canvas.MarkLayoutChanged(this);
                return;
            }
        }
    }

    /// <summary>
    /// Follows the parent's box again, then lays out the children (after this object's layout group). A child that is
    /// switched off is left as it is: nothing draws or hits it, and the canvas lays it out again with the rest once it
    /// is on (floating labels keep their hidden halves, so this halves the work of a crowd's labels).
    /// </summary>
    internal void Relayout(bool keepAnchored)
    {
        UpdateSelf(keepAnchored);
        LayoutGroup?.Arrange(this);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) children[i].GameObject.GetComponent<RectTransform>()?.Relayout(keepAnchored: true);
    }

    void UpdateSelf(bool keepAnchored)
    {
        parentRect = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (OwnCanvas != null)
        {
            bound = true;
            return;
        }
        var r = ComputeAnchorRef();
        if (!bound || keepAnchored)
        {
            // A fresh box takes its current local position as its anchored position.
            var shift = bound ? r - anchorRef : r;
            if (shift != Vector2.Zero)
            {
                var p = Transform.LocalPosition;
                Transform.LocalPosition = new Vector3(p.X + shift.X, p.Y + shift.Y, p.Z);
            }
        }
        bound = true;
        anchorRef = r;
    }

    /// <summary>Where the pivot sits, in the parent's local space, when the anchored position is zero.</summary>
    Vector2 ComputeAnchorRef()
    {
        if (parentRect == null) return Vector2.Zero;
        var ps = parentRect.Size;
        var parentMin = -parentRect.pivot * ps;
        var aMin = parentMin + ps * anchorMin;
        var aMax = parentMin + ps * anchorMax;
        return aMin + (aMax - aMin) * pivot;
    }

    /// <summary>Sets the position for the current anchors without moving the children (a layout group's step).</summary>
    internal void Place(Vector2 anchoredPosition)
    {
        UpdateSelf(keepAnchored: false);
        var p = Transform.LocalPosition;
        var target = new Vector3(anchorRef.X + anchoredPosition.X, anchorRef.Y + anchoredPosition.Y, p.Z);
        if (target != p) Transform.LocalPosition = target;
    }

    internal void SetLayoutBox(Vector2 anchor, Vector2 size, Vector2 anchoredPosition)
    {
        anchorMin = anchorMax = anchor;
        sizeDelta = size;
        Place(anchoredPosition);
    }
}
