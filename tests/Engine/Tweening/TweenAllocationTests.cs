/*
 * Proves that ticking tweens already under way allocates no memory. Fifty objects each carry
 * moves, rotations, a sequence, a shake and a path, all made before measuring starts.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Tweening;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void Playing_running_tweens_allocates_nothing()
    {
        using var w = new TestWorld();
        for (int i = 0; i < 50; i++)
        {
            var t = new GameObject("item" + i).Transform;
            t.DOMove(new(i, 1f, 0f), 1f).SetLoops(-1, LoopType.Yoyo);
            t.DORotate(new(0f, 90f, 0f), 0.7f).SetLoops(-1);
            t.DOLocalMoveY(2f, 0.3f).SetLoops(-1, LoopType.Yoyo).OnUpdate(static () => { });
            Tweens.Sequence().Append(t.DOScale(2f, 0.4f)).AppendCallback(static () => { }).Append(t.DOScale(1f, 0.2f)).SetLoops(-1);
            // The shake and the path do not loop, so a duration of 100 s keeps them running.
            t.DOShakePosition(100f, Vector3.One);
            t.DOPath([Vector3.Zero, Vector3.One, new(2f, 0f, 1f)], 100f, PathType.CatmullRom);
        }
        var system = w.World.Get<TweenSystem>();
        // These frames let the tweens start first, which keeps any start-up allocation out of the
        // measurement.
        w.Frames(3);
        SteadyAllocation.AssertNone(() =>
        {
            // Ticks the tween system by itself, so the rest of a frame cannot add to the count.
            for (int i = 0; i < 120; i++) system.Tick();
        });
    }
}
