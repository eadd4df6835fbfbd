using Tollivan.Engine;

namespace Tollivan.Tests.Game.Bots;

/// <summary>The stall watch on the small shop: which wait lands in which kind, and waits still going count too.</summary>
public sealed class StallWatchTests
{
    static StallWatch Watch => StallWatch.Current;

    [Fact]
    public void A_guest_at_a_shelf_waits_at_an_empty_shelf_until_it_finds_stock_there_and_waits_still_going_count()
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

        // Each took what it found at its next look: the wait at the empty shelf ended there, none at the stocked one.
        Assert.Contains(shop.Customers(), c => c.IsGoChair);
        Assert.InRange(Watch.LongestOf(StallKind.EmptyShelfWait)!.Seconds, empty.Seconds, 42);
        Assert.InRange(Watch.LongestOf(StallKind.CustomerWait)!.Seconds, 0, 1);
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
        Assert.Equal(["customerWait", "emptyShelfWait", "staffIdle", "counterWait", "seatQueueWait"], stalls.Keys);
    }
}
