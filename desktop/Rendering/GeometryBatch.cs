using System.Numerics;
using System.Runtime.InteropServices;
using Tollivan.Engine;

namespace Tollivan.Desktop.Rendering;

/// <summary>One vertex as the shader reads it: world position, world normal (zero: unlit), RGBA8 colour.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct Vertex
{
    public const int Size = 28;
    public Vector3 Position;
    public Vector3 Normal;
    public uint Color;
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

    public int VertexCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < ChunkCount; i++) n += chunks[i].VertexCount;
            return n;
        }
    }

    public void Clear()
    {
        for (int i = 0; i < ChunkCount; i++) chunks[i].VertexCount = chunks[i].IndexCount = 0;
        ChunkCount = 0;
    }

    /// <summary>Appends <paramref name="mesh"/> placed by <paramref name="world"/>; unlit meshes get no normals.</summary>
    public void Add(UnitMesh mesh, in Matrix4x4 world, uint color, bool lit)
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
        var dst = chunk.Vertices.AsSpan(baseVertex, positions.Length);
        for (int i = 0; i < dst.Length; i++)
        {
            ref var v = ref dst[i];
            v.Position = Vector3.Transform(positions[i], world);
            var n = normals[i];
            v.Normal = n.X * c0 + n.Y * c1 + n.Z * c2;
            v.Color = color;
        }
        AppendIndices(chunk, mesh.Indices, baseVertex, mirrored);
        chunk.VertexCount += positions.Length;
    }

    /// <summary>Appends a soft ground shadow: dark in the middle, clear at <paramref name="radius"/>.</summary>
    public void AddShadow(Vector3 centre, float radius, float opacity)
    {
        var mesh = ShapeMeshes.ShadowDisc;
        var falloff = ShapeMeshes.ShadowFalloff;
        var chunk = ChunkFor(mesh.VertexCount, mesh.Indices.Length);
        int baseVertex = chunk.VertexCount;
        var dst = chunk.Vertices.AsSpan(baseVertex, mesh.VertexCount);
        for (int i = 0; i < dst.Length; i++)
        {
            ref var v = ref dst[i];
            v.Position = centre + mesh.Positions[i] * radius;
            v.Normal = Vector3.Zero;
            v.Color = Rgba8.Pack(new Color(0f, 0f, 0f, opacity * falloff[i]));
        }
        AppendIndices(chunk, mesh.Indices, baseVertex, mirrored: false);
        chunk.VertexCount += mesh.VertexCount;
    }

    static void AppendIndices(VertexChunk chunk, ushort[] indices, int baseVertex, bool mirrored)
    {
        var dst = chunk.Indices.AsSpan(chunk.IndexCount, indices.Length);
        for (int i = 0; i < indices.Length; i += 3)
        {
            // A mirrored placement turns the triangles inside out; swapping two corners keeps them facing out.
            dst[i] = (ushort)(indices[i] + baseVertex);
            dst[i + 1] = (ushort)(indices[mirrored ? i + 2 : i + 1] + baseVertex);
            dst[i + 2] = (ushort)(indices[mirrored ? i + 1 : i + 2] + baseVertex);
        }
        chunk.IndexCount += indices.Length;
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
