using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Core;

/// <summary>The current world belongs to the flow that made it: tests side by side never see each other's.</summary>
public sealed class WorldFlowTests : IDisposable
{
    // Made in the constructor, as a test class's fields are: the test method and Dispose see the same world. (A world
    // the test method makes is current there only: the runner calls the method inside an async step of its own.)
    readonly TestWorld made = new();

    public void Dispose()
    {
        Assert.Same(made.World, World.Current);
        made.Dispose();
        Assert.NotSame(made.World, World.Current);
    }

    [Fact]
    public async Task The_world_of_the_class_stays_current_across_awaits_and_in_the_tasks_it_starts()
    {
        Assert.Same(made.World, World.Current);
        await Task.Yield();
        Assert.Same(made.World, World.Current);
        Assert.Same(made.World, await Task.Run(() => World.Current));
        await Task.Delay(1);
        Assert.Same(made.World, World.Current);
    }

    [Fact]
    public async Task Flows_side_by_side_each_have_their_own_world_and_state()
    {
        Screen.Width = 300;
        Log.MinimumLevel = LogLevel.Error;
        using var start = new Barrier(2);
        async Task<(World, int, int, LogLevel)> Other(int frames)
        {
            await Task.Yield();
            using var w = new TestWorld();
            start.SignalAndWait();
            w.Frames(frames);
            Screen.Width = 100 + frames;
            start.SignalAndWait();
            return (w.World, Time.FrameCount, Screen.Width, Log.MinimumLevel);
        }

        var results = await Task.WhenAll(Task.Run(() => Other(3)), Task.Run(() => Other(7)));

        Assert.Equal((4, 103), (results[0].Item2, results[0].Item3));
        Assert.Equal((8, 107), (results[1].Item2, results[1].Item3));
        Assert.NotSame(results[0].Item1, results[1].Item1);
        // A world made inside a flow takes over the settings of the world it was made in, not its frame.
        Assert.Equal(LogLevel.Error, results[0].Item4);
        Assert.Same(made.World, World.Current);
        Assert.Equal((1, 300), (Time.FrameCount, Screen.Width));
    }

    [Fact]
    public void A_new_world_in_the_same_flow_keeps_the_hosts_services_and_starts_its_own_frame_afresh()
    {
        using var clock = new FixedClock(new DateTime(2026, 1, 5));
        using var log = new LogCapture();
        Input.SetMoveAxis(Vector2.One);
        MapSettings.MapId = 2;
        made.Frames(5);
        made.World.Shutdown();

        using var next = new TestWorld();
        Assert.Same(clock, Clock.Current);
        Log.Warning("after");
        Assert.Equal([(LogLevel.Warning, "after")], log.Lines);
        Assert.Equal((1, Vector2.Zero, 1), (Time.FrameCount, Input.MoveAxis, MapSettings.MapId));
    }
}
