/*
 * Measures one TweenSystem tick while 2,000 objects each run a looping tween or sequence. Setup
 * builds the world and its objects, then keeps the world's TweenSystem, which the benchmark ticks
 * directly so that the rest of the game loop stays out of the figure; Cleanup shuts the world
 * down.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tollivan.Engine;
using Tollivan.Engine.Tweening;

namespace Tollivan.Bench;

/// <summary>One frame of the tween system with 2 000 tweens running: moves, rotations, scales in sequences, shakes, paths.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TweenBench
{
    const int Count = 2000;
    World world = null!;
    TweenSystem system = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        // Scene names are registered statically, not per world, so a repeated Setup in one process
        // must not register this one again.
        if (!SceneManager.IsRegistered("TweenBench")) SceneManager.Register("TweenBench", _ => { });
        world.Scenes.LoadSceneAsync("TweenBench");
        GameLoop.Tick(0f);
        var root = new GameObject("root").Transform;
        for (int i = 0; i < Count; i++)
        {
            var t = new GameObject("item" + i, root).Transform;
            // Each of the five kinds gets 400 objects. All of them loop with -1, without end, so
            // the load stays the same however many ticks are measured.
            switch (i % 5)
            {
                case 0: t.DOMove(new(i, 1f, 0f), 1f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: t.DOLocalMoveY(2f, 0.5f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo); break;
                case 2: t.DORotate(new(0f, 270f, 0f), 0.7f).SetLoops(-1); break;
                case 3:
                    Tweens.Sequence().Append(t.DOScale(1.2f, 0.1f)).Append(t.DOScale(1f, 0.08f)).AppendInterval(0.3f).SetLoops(-1);
                    break;
                default: t.DOPath([Vector3.Zero, new(1f, 3f, 0f), new(2f, 0f, 1f)], 1f, PathType.CatmullRom).SetLoops(-1, LoopType.Yoyo); break;
            }
        }
        system = world.Get<TweenSystem>();
        GameLoop.Tick(1f / 60f); // sets the frame step the ticks below reuse
    }

    [Benchmark]
    public void Tick() => system.Tick();

    [GlobalCleanup]
    public void Cleanup() => world.Shutdown();
}
