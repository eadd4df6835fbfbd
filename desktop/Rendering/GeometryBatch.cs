using System.Numerics;
using System.Runtime.InteropServices;
using Tollivan.Engine;

namespace Tollivan.Desktop.Rendering;

/// <summary>
/// One vertex as the shader reads it: world position, world normal (zero: unlit), RGBA8 colour and, for ground
/// shadows, the place in the shadow (-1..1 as signed bytes; 0,0 for everything else).
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct Vertex
{
    public const int Size = 32;
    public Vector3 Position;
    public Vector3 Normal;
    public uint Color;
    public sbyte ShadowU, ShadowV;
    ushort padding;
}

/// <summary>Vertices and 16-bit indices of one draw call; kept and reused from frame to frame.</summary>
public sealed class VertexChunk
{
    public const int MaxVertices = ushort.MaxValue + 1;

    public Vertex[] Vertices = new Vertex[1024];
    public ushort[] Indices = new ushort[3072];
    public int VertexCount;
    public int IndexCount;

    internal bool Fits(int vertices) => VertexCount + vertices <= MaxVertices;

    internal void Reserve(int vertices, int indices)
    {
        if (VertexCount + vertices > Vertices.Length)
            Array.Resize(ref Vertices, Math.Min(MaxVertices, Math.Max(Vertices.Length * 2, VertexCount + vertices)));
        if (IndexCount + indices > Indices.Length)
            Array.Resize(ref Indices, Math.Max(Indices.Length * 2, IndexCount + indices));
    }
}

/// <summary>
/// Everything drawn with one state (opaque, shadows, see-through) merged into world-space triangles, split into
/// chunks of at most 65 536 vertices. Filled each frame on the CPU, uploaded and drawn by <see cref="GpuBatch"/>.
/// </summary>
public sealed class GeometryBatch
{
    readonly List<VertexChunk> chunks = new();

    /// <summary>Chunks in use this frame (the list may hold spare ones from busier frames).</summary>
    public int ChunkCount { get; private set; }
    public VertexChunk Chunk(int i) => chunks[i];

    /// <summary>Vertices uploaded and triangles drawn this frame.</summary>
    public (int Vertices, int Triangles) Count()
    {
        int vertices = 0, indices = 0;
        for (int i = 0; i < ChunkCount; i++) { vertices += chunks[i].VertexCount; indices += chunks[i].IndexCount; }
        return (vertices, indices / 3);
    }

    public void Clear()
    {
        for (int i = 0; i < ChunkCount; i++) chunks[i].VertexCount = chunks[i].IndexCount = 0;
        ChunkCount = 0;
    }

    /// <summary>
    /// Appends the triangles of <paramref name="mesh"/> placed by <paramref name="world"/> that face
    /// <paramref name="eye"/>; unlit meshes get no normals. Culling here rather than on the GPU saves software GL
    /// about half of its per-triangle work (vertices no triangle uses cost it nothing).
    /// </summary>
    public void Add(UnitMesh mesh, in Matrix4x4 world, uint color, bool lit, Vector3 eye)
    {
        var chunk = ChunkFor(mesh.VertexCount, mesh.Indices.Length);
        // Normals go through the cofactor matrix: right under non-uniform and even zero scale (flat quads).
        var r0 = new Vector3(world.M11, world.M12, world.M13);
        var r1 = new Vector3(world.M21, world.M22, world.M23);
        var r2 = new Vector3(world.M31, world.M32, world.M33);
        Vector3 c0 = Vector3.Cross(r1, r2), c1 = Vector3.Cross(r2, r0), c2 = Vector3.Cross(r0, r1);
        bool mirrored = Vector3.Dot(r0, c0) < 0f;
        if (mirrored) { c0 = -c0; c1 = -c1; c2 = -c2; }
        if (!lit) c0 = c1 = c2 = Vector3.Zero;

        int baseVertex = chunk.VertexCount;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var vertices = chunk.Vertices.AsSpan(baseVertex, positions.Length);
        for (int i = 0; i < vertices.Length; i++)
        {
            var n = normals[i];
            vertices[i] = new Vertex { Position = Vector3.Transform(positions[i], world), Normal = n.X * c0 + n.Y * c1 + n.Z * c2, Color = color };
        }

        var indices = mesh.Indices;
        var dst = chunk.Indices.AsSpan(chunk.IndexCount, indices.Length);
        int written = 0;
        for (int i = 0; i < indices.Length; i += 3)
        {
            // A mirrored placement turns the triangles inside out; swapping two corners keeps them facing out.
            int a = indices[i], b = indices[mirrored ? i + 2 : i + 1], c = indices[mirrored ? i + 1 : i + 2];
            var p = vertices[a].Position;
            if (Vector3.Dot(Vector3.Cross(vertices[b].Position - p, vertices[c].Position - p), eye - p) <= 0f) continue;
            dst[written++] = (ushort)(a + baseVertex);
            dst[written++] = (ushort)(b + baseVertex);
            dst[written++] = (ushort)(c + baseVertex);
        }
        chunk.IndexCount += written;
        chunk.VertexCount += positions.Length;
    }

    /// <summary>Appends a soft ground shadow: a quad that the shader fades from the middle to <paramref name="radius"/>.</summary>
    public void AddShadow(Vector3 centre, float radius, float opacity)
    {
        var mesh = ShapeMeshes.ShadowQuad;
        var chunk = ChunkFor(mesh.VertexCount, mesh.Indices.Length);
        int baseVertex = chunk.VertexCount;
        var dst = chunk.Vertices.AsSpan(baseVertex, mesh.VertexCount);
        uint color = Rgba8.Pack(new Color(0f, 0f, 0f, opacity));
        for (int i = 0; i < dst.Length; i++)
        {
            var corner = mesh.Positions[i] * 2f; // -1..1
            ref var v = ref dst[i];
            v.Position = centre + corner * radius;
            v.Normal = Vector3.Zero;
            v.Color = color;
            v.ShadowU = (sbyte)(corner.X * sbyte.MaxValue);
            v.ShadowV = (sbyte)(corner.Z * sbyte.MaxValue);
        }
        var indices = mesh.Indices;
        var dstIndices = chunk.Indices.AsSpan(chunk.IndexCount, indices.Length);
        for (int i = 0; i < indices.Length; i++) dstIndices[i] = (ushort)(indices[i] + baseVertex);
        chunk.IndexCount += indices.Length;
        chunk.VertexCount += mesh.VertexCount;
    }

    VertexChunk ChunkFor(int vertices, int indices)
    {
        if (ChunkCount == 0 || !chunks[ChunkCount - 1].Fits(vertices))
        {
            if (ChunkCount == chunks.Count) chunks.Add(new VertexChunk());
            ChunkCount++;
        }
        var chunk = chunks[ChunkCount - 1];
        chunk.Reserve(vertices, indices);
        return chunk;
    }
}

/// <summary>Colour to the RGBA8 layout of <see cref="Vertex.Color"/> (red in the lowest byte).</summary>
public static class Rgba8
{
    public static uint Pack(Color c) =>
        ToByte(c.R) | (uint)ToByte(c.G) << 8 | (uint)ToByte(c.B) << 16 | (uint)ToByte(c.A) << 24;

    public static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
