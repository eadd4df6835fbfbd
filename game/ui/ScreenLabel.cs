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

    /// <summary>Canvas units a label kept inside its layer stays from the layer's side edges.</summary>
    public const float EdgeMargin = 12f;

    /// <summary>
    /// Moves <paramref name="rect"/> over <paramref name="target"/>; returns the point aimed at (also when it stays
    /// put because the point is off screen), or none without a target, a camera or a layer. With
    /// <paramref name="keepInside"/> the label slides sideways to stay whole inside the layer, but never so far that
    /// the point leaves its width, and waits parked while the point is past the layer's sides: a wide card by a pad
    /// at the window's edge reads whole and still stands over the pad, and is never seen cut in half. Every label
    /// then moves clear of the heads-up display's buttons (<see cref="HudArea"/>). Nothing moves, and none is
    /// returned, while <see cref="LabelPlacement"/> is off.
    /// </summary>
    public static Vector2? Follow(RectTransform? rect, Transform? target, float height, bool keepInside = false)
    {
        if (!LabelPlacement.Active) return null;
        if (target is not { IsDestroyed: false } || Camera.Main is not { } camera) return null;
        if (rect is not { ParentRect: { } layer }) return null;
        var screen = camera.WorldToScreenPoint(target.Position);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(layer, new Vector2(screen.X, screen.Y), out var point)) return null;
        var aim = point + new Vector2(0f, height);
        if (MapSettings.cameraController is not { } view || view.IsVisableInScreen(aim))
        {
            var place = keepInside ? Inside(rect, layer.Rect, aim) : aim;
            rect.AnchoredPosition = place == Parked ? place : ClearOfHud(rect, layer, place);
        }
        return aim;
    }

    /// <summary>Where <paramref name="rect"/> at <paramref name="place"/> in <paramref name="layer"/> stands clear of the
    /// heads-up display's buttons while the main panel is up.</summary>
    public static Vector2 ClearOfHud(RectTransform rect, RectTransform layer, Vector2 place)
    {
        if (UIManager.Instance?.GetPanel(UIType.MAIN) is not MainPanel { GameObject.ActiveInHierarchy: true } main) return place;
        var scale = rect.Transform.LocalScale;
        return main.Hud.Clear(layer, place, rect.Size * new Vector2(scale.X, scale.Y), rect.Pivot);
    }

    static Vector2 Inside(RectTransform rect, Rect layer, Vector2 aim)
    {
        if (aim.X < layer.X || aim.X > layer.XMax) return Parked;
        return new Vector2(InsideX(rect, layer, aim.X), aim.Y);
    }

    static float InsideX(RectTransform rect, Rect layer, float x)
    {
        float width = rect.Size.X * rect.Transform.LocalScale.X;
        float left = rect.Pivot.X * width, right = width - left;
        float lo = layer.X + EdgeMargin + left, hi = layer.XMax - EdgeMargin - right;
        if (lo > hi) return x; // wider than the layer: nothing to slide into
        float inside = Math.Clamp(x, lo, hi);
        return Math.Clamp(inside, x - right, x + left);
    }
}
