/*
 * Covers the ways a tween ends early: killed through its target, its target destroyed, or its
 * callback throwing. Each test runs tweens in a TestWorld, steps part of the way, ends one and
 * steps on, to show that it stays ended while its neighbours or its sequence carry on.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.Tweening;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Tweening;

public class KillTests
{
    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 10f)]
    public void Killing_by_target_stops_its_tweens_and_completing_sets_the_end_first(bool complete, float expectedX)
    {
        using var w = new TestWorld();
        var car = new GameObject("car").Transform;
        var other = new GameObject("other").Transform;
        var calls = new List<string>();
        var t = car.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        car.DOScale(2f, 1f).SetEase(Ease.Linear);
        other.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear);
        w.Step(0.5);

        // The move and the scale both belong to car and count; the tween on other does not. After
        // 0.5 s of a linear move to 10, x is 5, or 10 if the kill completes it first.
        Assert.Equal(2, Tweens.Kill(car, complete));
        Assert.Equal(expectedX, car.Position.X, 1e-3f);
        Assert.Equal(complete ? ["complete", "kill"] : ["kill"], calls);
        Assert.False(t.IsActive);
        w.Step(1);
        Assert.Equal(expectedX, car.Position.X, 1e-3f);
        // The scale goes from 1 to 2, so it stays at 1.5 when killed half-way and at 2 when
        // completed.
        Assert.Equal(complete ? 2f : 1.5f, car.LocalScale.X, 0.05f);
        Assert.Equal(10f, other.Position.X, 1e-4f);
        Assert.Equal(0, car.DOKill());
    }

    [Fact]
    public void Killing_a_target_inside_a_sequence_lets_the_sequence_play_on_for_the_others()
    {
        using var w = new TestWorld();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var seq = Tweens.Sequence()
            .Append(a.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear))
            .Join(b.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear));
        w.Step(0.5);
        Assert.Equal(1, a.DOKill());
        w.Step(0.25);
        // a stays where it was killed at 0.5 s, while b has gone on to 0.75 s and stands at 7.5.
        Assert.Equal(5f, a.Position.X, 1e-3f);
        Assert.Equal(7.5f, b.Position.X, 1e-3f);
        Assert.True(seq.IsActive);

        var owner = new GameObject("owner");
        // No tween in this sequence animates owner. SetTarget alone ties the sequence to it, so
        // the kill counts 1, the sequence itself.
        var owned = Tweens.Sequence().Append(b.DOMoveY(1f, 1f)).SetTarget(owner);
        Assert.Equal(1, Tweens.Kill(owner));
        Assert.False(owned.IsActive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tween_whose_target_is_destroyed_ends_quietly(bool destroyComponentOnly)
    {
        using var w = new TestWorld();
        var go = new GameObject("ghost");
        var visual = go.AddComponent<Visual>();
        int updates = 0;
        bool called = false;
        // One flag serves both callbacks, because a destroyed target must raise neither OnComplete
        // nor OnKill.
        var t = visual.DOFade(0f, 1f).OnUpdate(() => updates++)
            .OnComplete(() => called = true).OnKill(() => called = true);
        var other = new GameObject("other").Transform;
        var seq = Tweens.Sequence()
            .Append(go.Transform.DOLocalMoveX(5f, 1f))
            .Join(other.DOLocalMoveX(5f, 1f).SetEase(Ease.Linear));
        w.Step(0.25);
        if (destroyComponentOnly) GameObject.Destroy(visual);
        else GameObject.Destroy(go);
        // Read after the destroy, so updates from the first 0.25 s are allowed and any later one
        // fails the test.
        int before = updates;
        w.Step(1.5);

        Assert.False(t.IsActive);
        Assert.Equal(before, updates);
        Assert.False(called);
        // 1.75 s have passed, more than the one-second length, so the sequence must have finished
        // whether its first tween lost its target or only the Visual went.
        Assert.Equal(5f, other.Position.X, 1e-4f);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_throwing_callback_stops_its_tween_and_is_logged()
    {
        using var w = new TestWorld();
        // With rethrowing off, the exception goes to the log instead of coming out of Step.
        w.World.RethrowCallbackErrors = false;
        var lines = new List<string>();
        Log.Sink = (level, line) => { if (level == LogLevel.Error) lines.Add(line); };
        try
        {
            var box = new GameObject("box").Transform;
            var t = box.DOMove(Vector3.One, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
            var fine = new GameObject("fine").Transform.DOMove(Vector3.One, 1f);
            w.Step(0.5);
            Assert.False(t.IsActive);
            Assert.True(fine.IsActive);
            // A single line means the callback was not run and logged again after its first throw.
            Assert.Single(lines);
            Assert.Contains("boom", lines[0]);
        }
        finally { Log.ResetSink(); }
    }
}
