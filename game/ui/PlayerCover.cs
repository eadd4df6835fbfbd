using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// A world label standing over the player's figure on the screen fades to see-through, so the player is never lost
/// behind a staff card or a price while stepping onto its pad; it comes back once the figure is clear of it.
/// </summary>
public static class PlayerCover
{
    public const float FadedAlpha = 0.3f;
    /// <summary>Alpha per second the label fades and comes back by.</summary>
    public const float FadeSpeed = 6f;
    /// <summary>The figure on the screen: from the feet to this height (world units), this wide (pixels) each side.</summary>
    public const float FigureHeight = 1.9f, HalfWidthPixels = 18f;

    /// <summary>Whether <paramref name="rect"/>'s box meets the player's figure as the camera shows it.</summary>
    public static bool Covers(RectTransform rect)
    {
        if (GameManager.Instance?.Player is not { IsDestroyed: false } player || Camera.Main is not { } camera) return false;
        var feet = camera.WorldToScreenPoint(player.Transform.Position);
        var head = camera.WorldToScreenPoint(player.Transform.Position + new Vector3(0f, FigureHeight, 0f));
        if (feet.Z < 0f || head.Z < 0f) return false;
        var box = rect.ScreenRect;
        float x0 = MathF.Min(feet.X, head.X) - HalfWidthPixels, x1 = MathF.Max(feet.X, head.X) + HalfWidthPixels;
        float y0 = MathF.Min(feet.Y, head.Y), y1 = MathF.Max(feet.Y, head.Y);
        return box.X < x1 && box.XMax > x0 && box.Y < y1 && box.YMax > y0;
    }

    /// <summary>Eases <paramref name="group"/> towards faded while its label covers the player, else towards opaque.</summary>
    public static void Fade(CanvasGroup group, RectTransform rect)
    {
        float target = Covers(rect) ? FadedAlpha : 1f;
        if (group.Alpha == target) return;
        float step = FadeSpeed * Time.DeltaTime;
        group.Alpha = group.Alpha < target ? MathF.Min(target, group.Alpha + step) : MathF.Max(target, group.Alpha - step);
    }
}
