using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.Tweening;

namespace Tollivan;

/// <summary>
/// A simple effect: each time its object is switched on, its visual grows and fades out once (or over and over
/// while <see cref="Loop"/> is set, for effects shown while a state lasts).
/// </summary>
public sealed class EffectBurst : Behaviour
{
    public float Seconds = 0.6f;
    public float StartScale = 0.3f;
    public float EndScale = 1.6f;
    public bool Loop;

    Visual? visual;

    protected override void Awake() => visual = GetComponent<Visual>();

    protected override void OnEnable()
    {
        Stop();
        Transform.LocalScale = new System.Numerics.Vector3(StartScale);
        var grow = Transform.DOScale(EndScale, Seconds).SetEase(Ease.OutSine).SetRecyclable();
        if (Loop) grow.SetLoops(-1, LoopType.Restart);
        if (visual == null) return;
        visual.Tint = visual.Tint.WithAlpha(1f);
        var fade = visual.DOFade(0f, Seconds).SetEase(Ease.InSine).SetRecyclable();
        if (Loop) fade.SetLoops(-1, LoopType.Restart);
    }

    protected override void OnDisable() => Stop();

    void Stop()
    {
        Transform.DOKill();
        visual?.DOKill();
    }
}
