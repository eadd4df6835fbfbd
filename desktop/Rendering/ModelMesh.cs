using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan.Desktop.Rendering;

/// <summary>
/// Triangles of one draw state of a model in its object frame, with a plane per triangle so the faces turned away
/// from the camera are found without touching the vertices. At most 65 536 vertices (one chunk of a batch).
/// </summary>
public sealed class MeshPart
{
    public Vector3[] Positions = [];
    public Vector3[] Normals = [];
    public uint[] Colors = [];
    public ushort[] Indices = [];
    /// <summary>Per triangle: outward normal (xyz) and its dot with the first corner (w).</summary>
    public Vector4[] Faces = [];
    public int VertexCount, IndexCount;
    /// <summary>Per triangle, while the model is built: lies inside another shape of it.</summary>
    internal bool[] Hidden = [];

    internal void Clear() => VertexCount = IndexCount = 0;

    /// <summary>Gives its arrays back to the pool, for a model that goes to the spares.</summary>
    internal void Release()
    {
        Clear();
        PooledArrays.Release(ref Positions);
        PooledArrays.Release(ref Normals);
        PooledArrays.Release(ref Colors);
        PooledArrays.Release(ref Indices);
        PooledArrays.Release(ref Faces);
        PooledArrays.Release(ref Hidden);
    }

    /// <summary>Leaves out the triangles marked <see cref="Hidden"/>, keeping the order of the rest.</summary>
    internal void DropHidden()
    {
        int kept = 0;
        for (int t = 0; t < IndexCount / 3; t++)
        {
            if (Hidden[t]) continue;
            Faces[kept] = Faces[t];
            Indices[kept * 3] = Indices[t * 3];
            Indices[kept * 3 + 1] = Indices[t * 3 + 1];
            Indices[kept * 3 + 2] = Indices[t * 3 + 2];
            kept++;
        }
        IndexCount = kept * 3;
    }

    internal bool Fits(int vertices) => VertexCount + vertices <= VertexChunk.MaxVertices;

    /// <summary>Room for this many vertices and indices in all (the part is empty).</summary>
    internal void Reserve(int vertices, int indices)
    {
        PooledArrays.Grow(ref Positions, vertices, 0);
        PooledArrays.Grow(ref Normals, vertices, 0);
        PooledArrays.Grow(ref Colors, vertices, 0);
        PooledArrays.Grow(ref Indices, indices, 0);
        PooledArrays.Grow(ref Faces, indices / 3, 0);
        PooledArrays.Grow(ref Hidden, indices / 3, 0);
    }

    /// <summary>Appends <paramref name="mesh"/> placed by <paramref name="m"/> in the object frame; a
    /// <paramref name="graded"/> one shades its colour across itself (<see cref="BakedShade.Gradient"/>).</summary>
    internal void Append(UnitMesh mesh, in Matrix4x4 m, uint color, bool graded = false)
    {
        int baseVertex = VertexCount, n = mesh.VertexCount;
        PooledArrays.Grow(ref Positions, baseVertex + n, baseVertex);
        PooledArrays.Grow(ref Normals, baseVertex + n, baseVertex);
        PooledArrays.Grow(ref Colors, baseVertex + n, baseVertex);
        var frame = new NormalFrame(m);
        bool mirrored = frame.Mirrored;
        for (int i = 0; i < n; i++)
        {
            Positions[baseVertex + i] = Vector3.Transform(mesh.Positions[i], m);
            var turned = frame.Turn(mesh.Normals[i]);
            float length = turned.Length();
            Normals[baseVertex + i] = length > 0f ? turned / length : Vector3.Zero;
            Colors[baseVertex + i] = graded ? BakedShade.Scale(color, BakedShade.Gradient(mesh.Positions[i])) : color;
        }
        var indices = mesh.Indices;
        PooledArrays.Grow(ref Indices, IndexCount + indices.Length, IndexCount);
        PooledArrays.Grow(ref Faces, (IndexCount + indices.Length) / 3, IndexCount / 3);
        PooledArrays.Grow(ref Hidden, (IndexCount + indices.Length) / 3, 0);
        Hidden.AsSpan(IndexCount / 3, indices.Length / 3).Clear();
        for (int i = 0; i < indices.Length; i += 3)
        {
            // A mirrored placement turns the triangles inside out; swapping two corners keeps them facing out.
            int a = indices[i] + baseVertex, b = indices[mirrored ? i + 2 : i + 1] + baseVertex, c = indices[mirrored ? i + 1 : i + 2] + baseVertex;
            var p = Positions[a];
            var face = Vector3.Cross(Positions[b] - p, Positions[c] - p);
            Faces[IndexCount / 3] = new Vector4(face, Vector3.Dot(face, p));
            Indices[IndexCount++] = (ushort)a;
            Indices[IndexCount++] = (ushort)b;
            Indices[IndexCount++] = (ushort)c;
        }
        VertexCount += n;
    }
}

/// <summary>
/// A visual's shapes merged once in its object frame at one level of detail: its opaque and its see-through
/// triangles, each in as many parts as 16-bit indices need. Rebuilt in place when the shapes change.
/// </summary>
public sealed class ModelMesh
{
    public const float OpaqueAlpha = 0.999f;

    readonly List<MeshPart> opaque = new(), transparent = new();
    Solid[] solids = [];
    bool[] inside = [];
    int solidCount;
    public int OpaqueParts { get; private set; }
    public int TransparentParts { get; private set; }
    public MeshPart Opaque(int i) => opaque[i];
    public MeshPart Transparent(int i) => transparent[i];
    /// <summary>The screen scales (pixels per object unit) this mesh's detail is right for: from (exclusive) .. to (inclusive).</summary>
    public float DetailFrom { get; private set; }
    public float DetailTo { get; private set; }

    /// <param name="pixelsPerUnit">Screen pixels per object unit the detail is chosen for; 0 or less for the full look.</param>
    public void Build(ReadOnlySpan<Shape> shapes, Color tint, float pixelsPerUnit)
    {
        OpaqueParts = TransparentParts = 0;
        DetailFrom = 0f;
        DetailTo = float.PositiveInfinity;
        solidCount = 0;
        ReserveFinest(shapes, tint);
        foreach (ref readonly var shape in shapes)
        {
            var color = shape.Color * tint;
            if (color.A <= 0f) continue;
            bool seeThrough = color.A < OpaqueAlpha;
            AddShape(shape, Rgba8.Pack(color), pixelsPerUnit, seeThrough);
        }
        HideEnclosed();
        ShadeContacts();
    }

    /// <summary>
    /// Makes room for these shapes at the finest detail before any is added: every coarser detail then fits too, so
    /// a model coming nearer, or joining the scenery at full detail, is rebuilt without allocating.
    /// </summary>
    void ReserveFinest(ReadOnlySpan<Shape> shapes, Color tint)
    {
        var finest = ShapeMeshes.WithSegments(ShapeMeshes.SegmentSteps[^1]);
        int opaqueVertices = 0, opaqueIndices = 0, clearVertices = 0, clearIndices = 0, largest = 0;
        foreach (ref readonly var shape in shapes)
        {
            float alpha = shape.Color.A * tint.A;
            if (alpha <= 0f) continue;
            var (vertices, indices) = shape.Kind == ShapeKind.Capsule
                ? (finest.Tube.VertexCount + 2 * finest.Hemisphere.VertexCount, finest.Tube.Indices.Length + 2 * finest.Hemisphere.Indices.Length)
                : (ShapeMeshes.Of(shape.Kind, finest).VertexCount, ShapeMeshes.Of(shape.Kind, finest).Indices.Length);
            largest = Math.Max(largest, vertices);
            if (alpha < OpaqueAlpha) { clearVertices += vertices; clearIndices += indices; }
            else { opaqueVertices += vertices; opaqueIndices += indices; }
        }
        PooledArrays.Grow(ref solids, shapes.Length, 0);
        PooledArrays.Grow(ref inside, largest, 0);
        if (opaqueVertices > 0) PartFor(Math.Min(opaqueVertices, VertexChunk.MaxVertices), false).Reserve(Math.Min(opaqueVertices, VertexChunk.MaxVertices), opaqueIndices);
        if (clearVertices > 0) PartFor(Math.Min(clearVertices, VertexChunk.MaxVertices), true).Reserve(Math.Min(clearVertices, VertexChunk.MaxVertices), clearIndices);
    }

    void AddShape(in Shape shape, uint color, float pixelsPerUnit, bool seeThrough)
    {
        var frame = Matrix4x4.CreateFromQuaternion(shape.Rotation) * Matrix4x4.CreateTranslation(shape.Position);
        var size = shape.Size;
        float radius = shape.Kind == ShapeKind.Sphere ? MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * 0.5f : MathF.Max(size.X, size.Z) * 0.5f;
        var detail = ShapeMeshes.WithSegments(ShapeMeshes.SegmentSteps[^1]);
        if (pixelsPerUnit > 0f && shape.Kind is not (ShapeKind.Box or ShapeKind.Quad) && radius > 0f)
        {
            detail = ShapeMeshes.Round(radius * pixelsPerUnit);
            var (from, to) = ShapeMeshes.SameDetail(radius * pixelsPerUnit);
            DetailFrom = MathF.Max(DetailFrom, from / radius);
            DetailTo = MathF.Min(DetailTo, to / radius);
        }
        MeshPart part;
        int vertexStart, indexStart;
        if (shape.Kind != ShapeKind.Capsule)
        {
            var mesh = ShapeMeshes.Of(shape.Kind, detail);
            part = PartFor(mesh.VertexCount, seeThrough);
            (vertexStart, indexStart) = (part.VertexCount, part.IndexCount);
            bool large = MathF.Max(MathF.Abs(size.X), MathF.Max(MathF.Abs(size.Y), MathF.Abs(size.Z))) >= BakedShade.LargeShape;
            part.Append(mesh, Matrix4x4.CreateScale(size) * frame, color, large);
        }
        else
        {
            // A capsule keeps round ends whatever its height: a tube between two half spheres.
            float cap = MathF.Min(MathF.Min(size.X, size.Z) * 0.5f, size.Y * 0.5f);
            float reach = size.Y * 0.5f - cap;
            var capScale = Matrix4x4.CreateScale(size.X, 2f * cap, size.Z);
            part = PartFor(detail.Tube.VertexCount + 2 * detail.Hemisphere.VertexCount, seeThrough);
            (vertexStart, indexStart) = (part.VertexCount, part.IndexCount);
            if (reach > 0f) part.Append(detail.Tube, Matrix4x4.CreateScale(size.X, 2f * reach, size.Z) * frame, color);
            part.Append(detail.Hemisphere, capScale * Matrix4x4.CreateTranslation(0f, reach, 0f) * frame, color);
            part.Append(detail.Hemisphere, capScale * Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, -reach, 0f) * frame, color);
        }
        PooledArrays.Grow(ref solids, solidCount + 1, solidCount);
        solids[solidCount++] = new Solid(shape, detail, !seeThrough, part, vertexStart, part.VertexCount, indexStart, part.IndexCount);
    }

    /// <summary>
    /// Leaves out each triangle that lies wholly inside another opaque shape of the model (a head under its hair, a
    /// shirt under an apron): the solids are convex, so a triangle whose three corners are inside one is hidden from
    /// everywhere. The test is against what the other shape's mesh really covers (its polygons fall inside the true
    /// round), so nothing that shows is lost.
    /// </summary>
    void HideEnclosed()
    {
        bool any = false;
        for (int i = 0; i < solidCount; i++)
        {
            ref readonly var inner = ref solids[i];
            var part = inner.Part;
            int vertices = inner.VertexEnd - inner.VertexStart;
            PooledArrays.Grow(ref inside, vertices, 0);
            for (int j = 0; j < solidCount; j++)
            {
                ref readonly var outer = ref solids[j];
                float reach = inner.Reach + outer.Reach;
                if (j == i || !outer.Opaque || Vector3.DistanceSquared(inner.Centre, outer.Centre) >= reach * reach) continue;
                bool some = false;
                for (int v = 0; v < vertices; v++) some |= inside[v] = outer.Holds(part.Positions[inner.VertexStart + v]);
                if (!some) continue;
                var indices = part.Indices;
                for (int t = inner.IndexStart; t < inner.IndexEnd; t += 3)
                {
                    if (inside[indices[t] - inner.VertexStart] && inside[indices[t + 1] - inner.VertexStart] && inside[indices[t + 2] - inner.VertexStart])
                        any = part.Hidden[t / 3] = true;
                }
            }
        }
        if (!any) return;
        for (int i = 0; i < OpaqueParts; i++) opaque[i].DropHidden();
        for (int i = 0; i < TransparentParts; i++) transparent[i].DropHidden();
    }

    /// <summary>
    /// Darkens the vertex colours where the model meets what it stands on (when it stands on its origin: a station,
    /// a product, a wall; not a limb hung from its joint) and where a face lies against another opaque shape of it
    /// (a pot on its stove, a head on its body), by probing a little way out from each face.
    /// </summary>
    void ShadeContacts()
    {
        float bottom = float.MaxValue, top = float.MinValue;
        for (int i = 0; i < solidCount; i++)
        {
            ref readonly var solid = ref solids[i];
            if (!solid.Opaque) continue;
            for (int v = solid.VertexStart; v < solid.VertexEnd; v++)
            {
                bottom = MathF.Min(bottom, solid.Part.Positions[v].Y);
                top = MathF.Max(top, solid.Part.Positions[v].Y);
            }
        }
        float band = MathF.Abs(bottom) <= BakedShade.StandsWithin ? BakedShade.FloorBand(top - bottom) : 0f;
        for (int i = 0; i < solidCount; i++)
        {
            ref readonly var inner = ref solids[i];
            var part = inner.Part;
            for (int v = inner.VertexStart; v < inner.VertexEnd; v++)
            {
                var p = part.Positions[v];
                var n = part.Normals[v];
                float factor = BakedShade.Floor(p.Y - bottom, band, n) * (1f - BakedShade.ContactDarkness * Covered(i, p, n));
                if (factor < 1f) part.Colors[v] = BakedShade.Scale(part.Colors[v], factor);
            }
        }
    }

    /// <summary>The share of probes out from a face (0 .. 1) that another opaque shape of the model holds.</summary>
    float Covered(int self, Vector3 p, Vector3 n)
    {
        if (n == Vector3.Zero) return 0f;
        const float reach = BakedShade.ContactReach;
        var near = p + n * (0.35f * reach);
        var far = p + n * reach;
        // Most contacts are something resting on something: lean one probe down.
        var low = p + Vector3.Normalize(n - 0.8f * Vector3.UnitY) * (0.7f * reach);
        float most = 0f;
        for (int j = 0; j < solidCount; j++)
        {
            ref readonly var outer = ref solids[j];
            float within = outer.Reach + reach;
            if (j == self || !outer.Opaque || Vector3.DistanceSquared(p, outer.Centre) >= within * within) continue;
            float share = ((outer.Holds(near) ? 1 : 0) + (outer.Holds(far) ? 1 : 0) + (outer.Holds(low) ? 2 : 0)) / 4f;
            most = MathF.Max(most, share);
        }
        return most;
    }

    /// <summary>A shape as the solid its mesh covers, and where its triangles are in the model.</summary>
    readonly struct Solid
    {
        /// <summary>Points on the very surface do not count as inside: a face that touches another is kept.</summary>
        const float Margin = 0.999f;

        public readonly MeshPart Part;
        public readonly int VertexStart, VertexEnd, IndexStart, IndexEnd;
        public readonly bool Opaque;
        public readonly Vector3 Centre;
        public readonly float Reach;
        readonly ShapeKind kind;
        readonly Matrix4x4 toShape;
        readonly Vector3 half;
        readonly float share, cap, length;

        public Solid(in Shape shape, RoundMeshes detail, bool opaque, MeshPart part, int vertexStart, int vertexEnd, int indexStart, int indexEnd)
        {
            (Part, VertexStart, VertexEnd, IndexStart, IndexEnd, Opaque) = (part, vertexStart, vertexEnd, indexStart, indexEnd, opaque);
            kind = shape.Kind;
            half = Vector3.Abs(shape.Size) * 0.5f;
            Centre = shape.Position;
            Reach = half.Length();
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(shape.Rotation) * Matrix4x4.CreateTranslation(shape.Position), out toShape);
            share = Margin * kind switch
            {
                ShapeKind.Sphere => detail.SphereInside,
                ShapeKind.Capsule => detail.CapsuleInside,
                ShapeKind.Cylinder or ShapeKind.Cone => detail.RoundInside,
                _ => 1f,
            };
            cap = MathF.Min(MathF.Min(half.X, half.Z), half.Y);
            length = half.Y - cap;
            // Something flat holds nothing.
            if (half.X <= 0f || half.Y <= 0f || half.Z <= 0f || kind == ShapeKind.Quad) Opaque = false;
        }

        public bool Holds(Vector3 point)
        {
            var q = Vector3.Transform(point, toShape);
            float rx = q.X / half.X, rz = q.Z / half.Z, round = rx * rx + rz * rz;
            switch (kind)
            {
                case ShapeKind.Box:
                    return MathF.Abs(q.X) < half.X * Margin && MathF.Abs(q.Y) < half.Y * Margin && MathF.Abs(q.Z) < half.Z * Margin;
                case ShapeKind.Sphere:
                {
                    float ry = q.Y / half.Y;
                    return round + ry * ry < share * share;
                }
                case ShapeKind.Cylinder:
                    return MathF.Abs(q.Y) < half.Y * Margin && round < share * share;
                case ShapeKind.Cone:
                {
                    // Its radius shrinks from the base (y = -half) to nothing at the tip.
                    float toTip = (half.Y - q.Y) / (2f * half.Y);
                    return MathF.Abs(q.Y) < half.Y * Margin && round < share * share * toTip * toTip;
                }
                case ShapeKind.Capsule:
                {
                    float ry = (q.Y - Math.Clamp(q.Y, -length, length)) / cap;
                    return round + ry * ry < share * share;
                }
                default:
                    return false;
            }
        }
    }

    /// <summary>Empties the mesh and gives its arrays back to the pool: the next visual takes arrays of its own size
    /// instead of growing these, so a spare model does not end up with the largest arrays of every visual it served.</summary>
    public void Release()
    {
        OpaqueParts = TransparentParts = solidCount = 0;
        foreach (var part in opaque) part.Release();
        foreach (var part in transparent) part.Release();
        PooledArrays.Release(ref solids);
        PooledArrays.Release(ref inside);
    }

    MeshPart PartFor(int vertices, bool seeThrough)
    {
        var parts = seeThrough ? transparent : opaque;
        int used = seeThrough ? TransparentParts : OpaqueParts;
        if (used == 0 || !parts[used - 1].Fits(vertices))
        {
            if (used == parts.Count) parts.Add(new MeshPart());
            parts[used].Clear();
            used++;
            if (seeThrough) TransparentParts = used;
            else OpaqueParts = used;
        }
        return parts[used - 1];
    }
}
