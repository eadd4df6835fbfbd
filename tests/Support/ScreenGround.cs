using System.Numerics;
using Tollivan.Engine.Rendering;

namespace Tollivan.Tests.Support;

/// <summary>World points a camera shows at given screen points.</summary>
public static class ScreenGround
{
    /// <summary>The ground point (y = 0) shown at a screen point: Newton's steps on the ground's x and z.</summary>
    public static Vector3 Under(Camera camera, Vector2 screen)
    {
        var at = camera.Transform.Position with { Y = 0f };
        for (int i = 0; i < 30; i++)
        {
            var here = Flat(camera.WorldToScreenPoint(at));
            var dx = Flat(camera.WorldToScreenPoint(at + Vector3.UnitX)) - here;
            var dz = Flat(camera.WorldToScreenPoint(at + Vector3.UnitZ)) - here;
            var miss = screen - here;
            float det = dx.X * dz.Y - dx.Y * dz.X;
            at += new Vector3((miss.X * dz.Y - miss.Y * dz.X) / det, 0f, (dx.X * miss.Y - dx.Y * miss.X) / det);
        }
        return at;
    }

    /// <summary>A point shown at the same screen point as <paramref name="ground"/>, <paramref name="share"/> of the way from the camera to it.</summary>
    public static Vector3 OnRay(Camera camera, Vector3 ground, float share) =>
        Vector3.Lerp(camera.Transform.Position, ground, share);

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
