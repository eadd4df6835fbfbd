/*
 * Checks the shading baked into vertex colours when ModelMesh builds a mesh from shapes. Each mesh
 * test builds one or two shapes, picks vertices by position and normal, and compares their red
 * byte with that of the unshaded colour. The last test calls BakedShade.Scale directly on a packed
 * colour.
 */
using System.Numerics;
using Tollivan.Desktop.Rendering;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan.Tests.Desktop.Rendering;

public class BakedShadeTests
{
    /// <summary>
    /// Its three channels are equal, so red alone can stand for the brightness; 0.6 is about 153 of
    /// 255.
    /// </summary>
    static readonly Color Grey = new(0.6f, 0.6f, 0.6f);

    static MeshPart Built(params Shape[] shapes)
    {
        var mesh = new ModelMesh();
        mesh.Build(shapes, Color.White, pixelsPerUnit: 0f);
        return mesh.Opaque(0);
    }

    /// <summary>The red channel of the vertices of <paramref name="part"/> that pass <paramref name="where"/>.</summary>
    static List<uint> Reds(MeshPart part, Func<Vector3, Vector3, bool> where)
    {
        // Red is the lowest byte of a packed colour, hence the mask.
        var reds = new List<uint>();
        for (int v = 0; v < part.VertexCount; v++)
            if (where(part.Positions[v], part.Normals[v])) reds.Add(part.Colors[v] & 0xFF);
        return reds;
    }

    static uint Plain => Rgba8.Pack(Grey) & 0xFF;

    [Fact]
    public void A_standing_box_is_darker_at_its_foot_and_keeps_its_top_and_its_top_face()
    {
        // Centred at 0.5 with height 1, the box spans y 0 to 1, so the two height filters pick its
        // bottom and top corners.
        var part = Built(new Shape(ShapeKind.Box, new Vector3(0f, 0.5f, 0f), Vector3.One, Grey));
        // Faces do not share normals, so this leaves out the corners belonging to the top and
        // bottom faces.
        bool Side(Vector3 n) => MathF.Abs(n.Y) < 0.5f;
        Assert.All(Reds(part, (p, n) => Side(n) && p.Y < 0.01f), red => Assert.True(red < Plain - 40, $"foot {red}"));
        Assert.All(Reds(part, (p, n) => Side(n) && p.Y > 0.99f), red => Assert.Equal(Plain, red));
        Assert.All(Reds(part, (_, n) => n.Y > 0.5f), red => Assert.Equal(Plain, red));
    }

    [Fact]
    public void A_limb_hung_from_its_joint_has_no_floor_under_it()
    {
        // This box spans y -1 to 0, all of it below the origin, and even its lowest corners must
        // stay unshaded.
        var part = Built(new Shape(ShapeKind.Box, new Vector3(0f, -0.5f, 0f), new Vector3(0.3f, 1f, 0.3f), Grey));
        Assert.All(Reds(part, (_, _) => true), red => Assert.Equal(Plain, red));
    }

    [Fact]
    public void A_box_resting_on_another_is_shaded_where_they_touch_only()
    {
        // The lower box ends at y = -0.5, just where the upper one (-0.5 to 0.3) begins. The lower
        // box's corners lie at x = ±1, so a filter on x within 0.31 leaves them out.
        var part = Built(
            new Shape(ShapeKind.Box, new Vector3(0f, -1f, 0f), new Vector3(2f, 1f, 0.9f), Color.White),
            new Shape(ShapeKind.Box, new Vector3(0f, -0.1f, 0f), new Vector3(0.6f, 0.8f, 0.6f), Grey));
        // The upper box's sides: its lowest corners sit on the lower box, its top ones are clear.
        bool Upper(Vector3 p) => MathF.Abs(p.X) < 0.31f && MathF.Abs(p.Z) < 0.31f && p.Y > -0.51f;
        Assert.All(Reds(part, (p, n) => Upper(p) && MathF.Abs(n.Y) < 0.5f && p.Y < -0.49f), red => Assert.True(red < Plain - 20, $"contact {red}"));
        Assert.All(Reds(part, (p, n) => Upper(p) && MathF.Abs(n.Y) < 0.5f && p.Y > 0.29f), red => Assert.Equal(Plain, red));
    }

    [Fact]
    public void A_large_face_is_graded_and_a_small_one_is_one_colour()
    {
        // The two quads differ only in side, 4 against 1, so size alone decides the grading.
        var large = Built(new Shape(ShapeKind.Quad, new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 4f), Grey));
        var small = Built(new Shape(ShapeKind.Quad, new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 1f), Grey));
        var reds = Reds(large, (_, _) => true);
        Assert.True(reds.Max() - reds.Min() >= 15, $"{reds.Min()}..{reds.Max()}");
        Assert.All(Reds(small, (_, _) => true), red => Assert.Equal(Plain, red));
    }

    [Fact]
    public void Scaling_a_colour_keeps_its_alpha_and_stays_in_range()
    {
        uint c = Rgba8.Pack(new Color(0.9f, 0.5f, 0.1f, 0.4f));
        Assert.Equal(c & 0xFF000000u, BakedShade.Scale(c, 1.5f) & 0xFF000000u);
        // Red of 0.9 times 1.5 is 1.35: it must stop at 255, as a carry would spill into the green
        // byte.
        Assert.Equal(0xFFu, BakedShade.Scale(c, 1.5f) & 0xFF);
        Assert.Equal(0u, BakedShade.Scale(c, 0f) & 0x00FFFFFFu);
    }
}
