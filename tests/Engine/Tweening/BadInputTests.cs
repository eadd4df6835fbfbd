/*
 * Checks that unusable tween arguments raise an ArgumentException when the tween is made or
 * configured, not later while it plays, and that a refused tween leaves nothing running.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Tweening;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Tweening;

public class BadInputTests
{
    /// <summary>
    /// A row holds a name, the call to try and a piece of text the message must contain. The delay
    /// and loops rows start a valid tween and fail in the setter after it. Path points count from
    /// 0, so the NaN in second place is "path point 1".
    /// </summary>
    public static TheoryData<string, Action<Transform>, string> Cases => new()
    {
        { "path of one point", t => t.DOPath([Vector3.One], 1f), "at least two points" },
        { "empty path", t => t.DOPath([], 1f), "at least two points" },
        { "NaN path point", t => t.DOPath([Vector3.Zero, new(float.NaN, 0f, 0f)], 1f), "path point 1" },
        { "negative duration", t => t.DOMove(Vector3.One, -1f), "duration" },
        { "NaN duration", t => t.DOScale(2f, float.NaN), "duration" },
        { "NaN float target", t => t.DOLocalMoveX(float.NaN, 1f), "endValue" },
        { "NaN vector target", t => t.DOLocalMove(new(0f, float.NaN, 0f), 1f), "endValue" },
        { "infinite rotation", t => t.DORotate(new(float.PositiveInfinity, 0f, 0f), 1f, RotateMode.Shortest), "endEuler" },
        { "NaN colour target", t => Tweens.To(t, static _ => Color.White, static (_, _) => { }, new Color(float.NaN, 0f, 0f), 1f), "endValue" },
        { "negative delay", t => t.DOMove(Vector3.One, 1f).SetDelay(-0.5f), "delay" },
        { "zero loops", t => t.DOMove(Vector3.One, 1f).SetLoops(0), "Loops" },
        { "NaN shake strength", t => t.DOShakePosition(1f, float.NaN), "strength" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_tween_arguments_are_refused_with_a_clear_message(string name, Action<Transform> make, string mentions)
    {
        using var w = new TestWorld();
        var t = new GameObject(name).Transform;
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException.
        var ex = Assert.ThrowsAny<ArgumentException>(() => make(t));
        Assert.Contains(mentions, ex.Message);
    }

    [Fact]
    public void A_refused_tween_never_plays()
    {
        using var w = new TestWorld();
        var t = new GameObject("box").Transform;
        Assert.ThrowsAny<ArgumentException>(() => t.DOMove(new(float.NaN, 0f, 0f), 1f));
        Assert.ThrowsAny<ArgumentException>(() => t.DOPath([Vector3.One], 1f));
        w.Step(1);
        // Had the NaN move played, the position would no longer equal zero.
        Assert.Equal(Vector3.Zero, t.Position);
        // DOKill returns how many tweens it stopped, so 0 shows that neither refused call left one
        // registered.
        Assert.Equal(0, t.DOKill());
    }
}
