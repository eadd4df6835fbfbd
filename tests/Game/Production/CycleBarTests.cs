/*
 * Drives the bar that StationParts.CycleBar puts on a station through a cycle set by hand, with
 * one frame run after each change so the bar can react before its visibility, fill and world
 * rotation are read.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Production;

public class CycleBarTests
{
    sealed class FakeCycle : ICycle
    {
        public bool IsWorking { get; set; }
        public float CycleProgress { get; set; }
    }

    [Fact]
    public void The_bar_shows_and_fills_only_while_the_cycle_runs_and_lies_along_the_world_whatever_the_turn()
    {
        using var w = new TestWorld();
        var station = new GameObject("Station");
        station.Transform.EulerAngles = new Vector3(0, 90, 0);
        var cycle = new FakeCycle();
        var bar = StationParts.CycleBar(station, cycle, 2f);
        var track = bar.bar!;

        w.Frames(1);
        Assert.False(track.ActiveSelf);

        cycle.IsWorking = true;
        cycle.CycleProgress = 0.5f;
        w.Frames(1);
        Assert.True(track.ActiveSelf);
        Assert.Equal(0.5f, bar.fill!.LocalScale.X, 4);
        // A quaternion and its negation are the same rotation, so a dot product near 1 or near -1
        // both mean unturned, although the station stands at 90 degrees about Y.
        Assert.True(Quaternion.Dot(Quaternion.Identity, track.Transform.Rotation) is > 0.9999f or < -0.9999f);

        cycle.IsWorking = false;
        w.Frames(1);
        Assert.False(track.ActiveSelf);
    }
}
