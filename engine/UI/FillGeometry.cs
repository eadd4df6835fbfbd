using System.Numerics;

namespace Tollivan.Engine.UI;

/// <summary>
/// The visible part of a filled image in unit coordinates of its box ((0, 0) bottom-left, (1, 1) top-right),
/// for the painter to map onto the box's corners.
/// </summary>
public static class FillGeometry
{
    /// <summary>Most points a radial fill needs: the centre, the start, four corners and the end.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>The shown part of a horizontal or vertical fill.</summary>
    public static Rect Linear(FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        bool fromEnd = origin == 1;
        return method == FillMethod.Vertical
            ? new Rect(0f, fromEnd ? 1f - amount : 0f, 1f, amount)
            : new Rect(fromEnd ? 1f - amount : 0f, 0f, amount, 1f);
    }

    /// <summary>
    /// A fan around the centre (the first point) through the box's edge from the origin side, sweeping
    /// amount × 360°. Returns the number of points written; 0 when nothing shows.
    /// </summary>
    public static int Radial(int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        if (points.Length < MaxRadialPoints) throw new ArgumentException($"Room for {MaxRadialPoints} points is needed", nameof(points));
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return 0;
        // Origins: bottom, right, top, left, as angles about the centre (counter-clockwise from the right).
        float start = (origin & 3) switch { 0 => -MathF.PI / 2f, 1 => 0f, 2 => MathF.PI / 2f, _ => MathF.PI };
        float dir = clockwise ? -1f : 1f;
        float sweep = amount * 2f * MathF.PI;
        int n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = EdgePoint(start);
        // Corners sit at odd multiples of 45°; add those the sweep passes, in sweep order.
        for (int k = 0; k < 8; k++)
        {
            float corner = CornerAfter(start, dir, k);
            float travelled = MathF.Abs(corner - start);
            if (travelled >= sweep) break;
            points[n++] = EdgePoint(corner);
            if (n == MaxRadialPoints - 1) break;
        }
        points[n++] = EdgePoint(start + dir * sweep);
        return n;
    }

    // The k-th box corner met when turning from `start` in direction `dir` (k from 0).
    static float CornerAfter(float start, float dir, int k)
    {
        const float quarter = MathF.PI / 2f, eighth = MathF.PI / 4f;
        float rel = (start - eighth) / quarter; // corners at eighth + m·quarter
        float first = dir > 0 ? MathF.Floor(rel + 1e-4f) + 1f : MathF.Ceiling(rel - 1e-4f) - 1f;
        return eighth + (first + dir * k) * quarter;
    }

    static Vector2 EdgePoint(float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        float t = 0.5f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(0.5f + c * t, 0.5f + s * t);
    }
}
