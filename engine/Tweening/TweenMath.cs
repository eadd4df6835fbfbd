/*
 * Supplies the arithmetic of value tweens as type arguments, so the generic code needs no instance
 * or delegate for it. ValueTween tests its end value with IsFinite before renting a pooled tween,
 * then calls Lerp on each step with the eased progress. Vector3 has two versions, so the type
 * argument chooses the way round.
 */
using System.Numerics;

namespace Tollivan.Engine.Tweening;

/// <summary>How a tweened value type is interpolated (unclamped: Back eases overshoot) and validated.</summary>
internal interface ITweenMath<T>
{
    static abstract T Lerp(T from, T to, float t);
    static abstract bool IsFinite(T value);
}

internal readonly struct FloatMath : ITweenMath<float>
{
    /// <summary>
    /// Progress past 1 overshoots: from 2 to 10 at 1.1 gives 10.8.
    /// </summary>
    public static float Lerp(float from, float to, float t) => from + (to - from) * t;
    public static bool IsFinite(float v) => float.IsFinite(v);
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

/// <summary>Euler angles in degrees, each turning the short way round.</summary>
internal readonly struct ShortEulerMath : ITweenMath<Vector3>
{
    /// <summary>
    /// The sum is not wrapped: 350 to 10 turns by 20, passing 360 halfway and ending at 370, the
    /// same angle as 10.
    /// </summary>
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) =>
        from + new Vector3(Mathf.DeltaAngle(from.X, to.X), Mathf.DeltaAngle(from.Y, to.Y), Mathf.DeltaAngle(from.Z, to.Z)) * t;

    public static bool IsFinite(Vector3 v) => Vector3Math.IsFinite(v);
}

internal readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    /// <summary>
    /// Normalizing keeps unit length despite rounding or an end value that is finite but not of
    /// unit length.
    /// </summary>
    public static Quaternion Lerp(Quaternion from, Quaternion to, float t) => Quaternion.Normalize(Quaternion.Slerp(from, to, t));
    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static bool IsFinite(Color c) => float.IsFinite(c.R) && float.IsFinite(c.G) && float.IsFinite(c.B) && float.IsFinite(c.A);
}
