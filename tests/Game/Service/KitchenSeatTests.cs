/*
 * Follows a single seat through a meal: a guest sits down with products, the seat eats them one
 * after another, leaves a plate for each and sends the guest to the counter. The constructor
 * builds a table, takes its first seat and runs a frame before the test acts. A seat with plates
 * stays blocked, so the later tests bring in the registry, which queues waiting guests and gives
 * them the seat once it is cleared.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Tests.Game.Production;

namespace Tollivan.Tests.Game.Service;

public sealed class KitchenSeatTests : IDisposable
{
    readonly StationFixture map = new();
    readonly KitchenTable table;
    readonly KitchenSeat seat;

    public KitchenSeatTests()
    {
        PlayerLocalData.InitData();
        table = map.Build<KitchenTable>(4);
        seat = table.GameObject.GetComponentsInChildren<KitchenSeat>()[0];
        map.Frames(1);
    }

    public void Dispose() => map.Dispose();

    /// <summary>
    /// Products go straight into the guest's hands in the order given, with no shelf or walk
    /// involved.
    /// </summary>
    BotCustomer Guest(params Type[] kinds)
    {
        var guest = PoolManager.Instance.Get(TemplateRegistry.Get(CustomerTemplates.Prefix + 1)).GetComponent<BotCustomer>()!;
        foreach (var p in StationFixture.Carried(kinds)) guest.HaveProducts.Add(p);
        return guest;
    }

    [Fact]
    public void Two_foods_and_a_drink_go_at_3_6_and_9_s_each_leaving_a_plate_and_the_guest_then_leaves_for_the_counter()
    {
        var guest = Guest(typeof(RoastChicken), typeof(PeachJuice), typeof(CornCake));
        // Fetched before the meal, because the guest's list is empty by the end of it.
        var drink = guest.HaveProducts[1];
        // Reserves the seat as for a guest on the way; the end of the meal has to release it
        // again.
        seat.Subscribe();
        seat.GuestSeating(guest);
        var drinkAt = drink.Transform.Position;
        Assert.Equal([typeof(RoastChicken), typeof(CornCake)], seat.foods.Select(f => f.GetType()));
        Assert.Single(seat.drinks);

        // The checks fall at 2.95, 3.05, 6.05 and 9.05 s, close around the three-second steps.
        // Foods go before drinks, so after the second step only the juice is left and the seat is
        // still working.
        map.Step(2.95);
        Assert.Equal(0, seat.ProductNum);
        map.Step(0.1);
        Assert.Equal(1, seat.ProductNum);
        map.Step(3);
        Assert.Equal(2, seat.ProductNum);
        Assert.Empty(seat.foods);
        Assert.True(seat.isWorking);
        map.Step(3);

        Assert.Equal(3, seat.ProductNum);
        Assert.False(seat.isWorking);
        Assert.False(seat.IsSubscribe);
        Assert.True(guest.IsGoCheckCounter);
        Assert.Empty(guest.HaveProducts);
        // The drink's plate lies a unit below where the drink stood; eaten products are back in the pool.
        Assert.Equal(drinkAt - new Vector3(0, 1, 0), seat.plates.Peek().Transform.Position);
        Assert.False(drink.GameObject.ActiveSelf);
        Assert.Equal(1, PoolManager.Instance.ParkedCount(nameof(PeachJuice)));
    }

    [Fact]
    public void With_the_guest_boost_a_product_takes_3_over_1_3_seconds()
    {
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.Enabled = false;   // the map's start-up is not what this is about
        manager.GuestUp = true;
        seat.GuestSeating(Guest(typeof(RoastChicken), typeof(RoastChicken)));

        // 3 / 1.3 is about 2.31 s, which the checks at 2.25 and 2.35 s enclose.
        map.Step(2.25);
        Assert.Equal(0, seat.ProductNum);
        map.Step(0.1);
        Assert.Equal(1, seat.ProductNum);
    }

    [Fact]
    public void A_guest_holding_nothing_is_sent_on_at_once_instead_of_a_meal_that_never_ends()
    {
        var guest = Guest();
        seat.Subscribe();
        seat.GuestSeating(guest);

        Assert.False(seat.isWorking);
        Assert.False(seat.IsSubscribe);
        Assert.True(guest.IsGoCheckCounter);
    }

    [Fact]
    public void A_seat_with_plates_is_not_free_and_taking_the_last_plate_hands_it_to_the_first_waiting_guest_in_that_frame()
    {
        var registry = new GameObject("InteractiveController").AddComponent<InteractiveController>();
        // The only seat the registry knows, so while it is dirty a guest can do nothing but wait.
        registry.kitchenList = [seat];
        map.Frames(1);
        seat.GuestSeating(Guest(typeof(RoastChicken)));
        map.Step(3.1);
        Assert.Equal(1, seat.ProductNum);
        Assert.Null(registry.GetUnusedSeat());
        Assert.Same(seat, registry.GetNeedCleanSeat());

        var first = Guest();
        var second = Guest();
        registry.AddSeatQue(first);
        registry.AddSeatQue(second);
        Assert.Equal(2, registry.BotCustomers.Count);

        // No frame runs between this call and the checks, so the handover must happen inside it.
        // The first in the queue gets the seat and the second keeps waiting.
        Assert.True(seat.PlayerGetProduct(out var plate));
        Assert.IsType<Plate>(plate);
        Assert.Same(seat, first.kitchenSeat);
        Assert.True(first.IsGoChair && seat.IsSubscribe);
        Assert.Null(second.kitchenSeat);
        Assert.False(seat.PlayerGetProduct(out var none));
        Assert.Null(none);
    }

    [Fact]
    public void A_table_bought_on_its_pad_lets_two_more_customers_in_and_a_restored_one_does_not()
    {
        int limit = PlayerLocalData.CustomLimit;
        table.GameObject.SetActive(false);
        table.Unlock();
        Assert.True(table.IsUnlock && table.GameObject.ActiveSelf);
        Assert.Equal(limit, PlayerLocalData.CustomLimit);

        // Only a purchase raises the limit. The limit is itself saved, so raising it on restoring
        // too would add two more customers at every start.
        table.UnlockOfEvent();
        Assert.Equal(limit + 2, PlayerLocalData.CustomLimit);
    }
}
