namespace Tollivan.Engine.Tweening;

/// <summary>Fluent options of a tween; each returns the tween itself.</summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> before the tween starts (and reads its start value).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.UseDelay(TweenArgs.Duration(seconds, "delay"));
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: for ever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.UseLoops(TweenArgs.Loops(loops), loopType);
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tweener
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>What <see cref="Tweens.Kill"/> finds the tween by; a destroyed object or component ends it quietly.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Called after every frame step of the tween (and its sequence steps).</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.SetOnUpdate(callback);
        return tween;
    }

    /// <summary>Called when the last loop ends (or on a kill that completes), before OnKill.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.SetOnComplete(callback);
        return tween;
    }

    /// <summary>
    /// OnComplete calling <paramref name="callback"/> with <paramref name="state"/>: with a static lambda no closure is
    /// made, so a tween made on every event costs nothing more than the tween.
    /// </summary>
    public static T OnComplete<T, TState>(this T tween, Action<TState> callback, TState state) where T : Tween where TState : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentNullException.ThrowIfNull(state);
        tween.SetOnComplete(callback, state);
        return tween;
    }

    /// <summary>
    /// Once the tween has ended on its own (completed or killed, not inside a sequence) its object is handed out again
    /// for a later tween of the same kind, so tweens made on every event stop allocating. The caller keeps no handle
    /// to it past its end. Value tweens (the shortcuts and
    /// <see cref="Tweens.To{TTarget}(TTarget, Func{TTarget, float}, Action{TTarget, float}, float, float)"/>) and paths
    /// (<c>DOPath</c>); other kinds ignore it.
    /// </summary>
    public static T SetRecyclable<T>(this T tween) where T : Tweener
    {
        tween.Recyclable = true;
        return tween;
    }

    /// <summary>Called when the tween stops for good: completed or killed, but not when its target was destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.SetOnKill(callback);
        return tween;
    }
}
