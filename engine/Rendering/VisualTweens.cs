using Tollivan.Engine.Tweening;

namespace Tollivan.Engine.Rendering;

/// <summary>Fades and colour changes of a model's tint; the tween's target is the visual.</summary>
public static class VisualTweens
{
    /// <summary>Tint alpha to <paramref name="endAlpha"/>, the colour left as it is.</summary>
    public static Tweener DOFade(this Visual v, float endAlpha, float duration) =>
        Tweens.To(v, static v => v.Tint.A, static (v, a) => v.Tint = v.Tint.WithAlpha(a), endAlpha, duration);

    /// <summary>Whole tint, alpha included, to <paramref name="endValue"/>.</summary>
    public static Tweener DOColor(this Visual v, Color endValue, float duration) =>
        Tweens.To(v, static v => v.Tint, static (v, c) => v.Tint = c, endValue, duration);
}
