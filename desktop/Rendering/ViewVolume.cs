using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan.Desktop.Rendering;

/// <summary>What the camera can see: its position and the six planes of its view, to skip what is outside.</summary>
public readonly struct ViewVolume
{
    /// <summary>The nearest depth a level of detail is chosen for: closer than this a model is as big as it gets.</summary>
    const float NearestDepth = 0.3f;

    readonly Vector4 left, right, bottom, top, near, far, depth;
    readonly float pixelsAtUnitDepth;

    /// <param name="viewProjection">Row-vector world-to-clip matrix with GL depth (-w..w on every axis).</param>
    /// <param name="pixelsAtUnitDepth">Screen pixels that one world unit spans at view depth 1 (half the view height over
    /// the tangent of half the field of view); 0 draws everything at full detail.</param>
    public ViewVolume(in Matrix4x4 viewProjection, Vector3 eye, float pixelsAtUnitDepth = 0f)
    {
        Eye = eye;
        this.pixelsAtUnitDepth = pixelsAtUnitDepth;
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Plane(w + x);
        right = Plane(w - x);
        bottom = Plane(w + y);
        top = Plane(w - y);
        near = Plane(w + z);
        far = Plane(w - z);
        depth = w; // clip w of a perspective view is the view depth
    }

    /// <summary>The view for <paramref name="context"/>, with the level of detail its height and field of view ask for.</summary>
    public static ViewVolume For(in DrawContext context, Camera camera) =>
        new(context.ViewProjection, camera.Transform.Position, context.Height * 0.5f / MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad * 0.5f));

    public Vector3 Eye { get; }

    /// <summary>Whether <paramref name="other"/> asks the same detail of every place (same eye and screen scale).</summary>
    public bool SameDetail(in ViewVolume other) => Eye == other.Eye && pixelsAtUnitDepth == other.pixelsAtUnitDepth;

    /// <summary>Pixels per world unit at the near side of a sphere; 0 when the view asks for full detail.</summary>
    public float PixelsPerUnit(Vector3 centre, float radius)
    {
        if (pixelsAtUnitDepth <= 0f) return 0f;
        float d = depth.X * centre.X + depth.Y * centre.Y + depth.Z * centre.Z + depth.W - radius;
        return pixelsAtUnitDepth / MathF.Max(d, NearestDepth);
    }

    static Vector4 Plane(Vector4 p) => p / new Vector3(p.X, p.Y, p.Z).Length();

    public bool SeesSphere(Vector3 centre, float radius) =>
        Inside(left, centre, radius) && Inside(right, centre, radius) && Inside(bottom, centre, radius)
        && Inside(top, centre, radius) && Inside(near, centre, radius) && Inside(far, centre, radius);

    static bool Inside(Vector4 plane, Vector3 c, float r) => plane.X * c.X + plane.Y * c.Y + plane.Z * c.Z + plane.W >= -r;
}
