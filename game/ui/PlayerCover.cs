using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// A world label standing over the player's figure or the guide's shown arrow on the screen fades to see-through, so
/// neither is lost behind a staff card or a price while the player steps onto its pad or looks for the next step;
/// it comes back once both are clear of it.
/// </summary>
public static class PlayerCover
{
    public const float FadedAlpha = 0.3f;
    /// <summary>Alpha per second the label fades and comes back by.</summary>
    public const float FadeSpeed = 6f;
    /// <summary>The figure on the screen: from the feet to this height (world units), this wide (pixels) each side.</summary>
    public const float FigureHeight = 1.9f, HalfWidthPixels = 18f;
    /// <summary>The guide's arrow above its tip and its half width (world units, at its scale).</summary>
    public const float ArrowHeight = 4.5f, ArrowRadius = 1f;

    /// <summary>Whether <paramref name="rect"/>'s box meets the player's figure or the shown guide arrow as the camera shows them.</summary>
    public static bool Covers(RectTransform rect)
    {
        if (Camera.Main is not { } camera) return false;
        var box = rect.ScreenRect;
        if (GameManager.Instance?.Player is { IsDestroyed: false } player
            && Meets(box, camera, player.Transform.Position, FigureHeight, HalfWidthPixels)) return true;
        if (GuideController.OnFirstMap?.ShownArrow is not { } arrow) return false;
        var tip = camera.WorldToScreenPoint(arrow.Position);
        var side = camera.WorldToScreenPoint(arrow.Position + camera.Transform.Right * ArrowRadius);
        return Meets(box, camera, arrow.Position, ArrowHeight, MathF.Abs(side.X - tip.X));
    }

    // The upright figure from foot to foot + height, widened by halfWidth pixels each side, against the box.
    static bool Meets(Rect box, Camera camera, Vector3 foot, float height, float halfWidth)
    {
        var feet = camera.WorldToScreenPoint(foot);
        var head = camera.WorldToScreenPoint(foot + new Vector3(0f, height, 0f));
        if (feet.Z < 0f || head.Z < 0f) return false;
        float x0 = MathF.Min(feet.X, head.X) - halfWidth, x1 = MathF.Max(feet.X, head.X) + halfWidth;
        float y0 = MathF.Min(feet.Y, head.Y), y1 = MathF.Max(feet.Y, head.Y);
        return box.X < x1 && box.XMax > x0 && box.Y < y1 && box.YMax > y0;
    }

    /// <summary>Eases <paramref name="group"/> towards faded while its label covers the player or the arrow, else towards opaque.</summary>
    public static void Fade(CanvasGroup group, RectTransform rect)
    {
        float target = Covers(rect) ? FadedAlpha : 1f;
        if (group.Alpha == target) return;
        float step = FadeSpeed * Time.DeltaTime;
        group.Alpha = group.Alpha < target ? MathF.Min(target, group.Alpha + step) : MathF.Max(target, group.Alpha - step);
    }
}
