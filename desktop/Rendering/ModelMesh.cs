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

    internal void Clear() => VertexCount = IndexCount = 0;

    internal bool Fits(int vertices) => VertexCount + vertices <= VertexChunk.MaxVertices;

    /// <summary>Appends <paramref name="mesh"/> placed by <paramref name="m"/> in the object frame.</summary>
    internal void Append(UnitMesh mesh, in Matrix4x4 m, uint color)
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
            Colors[baseVertex + i] = color;
        }
        var indices = mesh.Indices;
        PooledArrays.Grow(ref Indices, IndexCount + indices.Length, IndexCount);
        PooledArrays.Grow(ref Faces, (IndexCount + indices.Length) / 3, IndexCount / 3);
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
        foreach (ref readonly var shape in shapes)
        {
            var color = shape.Color * tint;
            if (color.A <= 0f) continue;
            bool seeThrough = color.A < OpaqueAlpha;
            AddShape(shape, Rgba8.Pack(color), pixelsPerUnit, seeThrough);
        }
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
        if (shape.Kind != ShapeKind.Capsule)
        {
            var mesh = ShapeMeshes.Of(shape.Kind, detail);
            PartFor(mesh.VertexCount, seeThrough).Append(mesh, Matrix4x4.CreateScale(size) * frame, color);
            return;
        }
        // A capsule keeps round ends whatever its height: a tube between two half spheres.
        float cap = MathF.Min(MathF.Min(size.X, size.Z) * 0.5f, size.Y * 0.5f);
        float reach = size.Y * 0.5f - cap;
        var capScale = Matrix4x4.CreateScale(size.X, 2f * cap, size.Z);
        if (reach > 0f)
            PartFor(detail.Tube.VertexCount, seeThrough).Append(detail.Tube, Matrix4x4.CreateScale(size.X, 2f * reach, size.Z) * frame, color);
        PartFor(detail.Hemisphere.VertexCount, seeThrough).Append(detail.Hemisphere, capScale * Matrix4x4.CreateTranslation(0f, reach, 0f) * frame, color);
        PartFor(detail.Hemisphere.VertexCount, seeThrough).Append(detail.Hemisphere, capScale * Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, -reach, 0f) * frame, color);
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
