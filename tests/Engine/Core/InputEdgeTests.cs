/*
 * Feeds pointer and back reports into the static Input before a frame runs, then reads what a
 * system in the Input stage saw frame by frame. Seen is fetched from the current world before the
 * frames run, so that its Tick records them as short texts. The tests compare those texts, or
 * count them, to show that queued edges are spread over frames and that a flood is cut.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Core;

/// <summary>Edges the host reads in one poll reach the game one a frame, in order.</summary>
public sealed class InputEdgeTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose()
    {
        // The pointer is let go while this test's world still exists, so no test ends with it
        // held.
        Input.SetPointer(Vector2.Zero, false);
        world.Dispose();
    }

    /// <summary>What the routing stage sees each frame.</summary>
    sealed class Seen : IFrameSystem
    {
        public readonly List<string> Frames = new();
        public LoopStage Stage => LoopStage.Input;

        public void Tick()
        {
            var parts = new List<string>();
            // The order of these checks fixes the text. For "10b" the press and the back press
            // share the first frame, "down back held", while the release waits for the second.
            if (Input.PointerDown) parts.Add("down");
            if (Input.PointerUp) parts.Add("up");
            if (Input.BackPressed) parts.Add("back");
            parts.Add(Input.PointerHeld ? "held" : "free");
            Frames.Add(string.Join(' ', parts));
        }
    }

    // Reports: 1 a press, 0 a release, b a back press, all before the first frame.
    [Theory]
    [InlineData("10", "down held|up free|free")]
    [InlineData("1010", "down held|up free|down held|up free|free")]
    [InlineData("111", "down held|held|held")]          // a held pointer told again is no new press
    [InlineData("101", "down held|up free|down held|held")]
    [InlineData("bb", "back free|back free|free")]
    [InlineData("10b", "down back held|up free|free")]
    public void Edges_reported_before_one_frame_come_one_a_frame(string reports, string frames)
    {
        var seen = World.Current.Get<Seen>();
        foreach (char r in reports)
        {
            if (r == 'b') Input.PressBack();
            else Input.SetPointer(new Vector2(10f, 20f), r == '1');
        }
        int count = frames.Split('|').Length;
        world.Frames(count);
        Assert.Equal(frames, string.Join('|', seen.Frames.TakeLast(count)));
    }

    [Fact]
    public void A_flood_of_taps_is_cut_to_whole_taps_and_ends_let_go()
    {
        var seen = World.Current.Get<Seen>();
        for (int i = 0; i < 100; i++)
        {
            Input.SetPointer(Vector2.Zero, true);
            Input.SetPointer(Vector2.Zero, false);
        }
        world.Frames(40);
        // Down is written before up, so a frame showing both would count as a down alone and break
        // the equality below. Equal counts therefore mean whole taps, each edge in its own frame.
        int downs = seen.Frames.Count(f => f.StartsWith("down")), ups = seen.Frames.Count(f => f.StartsWith("up"));
        Assert.InRange(downs, 1, 4);
        Assert.Equal(downs, ups);
        Assert.False(Input.PointerHeld);
    }
}
