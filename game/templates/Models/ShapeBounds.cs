using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan;

/// <summary>
/// Exact axis-aligned bounds of shapes in their object's local frame, rotation included. Products stack by
/// their height and the icon camera frames a model by them, so a rough box would leave gaps or crop.
/// </summary>
public static class ShapeBounds
{
    public static (Vector3 Min, Vector3 Max) Of(IEnumerable<Shape> shapes)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var s in shapes)
        {
            var (lo, hi) = Of(s);
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }
        return (min, max);
    }

    /// <summary>
    /// World bounds of every shape of a tree, its children's transforms included (each visual's local box,
    /// transformed, so turned children make it a little generous).
    /// </summary>
    public static (Vector3 Min, Vector3 Max) OfTree(GameObject root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in root.GetComponentsInChildren<Visual>(includeInactive: true))
        {
            if (v.Shapes.Count == 0) continue;
            var (lo, hi) = Of(v.Shapes);
            var m = v.Transform.LocalToWorldMatrix;
            for (int i = 0; i < 8; i++)
            {
                var p = Vector3.Transform(new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z), m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }

    public static (Vector3 Min, Vector3 Max) Of(Shape s)
    {
        var m = Matrix4x4.CreateFromQuaternion(s.Rotation);
        // Local axis i lands on world row i of m (row-vector convention).
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        var h = s.Size / 2f;
        Vector3 lo, hi;
        switch (s.Kind)
        {
            case ShapeKind.Box:
                hi = Abs(ax) * h.X + Abs(ay) * h.Y + Abs(az) * h.Z;
                lo = -hi;
                break;
            case ShapeKind.Sphere:
                hi = Hypot(ax * h.X, ay * h.Y, az * h.Z);
                lo = -hi;
                break;
            case ShapeKind.Cylinder:
                hi = Abs(ay) * h.Y + Hypot(ax * h.X, Vector3.Zero, az * h.Z);
                lo = -hi;
                break;
            case ShapeKind.Capsule:
            {
                // Hemispherical caps of the capsule's radius end the straight part.
                float r = MathF.Min(h.X, h.Z);
                float straight = MathF.Max(h.Y - r, 0f);
                hi = Abs(ay) * straight + Hypot(ax * h.X, ay * r, az * h.Z);
                lo = -hi;
                break;
            }
            case ShapeKind.Cone:
            {
                var apex = ay * h.Y;
                var rim = Hypot(ax * h.X, Vector3.Zero, az * h.Z);
                hi = Vector3.Max(apex, -apex + rim);
                lo = Vector3.Min(apex, -apex - rim);
                break;
            }
            default: // Quad: flat in local XZ
                hi = Abs(ax) * h.X + Abs(az) * h.Z;
                lo = -hi;
                break;
        }
        return (s.Position + lo, s.Position + hi);
    }

    static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    static Vector3 Hypot(Vector3 a, Vector3 b, Vector3 c) =>
        Vector3.SquareRoot(a * a + b * b + c * c);
}
