/*
 * Drives a CheckoutCounter by hand-stepped frames: payments fall on it, its piles show the total,
 * guests queue and are served, and the player carries the cash off. Counter() builds and opens one
 * on the StationFixture, whose save the tests read back through PlayerLocalData. CashTotal is the
 * amount that counts; the piles in CashObjs and the falling bills only display it, so several
 * tests check the total, the save and the piles separately. The registry's choice of open counters
 * and its share-out of away income are covered too.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Physics;
using Tollivan.Tests.Game.Player;
using Tollivan.Tests.Game.Production;

namespace Tollivan.Tests.Game.Service;

public sealed class CheckoutCounterTests : IDisposable
{
    readonly StationFixture map = new();

    public void Dispose() => map.Dispose();

    /// <summary>
    /// Opens the counter either as one bought during play (UnlockOfEvent) or as one already open
    /// (Unlock). The frame afterwards lets it start before a test touches it.
    /// </summary>
    CheckoutCounter Counter(int unlockId = 1, bool bought = false)
    {
        var counter = map.Build<CheckoutCounter>(unlockId);
        counter.GameObject.SetActive(false);
        if (bought) counter.UnlockOfEvent();
        else counter.Unlock();
        map.Frames(1);
        return counter;
    }

    /// <summary>
    /// A hidden pile reads as 0, whatever price it still carries.
    /// </summary>
    static int[] Shown(CheckoutCounter c) => c.CashObjs.Select(p => p.GameObject.ActiveSelf ? p.Price : 0).ToArray();

    /// <summary>
    /// Each pile shows total / piles, and the first total % piles show one more: 23 on 10 piles is
    /// 2 each with 3 over, so piles 0 to 2 show 3. With 4 on 10 the quotient is 0 and six piles
    /// stay hidden.
    /// </summary>
    [Theory]
    [InlineData(10, 23, new[] { 3, 3, 3, 2, 2, 2, 2, 2, 2, 2 })]
    [InlineData(10, 4, new[] { 1, 1, 1, 1, 0, 0, 0, 0, 0, 0 })]
    [InlineData(10, 0, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(3, 7, new[] { 3, 2, 2 })]
    public void Piles_show_one_unit_each_and_spread_the_rest_from_the_bottom_up(int piles, int total, int[] shown)
    {
        var counter = Counter();
        counter.CashObjs = counter.CashObjs[..piles];
        counter.CashTotal = total;
        counter.RefreshCash();
        Assert.Equal(shown, Shown(counter));
    }

    [Fact]
    public void The_registry_lists_every_counter_and_sends_guests_only_to_open_ones_at_their_world_position()
    {
        var locked = map.Build<CheckoutCounter>(2, "LockedCounter");
        var open = Counter(bought: true);
        var stand = new GameObject("stand").Transform;
        stand.Position = new Vector3(4f, 0f, -2f);
        // Keeping the local position under a moved parent makes local and world position differ,
        // so a counter that reported its local one would fail below.
        open.Transform.SetParent(stand, worldPositionStays: false);
        var registry = RegistryFakes.Registry([]);
        registry.checkoutCounters = [locked, open];

        Assert.Equal([locked, open], registry.GetCheckoutCounters());
        // With one open counter every seed must give the same answer; a draw that counted the
        // locked one could pass on a single seed by luck.
        for (int seed = 0; seed < 8; seed++) Assert.Same(open, registry.GetOpenCheckoutCounter(new Random(seed)));
        Assert.Equal(stand.Position + open.Transform.LocalPosition, open.GetCounterPos());
    }

    [Fact]
    public void A_payment_drops_bills_from_above_the_payer_onto_the_next_piles_and_is_saved_at_once()
    {
        var counter = Counter();
        counter.CashTotal = 3;
        counter.RefreshCash();
        var payer = new Vector3(2, 0, 3);

        counter.DropCash(4, payer);
        // The save already holds 3 + 4 = 7 while the four bills are still in the air.
        Assert.Equal(7, PlayerLocalData.GetCheckoutCounter(1, 1));
        Assert.False(counter.IsSubCash);   // collection waits for the bills
        // The list is taken in flight and kept, because Bills finds only active ones and would
        // return nothing after landing.
        var bills = Bills(counter);
        Assert.Equal(4, bills.Count);
        Assert.All(bills, b => Assert.Equal(payer.Y + CheckoutCounter.DropHeight, b.Transform.Position.Y, 3));

        map.Frames(6);   // 0.1 s: half way down
        Assert.All(bills, b => Assert.True(b.Transform.Position.Y < payer.Y + CheckoutCounter.DropHeight && b.ActiveSelf));
        // With the 0.1 s above this makes 0.22 s, just past the end of the fall.
        map.Step(0.12);
        // Landed on piles 6, 5, 4, 3 and back in the pool; all seven piles show one unit each.
        Assert.All(bills, b => Assert.False(b.ActiveSelf));
        Assert.Equal([1, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0], Shown(counter));
        Assert.True(counter.IsSubCash);
    }

    // The bills in flight lie beside the piles.
    static List<GameObject> Bills(CheckoutCounter counter)
    {
        var piles = counter.CashObjs[0].Transform.Parent!;
        var bills = new List<GameObject>();
        for (int i = 0; i < piles.ChildCount; i++)
            if (piles.GetChild(i).GameObject is { Name: CashTemplate.Name, ActiveSelf: true } bill) bills.Add(bill);
        return bills;
    }

    [Fact]
    public void A_payment_larger_than_the_piles_animates_one_bill_per_pile_and_credits_the_whole_amount_once()
    {
        var counter = Counter();
        int parked = PoolManager.Instance.ParkedCount(CashTemplate.Name);

        counter.DropCash(30, Vector3.Zero);
        map.Step(0.3);

        Assert.Equal(30, counter.CashTotal);
        Assert.Equal(30, PlayerLocalData.GetCheckoutCounter(1, 1));
        // There are 12 piles, so 30 units bring 12 bills. The count of parked bills rises only by
        // those newly made for this drop; a reused one would go back without raising it.
        Assert.Equal(parked + counter.CashObjs.Length, PoolManager.Instance.ParkedCount(CashTemplate.Name));
        // 30 on 12 piles is 2 each and 6 over, so six piles show 3 and six show 2.
        Assert.Equal(30, Shown(counter).Sum());
    }

    [Fact]
    public void Guests_stand_three_apart_a_full_line_grows_behind_the_last_and_serving_moves_everyone_up()
    {
        var counter = Counter();
        // Two guests more than the line has spots for, so the last two make it grow.
        var guests = Enumerable.Range(0, ServiceTemplates.QueueSpots + 2).Select(_ => Customer()).ToList();
        var spots = guests.Select(g => counter.GetGuestPos(g)).ToList();

        Assert.Equal(Enumerable.Range(0, guests.Count), spots.Select(s => s.Place));
        Assert.Equal(guests.Count, counter.guestLineUpTrans.Count);
        for (int i = 1; i < spots.Count; i++)
            Assert.Equal(CheckoutCounter.LineUpGap, Vector3.Distance(spots[i].Spot.Position, spots[i - 1].Spot.Position), 3);
        // The line runs away from the counter's front.
        Assert.True(spots[^1].Spot.Position.Z > spots[0].Spot.Position.Z + 15f);

        // The position is copied as a value before the refresh, while second stays a live
        // reference; that lets the test see the transform itself move to the front place.
        var front = spots[0].Spot.Position;
        var second = spots[1].Spot;
        counter.RefreshLineUp();
        Assert.Same(second, counter.guestLineUpTrans[0]);
        Assert.Equal(front, second.Position);
        // The spot that was in front is reused at the back of the line, so the line keeps its
        // length.
        Assert.Same(spots[0].Spot, counter.guestLineUpTrans[^1]);
    }

    BotCustomer Customer()
    {
        var guest = PoolManager.Instance.Get(TemplateRegistry.Get(CustomerTemplates.Prefix + 0)).GetComponent<BotCustomer>()!;
        return guest;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_staffed_counter_serves_one_guest_a_second_and_an_unstaffed_one_nobody(bool staffed)
    {
        var counter = Counter();
        counter.isActive = staffed;
        var a = Customer();
        var b = Customer();
        // Each guest takes a place in line and is then handed over for packing, with its counter
        // and amount set beforehand.
        foreach (var guest in new[] { a, b })
        {
            guest.checkoutCounter = counter;
            guest.Amount = 5;
            counter.GetGuestPos(guest);
            counter.PackProduct(guest);
        }

        // The first guest is served in the first frame, not after a second's wait. After 0.9 s
        // more the second is still waiting, and the last 0.2 s passes the full second, so the
        // total goes 5, 5, 10.
        map.Frames(1);
        Assert.Equal(staffed ? 5 : 0, counter.CashTotal);
        map.Step(0.9);
        Assert.Equal(staffed ? 5 : 0, counter.CashTotal);
        map.Step(0.2);
        Assert.Equal(staffed ? 10 : 0, counter.CashTotal);
        Assert.Equal(staffed ? 0 : 2, counter.lineUpIndex);
        Assert.Equal(staffed ? 0 : 2, counter.packingGuests.Count);
    }

    [Fact]
    public void The_player_in_the_collection_zone_takes_the_top_pile_each_frame_and_is_credited_on_arrival()
    {
        var counter = Counter();
        // Kept as the starting point, so the check at the end does not depend on the cash a new
        // save begins with.
        float coin = PlayerLocalData.Coin;
        counter.CashTotal = 14;
        counter.RefreshCash();
        var player = TemplateRegistry.Get(PlayerTemplate.Name).Instantiate();
        var zone = counter.GetComponentInChildren<CashCollier>()!;
        // The collider's centre is local to the zone, so it is turned into world space first; the
        // height is then put back to the floor.
        player.Transform.Position = zone.Transform.TransformPoint(zone.GetComponent<BoxCollider>()!.Center) with { Y = 0f };

        // Leaves a few frames for the zone to notice the player; the loop ends at the first pile
        // taken.
        int frames = 0;
        while (counter.CashTotal == 14 && frames++ < 5) map.Frames(1);
        // 14 units on 12 piles: piles 0 and 1 hold 2. One pile a frame, the top one first.
        var totals = new List<int> { counter.CashTotal };
        while (counter.CashTotal > 0 && totals.Count < 20)
        {
            map.Frames(1);
            totals.Add(counter.CashTotal);
        }
        // Piles 11 to 2 hold 1 each and take the total from 14 to 4 in ten frames; piles 1 and 0
        // then take 2 each, giving 2 and 0.
        Assert.Equal([13, 12, 11, 10, 9, 8, 7, 6, 5, 4, 2, 0], totals);
        // Gives the bills time to reach the player, as the cash is credited only when they arrive.
        map.Step(4);
        Assert.Equal(coin + 14f, PlayerLocalData.Coin);
        Assert.Equal(0, PlayerLocalData.GetCheckoutCounter(1, 1));
    }

    /// <summary>
    /// The save starts with 100 on the counter and the time away earns 40. A counter open at the
    /// start ends with 140; one bought afterwards keeps its 100.
    /// </summary>
    [Theory]
    [InlineData(false, 140)]
    [InlineData(true, 100)]
    public void Away_income_goes_to_counters_open_at_the_start_and_not_to_one_bought_later(bool boughtLater, int total)
    {
        PlayerLocalData.SetCheckoutCounter(1, 1, 100);
        PlayerLocalData.SetUnlockProgress(1, 1f);
        PlayerLocalData.SetOnlineIncomeTime(1);
        map.Saved.Clock.Advance(TimeSpan.FromMinutes(36));   // 400 / 180 × 36 = 80, halved: 40
        var registry = new GameObject("InteractiveController").AddComponent<InteractiveController>();
        var counter = map.Build<CheckoutCounter>(1);
        counter.GameObject.SetActive(false);
        registry.checkoutCounters = [counter];
        // This must come before the reward is worked out, because the share goes to counters open
        // at that moment.
        if (!boughtLater) counter.Unlock();

        registry.CalcOnlineIncomeReward();
        // Laid on the save with the new away time, before the counter starts.
        Assert.Equal(40, registry.OnlineIncomeReward);
        Assert.Equal(total, PlayerLocalData.GetCheckoutCounter(1, 1));
        if (boughtLater) counter.UnlockOfEvent();
        map.Frames(1);

        // Starting takes over the saved total as it is; adding the away income a second time here
        // would give 180.
        Assert.Equal(total, counter.CashTotal);
        Assert.Equal(total, PlayerLocalData.GetCheckoutCounter(1, 1));
    }
}
