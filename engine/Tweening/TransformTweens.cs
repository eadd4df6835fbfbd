/*
 * Starts tweens on a transform by giving a property's getter and setter, with an end value, to a
 * maker that returns a tween already in the frame loop. The lambdas are static and receive the
 * transform as an argument, so a call makes no closure. With a duration above zero, a tween
 * towards an end value reads its start when it first plays, after any delay, so changes made until
 * then count. A zero duration shows the end value within the making call.
 */
using System.Numerics;

namespace Tollivan.Engine.Tweening;

/// <summary>Moves, rotations, scales, shakes and paths of a transform; each tween's target is the transform.</summary>
public static class TransformTweens
{
    public static Tweener DOMove(this Transform t, Vector3 endValue, float duration) =>
        Tweens.To(t, static t => t.Position, static (t, v) => t.Position = v, endValue, duration);

    /// <summary>
    /// The setter reads the position afresh on every step and replaces Y alone, so something else
    /// may drive X and Z meanwhile. Halfway from Y 2 to 10 with linear progress, (1, 2, 3) becomes
    /// (1, 6, 3).
    /// </summary>
    public static Tweener DOMoveY(this Transform t, float endValue, float duration) =>
        Tweens.To(t, static t => t.Position.Y, static (t, v) => t.Position = t.Position with { Y = v }, endValue, duration);

    /// <summary>
    /// Writes all three axes on every step. Run beside a single-axis local tween on the same
    /// transform, the one stepped later in the frame decides the shared axis.
    /// </summary>
    public static Tweener DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        Tweens.To(t, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, endValue, duration);

    public static Tweener DOLocalMoveX(this Transform t, float endValue, float duration) =>
        Tweens.To(t, static t => t.LocalPosition.X, static (t, v) => t.LocalPosition = t.LocalPosition with { X = v }, endValue, duration);

    public static Tweener DOLocalMoveY(this Transform t, float endValue, float duration) =>
        Tweens.To(t, static t => t.LocalPosition.Y, static (t, v) => t.LocalPosition = t.LocalPosition with { Y = v }, endValue, duration);

    public static Tweener DOLocalMoveZ(this Transform t, float endValue, float duration) =>
        Tweens.To(t, static t => t.LocalPosition.Z, static (t, v) => t.LocalPosition = t.LocalPosition with { Z = v }, endValue, duration);

    /// <summary>World rotation to Euler angles in degrees, travelling as <paramref name="mode"/> says.</summary>
    public static Tweener DORotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) => mode switch
    {
        RotateMode.Fast => Tweens.Bound<Transform, Vector3, ShortEulerMath>(t, static t => t.EulerAngles, static (t, v) => t.EulerAngles = v, endEuler, duration),
        RotateMode.FastBeyond360 => Tweens.To(t, static t => t.EulerAngles, static (t, v) => t.EulerAngles = v, endEuler, duration),
        _ => t.DORotateQuaternion(Mathf.Euler(TweenArgs.Finite<Vector3, Vector3Math>(endEuler, nameof(endEuler))), duration),
    };

    /// <summary>World rotation along the shortest arc.</summary>
    public static Tweener DORotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        Tweens.Bound<Transform, Quaternion, QuaternionMath>(t, static t => t.Rotation, static (t, v) => t.Rotation = v, endValue, duration);

    /// <summary>
    /// Takes no rotate mode: slerp follows the shortest arc, so an end 270° ahead is reached by
    /// turning 90° back, and a full turn gives no motion.
    /// </summary>
    public static Tweener DOLocalRotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        Tweens.Bound<Transform, Quaternion, QuaternionMath>(t, static t => t.LocalRotation, static (t, v) => t.LocalRotation = v, endValue, duration);

    /// <summary>Local scale to the same value on every axis.</summary>
    public static Tweener DOScale(this Transform t, float endValue, float duration) => t.DOScale(new Vector3(endValue), duration);

    public static Tweener DOScale(this Transform t, Vector3 endValue, float duration) =>
        Tweens.To(t, static t => t.LocalScale, static (t, v) => t.LocalScale = v, endValue, duration);

    /// <summary>Shakes the local position (see <see cref="Tweens.Shake{TTarget}"/>) with the same strength on every axis.</summary>
    public static Tweener DOShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true) => t.DOShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Strength has no default here, so a call with only a duration picks the float overload; a
    /// default would make that call ambiguous.
    /// </summary>
    public static Tweener DOShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true) =>
        Tweens.Shake(t, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>Moves in world space through <paramref name="points"/> (two or more, starting at the first) at an even speed.</summary>
    public static Tweener DOPath(this Transform t, IReadOnlyList<Vector3> points, float duration, PathType pathType = PathType.Linear) =>
        PathTween<Transform>.Make(t, static (t, v) => t.Position = v, points, pathType, duration);
}
