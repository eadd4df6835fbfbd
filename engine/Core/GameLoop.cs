/*
 * Advances the current world one frame by running systems, a stage range at a time, between its
 * scene, behaviour, coroutine and destroy steps.
 */
namespace Tollivan.Engine;

/// <summary>One frame of the current world, in a fixed order; the host draws after it.</summary>
public static class GameLoop
{
    public static void Tick(float dt)
    {
        var world = World.Current;
        Time.Advance(dt);
        RunSystems(world, LoopStage.Feed, LoopStage.Feed);
        // Takes at most one queued pointer edge, so a press reported during Feed shows as down
        // this same frame.
        Input.BeginFrame();
        RunSystems(world, LoopStage.Input, LoopStage.Input);
        world.Scenes.Progress();
        world.Behaviours.RunStarts();
        world.Behaviours.RunUpdates();
        world.Coroutines.Tick();
        world.Invokes.Tick();
        RunSystems(world, LoopStage.Tweens, LoopStage.Triggers);
        world.Behaviours.RunLateUpdates();
        RunSystems(world, LoopStage.Cameras, LoopStage.AfterFrame);
        world.FlushDestroyed();
        Input.EndFrame();
    }

    static void RunSystems(World world, LoopStage from, LoopStage to)
    {
        var systems = world.Systems;
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            // Both bounds are inclusive; matches run in list order, not sorted here by stage.
            if (s.Stage >= from && s.Stage <= to) s.Tick();
        }
    }
}
