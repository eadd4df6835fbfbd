using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>How world-following labels move: to their target's screen point plus a height, while that point is on screen.</summary>
public static class ScreenLabel
{
    /// <summary>Where a label waits until it first follows its target: far off the canvas.</summary>
    public static readonly Vector2 Parked = new(10000f, 10000f);

    /// <summary>A label from the pool under the label layer, parked off screen at scale 1.</summary>
    public static GameObject TakeParked(Template template)
    {
        var label = PoolManager.Instance.Get(template);
        label.Transform.SetParent(MapSettings.GameUI, worldPositionStays: false);
        if (label.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = Parked;
        label.Transform.LocalScale = Vector3.One;
        return label;
    }

    /// <summary>
    /// Moves <paramref name="rect"/> over <paramref name="target"/>; returns the point aimed at (also when it stays
    /// put because the point is off screen), or none without a target, a camera or a layer.
    /// </summary>
    public static Vector2? Follow(RectTransform? rect, Transform? target, float height)
    {
        if (target is not { IsDestroyed: false } || Camera.Main is not { } camera) return null;
        if (rect is not { ParentRect: { } layer }) return null;
        var screen = camera.WorldToScreenPoint(target.Position);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(layer, new Vector2(screen.X, screen.Y), out var point)) return null;
        var aim = point + new Vector2(0f, height);
        if (MapSettings.cameraController is not { } view || view.IsVisableInScreen(aim)) rect.AnchoredPosition = aim;
        return aim;
    }
}
