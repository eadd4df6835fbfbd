using System.Numerics;

namespace Tollivan.Engine.Rendering;

/// <summary>
/// A UI rectangle as it lies on the screen: its size in canvas units, its pivot (0..1 of the size), the canvas
/// scale (screen pixels per canvas unit) and its bottom-left corner in screen pixels. The UI fills one in from
/// its canvas and rectangle; this type knows nothing of the UI, only the arithmetic.
/// </summary>
public readonly record struct CanvasRect(Vector2 Size, Vector2 Pivot, float Scale, Vector2 ScreenMin)
{
    /// <summary>A canvas covering the whole screen at <paramref name="scale"/>, pivot in the centre.</summary>
    public static CanvasRect FullScreen(float scale) =>
        new(new Vector2(Screen.Width, Screen.Height) / scale, new Vector2(0.5f), scale, Vector2.Zero);

    /// <summary>
    /// The point, relative to the rectangle's pivot in canvas units, under <paramref name="screenPoint"/>
    /// (pixels, bottom-left origin). False, with a zero point, for a point that is not on the screen plane
    /// (not finite, as a world point at the camera gives) or a rectangle without a scale.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(CanvasRect rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y) || !(rect.Scale > 0f))
        {
            localPoint = Vector2.Zero;
            return false;
        }
        localPoint = (screenPoint - rect.ScreenMin) / rect.Scale - rect.Pivot * rect.Size;
        return true;
    }
}
