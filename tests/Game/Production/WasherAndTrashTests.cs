/*
 * Feeds products to the washing machine and the bin the way a character does, through
 * StationFixture.Give, and follows them until they are parked in the pool. Game time moves only
 * through the fixture's Step and Frames, so the wash times can be checked from both sides. The
 * pool's parked count shows that a product was handed back and not merely dropped from a list.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;

namespace Tollivan.Tests.Game.Production;

public sealed class WasherAndTrashTests : IDisposable
{
    readonly StationFixture map = new();

    public void Dispose() => map.Dispose();

    /// <summary>
    /// Runs one frame after building, because the start step of a station runs in the next frame
    /// and not in Build.
    /// </summary>
    Washingmachine Washer()
    {
        var washer = map.Build<Washingmachine>(5);
        map.Frames(1);
        return washer;
    }

    static string State(Washingmachine w) => w.animator!.GetCurrentState(0).Name;

    // Switched off mid-wash, its wash routine stops with it: the plates in it were never washed and their places stayed
    // taken for good. Switched on again it starts empty, with all its room.
    [Fact]
    public void A_washer_switched_off_mid_wash_starts_again_empty()
    {
        var washer = Washer();
        var stack = StationFixture.Carried(Enumerable.Repeat(typeof(Plate), washer.max).ToArray());
        // One call takes one plate, so the loop goes on until the washer refuses, which happens
        // once the whole stack has gone in.
        while (StationFixture.Give(washer, stack)) { }
        Assert.Equal(washer.max, washer.plates.Count);

        washer.GameObject.SetActive(false);
        // Five seconds is longer than a wash, so a wash that went on while switched off would have
        // finished by now.
        map.Step(5);
        washer.GameObject.SetActive(true);
        map.Frames(1);

        Assert.Empty(washer.plates);
        // The plates caught in the wash went back to the pool, so none is lost.
        Assert.Equal(washer.max, PoolManager.Instance.ParkedCount(nameof(Plate)));
        var more = StationFixture.Carried(typeof(Plate));
        Assert.True(StationFixture.Give(washer, more));
    }

    [Fact]
    public void Three_plates_go_in_one_per_call_and_the_machine_rests_3_s_after_the_last()
    {
        var washer = Washer();
        var stack = StationFixture.Carried(typeof(Corn), typeof(Plate), typeof(Plate), typeof(Plate));
        // The last item of the list is the top of the stack, and that is the plate the washer
        // takes first.
        var top = stack[^1];

        Assert.True(StationFixture.Give(washer, stack));
        Assert.Same(top, washer.plates[0]);
        Assert.Equal("Work", State(washer));
        Assert.True(washer.washEffect!.ActiveSelf);
        map.Step(1);
        Assert.True(StationFixture.Give(washer, stack));
        map.Step(1);
        Assert.True(StationFixture.Give(washer, stack));
        Assert.False(StationFixture.Give(washer, stack));   // only the corn is left
        Assert.Single(stack);

        // The plates went in at 0, 1 and 2 s. At 4.9 s the first two are done and the third, due
        // at 5 s, is still inside; the next step to 5.1 s passes that moment.
        map.Step(2.9);
        Assert.Single(washer.plates);
        Assert.Equal("Work", State(washer));
        map.Step(0.2);
        Assert.Empty(washer.plates);
        Assert.Equal("Idle", State(washer));
        Assert.False(washer.washEffect.ActiveSelf);
        Assert.Equal(3, PoolManager.Instance.ParkedCount(nameof(Plate)));
    }

    [Fact]
    public void A_thirteenth_plate_waits_until_the_oldest_is_washed()
    {
        var washer = Washer();
        var stack = StationFixture.Carried(Enumerable.Repeat(typeof(Plate), 13).ToArray());
        for (int i = 0; i < 12; i++)
        {
            Assert.True(StationFixture.Give(washer, stack));
            map.Frames(1);
        }
        // Twelve plates fill the machine, so the thirteenth is refused and stays in the stack.
        Assert.False(StationFixture.Give(washer, stack));
        map.Step(3);
        Assert.True(StationFixture.Give(washer, stack));
        Assert.Empty(stack);
    }

    [Fact]
    public void The_bin_takes_the_bottom_most_product_that_is_not_a_plate_in_an_arc_3_units_above_the_middle()
    {
        var trash = map.Build<ProductTrash>();
        trash.Transform.Position = new Vector3(4, 0, 0);
        var stack = StationFixture.Carried(typeof(Corn), typeof(CornFlour), typeof(Plate));
        foreach (var p in stack) p.Transform.Position = Vector3.Zero;
        var corn = stack[0];

        Assert.True(StationFixture.Give(trash, stack));
        Assert.Equal([typeof(CornFlour), typeof(Plate)], stack.Select(p => p.GetType()));
        float highest = 0f;
        // Thirty frames are enough for the whole flight. The height is sampled only while the corn
        // is active, so where it is parked afterwards does not count.
        for (int i = 0; i < 30; i++)
        {
            map.Frames(1);
            if (corn.GameObject.ActiveSelf) highest = MathF.Max(highest, corn.Transform.Position.Y);
        }
        // Sampling once per frame can miss the exact peak of 3, so the lower bound leaves some
        // room.
        Assert.InRange(highest, 2.9f, 3.01f);
        Assert.False(corn.GameObject.ActiveSelf);
        Assert.Equal(1, PoolManager.Instance.ParkedCount(nameof(Corn)));

        // This call takes the corn flour. The next is refused, because the plate is all that is
        // left.
        Assert.True(StationFixture.Give(trash, stack));
        Assert.False(StationFixture.Give(trash, stack));
        Assert.IsType<Plate>(Assert.Single(stack));
    }
}
