using System.Numerics;
using Raylib_cs;

namespace Tollivan.Tools.IconGen;

/// <summary>The rating dialog's stars: a gold lit one and a pale unlit one, both with the panels' brown edge.</summary>
public static class StarIcons
{
    static readonly Color Edge = new(0x8A, 0x5A, 0x44, 255);
    static readonly Color Lit = new(0xFF, 0xC8, 0x3D, 255);
    static readonly Color LitShine = new(0xFF, 0xE5, 0x8A, 255);
    static readonly Color Unlit = new(0xE6, 0xD9, 0xC6, 255);
    static readonly Color UnlitShade = new(0xD2, 0xC2, 0xAC, 255);

    public static IEnumerable<string> Render(Offscreen offscreen, string folder)
    {
        foreach (var (name, fill, inner) in new[] { (Tollivan.IconNames.StarOn, Lit, LitShine), (Tollivan.IconNames.StarOff, Unlit, UnlitShade) })
        {
            offscreen.Paint(Path.Combine(folder, name + ".png"), side =>
            {
                var c = new Vector2(side / 2f, side / 2f + side * 0.03f);
                Star(c, side * 0.48f, Edge);
                Star(c, side * 0.40f, fill);
                Star(c - new Vector2(0f, side * 0.03f), side * 0.22f, inner);
            });
            yield return name;
        }
    }

    // Five points, the top one up; the fan from the centre fills it because every edge is seen from there.
    static void Star(Vector2 centre, float radius, Color color)
    {
        var points = new Vector2[12];
        points[0] = centre;
        for (int i = 0; i <= 10; i++)
        {
            float r = i % 2 == 0 ? radius : radius * 0.48f;
            // Counter-clockwise on screen (y down), as raylib's fans want.
            float a = -MathF.PI / 2f - i * MathF.PI / 5f;
            points[i + 1] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        Raylib.DrawTriangleFan(points, points.Length, color);
    }
}
