/*
 * Follows a single Cash bill from the pool through burst and homing flight back to the pool,
 * stepping the test world frame by frame. Bill takes one out and places it, CollectCash or PlayFly
 * sends it off, and the tests read its position, IsFlying and active state between steps. The
 * constructor fills the save before it zeroes CoinEvents, so only events after that point are
 * counted, and registers the bill's template before a test asks the pool for one.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Physics;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Service;

public sealed class CashTests : IDisposable
{
    readonly TestWorld world = new();
    readonly SavedState saved = new();
    readonly Transform player;

    public CashTests()
    {
        PlayerLocalData.InitData();
        saved.CoinEvents = 0;
        CashTemplate.Register();
        player = new GameObject("Player").Transform;
    }

    public void Dispose()
    {
        // Cash.Random is static, so a seeded generator left here would carry over into later
        // tests.
        Cash.Random = null;
        world.Dispose();
        saved.Dispose();
    }

    /// <summary>
    /// The position is set after the bill leaves the pool, since a reused one comes from its far
    /// parking place.
    /// </summary>
    static Cash Bill(Vector3 at, int price)
    {
        var cash = PoolManager.Instance.Get(TemplateRegistry.Get(CashTemplate.Name)).GetComponent<Cash>()!;
        cash.Transform.Position = at;
        cash.Price = price;
        return cash;
    }

    [Fact]
    public void A_flying_bill_is_only_the_show_it_lands_credits_nothing_and_goes_back_to_the_pool()
    {
        player.Position = new Vector3(12, 0, -4);
        var bill = Bill(Vector3.Zero, 7);
        bill.CollectCash(player, null);
        // The collider goes off in the call itself, before a frame has run.
        Assert.False(bill.GetComponent<BoxCollider>()!.Enabled);
        world.Step(0.2);
        Assert.True(bill.GameObject.ActiveSelf);

        world.Step(5);
        // Its value was credited by whoever sent it.
        Assert.Equal(0f, PlayerLocalData.Coin);
        Assert.Equal(0, saved.CoinEvents);
        Assert.False(bill.GameObject.ActiveSelf);
        // A landed bill is parked at 10000 on all three axes.
        Assert.Equal(new Vector3(10000), bill.Transform.LocalPosition);
        Assert.Equal(1, PoolManager.Instance.ParkedCount(CashTemplate.Name));
    }

    [Fact]
    public void Homing_closes_five_sixtieths_of_the_remaining_arc_per_frame_and_lands_within_one_unit_of_the_aim()
    {
        // Bill and aim point (1 above the player) both 10 from the origin, a quarter turn apart.
        player.Position = new Vector3(0, -1, 10);
        var aim = new Vector3(0, 0, 10);
        var bill = Bill(new Vector3(10, 0, 0), 1);
        bill.Target = player;
        bill.PlayFly();

        world.Frames(1);
        var p = bill.Transform.Position;
        // The length stays 10 because the bill swings round the world origin; a straight step of
        // 5/60 towards the aim would end about 9.2 from it.
        Assert.Equal(10f, p.Length(), 1e-3f);
        // One frame leaves 55/60 of the quarter turn: 82.5° of 90°.
        Assert.Equal(90f * 55f / 60f, Angle(p, aim), 1e-2f);

        // The chord falls to 1 once the angle is below 5.73°: 90° × (55/60)^n, first at n = 32.
        world.Frames(30);
        // After 31 frames about 6.06° is left, a chord of 1.06, still over 1; the next frame makes
        // it 5.56° and 0.97, and the bill lands.
        Assert.True(bill.IsFlying);
        world.Frames(1);
        Assert.False(bill.IsFlying);
        Assert.False(bill.GameObject.ActiveSelf);
    }

    static float Angle(Vector3 a, Vector3 b) => MathF.Acos(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b))) * Mathf.Rad2Deg;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_burst_from_a_counter_rises_5_5_to_10_5_and_stays_within_2_sideways_before_homing(int seed)
    {
        Cash.Random = new Random(seed);
        player.Position = new Vector3(30, 0, 30);
        var counter = new GameObject("Counter").Transform;
        counter.Position = new Vector3(4, 0, -3);
        var bill = Bill(counter.Position, 1);
        bill.CollectCash(player, counter);

        // Counts the frames run until homing starts; the limit of 60 ends the loop if it never
        // does, and the assertion after it then fails.
        int frames = 0;
        while (!bill.IsFlying && frames++ < 60) world.Frames(1);
        Assert.True(bill.IsFlying);
        // The pause ends in the frame's delayed calls, so the bill still stands at the top of its burst.
        var top = bill.Transform.Position - counter.Position;
        Assert.InRange(top.Y, 5.5f, 10.5f);
        Assert.InRange(top.X, -2f, 2f);
        Assert.InRange(top.Z, -2f, 2f);
        // At 60 frames a second this allows 17 to 42 frames of burst and pause.
        Assert.InRange(frames * TestWorld.Frame, 0.28f, 0.7f);
        Assert.Equal(new Vector3(0.75f), bill.Transform.LocalScale);
    }

    [Fact]
    public void A_homing_bill_ignores_a_second_target_and_a_reused_one_rests_again()
    {
        Cash.Random = new Random(11);
        player.Position = new Vector3(40, 0, 0);
        var other = new GameObject("Other").Transform;
        var counter = new GameObject("Counter").Transform;
        var bill = Bill(Vector3.Zero, 2);
        bill.CollectCash(player, counter);
        // 0.7 s is the longest burst and pause the test above allows, so the bill must be homing
        // by now.
        world.Step(0.7);
        Assert.True(bill.IsFlying);
        bill.CollectCash(other, null);
        Assert.Same(player, bill.Target);

        world.Step(5);
        Assert.False(bill.GameObject.ActiveSelf);
        var again = Bill(Vector3.Zero, 1);
        // The checks below mean something only if the pool hands back the very bill that has
        // already flown.
        Assert.Same(bill, again);
        Assert.False(again.IsFlying);
        Assert.True(again.GetComponent<BoxCollider>()!.Enabled);
        // A delayed call or flight left over from the bill's first trip would move or park it
        // within this second.
        world.Step(1);
        Assert.True(again.GameObject.ActiveSelf);
    }
}
