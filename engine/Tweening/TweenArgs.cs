/*
 * Each check returns its argument unchanged when it passes, so callers can validate inline, and
 * throws ArgumentException when it fails, before the value is put to use.
 */
namespace Tollivan.Engine.Tweening;

/// <summary>Checks of tween arguments; a bad one is refused with a message that says which and why.</summary>
internal static class TweenArgs
{
    public static float Duration(float seconds, string name)
    {
        // NaN is not less than 0, so only the finite test stops it; 0 itself passes.
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentException($"A tween's {name} must be a finite number of seconds, 0 or more (got {seconds})", name);
        return seconds;
    }

    public static T Finite<T, TMath>(T value, string name) where TMath : ITweenMath<T>
    {
        if (!TMath.IsFinite(value))
            throw new ArgumentException($"A tween's {name} must be a finite value (got {value})", name);
        return value;
    }

    public static int Loops(int loops)
    {
        if (loops == 0 || loops < -1)
            throw new ArgumentException($"Loops must be 1 or more, or -1 for endless (got {loops})", nameof(loops));
        return loops;
    }
}
