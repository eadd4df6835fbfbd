using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Tweening;

namespace Tollivan;

/// <summary>
/// Marks a pad the guide waits for: its square swells and settles in a slow loop, so the eye finds it among the
/// others. Taken off, the square is back at its own size.
/// </summary>
public sealed class PadMark : Behaviour
{
    public const float Swell = 1.18f, SwellSeconds = 0.6f;

    Tween? pulse;

    /// <summary>The part that swells: the pad's body, which carries its look but not its zone.</summary>
    Transform Look => Transform.Find("Body") ?? Transform;

    public bool IsOn => pulse != null;

    public void SetOn(bool on)
    {
        if (on == IsOn) return;
        pulse?.Kill();
        pulse = null;
        var look = Look;
        look.LocalScale = Vector3.One;
        if (on) pulse = look.DOScale(new Vector3(Swell, 1f, Swell), SwellSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable() => SetOn(false);
}
