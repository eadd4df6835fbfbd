namespace Tollivan.Engine.Tweening;

/// <summary>A tween that drives nothing: its time passing is the point (delayed calls).</summary>
internal sealed class IntervalTween : Tween
{
    public IntervalTween(float duration) : base(duration) => Launch();

    private protected override void Seek(float local, bool silent) { }
}
