using System.Numerics;

namespace Tollivan.Desktop.Rendering;

/// <summary>
/// A primitive's triangles in its own unit frame (extent 1 on each axis, centred), counter-clockwise when seen
/// from outside. Built once; every shape of that kind is this mesh scaled, turned and moved.
/// </summary>
public sealed class UnitMesh(Vector3[] positions, Vector3[] normals, ushort[] indices)
{
    public Vector3[] Positions { get; } = positions;
    public Vector3[] Normals { get; } = normals;
    public ushort[] Indices { get; } = indices;
    public int VertexCount => Positions.Length;
}

/// <summary>Collects vertices and triangles while a unit mesh is made.</summary>
sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<ushort> indices = new();

    public int Count => positions.Count;

    public int Vertex(Vector3 position, Vector3 normal)
    {
        positions.Add(position);
        normals.Add(normal);
        return positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>A flat rectangle centred on <paramref name="centre"/>; u × v is the side it faces.</summary>
    public void Quad(Vector3 centre, Vector3 u, Vector3 v)
    {
        var n = Vector3.Normalize(Vector3.Cross(u, v));
        int a = Vertex(centre + (-u - v) * 0.5f, n);
        int b = Vertex(centre + (u - v) * 0.5f, n);
        int c = Vertex(centre + (u + v) * 0.5f, n);
        int d = Vertex(centre + (-u + v) * 0.5f, n);
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public UnitMesh Build() => new(positions.ToArray(), normals.ToArray(), indices.ToArray());
}
