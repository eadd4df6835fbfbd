using System.Numerics;

namespace Tollivan.Desktop.Rendering;

/// <summary>
/// Models that stood still for a while, merged in world space into chunks of a floor grid and kept there: a chunk
/// is merged again only when one of its models moves, changes or goes, and its vertex buffer is refilled only then.
/// The camera culls a chunk as a whole; when the eye moves, only its index list is filtered again to the faces that
/// turn towards it (a plane test per triangle, no vertex touched), which spares software GL the hidden half.
/// Models are merged at the detail their size on screen needs, finer than what moves (<see cref="DetailMargin"/>);
/// a chunk is merged again when one of them comes near enough to need more.
/// </summary>
public sealed class StaticScenery
{
    /// <summary>Frames a model must stand still before it joins the scenery (half a second at 60 frames a second).</summary>
    public const int StillFramesToJoin = 30;
    /// <summary>
    /// Round parts of the scenery are merged for this many times their pixels per unit: an outline within about 0.7
    /// of a pixel instead of 1.5, so the still picture keeps its look, and a camera panning a little closer does not
    /// ask for a merge again at once.
    /// </summary>
    public const float DetailMargin = 2.25f;
    const float CellSize = 10f;

    readonly Dictionary<(int, int), SceneryChunk> cells = new();
    readonly List<SceneryChunk> chunks = new();

    public int ChunkCount => chunks.Count;
    public SceneryChunk Chunk(int i) => chunks[i];

    /// <summary>Whether a model drawn this frame is left to the scenery; a model that changed leaves its chunk.</summary>
    public bool Holds(CachedModel model, bool changed)
    {
        if (model.Chunk is { } chunk)
        {
            if (!changed) return true;
            chunk.Remove(model);
            return false;
        }
        if (model.StillFrames < StillFramesToJoin || model.SeeThrough) return false;
        var origin = model.World.Translation;
        var cell = ((int)MathF.Floor(origin.X / CellSize), (int)MathF.Floor(origin.Z / CellSize));
        if (!cells.TryGetValue(cell, out var home))
        {
            home = new SceneryChunk();
            cells.Add(cell, home);
            chunks.Add(home);
        }
        home.Add(model);
        return true;
    }

    /// <summary>After the frame's models: drops the ones not drawn this frame, merges the chunks that changed or need more detail, and keeps the faces the eye sees.</summary>
    public void EndFrame(int frame, in ViewVolume view)
    {
        foreach (var chunk in chunks) chunk.Refresh(frame, view);
    }

    /// <summary>The pixels per object unit a still model is merged for (0, full detail, when the view has no level of detail).</summary>
    internal static float DetailFor(CachedModel model, in ViewVolume view)
    {
        var world = model.World;
        float scale = SceneGeometry.Scale(world);
        return view.PixelsPerUnit(world.Translation, model.LocalReach * scale) * scale * DetailMargin;
    }
}

/// <summary>One cell of the static scenery: its models' opaque triangles and ground shadows in world space.</summary>
public sealed class SceneryChunk
{
    readonly List<CachedModel> models = new();
    // Per chunk of the opaque batch: every triangle's indices and world plane; the batch holds those facing the eye.
    readonly List<ushort[]> allIndices = new();
    readonly List<Vector4[]> faces = new();
    readonly List<int> triangleCounts = new();
    Vector3 culledFor = new(float.NaN);
    // The view the models' detail was last checked against; the detail they need changes only with it.
    ViewVolume? detailFor;
    bool dirty;

    // Chunks grow as products, bills and waiting figures pile up, and as the eye comes nearer: each growth takes room for
    // four times what it needs, so the last growth comes while the shop first fills, not minutes later when a chunk
    // passes the next step (twice what it needed left the busiest cell of map 1 growing after two minutes).
    const int Ahead = 4;
    public GeometryBatch Opaque { get; } = new(ahead: Ahead);
    public GeometryBatch Shadows { get; } = new(ahead: Ahead);
    /// <summary>Goes up each time the chunk is merged again; the GL side refills its vertices when it sees a new one.</summary>
    public int Version { get; private set; }
    /// <summary>Goes up each time the kept faces change; the GL side refills its indices when it sees a new one.</summary>
    public int FacesVersion { get; private set; }
    public Vector3 Centre { get; private set; }
    public float Radius { get; private set; }
    public int ModelCount => models.Count;

    internal void Add(CachedModel model)
    {
        models.Add(model);
        model.Chunk = this;
        dirty = true;
    }

    internal void Remove(CachedModel model)
    {
        models.Remove(model);
        model.Chunk = null;
        dirty = true;
    }

    internal void Refresh(int frame, in ViewVolume view)
    {
        for (int i = models.Count - 1; i >= 0; i--)
            if (models[i].LastSeen != frame) Remove(models[i]);
        if (!dirty && !(detailFor is { } last && last.SameDetail(view))) dirty = NeedsMoreDetail(view);
        detailFor = view;
        if (dirty) Merge(view);
        if (view.Eye != culledFor) Cull(view.Eye);
    }

    bool NeedsMoreDetail(in ViewVolume view)
    {
        foreach (var model in models)
            if (StaticScenery.DetailFor(model, view) > model.DetailTo) return true;
        return false;
    }

    void Cull(Vector3 eye)
    {
        culledFor = eye;
        FacesVersion++;
        var from = new Vector4(eye, -1f);
        for (int k = 0; k < Opaque.ChunkCount; k++)
        {
            var chunk = Opaque.Chunk(k);
            var all = allIndices[k];
            var planes = faces[k];
            int kept = 0, triangles = triangleCounts[k];
            for (int t = 0; t < triangles; t++)
            {
                if (Vector4.Dot(planes[t], from) <= 0f) continue;
                chunk.Indices[kept++] = all[t * 3];
                chunk.Indices[kept++] = all[t * 3 + 1];
                chunk.Indices[kept++] = all[t * 3 + 2];
            }
            chunk.IndexCount = kept;
        }
    }

    /// <summary>Keeps every triangle of the merged batch with its plane, to filter them by the eye later.</summary>
    void KeepFaces()
    {
        for (int k = 0; k < Opaque.ChunkCount; k++)
        {
            var chunk = Opaque.Chunk(k);
            if (k == allIndices.Count) { allIndices.Add([]); faces.Add([]); triangleCounts.Add(0); }
            int triangles = chunk.IndexCount / 3;
            var all = allIndices[k];
            var planes = faces[k];
            // Sized by what the chunk holds, with the batch's room ahead: sized by the batch's own room (itself rounded
            // up), the planes took up to twice again and were the largest array a growing chunk made.
            PooledArrays.Grow(ref all, chunk.IndexCount, 0, ahead: Ahead);
            PooledArrays.Grow(ref planes, triangles, 0, ahead: Ahead);
            allIndices[k] = all;
            faces[k] = planes;
            Array.Copy(chunk.Indices, all, chunk.IndexCount);
            for (int t = 0; t < triangles; t++)
            {
                var a = chunk.Vertices[all[t * 3]].Position;
                var face = Vector3.Cross(chunk.Vertices[all[t * 3 + 1]].Position - a, chunk.Vertices[all[t * 3 + 2]].Position - a);
                planes[t] = new Vector4(face, Vector3.Dot(face, a));
            }
            triangleCounts[k] = triangles;
        }
        culledFor = new Vector3(float.NaN);
    }

    void Merge(in ViewVolume view)
    {
        dirty = false;
        Version++;
        Opaque.Clear();
        Shadows.Clear();
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var model in models)
        {
            var world = model.World;
            var origin = world.Translation;
            float reach = MathF.Max(model.LocalReach * SceneGeometry.Scale(world), model.ShadowRadius);
            min = Vector3.Min(min, origin - new Vector3(reach));
            max = Vector3.Max(max, origin + new Vector3(reach));
            if (model.ShadowRadius > 0f)
                Shadows.AddShadow(origin with { Y = SceneGeometry.ShadowHeight }, model.ShadowRadius, SceneGeometry.ShadowOpacity * model.Alpha);
            var mesh = model.Mesh(StaticScenery.DetailFor(model, view));
            for (int i = 0; i < mesh.OpaqueParts; i++) Opaque.AddAll(mesh.Opaque(i), world, model.Lit);
        }
        KeepFaces();
        Centre = models.Count > 0 ? (min + max) * 0.5f : Vector3.Zero;
        Radius = models.Count > 0 ? (max - min).Length() * 0.5f : 0f;
    }
}
