using System.Numerics;
using Tollivan.Engine.Tweening;

namespace Tollivan.Engine.UI;

/// <summary>Fades, colours, fills and moves of UI widgets; each tween's target is the widget it was called on.</summary>
public static class UITweens
{
    public static Tweener DOFade(this CanvasGroup g, float endAlpha, float duration) =>
        Tweens.To(g, static g => g.Alpha, static (g, a) => g.Alpha = a, endAlpha, duration);

    /// <summary>The alpha of the graphic's colour.</summary>
    public static Tweener DOFade(this Graphic g, float endAlpha, float duration) =>
        Tweens.To(g, static g => g.Color.A, static (g, a) => g.Color = g.Color.WithAlpha(a), endAlpha, duration);

    /// <summary>
    /// Writes the whole colour, alpha included, so it competes with a DOFade running on the same
    /// graphic.
    /// </summary>
    public static Tweener DOColor(this Graphic g, Color endValue, float duration) =>
        Tweens.To(g, static g => g.Color, static (g, c) => g.Color = c, endValue, duration);

    public static Tweener DOFillAmount(this Image i, float endValue, float duration) =>
        Tweens.To(i, static i => i.FillAmount, static (i, v) => i.FillAmount = v, endValue, duration);

    /// <summary>
    /// The setter reads the position afresh and replaces X alone, so Y keeps what other code or a
    /// simultaneous DOAnchorPosY gave it.
    /// </summary>
    public static Tweener DOAnchorPosX(this RectTransform r, float endValue, float duration) =>
        Tweens.To(r, static r => r.AnchoredPosition.X, static (r, v) => r.AnchoredPosition = r.AnchoredPosition with { X = v }, endValue, duration);

    /// <summary>A shake in the canvas plane (see <see cref="Tweens.Shake{TTarget}"/>).</summary>
    public static Tweener DOShakeAnchorPos(this RectTransform r, float duration, float strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Tweens.Shake(r, static r => new Vector3(r.AnchoredPosition, 0f), static (r, v) => r.AnchoredPosition = new Vector2(v.X, v.Y),
            duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut);
}
