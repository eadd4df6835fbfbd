using System.Numerics;

namespace Tollivan.Engine.Tweening;

/// <summary>A line or Catmull-Rom curve through points, walked at an even speed (by arc length).</summary>
internal sealed class TweenPath
{
    const int CurveSamples = 16; // per curve segment, for the arc-length table

    // Both arrays only grow, so a recycled tween's path allocates nothing once it has held as long a path.
    Vector3[] points = [];
    int pointCount;
    PathType type;
    int samples;
    float[] distance = []; // arc length from the start to each sample
    int sampleCount;

    /// <summary>A path through <paramref name="waypoints"/>, already passed by <see cref="Check"/>.</summary>
    public TweenPath(IReadOnlyList<Vector3> waypoints, PathType type) => Reset(waypoints, type);

    /// <summary>Throws unless <paramref name="waypoints"/> make a path: two or more finite points.</summary>
    public static void Check(IReadOnlyList<Vector3> waypoints)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Count < 2) throw new ArgumentException($"A path needs at least two points (got {waypoints.Count})", nameof(waypoints));
        // The point's name is made only for the error: a check per point must not allocate.
        for (int i = 0; i < waypoints.Count; i++)
            if (!Vector3Math.IsFinite(waypoints[i])) TweenArgs.Finite<Vector3, Vector3Math>(waypoints[i], $"path point {i}");
    }

    /// <summary>Goes through <paramref name="waypoints"/> (already checked) from now on.</summary>
    public void Reset(IReadOnlyList<Vector3> waypoints, PathType type)
    {
        pointCount = waypoints.Count;
        if (points.Length < pointCount) points = new Vector3[pointCount];
        for (int i = 0; i < pointCount; i++) points[i] = waypoints[i];
        this.type = type;
        samples = type == PathType.Linear ? 1 : CurveSamples;
        sampleCount = (pointCount - 1) * samples + 1;
        if (distance.Length < sampleCount) distance = new float[sampleCount];
        distance[0] = 0f;
        var previous = points[0];
        for (int k = 1; k < sampleCount; k++)
        {
            var p = AtSample(k);
            distance[k] = distance[k - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    /// <summary>The point at fraction <paramref name="t"/> of the path's length.</summary>
    public Vector3 Evaluate(float t)
    {
        float total = distance[sampleCount - 1];
        if (total <= 0f) return points[0];
        float s = Mathf.Clamp01(t) * total;
        int lo = 0, hi = sampleCount - 1;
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
        int segment = Math.Min((int)param, pointCount - 2);
        float u = param - segment;
        var p1 = points[segment];
        var p2 = points[segment + 1];
        if (type == PathType.Linear) return Vector3.Lerp(p1, p2, u);
        var p0 = points[Math.Max(segment - 1, 0)];
        var p3 = points[Math.Min(segment + 2, pointCount - 1)];
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}

/// <summary>Moves a position along a <see cref="TweenPath"/>, starting at its first point.</summary>
internal sealed class PathTween<TTarget> : Tweener where TTarget : class
{
    TTarget obj;
    Action<TTarget, Vector3> setter;
    readonly TweenPath path;

    PathTween(TTarget obj, Action<TTarget, Vector3> setter, TweenPath path, float duration) : base(duration)
    {
        this.obj = obj;
        this.setter = setter;
        this.path = path;
    }

    /// <summary>A playing tween: a recycled one of this kind (its path's arrays kept) when the world has one, else a new one.</summary>
    public static PathTween<TTarget> Make(TTarget obj, Action<TTarget, Vector3> setter, IReadOnlyList<Vector3> points, PathType type, float duration)
    {
        // Checked before a recycled tween is touched: a refused tween leaves the pool as it was.
        TweenArgs.Duration(duration, nameof(duration));
        TweenPath.Check(points);
        var tween = World.Current.Get<TweenSystem>().Rent<PathTween<TTarget>>();
        if (tween == null) tween = new PathTween<TTarget>(obj, setter, new TweenPath(points, type), duration);
        else
        {
            tween.Reuse(duration);
            tween.obj = obj;
            tween.setter = setter;
            tween.path.Reset(points, type);
        }
        tween.Target = obj;
        tween.Launch();
        return tween;
    }

    internal override bool CanBeRecycled => true;

    internal override void Release()
    {
        base.Release();
        obj = null!;
        setter = null!;
    }

    private protected override void Apply(float t) => setter(obj, path.Evaluate(t));
}
