using System.Numerics;
using Tollivan.Desktop.Rendering.Impostors;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan.Desktop.Rendering;

/// <summary>
/// Turns the enabled visuals into three merged batches, drawn in this order: opaque shapes, ground shadows,
/// see-through shapes (a faded tint or a colour with alpha below 1). Each visual's shapes are merged once in its
/// own frame (<see cref="ModelCache"/>), at the detail its size on screen needs; a frame only places them.
/// </summary>
public sealed class SceneGeometry
{
    /// <summary>Just above the ground, so shadows never fight with it for depth.</summary>
    public const float ShadowHeight = 0.01f;
    public const float ShadowOpacity = 0.38f;

    readonly ModelCache models = new();

    /// <summary>Models that stand still, merged once in chunks; drawn from there rather than per frame.</summary>
    public StaticScenery Scenery { get; } = new();

    public GeometryBatch Opaque { get; } = new();
    public GeometryBatch Shadows { get; } = new();
    public GeometryBatch Transparent { get; } = new();
    /// <summary>
    /// The opaque shapes of visuals shown through what is in front of them: drawn after the rest, first as a flat
    /// outline where something nearer hides them, then as themselves.
    /// </summary>
    public GeometryBatch Featured { get; } = new();

    /// <summary>Draws small figures as pictures when set; null draws every figure as triangles.</summary>
    public ImpostorPlanner? Impostors { get; set; }

    /// <summary>Merges what <paramref name="view"/> can see, leaving out whole models outside it and faces turned away.</summary>
    public void Build(IReadOnlyList<Visual> visuals, in ViewVolume view)
    {
        Plan(visuals, view);
        Finish(visuals, view);
    }

    /// <summary>The first step of <see cref="Build"/>: which figures are pictures, and the pictures to draw anew.</summary>
    public void Plan(IReadOnlyList<Visual> visuals, in ViewVolume view)
    {
        Clear();
        models.NextFrame();
        Impostors?.Plan(visuals, view, models);
    }

    /// <summary>The rest of <see cref="Build"/>: the batches.</summary>
    public void Finish(IReadOnlyList<Visual> visuals, in ViewVolume view)
    {
        for (int i = 0; i < visuals.Count; i++) Add(visuals[i], view);
        Scenery.EndFrame(models.Frame, view);
    }

    public void Clear()
    {
        Opaque.Clear();
        Shadows.Clear();
        Transparent.Clear();
        Featured.Clear();
        Impostors?.Clear();
    }

    void Add(Visual visual, in ViewVolume view)
    {
        var tint = visual.Tint;
        if (tint.A <= 0f) return;
        var objectWorld = visual.Transform.LocalToWorldMatrix;
        var model = models.For(visual);
        var origin = objectWorld.Translation;
        // A part of a pictured figure: the picture shows its shapes, its shadow stays on the ground.
        bool pictured = model.SpriteFrame == models.Frame;
        if (!pictured && Scenery.Holds(model, model.Update(visual, objectWorld))) return;
        if (visual.ShadowRadius > 0f && view.SeesSphere(origin with { Y = ShadowHeight }, visual.ShadowRadius))
            Shadows.AddShadow(origin with { Y = ShadowHeight }, visual.ShadowRadius, ShadowOpacity * tint.A);
        if (pictured || visual.Shapes.Count == 0) return;
        float scale = Scale(objectWorld);
        float reach = model.LocalReach * scale;
        if (!view.SeesSphere(origin, reach)) return;
        // A flattened object has no object frame to look from; nothing of it faces the camera.
        if (!Matrix4x4.Invert(objectWorld, out var worldToObject)) return;
        var mesh = model.Mesh(view.PixelsPerUnit(origin, reach) * scale, finerWhileShared: true);
        var eyeLocal = Vector3.Transform(view.Eye, worldToObject);
        bool lit = !visual.Unlit;
        var opaque = ShownThrough.Covers(visual.Transform) ? Featured : Opaque;
        for (int i = 0; i < mesh.OpaqueParts; i++) opaque.Add(mesh.Opaque(i), objectWorld, eyeLocal, lit);
        for (int i = 0; i < mesh.TransparentParts; i++) Transparent.Add(mesh.Transparent(i), objectWorld, eyeLocal, lit);
    }

    /// <summary>The largest stretch of the object's axes.</summary>
    internal static float Scale(in Matrix4x4 m) =>
        MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
}
