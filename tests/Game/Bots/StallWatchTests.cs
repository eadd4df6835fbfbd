using Tollivan.Engine;

namespace Tollivan.Tests.Game.Bots;

/// <summary>The stall watch on the small shop: which wait lands in which kind, and waits still going count too.</summary>
public sealed class StallWatchTests
{
    static StallWatch Watch => StallWatch.Current;

    [Fact]
    public void Guests_at_an_empty_shelf_count_there_until_it_gets_stock_then_as_a_wait_at_a_place_with_stock()
    {
        using var shop = new ShopFixture(customerLimit: 2, shelved: 0);
        shop.Map.Step(40);

        // Still waiting: read off the clocks as the report is written.
        var empty = Watch.LongestOf(StallKind.EmptyShelfWait)!;
        Assert.InRange(empty.Seconds, 30, 40);
        Assert.Equal(shop.Shelf.GameObject.Name, empty.Place);
        Assert.EndsWith("on map 1", empty.Who);
        Assert.True(Watch.LongestOf(StallKind.CustomerWait) is not { } early || early.Seconds < 5, "nobody waited elsewhere yet");

        var chicken = MapSettings.prefabSetting.GetProductByType<RoastChicken>();
        for (int i = 0; i < 4; i++) shop.Shelf.SaveProduct([PoolManager.Instance.Get(chicken).GetComponent<Product>()!], out _);
        shop.Map.Step(2);

        // The shelf got stock: that wait was at a place with stock, and none stayed at an empty shelf.
        var stocked = Watch.LongestOf(StallKind.CustomerWait)!;
        Assert.InRange(stocked.Seconds, empty.Seconds, 45);
        Assert.Equal(shop.Shelf.GameObject.Name, stocked.Place);
        Assert.Null(Watch.LongestOf(StallKind.EmptyShelfWait));
    }

    [Fact]
    public void A_ready_guest_at_a_counter_counts_only_while_someone_staffs_it_and_every_kind_is_in_the_report()
    {
        using var shop = new ShopFixture(customerLimit: 1);
        shop.Map.Step(40);
        var guest = Assert.Single(shop.Customers());
        Assert.True(guest.IsPayment && !guest.IsGoCheckCounter, "ready to pay at an empty counter");
        Assert.Null(Watch.LongestOf(StallKind.CounterWait));
        var atCounter = Watch.LongestOf(StallKind.CustomerWait)!;
        Assert.Equal(shop.Counter.GameObject.Name, atCounter.Place);

        shop.Counter.EnableCashier();
        shop.Map.Step(1);

        Assert.DoesNotContain(guest, shop.Customers().Where(c => c.IsPayment));
        Assert.InRange(Watch.LongestOf(StallKind.CounterWait)!.Seconds, 0, 0.1);
        var fields = new Dictionary<string, object?>();
        Watch.AddReportFields(fields);
        var stalls = Assert.IsType<Dictionary<string, object?>>(fields["stalls"]);
        Assert.Equal(["customerWait", "emptyShelfWait", "staffIdle", "counterWait"], stalls.Keys);
    }
}
