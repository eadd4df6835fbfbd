using System.Numerics;

namespace Tollivan.Engine.Physics;

/// <summary>An axis-aligned box in world space. Touching boxes count as overlapping.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Size => Max - Min;

    public static Bounds FromCenter(Vector3 center, Vector3 halfExtents)
    {
        var h = Vector3.Abs(halfExtents);
        return new Bounds(center - h, center + h);
    }

    /// <summary>World box around a local box (centre, size) placed by <paramref name="localToWorld"/>; a rotated box gets the box that holds it.</summary>
    public static Bounds OfBox(in Matrix4x4 localToWorld, Vector3 center, Vector3 size)
    {
        var c = Vector3.Transform(center, localToWorld);
        var h = Vector3.Abs(size) * 0.5f;
        // Half extents of the transformed box: |M| applied to the local half extents.
        var e = new Vector3(
            MathF.Abs(localToWorld.M11) * h.X + MathF.Abs(localToWorld.M21) * h.Y + MathF.Abs(localToWorld.M31) * h.Z,
            MathF.Abs(localToWorld.M12) * h.X + MathF.Abs(localToWorld.M22) * h.Y + MathF.Abs(localToWorld.M32) * h.Z,
            MathF.Abs(localToWorld.M13) * h.X + MathF.Abs(localToWorld.M23) * h.Y + MathF.Abs(localToWorld.M33) * h.Z);
        return new Bounds(c - e, c + e);
    }

    public bool IsFinite => float.IsFinite(Min.X + Min.Y + Min.Z + Max.X + Max.Y + Max.Z);

    public bool Intersects(in Bounds other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X &&
        Min.Y <= other.Max.Y && other.Min.Y <= Max.Y &&
        Min.Z <= other.Max.Z && other.Min.Z <= Max.Z;

    public Bounds Encapsulate(in Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public Bounds Translate(Vector3 delta) => new(Min + delta, Max + delta);

    /// <summary>
    /// Distance along the ray to where it enters the box, within [0, maxDistance]; a ray that starts inside hits at 0.
    /// <paramref name="direction"/> must be normalised.
    /// </summary>
    public bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance)
    {
        float tMin = 0f, tMax = maxDistance;
        distance = 0f;
        if (!Slab(origin.X, direction.X, Min.X, Max.X, ref tMin, ref tMax)) return false;
        if (!Slab(origin.Y, direction.Y, Min.Y, Max.Y, ref tMin, ref tMax)) return false;
        if (!Slab(origin.Z, direction.Z, Min.Z, Max.Z, ref tMin, ref tMax)) return false;
        distance = tMin;
        return true;
    }

    static bool Slab(float o, float d, float min, float max, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float inv = 1f / d;
        float t0 = (min - o) * inv, t1 = (max - o) * inv;
        if (t0 > t1) (t0, t1) = (t1, t0);
        if (t0 > tMin) tMin = t0;
        if (t1 < tMax) tMax = t1;
        return tMin <= tMax;
    }
}
