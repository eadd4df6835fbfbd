using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>How world-following labels move: to their target's screen point plus a height, while that point is on screen.</summary>
public static class ScreenLabel
{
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
