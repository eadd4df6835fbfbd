using System.Numerics;

namespace Tollivan.Engine.Tweening;

/// <summary>A tween that drives one value from its start to its end along an <see cref="Ease"/>.</summary>
public abstract class Tweener : Tween
{
    private protected Tweener(float duration) : base(duration) => Ease = Tweens.DefaultEase;

    public Ease Ease { get; internal set; }

    /// <summary>Makes a recycled tweener new again, with the default ease, as its constructor would.</summary>
    private protected void Reuse(float duration)
    {
        Renew(duration);
        Ease = Tweens.DefaultEase;
    }

    private protected override bool ShowsEndAtOnce => Duration == 0f;

    private protected sealed override void Seek(float local, bool silent) =>
        Apply(EaseCurves.Evaluate(Ease, Duration > 0f ? local / Duration : 1f));

    /// <summary>Shows the value at eased progress <paramref name="t"/> (0 start, 1 end; Back eases leave 0..1).</summary>
    private protected abstract void Apply(float t);

    // ---- the generic tween: any value reachable through a getter and a setter ----

    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Closure<float, FloatMath>(getter, setter, endValue, duration);

    static Tweener Closure<T, TMath>(Func<T> getter, Action<T> setter, T endValue, float duration) where TMath : ITweenMath<T>
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return ValueTween<Accessors<T>, T, TMath>.Make(new Accessors<T>(getter, setter), static a => a.Get(), static (a, v) => a.Set(v), endValue, duration);
    }

    sealed record Accessors<T>(Func<T> Get, Action<T> Set);
}

/// <summary>From the value read when the tween starts to a fixed end value.</summary>
internal sealed class ValueTween<TObj, T, TMath> : Tweener where TObj : class where TMath : ITweenMath<T>
{
    TObj obj;
    Func<TObj, T> getter;
    Action<TObj, T> setter;
    T end;
    T start = default!;

    ValueTween(TObj obj, Func<TObj, T> getter, Action<TObj, T> setter, T endValue, float duration) : base(duration)
    {
        this.obj = obj;
        this.getter = getter;
        this.setter = setter;
        end = endValue;
    }

    /// <summary>A playing tween: a recycled one of this kind when the world has one, else a new one.</summary>
    public static ValueTween<TObj, T, TMath> Make(TObj obj, Func<TObj, T> getter, Action<TObj, T> setter, T endValue, float duration)
    {
        // Checked before a recycled tween is touched: a refused tween leaves the pool as it was.
        TweenArgs.Duration(duration, nameof(duration));
        TweenArgs.Finite<T, TMath>(endValue, nameof(endValue));
        var tween = World.Current.Get<TweenSystem>().Rent<ValueTween<TObj, T, TMath>>();
        if (tween == null) tween = new ValueTween<TObj, T, TMath>(obj, getter, setter, endValue, duration);
        else
        {
            tween.Reuse(duration);
            tween.obj = obj;
            tween.getter = getter;
            tween.setter = setter;
            tween.end = endValue;
            tween.start = default!;
        }
        tween.Launch();
        return tween;
    }

    internal override bool CanBeRecycled => true;

    /// <summary>Lets go of what it drove, so a pooled tween keeps no object alive.</summary>
    internal override void Release()
    {
        base.Release();
        obj = null!;
        getter = null!;
        setter = null!;
    }

    private protected override void Startup() => start = getter(obj);
    private protected override void Apply(float t) => setter(obj, TMath.Lerp(start, end, t));
}
