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

    /// <summary>Canvas units a label stays from the layer's edges.</summary>
    public const float EdgeMargin = 12f;

    /// <summary>
    /// Moves <paramref name="rect"/> over <paramref name="target"/>; returns the point aimed at (also when it stays
    /// put because the point is off screen), or none without a target, a camera or a layer. The label slides to stay
    /// whole inside the layer, but never so far that the point leaves its box, and waits parked while the point is
    /// past the layer's edges: a count or a card by the window's edge reads whole and still stands over its thing,
    /// and is never seen cut in half. It then moves clear of the heads-up display's buttons (<see cref="HudArea"/>).
    /// Nothing moves, and none is returned, while <see cref="LabelPlacement"/> is off.
    /// </summary>
    public static Vector2? Follow(RectTransform? rect, Transform? target, float height)
    {
        if (!LabelPlacement.Active) return null;
        if (target is not { IsDestroyed: false } || Camera.Main is not { } camera) return null;
        if (rect is not { ParentRect: { } layer }) return null;
        var screen = camera.WorldToScreenPoint(target.Position);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(layer, new Vector2(screen.X, screen.Y), out var point)) return null;
        var aim = point + new Vector2(0f, height);
        if (MapSettings.cameraController is not { } view || view.IsVisableInScreen(aim))
        {
            var place = Inside(rect, layer.Rect, aim);
            rect.AnchoredPosition = place == Parked ? place : ClearOfHud(rect, layer, place);
        }
        return aim;
    }

    /// <summary>Where <paramref name="rect"/> at <paramref name="place"/> in <paramref name="layer"/> stands clear of the
    /// heads-up display's buttons while the main panel is up.</summary>
    public static Vector2 ClearOfHud(RectTransform rect, RectTransform layer, Vector2 place)
    {
        if (MainHud() is not { } hud) return place;
        var scale = rect.Transform.LocalScale;
        return hud.Clear(layer, place, rect.Size * new Vector2(scale.X, scale.Y), rect.Pivot);
    }

    /// <summary>Whether <paramref name="point"/> in <paramref name="layer"/>'s space lies under a shown part of the
    /// heads-up display: something there cannot be seen though it is on the screen.</summary>
    public static bool UnderHud(RectTransform layer, Vector2 point) => MainHud()?.Covers(layer, point) == true;

    static HudArea? MainHud() =>
        UIManager.Instance?.GetPanel(UIType.MAIN) is MainPanel { GameObject.ActiveInHierarchy: true } main ? main.Hud : null;

    /// <summary>
    /// <paramref name="aim"/> moved so <paramref name="rect"/> stands whole inside <paramref name="layer"/> with
    /// <paramref name="aim"/> still inside its box; <see cref="Parked"/> while <paramref name="aim"/> is outside the layer.
    /// </summary>
    public static Vector2 Inside(RectTransform rect, Rect layer, Vector2 aim)
    {
        if (aim.X < layer.X || aim.X > layer.XMax || aim.Y < layer.Y || aim.Y > layer.YMax) return Parked;
        var scale = rect.Transform.LocalScale;
        var size = rect.Size * new Vector2(scale.X, scale.Y);
        return new Vector2(InsideAxis(size.X, rect.Pivot.X, layer.X, layer.XMax, aim.X), InsideAxis(size.Y, rect.Pivot.Y, layer.Y, layer.YMax, aim.Y));
    }

    static float InsideAxis(float size, float pivot, float min, float max, float at)
    {
        float before = pivot * size, after = size - before;
        float lo = min + EdgeMargin + before, hi = max - EdgeMargin - after;
        if (lo > hi) return at; // larger than the layer: nothing to slide into
        float inside = Math.Clamp(at, lo, hi);
        return Math.Clamp(inside, at - after, at + before);
    }
}
