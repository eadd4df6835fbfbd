namespace Tollivan.Engine.Tweening;

/// <summary>Stopping the tweens of a transform, visual or UI element.</summary>
public static class ComponentTweens
{
    /// <summary>Kills the tweens whose target is <paramref name="c"/> (see <see cref="Tweens.Kill"/>).</summary>
    public static int DOKill(this Component c, bool complete = false) => Tweens.Kill(c, complete);
}
