using System.Numerics;

namespace Tollivan.Engine.Tweening;

/// <summary>
/// Making and stopping tweens. Target-specific shortcuts (moves of a transform, fades of a visual, of UI) are
/// extension methods built on <see cref="To{TTarget}(TTarget, Func{TTarget, float}, Action{TTarget, float}, float, float)"/>.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of tweens that name none, read when a tween is made.</summary>
    public static Ease DefaultEase { get => defaultEase.Value; set => defaultEase.Value = value; }

    static readonly WorldValue<Ease> defaultEase = new(static () => Ease.OutQuad);

    /// <summary>An empty timeline to build with Append, Join, Insert and the rest.</summary>
    public static Sequence Sequence() => new();

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/>, also inside sequences (which play on without
    /// them). With <paramref name="complete"/> each first jumps to its end and fires OnComplete. Returns how many.
    /// </summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return World.Current.Find<TweenSystem>()?.Kill(target, complete) ?? 0;
    }

    // ---- the generic tween bound to a target: static lambdas keep it free of allocations beyond the tween ----

    public static Tweener To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float endValue, float duration)
        where TTarget : class => Bound<TTarget, float, FloatMath>(target, getter, setter, endValue, duration);

    public static Tweener To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 endValue, float duration)
        where TTarget : class => Bound<TTarget, Vector3, Vector3Math>(target, getter, setter, endValue, duration);

    public static Tweener To<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color endValue, float duration)
        where TTarget : class => Bound<TTarget, Color, ColorMath>(target, getter, setter, endValue, duration);

    /// <summary>
    /// Shakes a position-like value around where it is when the shake starts, ending back there: <paramref name="vibrato"/>
    /// jolts a second, no further than <paramref name="strength"/> on each axis (0 keeps an axis still, as for flat UI),
    /// each turned up to <paramref name="randomness"/> degrees from the opposite of the last; <paramref name="snapping"/>
    /// rounds to whole units and <paramref name="fadeOut"/> shrinks and slows the jolts towards the end. Linear by default.
    /// </summary>
    public static Tweener Shake<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, float duration,
        Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var curve = new ShakeCurve(duration, strength, vibrato, randomness, fadeOut, GameRandom.Shared);
        return new ShakeTween<TTarget>(target, getter, setter, curve, snapping, duration);
    }

    internal static Tweener Bound<TTarget, T, TMath>(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T endValue, float duration)
        where TTarget : class where TMath : ITweenMath<T>
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return ValueTween<TTarget, T, TMath>.Make(target, getter, setter, endValue, duration).SetTarget(target);
    }
}
