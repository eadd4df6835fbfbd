using System.Numerics;

namespace Tollivan.Engine.UI;

/// <summary>Conversions between screen points and UI boxes (screen canvases need no camera).</summary>
public static class RectTransformUtility
{
    /// <summary>The screen point in the box's local space (pivot at the origin); false if the box is scaled to nothing.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = rect.ScreenToLocal(screenPoint);
        if (!float.IsNaN(localPoint.X)) return true;
        localPoint = Vector2.Zero;
        return false;
    }
}
