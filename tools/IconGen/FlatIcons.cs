using System.Numerics;
using Raylib_cs;

namespace Tollivan.Tools.IconGen;

/// <summary>
/// The flat pictures of the panels, with the panels' brown edge: the rating dialog's stars (a gold lit one and
/// a pale unlit one), the film of video prices and the tick of the worn skin; and the customers' still moods over
/// their heads: a chair (waiting for a seat) and a banknote (on the way to pay).
/// </summary>
public static class FlatIcons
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
        offscreen.Paint(Path.Combine(folder, Tollivan.IconNames.Video + ".png"), side =>
        {
            var body = new Rectangle(side * 0.06f, side * 0.2f, side * 0.88f, side * 0.6f);
            Raylib.DrawRectangleRounded(body, 0.3f, 8, Edge);
            Raylib.DrawRectangleRounded(new Rectangle(body.X + side * 0.05f, body.Y + side * 0.05f, body.Width - side * 0.1f, body.Height - side * 0.1f), 0.3f, 8, new Color(0x6E, 0xC6, 0xFF, 255));
            var c = new Vector2(side * 0.53f, side * 0.5f);
            // Counter-clockwise on screen (y down).
            Raylib.DrawTriangle(c + new Vector2(-side * 0.13f, -side * 0.17f), c + new Vector2(-side * 0.13f, side * 0.17f), c + new Vector2(side * 0.17f, 0f), Color.White);
        });
        yield return Tollivan.IconNames.Video;
        offscreen.Paint(Path.Combine(folder, Tollivan.IconNames.Check + ".png"), side =>
        {
            var c = new Vector2(side / 2f);
            Raylib.DrawCircleV(c, side * 0.46f, new Color(0x2F, 0x7A, 0x34, 255));
            Raylib.DrawCircleV(c, side * 0.4f, new Color(0x5C, 0xC4, 0x5C, 255));
            var a = new Vector2(side * 0.28f, side * 0.52f);
            var b = new Vector2(side * 0.44f, side * 0.68f);
            var d = new Vector2(side * 0.73f, side * 0.34f);
            Raylib.DrawLineEx(a, b, side * 0.11f, Color.White);
            Raylib.DrawLineEx(b, d, side * 0.11f, Color.White);
            Raylib.DrawCircleV(b, side * 0.055f, Color.White);
        });
        yield return Tollivan.IconNames.Check;
        offscreen.Paint(Path.Combine(folder, Tollivan.IconNames.Mood(Tollivan.NeedProductUI.SeatIcon) + ".png"), Chair);
        yield return Tollivan.IconNames.Mood(Tollivan.NeedProductUI.SeatIcon);
        offscreen.Paint(Path.Combine(folder, Tollivan.IconNames.Mood(Tollivan.NeedProductUI.PayIcon) + ".png"), Banknote);
        yield return Tollivan.IconNames.Mood(Tollivan.NeedProductUI.PayIcon);
    }

    static readonly Color ChairRed = new(0xF0, 0x5A, 0x4F, 255);
    static readonly Color Wood = new(0x8F, 0x5C, 0x36, 255);
    static readonly Color Note = new(0x4D, 0xBB, 0x6B, 255);
    static readonly Color NoteDark = new(0x2F, 0x7A, 0x34, 255);
    static readonly Color Band = new(0xE9, 0xF8, 0xD8, 255);

    // A chair side on: backrest, seat and four legs (two seen), with the brown edge round the cushions.
    static void Chair(int side)
    {
        Rounded(side * 0.22f, side * 0.08f, side * 0.2f, side * 0.52f, Edge, ChairRed, side);
        Rounded(side * 0.22f, side * 0.5f, side * 0.58f, side * 0.16f, Edge, ChairRed, side);
        foreach (float x in new[] { 0.26f, 0.68f })
            Raylib.DrawRectangleRounded(new Rectangle(side * x, side * 0.64f, side * 0.08f, side * 0.3f), 0.5f, 6, Wood);
    }

    // A banknote with a round seal, slightly turned, a second one peeking out below.
    static void Banknote(int side)
    {
        Rounded(side * 0.1f, side * 0.34f, side * 0.8f, side * 0.44f, Edge, NoteDark, side);
        Rounded(side * 0.06f, side * 0.22f, side * 0.8f, side * 0.44f, Edge, Note, side);
        var c = new Vector2(side * 0.46f, side * 0.44f);
        Raylib.DrawCircleV(c, side * 0.13f, Band);
        Raylib.DrawCircleV(c, side * 0.08f, Note);
        Raylib.DrawCircleV(new Vector2(side * 0.18f, side * 0.32f), side * 0.035f, Band);
        Raylib.DrawCircleV(new Vector2(side * 0.74f, side * 0.56f), side * 0.035f, Band);
    }

    static void Rounded(float x, float y, float w, float h, Color edge, Color fill, float side)
    {
        float e = side * 0.04f;
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), 0.35f, 8, edge);
        Raylib.DrawRectangleRounded(new Rectangle(x + e, y + e, w - 2 * e, h - 2 * e), 0.35f, 8, fill);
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
