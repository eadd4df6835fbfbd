using System.Numerics;
using Tollivan.Engine.Rendering;

namespace Tollivan.Desktop.Rendering;

/// <summary>
/// The unit meshes of every shape kind, low-poly enough for thousands of shapes on software GL. Round kinds come in
/// several levels of detail: a small part on screen takes fewer segments, chosen so its outline stays within
/// <see cref="OutlineErrorPixels"/> of the true curve.
/// </summary>
public static class ShapeMeshes
{
    /// <summary>Segment counts around a round shape, coarsest first; the finest is the full look.</summary>
    public static readonly int[] SegmentSteps = [4, 6, 8, 12];
    /// <summary>How far a round outline may fall inside the true circle, in pixels. A pixel and a half keeps a figure's
    /// head and body round to the eye at the size a crowd is seen (8 segments up to a radius of 20 pixels) for about
    /// half the triangles of a one-pixel rule, which software GL cannot afford for a crowd.</summary>
    public const float OutlineErrorPixels = 1.5f;

    static readonly RoundMeshes[] rounds = SegmentSteps.Select(s => new RoundMeshes(s)).ToArray();
    static readonly float[] largestRadius = SegmentSteps.Select(s => OutlineErrorPixels / (1f - MathF.Cos(MathF.PI / s))).ToArray();

    public static readonly UnitMesh Box = MakeBox();
    public static readonly UnitMesh Sphere = rounds[^1].Sphere;
    /// <summary>Upper half of the unit sphere (y from 0 to 0.5): the ends of a capsule.</summary>
    public static readonly UnitMesh Hemisphere = rounds[^1].Hemisphere;
    /// <summary>Open side of the unit cylinder: the middle of a capsule.</summary>
    public static readonly UnitMesh Tube = rounds[^1].Tube;
    public static readonly UnitMesh Cylinder = rounds[^1].Cylinder;
    public static readonly UnitMesh Cone = rounds[^1].Cone;
    /// <summary>Flat in the XZ plane, facing up.</summary>
    public static readonly UnitMesh Quad = MakeQuad();
    /// <summary>The ground under a shadow; the shader rounds and softens it.</summary>
    public static readonly UnitMesh ShadowQuad = Quad;

    /// <summary>The round meshes for a shape whose radius on screen is <paramref name="radiusPixels"/>.</summary>
    public static RoundMeshes Round(float radiusPixels)
    {
        for (int i = 0; i < rounds.Length - 1; i++)
            if (radiusPixels <= largestRadius[i]) return rounds[i];
        return rounds[^1];
    }

    /// <summary>
    /// The range of screen radii (pixels) over which <see cref="Round"/> gives the same meshes as for
    /// <paramref name="radiusPixels"/>: from (exclusive) .. to (inclusive).
    /// </summary>
    public static (float From, float To) SameDetail(float radiusPixels)
    {
        float from = 0f;
        for (int i = 0; i < rounds.Length - 1; i++)
        {
            if (radiusPixels <= largestRadius[i]) return (from, largestRadius[i]);
            from = largestRadius[i];
        }
        return (from, float.PositiveInfinity);
    }

    /// <summary>The round meshes of one segment count.</summary>
    public static RoundMeshes WithSegments(int segments) => rounds[Array.IndexOf(SegmentSteps, segments)];

    /// <summary>The mesh of a single-piece kind at this detail; capsules are a tube and two hemispheres.</summary>
    public static UnitMesh Of(ShapeKind kind, RoundMeshes detail) => kind switch
    {
        ShapeKind.Box => Box,
        ShapeKind.Sphere => detail.Sphere,
        ShapeKind.Cylinder => detail.Cylinder,
        ShapeKind.Cone => detail.Cone,
        ShapeKind.Quad => Quad,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no mesh for this shape kind"),
    };

    static UnitMesh MakeBox()
    {
        var b = new MeshBuilder();
        Vector3 x = Vector3.UnitX, y = Vector3.UnitY, z = Vector3.UnitZ;
        b.Quad(x * 0.5f, y, z);
        b.Quad(-x * 0.5f, z, y);
        b.Quad(y * 0.5f, z, x);
        b.Quad(-y * 0.5f, x, z);
        b.Quad(z * 0.5f, x, y);
        b.Quad(-z * 0.5f, y, x);
        return b.Build();
    }

    static UnitMesh MakeQuad()
    {
        var b = new MeshBuilder();
        b.Quad(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX);
        return b.Build();
    }
}

/// <summary>The round unit meshes at one number of segments around (about half as many stacks from pole to pole, always with an equator).</summary>
public sealed class RoundMeshes
{
    public RoundMeshes(int segments)
    {
        Segments = segments;
        int stacks = (segments / 2 + 1) & ~1;
        Sphere = MakeSphere(0f, MathF.PI, stacks);
        Hemisphere = MakeSphere(0f, MathF.PI / 2f, stacks / 2);
        Tube = MakeCylinder(caps: false);
        Cylinder = MakeCylinder(caps: true);
        Cone = MakeCone();
        SphereInside = Inscribed(Sphere);
        RoundInside = MathF.Cos(MathF.PI / segments);
        CapsuleInside = MathF.Min(Inscribed(Hemisphere), RoundInside);
    }

    /// <summary>The largest share of the true sphere's radius that the mesh holds all the way round: what lies within it is hidden.</summary>
    public float SphereInside { get; }
    /// <summary>The same for a round side (cylinder, cone, the tube of a capsule): the polygon's inner radius.</summary>
    public float RoundInside { get; }
    /// <summary>The same for a capsule: its ends and its tube.</summary>
    public float CapsuleInside { get; }

    /// <summary>The nearest any face of a mesh round the centre comes to it, over the true radius (0.5).</summary>
    static float Inscribed(UnitMesh mesh)
    {
        float nearest = float.MaxValue;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var n = Vector3.Normalize(Vector3.Cross(mesh.Positions[mesh.Indices[i + 1]] - a, mesh.Positions[mesh.Indices[i + 2]] - a));
            nearest = MathF.Min(nearest, MathF.Abs(Vector3.Dot(n, a)));
        }
        return nearest / 0.5f;
    }

    public int Segments { get; }
    public UnitMesh Sphere { get; }
    public UnitMesh Hemisphere { get; }
    public UnitMesh Tube { get; }
    public UnitMesh Cylinder { get; }
    public UnitMesh Cone { get; }

    Vector3 OnCircle(int j, float radius, float y)
    {
        float phi = MathF.Tau * j / Segments;
        return new Vector3(radius * MathF.Cos(phi), y, radius * MathF.Sin(phi));
    }

    /// <summary>The band of the unit sphere between two polar angles (0 is the top).</summary>
    UnitMesh MakeSphere(float thetaFrom, float thetaTo, int stacks)
    {
        var b = new MeshBuilder();
        for (int i = 0; i <= stacks; i++)
        {
            float theta = thetaFrom + (thetaTo - thetaFrom) * i / stacks;
            float ring = MathF.Sin(theta), y = MathF.Cos(theta);
            for (int j = 0; j <= Segments; j++)
            {
                var n = OnCircle(j, ring, y);
                b.Vertex(n * 0.5f, n);
            }
        }
        bool topPole = thetaFrom <= 0f, bottomPole = thetaTo >= MathF.PI;
        for (int i = 0; i < stacks; i++)
        {
            for (int j = 0; j < Segments; j++)
            {
                int a = i * (Segments + 1) + j, below = a + Segments + 1;
                if (!(topPole && i == 0)) b.Triangle(a, a + 1, below);
                if (!(bottomPole && i == stacks - 1)) b.Triangle(a + 1, below + 1, below);
            }
        }
        return b.Build();
    }

    UnitMesh MakeCylinder(bool caps)
    {
        var b = new MeshBuilder();
        int first = b.Count;
        for (int j = 0; j <= Segments; j++)
        {
            var n = OnCircle(j, 1f, 0f);
            b.Vertex(OnCircle(j, 0.5f, -0.5f), n);
            b.Vertex(OnCircle(j, 0.5f, 0.5f), n);
        }
        for (int j = 0; j < Segments; j++)
        {
            int bottom = first + 2 * j, top = bottom + 1;
            b.Triangle(bottom, top, bottom + 2);
            b.Triangle(bottom + 2, top, top + 2);
        }
        if (caps)
        {
            Cap(b, 0.5f, up: true);
            Cap(b, -0.5f, up: false);
        }
        return b.Build();
    }

    void Cap(MeshBuilder b, float y, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.Vertex(new Vector3(0f, y, 0f), n);
        for (int j = 0; j <= Segments; j++) b.Vertex(OnCircle(j, 0.5f, y), n);
        for (int j = 0; j < Segments; j++)
        {
            int r = centre + 1 + j;
            if (up) b.Triangle(centre, r + 1, r);
            else b.Triangle(centre, r, r + 1);
        }
    }

    UnitMesh MakeCone()
    {
        var b = new MeshBuilder();
        for (int j = 0; j < Segments; j++)
        {
            // The tip takes the normal of the segment's middle so the side shades smoothly.
            int a = b.Vertex(OnCircle(j, 0.5f, -0.5f), SlopeAt(j));
            int tip = b.Vertex(new Vector3(0f, 0.5f, 0f), SlopeAt(j + 0.5f));
            int c = b.Vertex(OnCircle(j + 1, 0.5f, -0.5f), SlopeAt(j + 1));
            b.Triangle(a, tip, c);
        }
        Cap(b, -0.5f, up: false);
        return b.Build();
    }

    /// <summary>Outward normal of the side of a cone of radius 0.5 and height 1.</summary>
    Vector3 SlopeAt(float j)
    {
        float phi = MathF.Tau * j / Segments;
        return Vector3.Normalize(new Vector3(MathF.Cos(phi), 0.5f, MathF.Sin(phi)));
    }
}
