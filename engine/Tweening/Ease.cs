/*
 * Turns a tween's even progress into shaped progress: Evaluate picks one stateless formula by Ease
 * value, and OutBounce works out the one curve made of several arcs.
 */
namespace Tollivan.Engine.Tweening;

/// <summary>Shape of a tween's progress over its duration.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InBack,
    OutBack,
    InOutBack,
    OutBounce,
}

/// <summary>The ease curves: progress 0..1 in, eased progress out (Back curves overshoot).</summary>
public static class EaseCurves
{
    const float Overshoot = 1.70158f;
    /// <summary>
    /// Any value here keeps the InOutBack halves joined: at t = 0.5 the upper one gives 1 + 0.5 *
    /// (-1) = 0.5.
    /// </summary>
    const float InOutOvershoot = Overshoot * 1.525f;

    /// <summary>
    /// Does not clamp t; keeping it within 0..1 is up to the caller.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
        Ease.InQuad => t * t,
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1f - (1f - t) * (1f - t) * (1f - t),
        Ease.InBack => t * t * ((Overshoot + 1f) * t - Overshoot),
        Ease.OutBack => 1f + (t - 1f) * (t - 1f) * ((Overshoot + 1f) * (t - 1f) + Overshoot),
        Ease.InOutBack => t < 0.5f
            ? 2f * t * t * ((InOutOvershoot + 1f) * 2f * t - InOutOvershoot)
            : 1f + 2f * (t - 1f) * (t - 1f) * ((InOutOvershoot + 1f) * 2f * (t - 1f) + InOutOvershoot),
        Ease.OutBounce => OutBounce(t),
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease"),
    };

    static float OutBounce(float t)
    {
        // n equals d * d, so the first arc reaches 1 at t = 1 / d. Later arcs are shifted to their
        // own low point and raised to meet 1 at their edges, as in 0.25 + 0.75.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
