using System.Numerics;

namespace Tollivan.Engine.Tweening;

/// <summary>A line or Catmull-Rom curve through points, walked at an even speed (by arc length).</summary>
internal sealed class TweenPath
{
    const int CurveSamples = 16; // per curve segment, for the arc-length table

    readonly Vector3[] points;
    readonly PathType type;
    readonly int samples;
    readonly float[] distance; // arc length from the start to each sample

    public TweenPath(IReadOnlyList<Vector3> waypoints, PathType type)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Count < 2) throw new ArgumentException($"A path needs at least two points (got {waypoints.Count})", nameof(waypoints));
        points = new Vector3[waypoints.Count];
        for (int i = 0; i < points.Length; i++)
            points[i] = TweenArgs.Finite<Vector3, Vector3Math>(waypoints[i], $"path point {i}");
        this.type = type;
        samples = type == PathType.Linear ? 1 : CurveSamples;
        distance = new float[(points.Length - 1) * samples + 1];
        var previous = points[0];
        for (int k = 1; k < distance.Length; k++)
        {
            var p = AtSample(k);
            distance[k] = distance[k - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    /// <summary>The point at fraction <paramref name="t"/> of the path's length.</summary>
    public Vector3 Evaluate(float t)
    {
        float total = distance[^1];
        if (total <= 0f) return points[0];
        float s = Mathf.Clamp01(t) * total;
        int lo = 0, hi = distance.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (distance[mid] <= s) lo = mid;
            else hi = mid;
        }
        float span = distance[hi] - distance[lo];
        float f = span > 0f ? (s - distance[lo]) / span : 0f;
        return At((lo + f) / samples);
    }

    Vector3 AtSample(int k) => At((float)k / samples);

    /// <summary>The point at curve parameter <paramref name="param"/>: segment index plus the fraction within it.</summary>
    Vector3 At(float param)
    {
        int segment = Math.Min((int)param, points.Length - 2);
        float u = param - segment;
        var p1 = points[segment];
        var p2 = points[segment + 1];
        if (type == PathType.Linear) return Vector3.Lerp(p1, p2, u);
        var p0 = points[Math.Max(segment - 1, 0)];
        var p3 = points[Math.Min(segment + 2, points.Length - 1)];
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}

/// <summary>Moves a position along a <see cref="TweenPath"/>, starting at its first point.</summary>
internal sealed class PathTween<TTarget> : Tweener where TTarget : class
{
    readonly TTarget obj;
    readonly Action<TTarget, Vector3> setter;
    readonly TweenPath path;

    public PathTween(TTarget obj, Action<TTarget, Vector3> setter, TweenPath path, float duration) : base(duration)
    {
        this.obj = obj;
        this.setter = setter;
        this.path = path;
        Target = obj;
        Launch();
    }

    private protected override void Apply(float t) => setter(obj, path.Evaluate(t));
}
