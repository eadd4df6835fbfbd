using System.Numerics;
using System.Runtime.InteropServices;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan.Desktop.Rendering;

/// <summary>
/// What the renderer keeps of one visual between frames: a copy of the shapes and tint it last merged, and their
/// object-frame mesh at the detail its size on screen asks for, shared with the models that look alike
/// (<see cref="SharedMeshes"/>). It takes another mesh when the shapes or tint change, at once when the model grows on
/// screen past its detail, and when it shrinks well below it.
/// </summary>
public sealed class CachedModel
{
    /// <summary>A model keeps its finer detail until it is this much smaller than that detail needs, so one
    /// walking back and forth across a step is not rebuilt every frame.</summary>
    const float CoarserAfter = 0.8f;

    Shape[] shapes = [];
    int shapeCount;
    Color tint;
    readonly SharedMeshes meshes;
    SharedMeshes.Entry? mesh;
    // stale: the mesh must be looked up again; copied: the shapes and tint above are the visual's (a model never drawn
    // still has a mesh to find, but its shapes need not be copied again every frame).
    bool stale = true, copied;

    /// <param name="meshes">The meshes it shares with models that look alike; its own when none are given.</param>
    public CachedModel(SharedMeshes? meshes = null) => this.meshes = meshes ?? new SharedMeshes();

    /// <summary>Radius around the object's origin that holds all its shapes, in object units.</summary>
    public float LocalReach { get; private set; }
    internal int LastSeen;

    // Where and how it was drawn last, to tell scenery that stands still from what moves.
    public Matrix4x4 World { get; private set; }
    public bool Lit { get; private set; }
    public float ShadowRadius { get; private set; }
    public float Alpha => tint.A;
    /// <summary>Whether any of its shapes is drawn see-through.</summary>
    public bool SeeThrough { get; private set; }
    /// <summary>Frames in a row it was drawn unchanged: same shapes, tint, place and shadow.</summary>
    public int StillFrames { get; private set; }
    /// <summary>The chunk of static scenery that draws it, if it is in one.</summary>
    internal SceneryChunk? Chunk;
    /// <summary>What its shapes and tint look like, as a hash: the same for two models that look alike.</summary>
    public ulong ContentHash { get; private set; }
    /// <summary>The last frame it was drawn as part of a figure's picture rather than as triangles.</summary>
    internal int SpriteFrame = -1;

    /// <summary>Takes the visual's shapes and place this frame; true when anything differs from the last frame.</summary>
    public bool Update(Visual visual, in Matrix4x4 world)
    {
        bool changed = Refresh(visual) | world != World | !visual.Unlit != Lit | visual.ShadowRadius != ShadowRadius;
        World = world;
        Lit = !visual.Unlit;
        ShadowRadius = visual.ShadowRadius;
        // A model whose mesh was never built has not been in view: it does not join the scenery unseen.
        StillFrames = changed || stale ? 0 : StillFrames + 1;
        return changed;
    }

    /// <summary>Takes the visual's current shapes; true when they differ from what was cached.</summary>
    public bool Refresh(Visual visual)
    {
        var now = CollectionsMarshal.AsSpan(visual.Shapes);
        if (copied && visual.Tint == tint && now.Length == shapeCount
            && MemoryMarshal.AsBytes(now).SequenceEqual(MemoryMarshal.AsBytes(shapes.AsSpan(0, shapeCount)))) return false;
        PooledArrays.Grow(ref shapes, now.Length, 0);
        now.CopyTo(shapes);
        shapeCount = now.Length;
        tint = visual.Tint;
        stale = copied = true;
        ContentHash = Impostors.SpriteKey.Content(now, tint);
        float reach = 0f;
        bool seeThrough = false;
        foreach (ref readonly var s in now)
        {
            reach = MathF.Max(reach, s.Position.Length() + s.Size.Length() * 0.5f);
            float alpha = s.Color.A * tint.A;
            seeThrough |= alpha > 0f && alpha < ModelMesh.OpaqueAlpha;
        }
        LocalReach = reach;
        SeeThrough = seeThrough;
        return true;
    }

    /// <summary>The most pixels per object unit the mesh last used serves (infinite at full detail).</summary>
    public float DetailTo => mesh?.DetailTo ?? 0f;

    /// <summary>The object-frame mesh for <paramref name="pixelsPerUnit"/> screen pixels per object unit (0: full detail).
    /// With <paramref name="finerWhileShared"/> a model that moves away keeps a finer mesh while other models use it.</summary>
    public ModelMesh Mesh(float pixelsPerUnit, bool finerWhileShared = false)
    {
        if (stale || mesh == null
            || !(mesh.Fits(pixelsPerUnit, CoarserAfter) || finerWhileShared && mesh.SharedFinerThan(pixelsPerUnit)))
        {
            mesh = meshes.For(mesh, shapes.AsSpan(0, shapeCount), tint, ContentHash, pixelsPerUnit);
            stale = false;
        }
        return mesh.Mesh;
    }

    /// <summary>Forgets the visual and gives the arrays back to the pool, for the model to serve another visual.</summary>
    internal void Reset()
    {
        stale = true;
        copied = false;
        shapeCount = 0;
        PooledArrays.Release(ref shapes);
        if (mesh != null) meshes.Leave(mesh);
        mesh = null;
        StillFrames = 0;
        Chunk = null;
        SpriteFrame = -1;
    }
}

/// <summary>The cached models of the visuals drawn lately; those of destroyed visuals (or ones long unseen) go back to a pool.</summary>
public sealed class ModelCache
{
    const int SweepEvery = 120;
    /// <summary>A switched-off visual keeps its model this long (an hour at 60 frames a second): pooled objects come back
    /// and would otherwise take a model made for another shape and grow it.</summary>
    const int KeepUnseen = 60 * 60 * 60;

    readonly Dictionary<Visual, CachedModel> models = new(ReferenceEqualityComparer.Instance);
    readonly Stack<CachedModel> spare = new();
    readonly SharedMeshes meshes = new();
    readonly List<Visual> gone = new();
    int frame;

    public int Count => models.Count;

    /// <summary>Call once per frame before the models are asked for.</summary>
    public void NextFrame()
    {
        frame++;
        if (frame % SweepEvery != 0) return;
        foreach (var (visual, model) in models)
            if (model.Chunk == null && (visual.IsDestroyed ? frame != model.LastSeen : frame - model.LastSeen > KeepUnseen)) gone.Add(visual);
        foreach (var visual in gone)
        {
            var model = models[visual];
            models.Remove(visual);
            model.Reset();
            spare.Push(model);
        }
        gone.Clear();
    }

    public int Frame => frame;

    /// <summary>The cached model of <paramref name="visual"/>, marked as drawn this frame (its shapes not yet compared).</summary>
    public CachedModel For(Visual visual)
    {
        if (!models.TryGetValue(visual, out var model))
        {
            model = spare.Count > 0 ? spare.Pop() : new CachedModel(meshes);
            models.Add(visual, model);
        }
        model.LastSeen = frame;
        return model;
    }
}
