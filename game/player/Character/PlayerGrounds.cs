using System.Numerics;
using Tollivan.Engine;

namespace Tollivan;

/// <summary>
/// Where on a map the player may stand: rectangles of floor (x, z) the whole body keeps inside. The shop's walls and
/// fences already hold the player; the grounds close the openings they leave for others, the customers' door above
/// all, so the player never walks out onto the lawn and loses the shop. A rectangle may count only while an object
/// is in play (the road under the gate's arch once the gate is bought). Customers walk on the navigation grid and
/// never ask.
/// </summary>
public sealed class PlayerGrounds
{
    readonly record struct Area(Vector2 Min, Vector2 Max, GameObject? While)
    {
        public bool Open => While is not { ActiveInHierarchy: false };
    }

    readonly Area[] areas;

    /// <param name="rectangles">
    /// Opposite corners (x, z) of each rectangle, and the object it counts with (none: always); they overlap where the
    /// player passes from one to the next.
    /// </param>
    /// <param name="halfWidth">Half the body's width: its middle keeps this far inside every edge.</param>
    public PlayerGrounds(IEnumerable<(Vector2 From, Vector2 To, GameObject? While)> rectangles, float halfWidth)
    {
        areas = rectangles.Select(r => new Area(Vector2.Min(r.From, r.To) + new Vector2(halfWidth), Vector2.Max(r.From, r.To) - new Vector2(halfWidth), r.While))
            .Where(a => a.Min.X <= a.Max.X && a.Min.Y <= a.Max.Y)
            .ToArray();
        if (!areas.Any(a => a.While == null)) throw new ArgumentException("The grounds need a rectangle the body always fits in", nameof(rectangles));
    }

    public bool Holds(Vector3 at)
    {
        var p = Flat(at);
        foreach (var a in areas)
            if (Inside(a, p)) return true;
        return false;
    }

    /// <summary>
    /// The part of a step from <paramref name="from"/> the grounds allow: its end kept inside whichever rectangle the
    /// player stands in lets it come nearest, so the player slides along an edge. From outside (pushed out of a station
    /// bought at the edge, or put there by hand) the step leads to the nearest point inside.
    /// </summary>
    public Vector3 Limit(Vector3 from, Vector3 step)
    {
        var p = Flat(from);
        var want = p + Flat(step);
        var best = p;
        float nearest = float.PositiveInfinity;
        foreach (var a in areas)
        {
            if (!Inside(a, p)) continue;
            var end = Vector2.Clamp(want, a.Min, a.Max);
            float d = Vector2.DistanceSquared(end, want);
            if (d < nearest) (nearest, best) = (d, end);
        }
        if (float.IsPositiveInfinity(nearest)) best = Nearest(p);
        return new Vector3(best.X - p.X, step.Y, best.Y - p.Y);
    }

    Vector2 Nearest(Vector2 p)
    {
        var best = p;
        float nearest = float.PositiveInfinity;
        foreach (var a in areas)
        {
            if (!a.Open) continue;
            var q = Vector2.Clamp(p, a.Min, a.Max);
            float d = Vector2.DistanceSquared(p, q);
            if (d < nearest) (nearest, best) = (d, q);
        }
        return best;
    }

    static bool Inside(in Area a, Vector2 p) => a.Open && p.X >= a.Min.X && p.X <= a.Max.X && p.Y >= a.Min.Y && p.Y <= a.Max.Y;

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
