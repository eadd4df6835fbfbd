using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.UI;

namespace Tollivan;

// The MAX label over a full stack: parked off screen until shown, then following the top of the stack.
public sealed partial class PlayerController
{
    /// <summary>Share of the remaining way the label moves towards its target each frame.</summary>
    public const float MaxUIApproach = 0.35f;

    void TakeMaxUI()
    {
        if (MapSettings.prefabSetting.MaxUI is not { } template) return;
        MaxUI = ScreenLabel.TakeParked(template);
        MaxUIRectTransform = MaxUI.GetComponent<RectTransform>();
        MaxUI.SetActive(false);
    }

    void ShowMaxUI()
    {
        if (MaxUI == null) return;
        MaxUI.SetActive(true);
        if (MaxUIRectTransform != null && MaxUITarget(out var target)) MaxUIRectTransform.AnchoredPosition = Placed(MaxUIRectTransform, MaxUIPoint = target);
    }

    void HideMaxUI() => MaxUI?.SetActive(false);

    void FollowMaxUI()
    {
        if (MaxUIRectTransform == null || !MaxUITarget(out var target)) return;
        MaxUIPoint = target;
        var place = Placed(MaxUIRectTransform, target);
        var at = MaxUIRectTransform.AnchoredPosition;
        // Into or out of its parked place at once: easing from there would fly it across the screen.
        MaxUIRectTransform.AnchoredPosition = place == ScreenLabel.Parked || at == ScreenLabel.Parked ? place : at + (place - at) * MaxUIApproach;
    }

    // Lifted clear of the counts under it (BubbleCrowd), whole inside the label layer.
    Vector2 Placed(RectTransform rect, Vector2 point) =>
        rect.ParentRect is { } layer ? ScreenLabel.Inside(rect, layer.Rect, point + new Vector2(0f, MaxUILift)) : point;

    /// <summary>The point on the label layer over the top of the stack, at the label anchor's x and z.</summary>
    bool MaxUITarget(out Vector2 target)
    {
        target = default;
        if (Products.Count == 0 || Camera.Main is not { } camera || MaxUIRectTransform?.ParentRect is not { } layer) return false;
        var anchor = (MaxPos ?? prodTrans).Position;
        var world = new Vector3(anchor.X, Products[^1].Transform.Position.Y, anchor.Z);
        var screen = camera.WorldToScreenPoint(world);
        // Behind the camera there is no such point on the screen.
        if (screen.Z <= 0f) return false;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(layer, new Vector2(screen.X, screen.Y), out target);
    }
}
