using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan;

/// <summary>
/// Shorthands the model builders share. Positions are shape centres in the object's local frame, sizes full
/// extents. Round shapes stand along local Y: a cylinder's or capsule's axis is Y, a cone's apex is at +Y,
/// a quad lies flat in XZ facing +Y. Euler angles are degrees, as everywhere in the engine.
/// </summary>
public static class ModelKit
{
    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>The visual of <paramref name="obj"/>, added when it has none.</summary>
    public static Visual Look(GameObject obj) => obj.GetComponent<Visual>() ?? obj.AddComponent<Visual>();

    /// <summary>
    /// The child "Body" at the station's origin that holds everything of it: the pose driver squashes and grows
    /// this part (working, being revealed) from the floor, while the station's own object stays put.
    /// </summary>
    public static GameObject Body(GameObject station) =>
        station.Transform.Find("Body")?.GameObject ?? Part(station, "Body", Vector3.Zero).GameObject;

    /// <summary>A named child with its own visual: a part the host or a station moves on its own.</summary>
    public static Visual Part(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name, parent.Transform);
        child.Transform.LocalPosition = localPosition;
        return child.AddComponent<Visual>();
    }

    public static Visual Box(this Visual v, Vector3 at, Vector3 size, Color c) => v.Add(ShapeKind.Box, at, size, c);
    public static Visual Box(this Visual v, Vector3 at, Vector3 size, Color c, Vector3 euler) => v.Add(ShapeKind.Box, at, size, c, euler);
    public static Visual Ball(this Visual v, Vector3 at, float diameter, Color c) => v.Add(ShapeKind.Sphere, at, new(diameter), c);
    public static Visual Blob(this Visual v, Vector3 at, Vector3 size, Color c) => v.Add(ShapeKind.Sphere, at, size, c);
    public static Visual Blob(this Visual v, Vector3 at, Vector3 size, Color c, Vector3 euler) => v.Add(ShapeKind.Sphere, at, size, c, euler);

    /// <summary>An upright round cylinder: a disc, a post, a pot.</summary>
    public static Visual Round(this Visual v, Vector3 at, float diameter, float height, Color c) =>
        v.Add(ShapeKind.Cylinder, at, new(diameter, height, diameter), c);

    public static Visual Round(this Visual v, Vector3 at, float diameter, float height, Color c, Vector3 euler) =>
        v.Add(ShapeKind.Cylinder, at, new(diameter, height, diameter), c, euler);

    public static Visual Pill(this Visual v, Vector3 at, float diameter, float length, Color c) =>
        v.Add(ShapeKind.Capsule, at, new(diameter, length, diameter), c);

    public static Visual Pill(this Visual v, Vector3 at, float diameter, float length, Color c, Vector3 euler) =>
        v.Add(ShapeKind.Capsule, at, new(diameter, length, diameter), c, euler);

    public static Visual Cone(this Visual v, Vector3 at, float diameter, float height, Color c) =>
        v.Add(ShapeKind.Cone, at, new(diameter, height, diameter), c);

    public static Visual Cone(this Visual v, Vector3 at, Vector3 size, Color c, Vector3 euler) =>
        v.Add(ShapeKind.Cone, at, size, c, euler);

    /// <summary>A flat rectangle lying on the plane y = <paramref name="at"/>.Y; <paramref name="width"/> on X, <paramref name="depth"/> on Z.</summary>
    public static Visual Flat(this Visual v, Vector3 at, float width, float depth, Color c) =>
        v.Add(ShapeKind.Quad, at, new(width, 0f, depth), c);

    /// <summary>Four square legs under a top of the given footprint, inset a little from its corners.</summary>
    public static Visual Legs(this Visual v, float width, float depth, float height, float thickness, Color c)
    {
        float x = width / 2f - thickness, z = depth / 2f - thickness;
        var size = new Vector3(thickness, height, thickness);
        foreach (var (sx, sz) in Corners)
            v.Box(V(sx * x, height / 2f, sz * z), size, c);
        return v;
    }

    /// <summary>A product's own model shrunk onto a child, for signs and cargo.</summary>
    public static Visual Emblem(GameObject parent, string kind, Vector3 localPosition, float scale)
    {
        var v = Part(parent, "Sign" + kind, localPosition);
        v.Transform.LocalScale = new Vector3(scale);
        ProductModels.Build(kind, v);
        return v;
    }

    /// <summary>
    /// A soft ground shadow under a standing model, as wide as its footprint, on its body (or its own visual) unless
    /// its builder gave it one. The shadow is round: its radius goes between the footprint's half width and half depth.
    /// </summary>
    public static void FootprintShadow(GameObject root)
    {
        var holder = root.Transform.Find("Body")?.GameObject.GetComponent<Visual>() ?? root.GetComponent<Visual>();
        if (holder == null || holder.ShadowRadius > 0f) return;
        var (min, max) = ShapeBounds.OfTree(root);
        if (min.X > max.X) return;
        var origin = root.Transform.Position;
        float halfX = MathF.Max(origin.X - min.X, max.X - origin.X), halfZ = MathF.Max(origin.Z - min.Z, max.Z - origin.Z);
        holder.ShadowRadius = 0.6f * (halfX + halfZ);
    }

    internal static readonly (float X, float Z)[] Corners = [(-1, -1), (1, -1), (-1, 1), (1, 1)];
}
