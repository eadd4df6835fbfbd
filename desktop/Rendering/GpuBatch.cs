using Raylib_cs;

namespace Tollivan.Desktop.Rendering;

/// <summary>
/// The GL buffers behind a <see cref="GeometryBatch"/>: one vertex array per chunk with dynamic buffers that are
/// refilled when asked (each frame for what moves, on a change for static scenery) and only reallocated when a
/// chunk outgrows them.
/// </summary>
sealed unsafe class GpuBatch : IDisposable
{
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401, GlByte = 0x1400;
    const uint PositionAttribute = 0, TexCoordAttribute = 1, NormalAttribute = 2, ColorAttribute = 3; // raylib's default locations

    sealed class Buffers
    {
        public uint Vao, Vbo, Ebo;
        public int VertexCapacity, IndexCapacity;
    }

    readonly List<Buffers> buffers = new();

    /// <param name="vertices">False to draw the vertices the buffer holds from the last refill.</param>
    /// <param name="indices">False to draw the triangles the buffer holds from the last refill.</param>
    public void Draw(GeometryBatch batch, bool vertices = true, bool indices = true)
    {
        for (int i = 0; i < batch.ChunkCount; i++)
        {
            var chunk = batch.Chunk(i);
            if (chunk.IndexCount == 0) continue;
            if (i == buffers.Count) buffers.Add(new Buffers());
            var gpu = buffers[i];
            if (gpu.VertexCapacity < chunk.Vertices.Length || gpu.IndexCapacity < chunk.Indices.Length)
            {
                Allocate(gpu, chunk);
                vertices = indices = true;
            }
            Rlgl.EnableVertexArray(gpu.Vao);
            if (vertices) fixed (Vertex* v = chunk.Vertices) Rlgl.UpdateVertexBuffer(gpu.Vbo, v, chunk.VertexCount * Vertex.Size, 0);
            // The element buffer belongs to the bound vertex array, so it is refilled while ours is bound.
            if (indices) fixed (ushort* ix = chunk.Indices) Rlgl.UpdateVertexBufferElements(gpu.Ebo, ix, chunk.IndexCount * sizeof(ushort), 0);
            Rlgl.DrawVertexArrayElements(0, chunk.IndexCount, null);
            Rlgl.DisableVertexArray();
        }
    }

    static void Allocate(Buffers gpu, VertexChunk chunk)
    {
        Release(gpu);
        gpu.VertexCapacity = chunk.Vertices.Length;
        gpu.IndexCapacity = chunk.Indices.Length;
        gpu.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(gpu.Vao);
        gpu.Vbo = Rlgl.LoadVertexBuffer(null, gpu.VertexCapacity * Vertex.Size, true);
        Rlgl.SetVertexAttribute(PositionAttribute, 3, GlFloat, false, Vertex.Size, 0);
        Rlgl.EnableVertexAttribute(PositionAttribute);
        Rlgl.SetVertexAttribute(NormalAttribute, 3, GlFloat, false, Vertex.Size, 12);
        Rlgl.EnableVertexAttribute(NormalAttribute);
        Rlgl.SetVertexAttribute(ColorAttribute, 4, GlUnsignedByte, true, Vertex.Size, 24);
        Rlgl.EnableVertexAttribute(ColorAttribute);
        Rlgl.SetVertexAttribute(TexCoordAttribute, 2, GlByte, true, Vertex.Size, 28);
        Rlgl.EnableVertexAttribute(TexCoordAttribute);
        gpu.Ebo = Rlgl.LoadVertexBufferElement(null, gpu.IndexCapacity * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    static void Release(Buffers gpu)
    {
        if (gpu.Vao == 0) return;
        Rlgl.UnloadVertexBuffer(gpu.Vbo);
        Rlgl.UnloadVertexBuffer(gpu.Ebo);
        Rlgl.UnloadVertexArray(gpu.Vao);
        gpu.Vao = gpu.Vbo = gpu.Ebo = 0;
    }

    public void Dispose()
    {
        foreach (var gpu in buffers) Release(gpu);
        buffers.Clear();
    }
}
