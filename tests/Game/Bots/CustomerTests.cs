/*
 * Tests the life of a shop guest: coming in, choosing products, waiting at a shelf, eating, and
 * paying at the counter. Most tests build a ShopFixture and step its map, so guests arrive through
 * the spawner on its own timing. With customerLimit 0 the spawner stays out of the way, and Guest
 * and InLine place guests in a chosen state instead. Shelves, counters and waiting guests are
 * shared through the shop's registry, which several tests replace to set up a case. The last test
 * does without the shop and uses a bare floor with walls.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Navigation;
using Tollivan.Engine.Physics;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Bots;

public sealed class CustomerTests
{
    [Fact]
    public void With_the_player_at_the_counter_each_customer_pays_exactly_what_it_took_one_a_second_at_most_and_walks_out()
    {
        using var shop = new ShopFixture();
        var player = TemplateRegistry.Get(PlayerTemplate.Name).Instantiate();
        // The middle of the counter's box in world space, brought down to the floor: standing
        // there, the player serves as cashier.
        player.Transform.Position = shop.Counter.Transform.TransformPoint(shop.Counter.box!.Center) with { Y = 0f };
        var payments = new List<(double At, int Amount)>();
        int total = shop.Counter.CashTotal;
        for (int frame = 0; frame < 60 * 90; frame++)
        {
            shop.Map.Frames(1);
            // Payments are seen as jumps in the counter's total from one frame to the next. Two in
            // the same frame would merge into one, which the price check below would catch.
            if (shop.Counter.CashTotal != total) payments.Add((Time.Now, shop.Counter.CashTotal - total));
            total = shop.Counter.CashTotal;
            // A cleaner's work: the seats are cleared as soon as the guests leave them.
            foreach (var seat in shop.Seats)
                if (!seat.IsWorking && seat.PlayerGetProduct(out var plate)) ProductPool.Return(plate!);
        }

        // Makes sure there is something to check, since the checks on all payments would pass on
        // an empty list.
        Assert.True(payments.Count >= 5, $"{payments.Count} payments");
        // One kind on sale and no weights on the level: every customer wants one roast chicken.
        Assert.Equal([40], shop.Manager.NeedProductsWeight!);
        Assert.All(payments, p => Assert.Equal(new RoastChicken().Price, p.Amount));
        // The 0.01 s of slack is for frame timing.
        for (int i = 1; i < payments.Count; i++) Assert.True(payments[i].At - payments[i - 1].At >= 0.99, "two payments within a second");
        // Each guest takes one of the 12 chickens, so the shelf lacks one for each payment and one
        // for each guest still inside who carries it or has eaten it and is on the way to pay.
        // With 6 payments, 1 guest carrying and 1 in line, 4 are left.
        Assert.Equal(12 - payments.Count - shop.Customers().Sum(c => c.HaveProducts.Count + (c.IsGoCheckCounter || c.IsPayment ? 1 : 0)),
            shop.Shelf.productStorage.ProductNum);
        // The latest payer may have paid without being counted as served yet.
        Assert.True(RunLedger.Current.CustomersServed >= payments.Count - 1);
        Assert.InRange(shop.Manager.CustomCount, 0, 3);
    }

    // The guest behind may reach its place before the one ahead (who came within range first) reaches its own: the
    // one who arrives is the one ready to pay. Before, its arrival sent the one still walking to pay and it waited at
    // a staffed counter until another guest came, for ever when none did.
    [Fact]
    public void Each_guest_in_line_pays_once_when_it_has_reached_its_place_whatever_the_order_they_arrive_in()
    {
        using var shop = new ShopFixture(customerLimit: 0);
        shop.Counter.EnableCashier();
        // The two guests owe different sums, 5 for the one ahead and 3 for the one behind, so the
        // counter's total tells who has paid.
        var ahead = InLine(shop, Guest(), walk: 12f);
        var behind = InLine(shop, Guest(), walk: 0f);
        int cash = shop.Counter.CashTotal;

        // Time enough to serve the guest already in place, but not for the other to walk its 12
        // units.
        shop.Map.Step(2);
        Assert.False(behind.IsPayment, "the guest who arrived first was served");
        Assert.True(ahead.IsPayment, "the one still on its way waits to arrive");
        Assert.Equal(cash + 3, shop.Counter.CashTotal);

        shop.Map.Step(4);
        Assert.False(ahead.IsPayment);
        Assert.Equal(cash + 3 + 5, shop.Counter.CashTotal);
        Assert.Equal(0, shop.Counter.lineUpIndex);
        // Walking to the counter must not count as waiting at it, so the longest wait stays within
        // a second.
        Assert.InRange(StallWatch.Current.LongestOf(StallKind.CounterWait)!.Seconds, 0, 1);
    }

    // Sent to its place in the counter's line from <paramref name="walk"/> units away along the line.
    static BotCustomer InLine(ShopFixture shop, BotCustomer guest, float walk)
    {
        guest.checkoutCounter = shop.Counter;
        // Read before GetGuestPos gives out a place, because that moves the line on: the first
        // guest gets 5, the next 3.
        guest.Amount = shop.Counter.lineUpIndex == 0 ? 5 : 3;
        guest.IsGoCheckCounter = guest.IsPayment = true;
        var spot = shop.Counter.GetGuestPos(guest).Spot;
        // The line's direction, from the counter out to the spot and flattened to the floor. A
        // walk of 0 puts the guest right on its spot.
        var away = (spot.Position - shop.Counter.Transform.Position) with { Y = 0 };
        guest.Transform.Position = spot.Position + Vector3.Normalize(away) * walk;
        guest.SetDestination(spot);
        return guest;
    }

    [Fact]
    public void No_more_than_the_limit_come_in_and_the_next_comes_on_the_tick_after_one_leaves()
    {
        // The first guest comes 2 s after the start and the others 5 s apart: at 7.1 s there are
        // two, and at 22.1 s the limit has held back the tick at 17 s and the one at 22 s.
        using var shop = new ShopFixture(customerLimit: 3, shelved: 0);
        shop.Map.Step(1.9);
        Assert.Empty(shop.Customers());
        shop.Map.Step(0.2);
        Assert.Single(shop.Customers());
        shop.Map.Step(5);
        Assert.Equal(2, shop.Customers().Count);
        shop.Map.Step(15);
        // Nothing on the shelf: three wait there, none more.
        Assert.Equal(3, shop.Customers().Count);
        Assert.Equal(3, shop.Manager.CustomCount);
        Assert.All(shop.Customers(), c => Assert.Equal([typeof(RoastChicken)], c.NeedProducts));

        // The limit goes by this count and not by the guests present. Lowering it lets a fourth in
        // while three still stand at the shelf.
        shop.Manager.CustomCount = 2;   // one has paid
        shop.Map.Step(5);
        Assert.Equal(4, shop.Customers().Count);
    }

    [Fact]
    public void The_guest_boost_lets_three_more_in_and_those_show_the_boost()
    {
        using var shop = new ShopFixture(customerLimit: 3, shelved: 0);
        shop.Manager.GuestUp = true;
        // 32.1 s hold seven arrival ticks, at 2, 7 and so on to 32, one more than the 3 + 3 guests
        // allowed, so the raised limit is put to the test as well.
        shop.Map.Step(2.1 + 5 * 6);

        var customers = shop.Customers();
        Assert.Equal(6, customers.Count);
        // The effect is shown by just the three beyond the normal limit, but the higher speed goes
        // to all six.
        Assert.Equal(3, customers.Count(c => c.speedupEffect!.ActiveSelf));
        Assert.All(customers, c => Assert.Equal(BotCustomer.BoostedSpeed, c.agent.MaxSpeed));
    }

    /// <summary>
    /// The last look is left out of the draw unless it is the only one: of three, looks 0 and 1
    /// appear, and of one, look 0 does.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(3, new[] { 0, 1 })]
    public void The_spawner_never_picks_the_last_look(int looks, int[] used)
    {
        using var shop = new ShopFixture(customerLimit: 40, shelved: 0);
        MapSettings.prefabSetting.Customers = Enumerable.Range(0, looks).Select(i => TemplateRegistry.Get(CustomerTemplates.Prefix + i)).ToArray();
        // 31 arrivals, below the limit of 40 and enough for both looks to turn up.
        shop.Map.Step(2.1 + 5 * 30);
        var names = shop.Customers().Select(c => c.Name).Distinct().Order();
        Assert.Equal(used.Select(i => CustomerTemplates.Prefix + i), names);
    }

    [Fact]
    public void A_fresh_map_without_a_shelf_waits_for_the_first_shelf_bought_with_the_guest_key()
    {
        // With no open shelf the spawner does not start, so the 10 s that follow pass without a
        // guest.
        using var shop = new ShopFixture(shelved: 0, shelfOpen: false);
        shop.Map.Step(10);
        Assert.Empty(shop.Customers());

        shop.Shelf.Unlock();
        EventManager<UnlockEvent, EventKey>.PostNotification(UnlockEvent.EventUnlock, shop.Shelf, EventKey.GuestVideo);
        // The 2 s wait begins at the purchase: nobody after 1.9 s, one guest after 2.1 s.
        shop.Map.Step(1.9);
        Assert.Empty(shop.Customers());
        shop.Map.Step(0.2);
        Assert.Single(shop.Customers());
    }

    /// <summary>
    /// The weight at index i stands for a list of i + 1 products. The weights 0, 0, 5, 5 would draw
    /// lengths of 3 or 4, which two kinds cut down to 2. Without weights, a weight of 40 is filled
    /// in for each length up to the number of kinds, at most 3.
    /// </summary>
    [Theory]
    [InlineData(1, null, new[] { 1 })]
    [InlineData(3, null, new[] { 1, 2, 3 })]
    [InlineData(2, new[] { 0, 0, 5, 5 }, new[] { 2 })]   // weights longer than the kinds: it wants what there is
    public void The_wish_list_length_is_drawn_by_weight_and_never_longer_than_the_kinds_on_sale(int kinds, int[]? weights, int[] lengths)
    {
        using var shop = new ShopFixture(shelved: 0);
        // The same shelf repeated is enough, as each entry in the registry counts as a kind.
        shop.Registry.productContainers = Enumerable.Repeat<InteractiveProductObj>(shop.Shelf, kinds).ToList();
        shop.Manager.NeedProductsWeight = weights;
        var guest = shop.Customers().FirstOrDefault() ?? Spawn(shop);
        var seen = new HashSet<int>();
        // Each Reset draws a new list. 300 draws make it practically certain that every possible
        // length is seen.
        for (int i = 0; i < 300; i++)
        {
            guest.Reset(false);
            seen.Add(guest.StayNeedProducts.Count);
            Assert.Equal(guest.MaxProd, guest.StayNeedProducts.Count);
        }
        Assert.Equal(lengths, seen.Order());
        if (weights == null) Assert.Equal(Enumerable.Repeat(40, Math.Min(kinds, 3)), shop.Manager.NeedProductsWeight!);
    }

    /// <summary>
    /// Waits just past the 2 s before the first arrival. Single throws if other guests are in the
    /// shop, so this suits only a shop that has none yet.
    /// </summary>
    static BotCustomer Spawn(ShopFixture shop)
    {
        shop.Map.Step(2.1);
        return shop.Customers().Single();
    }

    [Fact]
    public void Two_shelves_of_a_kind_can_make_a_customer_want_two_and_its_bubble_counts_them()
    {
        using var shop = new ShopFixture(shelved: 6);
        shop.Registry.productContainers = [shop.Shelf, shop.Shelf];
        // No weight for one product and all of it for two, so the draw is certain.
        shop.Manager.NeedProductsWeight = [0, 1];
        var guest = Spawn(shop);
        var counts = new List<string>();
        for (int f = 0; f < 60 * 8 && guest.NeedProducts.Count > 0; f++)
        {
            shop.Map.Frames(1);
            // The bubble reads as products taken, then products wanted. Only changes are noted, so
            // the many frames between two pickups leave one entry.
            if (guest.needProductUI!.Num!.Value is var text && (counts.Count == 0 || counts[^1] != text)) counts.Add(text);
        }
        guest.Reset(false);
        Assert.Equal(["0_2", "1_2", "2_2"], counts.Take(3));
    }

    // Two wait at an empty shelf: the one who came first gets the next product, even when the other looks first.
    [Fact]
    public void Guests_waiting_at_a_shelf_are_served_first_come_first_served()
    {
        using var shop = new ShopFixture(customerLimit: 2, shelved: 0);
        var first = Spawn(shop);
        // One arrival interval later the second guest is in, which fixes who came first.
        shop.Map.Step(GameManager.CustomerSeconds);
        var second = shop.Customers().Single(c => c != first);
        shop.Map.Step(15);
        Assert.True(first.IsReaching && second.IsReaching, "both stand at the shelf");

        var chicken = MapSettings.prefabSetting.GetProductByType<RoastChicken>();
        shop.Shelf.SaveProduct([PoolManager.Instance.Get(chicken).GetComponent<Product>()!], out _);
        // The timers are set so that the second guest is due to look at the shelf before the
        // first. The single chicken must still go to the first.
        first.IdleWaitTime = 0f;
        second.IdleWaitTime = BotCustomer.ScanSeconds;
        shop.Map.Step(1);

        Assert.Single(first.HaveProducts);
        Assert.Empty(second.HaveProducts);
    }

    // Plates pile up during a meal and the player may take one mid-meal: taking the last one then must not hand the
    // seat to the next guest, who would sit on the first one's meal and leave it sitting there unpaid for good.
    [Fact]
    public void A_seat_goes_to_the_next_waiting_guest_only_once_its_meal_is_over_and_its_plates_are_gone()
    {
        // The limit of 0 keeps other guests from taking the seat or joining the queue.
        using var shop = new ShopFixture(customerLimit: 0);
        var seat = shop.Seats[0];
        var eating = Guest(typeof(RoastChicken), typeof(RoastChicken));
        // Starting at the seat leaves no walk, so the eating time runs from here.
        eating.Transform.Position = seat.GetGuestPos().Position;
        eating.GoChair(seat);
        var waiting = Guest(typeof(RoastChicken));
        shop.Registry.BotCustomers.Enqueue(waiting);
        // One of the two chickens is eaten. Taking its plate leaves the seat without plates while
        // the meal goes on, the moment at which it must not change hands.
        shop.Map.Step(EatenAfter(1));

        Assert.True(seat.PlayerGetProduct(out _), "a plate of the meal");
        Assert.Null(waiting.kitchenSeat);
        Assert.Same(eating, seat.guest);

        shop.Map.Step(KitchenSeat.EatSeconds);
        Assert.True(eating.IsGoCheckCounter, "the first guest ate up and goes to pay");
        // The meal is over, but its second plate still holds the seat.
        Assert.Null(waiting.kitchenSeat);
        Assert.True(seat.PlayerGetProduct(out _), "the meal's last plate");
        // No frame runs after the last plate is taken: removing it seats the waiting guest within
        // the same call.
        Assert.Same(seat, waiting.kitchenSeat);
        Assert.Empty(shop.Registry.BotCustomers);
    }

    /// <summary>
    /// The extra 0.1 s puts the check safely past the moment the last of these products is
    /// finished.
    /// </summary>
    static double EatenAfter(int products) => products * KitchenSeat.EatSeconds + 0.1;

    /// <summary>
    /// Takes a guest straight from the pool, already carrying the given products, so neither the
    /// spawner nor the shelf is involved.
    /// </summary>
    static BotCustomer Guest(params Type[] carried)
    {
        var guest = PoolManager.Instance.Get(TemplateRegistry.Get(CustomerTemplates.Prefix + 1)).GetComponent<BotCustomer>()!;
        guest.HaveProducts.AddRange(Production.StationFixture.Carried(carried));
        return guest;
    }

    [Fact]
    public void A_customer_picks_an_open_counter_only_and_waits_while_none_is_open()
    {
        using var shop = new ShopFixture(shelved: 0);
        var closed = ShopFixtureCounter(shop);
        shop.Registry.checkoutCounters = [closed, shop.Counter];
        var guest = Spawn(shop);
        // Asked 20 times, so that a choice which only sometimes lands on the closed counter would
        // show up.
        for (int i = 0; i < 20; i++)
        {
            guest.GoCheckCounter();
            Assert.Same(shop.Counter, guest.checkoutCounter);
        }

        shop.Registry.checkoutCounters = [closed];
        guest.GoCheckCounter();
        Assert.Null(guest.checkoutCounter);
        shop.Map.Step(1);
        shop.Registry.checkoutCounters = [closed, shop.Counter];
        // The guest is not asked again here: left without a counter, it looks once more by itself
        // and finds the open one within a second.
        shop.Map.Step(1);
        Assert.Same(shop.Counter, guest.checkoutCounter);
    }

    /// <summary>
    /// A counter counts as closed while its object is inactive.
    /// </summary>
    static CheckoutCounter ShopFixtureCounter(ShopFixture shop)
    {
        var obj = TemplateRegistry.Get(nameof(CheckoutCounter)).Instantiate();
        obj.SetActive(false);
        return obj.GetComponent<CheckoutCounter>()!;
    }

    [Fact]
    public void A_customer_whose_goal_cannot_be_reached_plans_again_and_then_goes_on_from_where_it_got_to()
    {
        using var saved = SavedState.FirstStart();
        GameTemplates.Register();
        using var world = new TestWorld();
        // The floor reaches 15 units each way from the centre, so both the guest's start and the
        // pen lie on it.
        new GameObject("Floor").AddComponent<NavFloor>().Size = new Vector3(30, 0, 30);
        // A closed pen round the goal.
        foreach (var (at, size) in new[] { (new Vector3(5, 0, 3), new Vector3(5, 2, 0.5f)), (new Vector3(5, 0, 7), new Vector3(5, 2, 0.5f)),
                     (new Vector3(3, 0, 5), new Vector3(0.5f, 2, 5)), (new Vector3(7, 0, 5), new Vector3(0.5f, 2, 5)) })
        {
            var wall = new GameObject("Wall");
            wall.Transform.Position = at;
            var box = wall.AddComponent<BoxCollider>();
            // Raises the box by half its height of 2, so the wall stands on the floor. The four
            // walls overlap at the corners and leave no gap.
            box.Center = new Vector3(0, 1, 0);
            box.Size = size;
        }
        var guest = TemplateRegistry.Get(CustomerTemplates.Prefix + 0).Instantiate().GetComponent<BotCustomer>()!;
        guest.Transform.Position = new Vector3(-8, 0, -8);
        world.Frames(1);

        guest.SetDestination(new Vector3(5, 0, 5));
        world.Step(3);
        Assert.False(guest.IsReaching);
        // The planner still gives a path that leads part of the way. After 3 s the guest has not
        // given up.
        Assert.Equal(PathStatus.Partial, guest.agent.PathStatus);
        world.Step(5);   // three more plans a second apart, then it stands where it got to
        // Giving up counts as arriving, so the guest can go on with its next step although it
        // never got into the pen.
        Assert.True(guest.IsReaching);
        Assert.False(guest.agent.Enabled);
    }
}
