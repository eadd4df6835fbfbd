using System.Numerics;
using System.Runtime.InteropServices;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan.Desktop.Rendering;

/// <summary>
/// Turns the enabled visuals into three merged batches, drawn in this order: opaque shapes, ground shadows,
/// see-through shapes (a faded tint or a colour with alpha below 1).
/// </summary>
public sealed class SceneGeometry
{
    /// <summary>Just above the ground, so shadows never fight with it for depth.</summary>
    public const float ShadowHeight = 0.01f;
    public const float ShadowOpacity = 0.38f;
    const float OpaqueAlpha = 0.999f;

    public GeometryBatch Opaque { get; } = new();
    public GeometryBatch Shadows { get; } = new();
    public GeometryBatch Transparent { get; } = new();

    /// <summary>Merges what <paramref name="view"/> can see, leaving out whole models outside it and faces turned away.</summary>
    public void Build(IReadOnlyList<Visual> visuals, in ViewVolume view)
    {
        Clear();
        for (int i = 0; i < visuals.Count; i++) Add(visuals[i], view);
    }

    public void Clear()
    {
        Opaque.Clear();
        Shadows.Clear();
        Transparent.Clear();
    }

    void Add(Visual visual, in ViewVolume view)
    {
        var tint = visual.Tint;
        if (tint.A <= 0f) return;
        var objectWorld = visual.Transform.LocalToWorldMatrix;
        var origin = objectWorld.Translation;
        if (visual.ShadowRadius > 0f && view.SeesSphere(origin with { Y = ShadowHeight }, visual.ShadowRadius))
            Shadows.AddShadow(origin with { Y = ShadowHeight }, visual.ShadowRadius, ShadowOpacity * tint.A);
        var shapes = CollectionsMarshal.AsSpan(visual.Shapes);
        if (!view.SeesSphere(origin, Reach(shapes, objectWorld))) return;
        bool lit = !visual.Unlit;
        foreach (ref readonly var shape in shapes)
        {
            var color = shape.Color * tint;
            if (color.A <= 0f) continue;
            var batch = color.A < OpaqueAlpha ? Transparent : Opaque;
            AddShape(batch, shape, objectWorld, Rgba8.Pack(color), lit, view.Eye);
        }
    }

    /// <summary>Radius around the object's origin that holds all its shapes, in world units.</summary>
    static float Reach(ReadOnlySpan<Shape> shapes, in Matrix4x4 objectWorld)
    {
        float local = 0f;
        foreach (ref readonly var s in shapes) local = MathF.Max(local, s.Position.Length() + s.Size.Length() * 0.5f);
        float scale = MathF.Max(new Vector3(objectWorld.M11, objectWorld.M12, objectWorld.M13).Length(),
            MathF.Max(new Vector3(objectWorld.M21, objectWorld.M22, objectWorld.M23).Length(), new Vector3(objectWorld.M31, objectWorld.M32, objectWorld.M33).Length()));
        return local * scale;
    }

    static void AddShape(GeometryBatch batch, in Shape shape, in Matrix4x4 objectWorld, uint color, bool lit, Vector3 eye)
    {
        var frame = Matrix4x4.CreateFromQuaternion(shape.Rotation) * Matrix4x4.CreateTranslation(shape.Position) * objectWorld;
        var size = shape.Size;
        if (shape.Kind != ShapeKind.Capsule)
        {
            batch.Add(ShapeMeshes.Of(shape.Kind), Matrix4x4.CreateScale(size) * frame, color, lit, eye);
            return;
        }
        // A capsule keeps round ends whatever its height: a tube between two half spheres.
        float cap = MathF.Min(MathF.Min(size.X, size.Z) * 0.5f, size.Y * 0.5f);
        float reach = size.Y * 0.5f - cap;
        var capScale = Matrix4x4.CreateScale(size.X, 2f * cap, size.Z);
        if (reach > 0f)
            batch.Add(ShapeMeshes.Tube, Matrix4x4.CreateScale(size.X, 2f * reach, size.Z) * frame, color, lit, eye);
        batch.Add(ShapeMeshes.Hemisphere, capScale * Matrix4x4.CreateTranslation(0f, reach, 0f) * frame, color, lit, eye);
        batch.Add(ShapeMeshes.Hemisphere, capScale * Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, -reach, 0f) * frame, color, lit, eye);
    }
}
