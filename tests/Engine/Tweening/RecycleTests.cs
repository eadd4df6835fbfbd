/*
 * Checks the reuse of tweens marked with SetRecyclable: steady use allocates nothing, a reused
 * tween carries nothing over from its last use, and some tweens are never handed out again. Reuse
 * shows as object identity, by comparing an old handle with a newly made tween. Tweens return to
 * the pool as the world runs, so the tests step frames between ending one and making the next.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Tweening;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Tweening;

public class RecycleTests
{
    /// <summary>
    /// Passed to the callbacks as their state, so the lambdas can be static. Counting in a local
    /// would need a closure, which allocates.
    /// </summary>
    sealed class Landings
    {
        public int Count;
    }

    [Fact]
    public void Recyclable_tweens_made_on_every_frame_allocate_nothing_once_the_pool_has_grown_and_each_reaches_its_end()
    {
        using var w = new TestWorld();
        var items = Enumerable.Range(0, 12).Select(i => new GameObject("bill" + i).Transform).ToList();
        var thrown = Enumerable.Range(0, 12).Select(i => new GameObject("can" + i).Transform).ToList();
        Vector3[] arc = [Vector3.Zero, new(1f, 3f, 0f), new(2f, 0f, 1f)];
        var landings = new Landings();
        int frame = 0;
        void Burst()
        {
            // The increment happens here, so the path below sees the next number: the first burst
            // uses items[0] and thrown[1]. With 12 objects, odd ones always get CatmullRom and
            // even ones Linear.
            var t = items[frame++ % items.Count];
            t.Position = Vector3.Zero;
            t.DOMove(new Vector3(1f, 2f, 3f), 0.1f).SetEase(Ease.OutSine).SetRecyclable()
                .OnComplete(static l => l.Count++, landings);
            t.DOScale(0.5f, 0.1f).SetRecyclable();
            t.DORotateQuaternion(Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f), 0.1f).SetRecyclable();
            // A path keeps its arrays for the next path of as many points.
            thrown[frame % thrown.Count].DOPath(arc, 0.1f, frame % 2 == 0 ? PathType.Linear : PathType.CatmullRom).SetRecyclable()
                .OnComplete(static l => l.Count++, landings);
        }
        // Warm-up: 60 bursts go round the 12 objects five times and let the pool grow before
        // allocation is measured.
        for (int i = 0; i < 60; i++)
        {
            Burst();
            w.Frames(1);
        }
        int landed = 0;
        SteadyAllocation.AssertNone(() =>
        {
            // Landings from the warm-up are left out by counting from here.
            int before = landings.Count;
            for (int i = 0; i < 120; i++)
            {
                Burst();
                w.Frames(1);
            }
            landed = landings.Count - before;
        });
        // Each of the 120 bursts has two counted tweens, the move and the path. Those still in
        // flight at the end are balanced by warm-up ones that landed inside the measured run.
        Assert.Equal(240, landed);
        // Lets the last bursts finish before the end values are compared exactly.
        w.Frames(10);
        Assert.All(thrown, t => Assert.Equal(arc[2], t.Position));
        Assert.All(items, t => Assert.Equal(new Vector3(1f, 2f, 3f), t.Position));
        Assert.All(items, t => Assert.Equal(new Vector3(0.5f), t.LocalScale));
    }

    [Fact]
    public void A_recycled_tween_starts_afresh_without_the_options_callbacks_or_target_of_its_last_use()
    {
        using var w = new TestWorld();
        var first = new GameObject("first").Transform;
        var calls = new List<string>();
        // Delay, loops, loop type and ease are all set away from their defaults, so that anything
        // left over shows in the checks below.
        var old = first.DOLocalMoveX(5f, 1f).SetDelay(0.5f).SetLoops(3, LoopType.Yoyo).SetEase(Ease.InQuad)
            .OnUpdate(() => calls.Add("update")).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill")).SetRecyclable();
        w.Frames(40);
        old.Kill();
        // The killed tween needs this frame to get back into the pool. The calls it recorded are
        // then cleared, so the final Assert.Empty speaks only for the later tweens.
        w.Frames(1);
        calls.Clear();

        var second = new GameObject("second").Transform;
        second.Position = new Vector3(2f, 0f, 0f);
        var again = second.DOLocalMoveX(4f, 0.5f);
        Assert.Same(old, again);
        Assert.True(again.IsActive);
        Assert.Equal((0f, 1, LoopType.Restart, Tweens.DefaultEase), (again.Delay, again.Loops, again.LoopType, again.Ease));
        Assert.Same(second, again.Target);
        // Only second may count. If the reused tween were still tied to first, the target or the
        // sum would be wrong.
        Assert.Equal(1, Tweens.Kill(second, complete: false) + Tweens.Kill(first, complete: false));
        Assert.Equal(2f, second.Position.X);

        var third = second.DOLocalMoveX(4f, 0.5f);
        w.Step(0.25);
        // A leftover delay of 0.5 s would still have it standing at 2.
        Assert.InRange(second.Position.X, 2.5f, 4f); // from where it was when it started
        w.Step(0.5);
        Assert.Equal(4f, second.Position.X);
        Assert.False(third.IsActive);
        Assert.Empty(calls);
    }

    [Fact]
    public void Only_recyclable_tweens_that_ended_on_their_own_are_handed_out_again()
    {
        using var w = new TestWorld();
        var t = new GameObject("item").Transform;
        var kept = t.DOMoveY(1f, 0.1f);
        var inSequence = t.DOMoveY(2f, 0.1f).SetRecyclable();
        // Being part of a sequence keeps this tween from being reused, even though it is marked
        // recyclable.
        Tweens.Sequence().Append(inSequence);
        w.Frames(20);
        Assert.False(kept.IsActive);
        Assert.False(inSequence.IsActive);
        var next = t.DOMoveY(3f, 0.1f);
        Assert.NotSame(kept, next);
        Assert.NotSame(inSequence, next);
        Assert.False(kept.IsActive); // a handle kept to an ordinary tween never comes back to life
    }

    [Fact]
    public void A_refused_tween_leaves_the_pool_as_it_was()
    {
        using var w = new TestWorld();
        var t = new GameObject("item").Transform;
        var old = t.DOMoveY(1f, 0.1f).SetRecyclable();
        w.Frames(10);
        // Throws, unlike ThrowsAny, wants exactly this exception type.
        Assert.Throws<ArgumentException>(() => t.DOMoveY(float.NaN, 0.1f));
        Assert.Throws<ArgumentException>(() => t.DOMoveY(1f, -1f));
        Assert.False(old.IsActive);
        var next = t.DOMoveY(2f, 0.1f);
        // The pooled tween is still there after both refusals, and it then plays to its new end.
        Assert.Same(old, next);
        w.Frames(10);
        Assert.Equal(2f, t.Position.Y);
    }
}
