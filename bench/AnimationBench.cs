/*
 * Times one engine tick over 200 posed figures and a camera rig that follows the first of them.
 * Setup builds the world once and plays ten ticks to get past the start of the run. Frame then
 * advances that same world on every call, so each measurement goes on from where the last one
 * stopped, until Cleanup shuts it down.
 */
using BenchmarkDotNet.Attributes;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Rendering;

namespace Tollivan.Bench;

/// <summary>One frame of 200 walking characters with posed parts, followed by the camera rig.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class AnimationBench
{
    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = BenchScene.Start();
        new GameObject("Main Camera").AddComponent<Camera>();
        for (int i = 0; i < 200; i++)
        {
            var model = new GameObject("Bot" + i);
            var body = new GameObject("Body", model.Transform);
            foreach (var part in new[] { "Head", "ArmL", "ArmR", "LegL", "LegR" }) _ = new GameObject(part, body.Transform);
            var animator = model.AddComponent<Animator>();
            animator.Controller = Tollivan.AnimationSets.Character;
            model.AddComponent<PoseDriver>();
            // Even figures get Run and odd ones RunTake, 100 of each.
            animator.SetTrigger(i % 2 == 0 ? "Run" : "RunTake");
            if (i == 0) new GameObject("Rig").AddComponent<CameraRig>().Follow = model.Transform;
        }
        for (int i = 0; i < 10; i++) GameLoop.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Shutdown();

    [Benchmark]
    public void Frame() => GameLoop.Tick(1f / 60f);
}
