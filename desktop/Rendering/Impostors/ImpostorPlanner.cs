using System.Numerics;
using System.Runtime.InteropServices;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan.Desktop.Rendering.Impostors;

/// <summary>A picture to draw into its tile before the 3-D pass: its parts' triangles (world axes, the figure's root at the origin) and where they land on the page.</summary>
public sealed class SpriteJob
{
    public GeometryBatch Geometry { get; } = new();
    /// <summary>Row-vector matrix from the triangles' frame to the page's clip space.</summary>
    public Matrix4x4 Projection;
    public int Tile;
}

/// <summary>
/// Decides each frame (no GL) which figures are drawn as a picture on one upright quad instead of their triangles:
/// a figure (a visual marked <see cref="Visual.DrawAsOne"/> and every visual under it) that is small on screen, all
/// opaque and not part of the static scenery. A figure whose picture is in the atlas is drawn from it; a new one is
/// drawn into a tile, up to <see cref="Budget"/> a frame; past that, or with no tile free, the figure is drawn as
/// triangles as before. Members of a pictured figure are marked, so the merge draws only their ground shadows.
/// </summary>
public sealed class ImpostorPlanner
{
    /// <summary>Where a figure's middle is above its root and how far its parts reach from there, in its own units.</summary>
    const float Middle = 1.2f, Reach = 1.9f;
    /// <summary>Its height on screen is judged as this many of its units (a figure with a stack of three).</summary>
    const float Height = 2.8f;
    /// <summary>Half the depth the pictures' depth buffer spans (world units in front of and behind the figure's plane).</summary>
    const float DepthRange = 6f;
    /// <summary>How far in front of the root (towards the eye) the picture's upright plane stands: about the reach of a
    /// foot stepping forward. A point in front of the plane meets it lower down along the ray, so a plane through the
    /// root would put the front foot under the floor, hidden by it.</summary>
    const float PlaneAhead = 0.5f;

    readonly struct Member(CachedModel model, Matrix4x4 world, bool lit)
    {
        public readonly CachedModel Model = model;
        public readonly Matrix4x4 World = world;
        public readonly bool Lit = lit;
    }

    /// <summary>A figure's picture of its last pose: kept for <see cref="Hold"/> frames while its parts' looks stay the same.</summary>
    struct Held
    {
        public ulong Key, Looks;
        public int Tile, Frame, Size;
        public ViewStep Step;
    }

    /// <summary>Frames a figure keeps the picture of one pose (its walk shows at 15 poses a second, its place moves every frame):
    /// the poses of a walk then repeat from step to step, so its pictures are found again instead of drawn anew. It divides
    /// the 36 frames of a stride at 60 frames a second; 5 would sample each stride at other moments and find nothing again.</summary>
    public const int Hold = 4;
    /// <summary>Frames between sweeps of the held pictures of figures no longer drawn.</summary>
    const int SweepEvery = 600;

    readonly Dictionary<Visual, Held> held = new(ReferenceEqualityComparer.Instance);
    readonly List<Visual> unseen = new();
    readonly List<Member> members = new();
    readonly List<Transform> walk = new();
    readonly List<SpriteJob> jobs = new();

    public SpriteAtlas Atlas { get; }
    /// <summary>Figures in view from which pictures are used; they stay in use until fewer than three quarters of
    /// that are in view. A few figures cost little as triangles, and triangles show every frame of a walk, so the
    /// player and staff of a normal shop keep them: pictures are for crowds.</summary>
    public int CrowdFrom { get; init; } = 40;
    /// <summary>New pictures drawn a frame at most.</summary>
    public int Budget { get; init; } = 32;
    /// <summary>Quads of the pictured figures, one batch per atlas page (the quad's texture coordinates ride in the normal).</summary>
    public GeometryBatch[] Quads { get; }
    public int JobCount { get; private set; }
    public SpriteJob Job(int i) => jobs[i];
    /// <summary>Figures drawn as a picture last frame.</summary>
    public int Pictured { get; private set; }
    bool crowded;

    public ImpostorPlanner(SpriteAtlas atlas)
    {
        Atlas = atlas;
        Quads = new GeometryBatch[atlas.Capacity / atlas.TilesPerPage];
        for (int i = 0; i < Quads.Length; i++) Quads[i] = new GeometryBatch();
    }

    public void Clear()
    {
        foreach (var quads in Quads) quads.Clear();
        JobCount = Pictured = 0;
    }

    /// <summary>Chooses this frame's pictures among <paramref name="visuals"/>; call after <see cref="ModelCache.NextFrame"/> and before the visuals are merged.</summary>
    public void Plan(IReadOnlyList<Visual> visuals, in ViewVolume view, ModelCache models)
    {
        Clear();
        int inView = 0;
        for (int i = 0; i < visuals.Count; i++)
            if (visuals[i].DrawAsOne && InView(visuals[i], view, out _, out _, out _)) inView++;
        crowded = inView >= (crowded ? CrowdFrom - CrowdFrom / 4 : CrowdFrom);
        if (crowded)
            for (int i = 0; i < visuals.Count; i++)
                // A figure shown through others is drawn after them as triangles, never as a picture.
                if (visuals[i].DrawAsOne && !ShownThrough.Covers(visuals[i].Transform)) Figure(visuals[i], view, models);
        if (models.Frame % SweepEvery == 0) Sweep(models.Frame);
    }

    void Sweep(int frame)
    {
        foreach (var (visual, h) in held)
            if (frame - h.Frame > SweepEvery) unseen.Add(visual);
        foreach (var visual in unseen) held.Remove(visual);
        unseen.Clear();
    }

    static bool InView(Visual root, in ViewVolume view, out Matrix4x4 rootWorld, out Vector3 middle, out float scale)
    {
        rootWorld = root.Transform.LocalToWorldMatrix;
        scale = SceneGeometry.Scale(rootWorld);
        middle = rootWorld.Translation + Vector3.UnitY * (Middle * scale);
        return view.SeesSphere(middle, Reach * scale);
    }

    void Figure(Visual root, in ViewVolume view, ModelCache models)
    {
        int frame = models.Frame;
        if (!InView(root, view, out var rootWorld, out var middle, out float scale)) return;
        if (!Matrix4x4.Invert(rootWorld, out var toRoot)) return;
        var at = rootWorld.Translation;
        float pixelsPerUnit = view.PixelsPerUnit(middle, 0f);
        if (pixelsPerUnit <= 0f || pixelsPerUnit * Height * scale > Atlas.TileHeight) return;

        members.Clear();
        ref var last = ref CollectionsMarshal.GetValueRefOrAddDefault(held, root, out bool seen);
        bool hold = seen && frame - last.Frame < Hold;
        if (!Collect(root.Transform, toRoot, models, frame, !hold, out ulong parts, out ulong looks)) return;
        int tile;
        if (hold && last.Looks == looks && Atlas.TryTouch(last.Tile, last.Key, frame)) tile = last.Tile;
        else
        {
            var step = seen ? ViewStep.Near(middle - view.Eye, last.Step) : ViewStep.Of(middle - view.Eye);
            int size = seen ? SpriteKey.SizeClass(pixelsPerUnit, last.Size) : SpriteKey.SizeClass(pixelsPerUnit);
            if (hold) Collect(root.Transform, toRoot, models, frame, true, out parts, out looks);
            ulong key = SpriteKey.Figure(parts, rootWorld, step, size);
            if (!Atlas.TryGet(key, frame, out tile))
            {
                if (JobCount >= Budget || (tile = Atlas.Claim(key, frame)) < 0) return;
                Draw(tile, at, step, SpriteKey.ClassScale(size));
            }
            last = new Held { Key = key, Looks = looks, Tile = tile, Frame = frame, Size = size, Step = step };
        }
        foreach (var m in members) m.Model.SpriteFrame = frame;
        Pictured++;
        AddQuad(tile, at);
    }

    /// <summary>The visuals of the figure, with the key of their looks and poses; false when one of them cannot be pictured.</summary>
    /// <param name="poses">Whether to work out the key of the parts' poses too (<paramref name="parts"/>); <paramref name="looks"/> is only their looks.</param>
    bool Collect(Transform root, in Matrix4x4 toRoot, ModelCache models, int frame, bool poses, out ulong parts, out ulong looks)
    {
        parts = looks = 0;
        members.Clear();
        walk.Clear();
        walk.Add(root);
        while (walk.Count > 0)
        {
            var t = walk[^1];
            walk.RemoveAt(walk.Count - 1);
            if (!t.GameObject.ActiveInHierarchy) continue;
            for (int c = 0; c < t.ChildCount; c++) walk.Add(t.GetChild(c));
            var visual = t.GameObject.GetComponent<Visual>();
            if (visual is not { IsActiveAndEnabled: true }) continue;
            if (visual.Tint.A < ModelMesh.OpaqueAlpha) return false;
            var model = models.For(visual);
            model.Refresh(visual);
            if (model.SeeThrough || model.Chunk != null || model.SpriteFrame == frame) return false;
            var world = visual.Transform.LocalToWorldMatrix;
            // Sums do not depend on the order the parts are met in.
            looks += SpriteKey.Mix(model.ContentHash, visual.Unlit ? 1 : 0);
            if (poses && visual.Shapes.Count > 0) parts += SpriteKey.Member(model.ContentHash, !visual.Unlit, world * toRoot);
            members.Add(new Member(model, world, !visual.Unlit));
        }
        return true;
    }

    /// <summary>Merges the figure's parts for its picture in <paramref name="tile"/>, seen along the middle of <paramref name="step"/>, and where the picture lies.</summary>
    void Draw(int tile, Vector3 at, ViewStep step, float pixelsPerUnit)
    {
        if (JobCount == jobs.Count) jobs.Add(new SpriteJob());
        var job = jobs[JobCount++];
        job.Tile = tile;
        var geometry = job.Geometry;
        geometry.Clear();
        var ray = step.Ray;
        float flat = MathF.Sqrt(ray.X * ray.X + ray.Z * ray.Z);
        // The picture lies on the upright plane through the root that faces the eye; points reach it along the ray.
        var facing = flat > 1e-3f ? new Vector3(-ray.X, 0f, -ray.Z) / flat : Vector3.UnitZ;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, facing));
        var farEye = -ray * 1000f;
        float ahead = PlaneAhead * SceneGeometry.Scale(members[0].World);
        foreach (var m in members)
        {
            var world = m.World;
            world.Translation -= at;
            if (!Matrix4x4.Invert(world, out var toLocal)) continue;
            var mesh = m.Model.Mesh(pixelsPerUnit * SceneGeometry.Scale(world));
            var eyeLocal = Vector3.Transform(farEye, toLocal);
            for (int i = 0; i < mesh.OpaqueParts; i++) geometry.Add(mesh.Opaque(i), world, eyeLocal, m.Lit);
        }
        // Up the plane: a point's height where its ray meets the plane; along the ray: how far in front of it (depth).
        float along = 1f / Vector3.Dot(ray, facing);
        var up = Vector3.UnitY - facing * (along * ray.Y);
        var depth = facing * (along / DepthRange);
        // Measured from the plane, which stands ahead of the root.
        float upAhead = ahead * along * ray.Y, depthAhead = -ahead * along / DepthRange;
        float u0 = float.MaxValue, u1 = float.MinValue, v0 = float.MaxValue, v1 = float.MinValue;
        for (int c = 0; c < geometry.ChunkCount; c++)
        {
            var chunk = geometry.Chunk(c);
            for (int v = 0; v < chunk.VertexCount; v++)
            {
                var p = chunk.Vertices[v].Position;
                float u = Vector3.Dot(p, right), h = Vector3.Dot(p, up) + upAhead;
                u0 = MathF.Min(u0, u); u1 = MathF.Max(u1, u);
                v0 = MathF.Min(v0, h); v1 = MathF.Max(v1, h);
            }
        }
        if (u0 > u1) u0 = u1 = v0 = v1 = 0f;
        // A plane unit upright shows as flat (the cosine of the pitch) of a unit across the ray.
        float sx = pixelsPerUnit, sy = pixelsPerUnit * flat;
        float fit = MathF.Min(1f, MathF.Min((Atlas.TileWidth - 2) / MathF.Max((u1 - u0) * sx, 1e-3f), (Atlas.TileHeight - 2) / MathF.Max((v1 - v0) * sy, 1e-3f)));
        sx *= fit;
        sy *= fit;
        var (tx, ty) = Atlas.Corner(tile);
        float x0 = tx + 1, y0 = ty + 1, page = Atlas.PageSize;
        // Page pixels to clip space: x = (x0 + (u - u0) sx) * 2 / page - 1, and the same upwards.
        float kx = 2f * sx / page, ky = 2f * sy / page;
        job.Projection = new Matrix4x4(
            right.X * kx, up.X * ky, depth.X, 0f,
            right.Y * kx, up.Y * ky, depth.Y, 0f,
            right.Z * kx, up.Z * ky, depth.Z, 0f,
            (x0 - u0 * sx) * 2f / page - 1f, (y0 + (upAhead - v0) * sy) * 2f / page - 1f, depthAhead, 1f);
        Atlas.Sprites[tile] = new Sprite
        {
            Right = right, Ahead = facing * ahead, U0 = u0, U1 = u1, V0 = v0, V1 = v1,
            S0 = x0 / page, S1 = (x0 + (u1 - u0) * sx) / page, T0 = y0 / page, T1 = (y0 + (v1 - v0) * sy) / page,
        };
    }

    void AddQuad(int tile, Vector3 at)
    {
        ref readonly var s = ref Atlas.Sprites[tile];
        var batch = Quads[Atlas.Page(tile)];
        at += s.Ahead;
        var chunk = batch.ChunkFor(4, 6);
        int first = chunk.VertexCount;
        Corner(chunk, first, at + s.Right * s.U0 + Vector3.UnitY * s.V0, s.S0, s.T0);
        Corner(chunk, first + 1, at + s.Right * s.U1 + Vector3.UnitY * s.V0, s.S1, s.T0);
        Corner(chunk, first + 2, at + s.Right * s.U1 + Vector3.UnitY * s.V1, s.S1, s.T1);
        Corner(chunk, first + 3, at + s.Right * s.U0 + Vector3.UnitY * s.V1, s.S0, s.T1);
        var ix = chunk.Indices;
        int k = chunk.IndexCount;
        ix[k] = (ushort)first; ix[k + 1] = (ushort)(first + 1); ix[k + 2] = (ushort)(first + 2);
        ix[k + 3] = (ushort)first; ix[k + 4] = (ushort)(first + 2); ix[k + 5] = (ushort)(first + 3);
        chunk.IndexCount += 6;
        chunk.VertexCount += 4;
    }

    static void Corner(VertexChunk chunk, int i, Vector3 position, float s, float t)
    {
        ref var v = ref chunk.Vertices[i];
        v.Position = position;
        v.Normal = new Vector3(s, t, 0f);
        v.Color = uint.MaxValue;
        v.ShadowU = v.ShadowV = 0;
    }
}
