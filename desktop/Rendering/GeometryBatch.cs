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

    public Vertex[] Vertices = [];
    public ushort[] Indices = [];
    public int VertexCount;
    public int IndexCount;

    internal bool Fits(int vertices) => VertexCount + vertices <= MaxVertices;

    internal void Reserve(int vertices, int indices, int ahead)
    {
        int needVertices = VertexCount + vertices, needIndices = IndexCount + indices;
        PooledArrays.Grow(ref Vertices, needVertices, VertexCount, MaxVertices, ahead);
        // The indices keep pace with the vertices' room at the mix the chunk holds so far: a chunk whose vertex
        // array has reached its size then fills without its index array growing on its own later.
        long room = needIndices > Indices.Length ? (long)needIndices * ahead : needIndices;
        long paced = (long)Vertices.Length * needIndices / Math.Max(needVertices, 1);
        PooledArrays.Grow(ref Indices, (int)Math.Min(int.MaxValue / 2, Math.Max(room, paced)), IndexCount);
    }
}

/// <summary>
/// Everything drawn with one state (opaque, shadows, see-through) merged into world-space triangles, split into
/// chunks of at most 65 536 vertices. Filled each frame on the CPU, uploaded and drawn by <see cref="GpuBatch"/>.
/// </summary>
/// <param name="ahead">How many times what a growing chunk needs it takes room for.</param>
public sealed class GeometryBatch(int ahead = 1)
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

    readonly Scratch scratch = new();

    /// <summary>
    /// Appends the triangles of <paramref name="part"/> (in its object frame) placed by <paramref name="world"/>
    /// that face the camera, whose place in the object frame is <paramref name="eyeLocal"/>; only the vertices those
    /// triangles use are written. Unlit parts get no normals. Culling here rather than on the GPU saves software GL
    /// about half of its per-triangle work, and leaving unused vertices out saves their upload.
    /// </summary>
    public void Add(MeshPart part, in Matrix4x4 world, Vector3 eyeLocal, bool lit)
    {
        if (part.IndexCount == 0) return;
        var chunk = ChunkFor(part.VertexCount, part.IndexCount);
        var frame = new NormalFrame(world);
        bool mirrored = frame.Mirrored;
        Vector3 c0 = lit ? frame.C0 : Vector3.Zero, c1 = lit ? frame.C1 : Vector3.Zero, c2 = lit ? frame.C2 : Vector3.Zero;

        var (seen, remap, stamp) = scratch.Next(part.VertexCount);
        var place = new Placement(world, c0, c1, c2, part, chunk.Vertices, seen, remap, stamp, chunk.VertexCount);
        var dst = chunk.Indices;
        int indexAt = chunk.IndexCount;
        var faces = part.Faces.AsSpan(0, part.IndexCount / 3);
        var indices = part.Indices;
        var eye = new Vector4(eyeLocal, -1f);
        // A mirrored placement turns the triangles inside out; swapping two corners keeps them facing out.
        int second = mirrored ? 2 : 1, third = mirrored ? 1 : 2;
        for (int t = 0; t < faces.Length; t++)
        {
            // Which side of its plane the eye is on does not change with the placement, mirrored or not.
            if (Vector4.Dot(faces[t], eye) <= 0f) continue;
            int i = t * 3;
            dst[indexAt] = place.Index(indices[i]);
            dst[indexAt + 1] = place.Index(indices[i + second]);
            dst[indexAt + 2] = place.Index(indices[i + third]);
            indexAt += 3;
        }
        chunk.IndexCount = indexAt;
        chunk.VertexCount = place.Written;
    }

    /// <summary>Writes a part's vertices into a chunk the first time a kept triangle uses them.</summary>
    struct Placement(Matrix4x4 world, Vector3 c0, Vector3 c1, Vector3 c2, MeshPart part, Vertex[] vertices, int[] seen, ushort[] remap, int stamp, int written)
    {
        public int Written = written;

        public ushort Index(int v)
        {
            if (seen[v] == stamp) return remap[v];
            seen[v] = stamp;
            var n = part.Normals[v];
            ref var out0 = ref vertices[Written];
            out0.Position = Vector3.Transform(part.Positions[v], world);
            out0.Normal = n.X * c0 + n.Y * c1 + n.Z * c2;
            out0.Color = part.Colors[v];
            out0.ShadowU = out0.ShadowV = 0;
            return remap[v] = (ushort)Written++;
        }
    }

    /// <summary>Appends every triangle of <paramref name="part"/> placed by <paramref name="world"/>, whichever way it faces (GL culls them).</summary>
    public void AddAll(MeshPart part, in Matrix4x4 world, bool lit)
    {
        if (part.IndexCount == 0) return;
        var chunk = ChunkFor(part.VertexCount, part.IndexCount);
        var frame = new NormalFrame(world);
        int baseVertex = chunk.VertexCount;
        for (int v = 0; v < part.VertexCount; v++)
        {
            ref var o = ref chunk.Vertices[baseVertex + v];
            o.Position = Vector3.Transform(part.Positions[v], world);
            o.Normal = lit ? frame.Turn(part.Normals[v]) : Vector3.Zero;
            o.Color = part.Colors[v];
            o.ShadowU = o.ShadowV = 0;
        }
        int second = frame.Mirrored ? 2 : 1, third = frame.Mirrored ? 1 : 2;
        var dst = chunk.Indices;
        int at = chunk.IndexCount;
        for (int i = 0; i < part.IndexCount; i += 3)
        {
            dst[at++] = (ushort)(part.Indices[i] + baseVertex);
            dst[at++] = (ushort)(part.Indices[i + second] + baseVertex);
            dst[at++] = (ushort)(part.Indices[i + third] + baseVertex);
        }
        chunk.IndexCount = at;
        chunk.VertexCount += part.VertexCount;
    }

    /// <summary>Which of a part's vertices this call has written already, and where: stamped, so nothing is cleared between calls.</summary>
    sealed class Scratch
    {
        int[] seen = new int[1024];
        ushort[] remap = new ushort[1024];
        int stamp;

        public (int[] Seen, ushort[] Remap, int Stamp) Next(int vertices)
        {
            if (vertices > seen.Length)
            {
                seen = new int[Math.Max(vertices, seen.Length * 2)];
                remap = new ushort[seen.Length];
                stamp = 0;
            }
            if (++stamp == int.MaxValue) { Array.Clear(seen); stamp = 1; }
            return (seen, remap, stamp);
        }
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

    /// <summary>Room for <paramref name="vertices"/> more vertices and <paramref name="indices"/> more indices, in one chunk, for writing straight in.</summary>
    internal VertexChunk ChunkFor(int vertices, int indices)
    {
        if (ChunkCount == 0 || !chunks[ChunkCount - 1].Fits(vertices))
        {
            if (ChunkCount == chunks.Count) chunks.Add(new VertexChunk());
            ChunkCount++;
        }
        var chunk = chunks[ChunkCount - 1];
        chunk.Reserve(vertices, indices, ahead);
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
