using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan;

/// <summary>
/// How a gallery camera looks at the floor. A wide lens stretches the near rows, so it aims short of the middle
/// by <paramref name="NearShift"/> of the depth to keep them in view.
/// </summary>
public sealed record GalleryView(float Pitch, float FieldOfView, float NearShift)
{
    /// <summary>Close enough to judge a few models.</summary>
    public static readonly GalleryView Close = new(50f, 45f, 0f);
}

/// <summary>The floor and the camera the gallery scenes share.</summary>
public static class GalleryStage
{
    public static void Floor(Vector3 centre, float size)
    {
        var floor = new GameObject("Floor");
        floor.Transform.LocalPosition = centre;
        MapModels.FloorTile(floor, size, false);
    }

    /// <summary>A camera that holds a floor rectangle of the given half sizes around <paramref name="centre"/> in the screen's view.</summary>
    public static void Frame(Vector3 centre, float halfWidth, float halfDepth, GalleryView view)
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.FieldOfView = view.FieldOfView;
        var rotation = Mathf.Euler(view.Pitch, 0, 0);
        // The lens's angle is the height's; a narrow screen sees less of the width. Depth shrinks on screen by the
        // sine of the pitch; tall models need a little more room.
        float aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;
        float half = MathF.Max(halfWidth / aspect, halfDepth * MathF.Sin(view.Pitch * Mathf.Deg2Rad)) + 0.6f;
        float distance = half / MathF.Tan(view.FieldOfView * Mathf.Deg2Rad / 2f);
        var aim = centre + new Vector3(0, 1f, -halfDepth * 2f * view.NearShift);
        cam.Transform.SetPositionAndRotation(aim - Vector3.Transform(Vector3.UnitZ, rotation) * distance, rotation);
        cam.FarClip = distance * 3f;
    }
}
