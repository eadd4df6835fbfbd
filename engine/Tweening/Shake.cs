using System.Numerics;

namespace Tollivan.Engine.Tweening;

/// <summary>
/// The offsets of a shake: <c>vibrato</c> jolts a second, each roughly opposite the last (within
/// <c>randomness</c> degrees), no further than <c>strength</c> on any axis, shrinking when it fades out, and
/// ending back at zero. Axes with no strength stay still.
/// </summary>
internal sealed class ShakeCurve
{
    readonly Vector3[] offsets; // offsets[0] is zero: the shake starts where the object is
    readonly float[] times;     // 0..1, when each offset is reached

    public ShakeCurve(float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, Random random)
    {
        TweenArgs.Duration(duration, nameof(duration));
        TweenArgs.Finite<Vector3, Vector3Math>(strength, nameof(strength));
        if (!float.IsFinite(randomness)) throw new ArgumentException($"Shake randomness must be a finite angle (got {randomness})", nameof(randomness));
        if (vibrato < 1) throw new ArgumentException($"Shake vibrato must be 1 or more jolts a second (got {vibrato})", nameof(vibrato));
        strength = Vector3.Abs(strength);
        randomness = Math.Clamp(randomness, 0f, 180f);
        int jolts = Math.Max(2, (int)(vibrato * duration));
        offsets = new Vector3[jolts + 1];
        times = new float[jolts + 1];

        float magnitude = strength.Length();
        var direction = Masked(RandomDirection(random), strength);
        float weightSum = 0f;
        for (int i = 1; i <= jolts; i++)
        {
            // Later jolts last longer when fading out, so the shake settles.
            weightSum += fadeOut ? i : 1f;
            times[i] = weightSum;
            if (i == jolts) break; // the last one returns to rest
            if (i > 1) direction = Masked(Deviate(-direction, randomness, strength, random), strength);
            float m = fadeOut ? magnitude * (jolts - i + 1) / jolts : magnitude;
            offsets[i] = Vector3.Clamp(direction * m, -strength, strength);
        }
        for (int i = 1; i <= jolts; i++) times[i] /= weightSum;
    }

    public Vector3 Evaluate(float t)
    {
        t = Mathf.Clamp01(t);
        int i = 1;
        while (i < times.Length - 1 && times[i] < t) i++;
        float span = times[i] - times[i - 1];
        return Vector3.Lerp(offsets[i - 1], offsets[i], span > 0f ? (t - times[i - 1]) / span : 1f);
    }

    static Vector3 RandomDirection(Random random) =>
        new(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);

    // Turns v by up to `degrees` about an axis across it; a flat (one still axis) shake turns within its plane.
    static Vector3 Deviate(Vector3 v, float degrees, Vector3 strength, Random random)
    {
        Vector3 axis = strength.X == 0f && strength.Y > 0f && strength.Z > 0f ? Vector3.UnitX
            : strength.Y == 0f && strength.X > 0f && strength.Z > 0f ? Vector3.UnitY
            : strength.Z == 0f && strength.X > 0f && strength.Y > 0f ? Vector3.UnitZ
            : Vector3.Cross(v, RandomDirection(random));
        if (axis.LengthSquared() < 1e-8f) return v;
        float angle = (random.NextSingle() * 2f - 1f) * degrees * Mathf.Deg2Rad;
        return Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
    }

    // Keeps the direction on the axes that may move, as a unit vector (zero when none may).
    static Vector3 Masked(Vector3 v, Vector3 strength)
    {
        var m = new Vector3(strength.X > 0f ? v.X : 0f, strength.Y > 0f ? v.Y : 0f, strength.Z > 0f ? v.Z : 0f);
        float len = m.Length();
        if (len > 1e-4f) return m / len;
        // Degenerate pick: fall back to the first movable axis.
        return strength.X > 0f ? Vector3.UnitX : strength.Y > 0f ? Vector3.UnitY : strength.Z > 0f ? Vector3.UnitZ : Vector3.Zero;
    }
}

/// <summary>Shakes a position around where it was when the tween started, and puts it back there at the end.</summary>
internal sealed class ShakeTween<TTarget> : Tweener where TTarget : class
{
    readonly TTarget obj;
    readonly Func<TTarget, Vector3> getter;
    readonly Action<TTarget, Vector3> setter;
    readonly ShakeCurve curve;
    readonly bool snapping;
    Vector3 origin;

    public ShakeTween(TTarget obj, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, ShakeCurve curve, bool snapping, float duration)
        : base(duration)
    {
        this.obj = obj;
        this.getter = getter;
        this.setter = setter;
        this.curve = curve;
        this.snapping = snapping;
        Ease = Ease.Linear; // the jolts carry the shape; an ease would bunch them up
        Target = obj;
        Launch();
    }

    private protected override void Startup() => origin = getter(obj);

    private protected override void Apply(float t)
    {
        var v = origin + curve.Evaluate(t);
        setter(obj, snapping ? new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)) : v);
    }
}
