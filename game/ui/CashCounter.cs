using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Tweening;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// A cash text that rolls to a new amount instead of jumping, so a payment or a purchase is seen happening.
/// The text is rewritten only when the shown whole amount changes. It sits on the counter's frame, which it shakes
/// when a payment runs dry.
/// </summary>
public sealed class CashCounter : Behaviour
{
    public const float RollSeconds = 0.45f;
    const float ShakeSeconds = 0.1f, ShakeStrength = 30f;

    public Text? text;
    double from, to, shown = double.NaN;
    float elapsed = RollSeconds;
    double written = double.NaN;
    Vector2? rest;

    /// <summary>The amount the text shows now (mid-roll, the amount passed by).</summary>
    public double Shown => shown;

    /// <summary>Rolls to <paramref name="amount"/>; the first call (or <paramref name="instant"/>) sets it at once.</summary>
    public void Show(double amount, bool instant = false)
    {
        if (double.IsNaN(shown) || instant)
        {
            from = to = shown = amount;
            elapsed = RollSeconds;
            Write();
            return;
        }
        if (amount == to) return;
        from = shown;
        to = amount;
        elapsed = 0f;
    }

    /// <summary>
    /// <paramref name="times"/> short shakes one after the other, always from where the frame rests, so shakes that
    /// overlap never walk it off its place.
    /// </summary>
    public void Shake(int times)
    {
        if (GetComponent<RectTransform>() is not { } frame) return;
        frame.DOKill();
        rest ??= frame.AnchoredPosition;
        frame.AnchoredPosition = rest.Value;
        var shakes = Tweens.Sequence().SetTarget(frame);
        for (int i = 0; i < times; i++) shakes.Append(frame.DOShakeAnchorPos(ShakeSeconds, ShakeStrength));
    }

    protected override void Update()
    {
        if (elapsed >= RollSeconds) return;
        elapsed += Time.UnscaledDeltaTime;
        float t = Math.Min(elapsed / RollSeconds, 1f);
        // Out-quad: quick at first, settling on the amount.
        shown = t >= 1f ? to : from + (to - from) * (1f - (1f - t) * (1f - t));
        Write();
    }

    void Write()
    {
        double whole = Math.Round(shown);
        if (text == null || whole == written) return;
        written = whole;
        text.Value = Utility.formatMoney(whole);
    }
}
