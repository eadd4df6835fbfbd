using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// Gamepad focus over the top panel's buttons: a step (d-pad or stick) moves it to the nearest button that way, A
/// presses it, and a ring round it shows where it is. The first step lands on the panel's first button. The mouse
/// works as ever: a press of it puts the ring away. A panel that opens over the focus, or a focus that goes or can no
/// longer be pressed, ends it. With no focus and no pad input a frame costs one check.
/// </summary>
public sealed class PadFocus : Behaviour
{
    public const float RingWidth = 10f, RingGap = 10f;
    // Off the line of the step, a button counts as further away the more it is off.
    const float AcrossWeight = 2f;

    readonly List<Button> buttons = new();
    Button? focus;
    UIBase? scope;
    GameObject? ring;

    public Button? Focus => focus;

    protected override void Update()
    {
        if (focus != null && (Input.PointerDown || !focus.IsInteractable() || Top() != scope)) Clear();
        var step = Input.Navigate;
        if (step != Vector2.Zero) Step(step);
        else if (Input.SubmitPressed)
        {
            if (focus != null) focus.Press();
            else Step(Vector2.Zero);
        }
    }

    void Step(Vector2 step)
    {
        scope ??= Top();
        if (scope == null) return;
        buttons.Clear();
        scope.GameObject.GetComponentsInChildren(buttons);
        var next = focus == null ? First() : Nearest(focus, step);
        if (next != null && next != focus) Show(next);
    }

    Button? First()
    {
        foreach (var b in buttons)
            if (b.IsInteractable()) return b;
        return null;
    }

    // A button in line with the focus (their extents across the step overlap: the same row, or the same column) comes
    // first, the nearest of them; only when none is in line does one off to the side count, further the more it is off.
    Button? Nearest(Button from, Vector2 step)
    {
        var at = Rect(from);
        Button? best = null;
        bool bestInLine = false;
        float bestScore = float.MaxValue;
        foreach (var b in buttons)
        {
            if (b == from || !b.IsInteractable()) continue;
            var r = Rect(b);
            var d = r.Center - at.Center;
            float along = Vector2.Dot(d, step);
            if (along <= 1f) continue;
            bool inLine = step.X != 0f ? Overlap(at.Y, at.YMax, r.Y, r.YMax) : Overlap(at.X, at.XMax, r.X, r.XMax);
            if (bestInLine && !inLine) continue;
            float score = inLine ? along : along + AcrossWeight * (d - along * step).Length();
            if (inLine && !bestInLine || score < bestScore) (best, bestScore, bestInLine) = (b, score, inLine);
        }
        return best;
    }

    static bool Overlap(float a0, float a1, float b0, float b1) => a0 < b1 && b0 < a1;

    static Rect Rect(Button b) => b.GetComponent<RectTransform>()!.ScreenRect;

    void Show(Button next)
    {
        GameObject.Destroy(ring);
        focus = next;
        float radius = next.GetComponent<Image>()?.CornerRadius ?? 0f;
        var rect = UIElements.CreateStretched("FocusRing", next.Transform, Padding.All(-RingGap));
        UIKit.Box(rect, Palette.White.WithAlpha(0f), radius + RingGap, RingWidth, Palette.Focus).RaycastTarget = false;
        ring = rect.GameObject;
    }

    void Clear()
    {
        GameObject.Destroy(ring);
        ring = null;
        focus = null;
        scope = null;
    }

    /// <summary>The panel drawn last among those shown, the toast aside.</summary>
    static UIBase? Top()
    {
        if (UIManager.Instance is not { } manager) return null;
        var panels = manager.Transform;
        for (int i = panels.ChildCount - 1; i >= 0; i--)
        {
            var child = panels.GetChild(i).GameObject;
            if (child.ActiveSelf && child.GetComponent<UIBase>() is { PanelType: not UIType.TIP } panel) return panel;
        }
        return null;
    }
}
