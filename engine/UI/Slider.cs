/*
 * Turns a press or drag on the box into a number from 0 to 1 and shows it through anchors. Pointer
 * input and code both end in Set, which limits, stores, redraws and then notifies. Only pointer
 * input is refused while the slider is not interactable.
 */
using System.Numerics;

namespace Tollivan.Engine.UI;

/// <summary>
/// A value from 0 to 1 picked along the box from left to right: a press jumps to the point and a drag follows it.
/// The fill's right anchor and the handle's anchors show the value.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    float value;

    public UIEvent<float> OnValueChanged { get; } = new();
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    void Set(float v, bool notify)
    {
        // Math.Clamp lets NaN through, and since NaN differs from itself, each later call would
        // count as a change.
        v = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        // Runs last, so a listener reading Value or the anchors sees the new state.
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        if (FillRect != null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(value, FillRect.AnchorMax.Y);
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(value, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(value, HandleRect.AnchorMax.Y);
        }
    }

    protected override void Start() => UpdateVisuals();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        eventData.UseDragThreshold = false;
        FollowPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) FollowPointer(eventData.Position);
    }

    void FollowPointer(Vector2 screenPoint)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        var r = rt.Rect;
        if (r.Width <= 0f) return;
        // With r.X at -100 and a width of 200, a local X of 50 gives 0.75; Set clamps points
        // beyond the ends.
        Value = (rt.ScreenToLocal(screenPoint).X - r.X) / r.Width;
    }
}
