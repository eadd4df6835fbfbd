/*
 * Tests the shelves that take products from a carried stack and hand them to customers.
 * StationFixture builds a shelf, makes the stacks and moves products over with Give; the tests
 * then read the slots, the vacancy report and the count saved in PlayerLocalData. That count is
 * written when a product is taken or given, and read back when a shelf is built, so a test that
 * needs a stocked shelf saves the count before Build.
 */
using Tollivan.Engine;

namespace Tollivan.Tests.Game.Production;

public class ProductContainerTests
{
    [Fact]
    public void A_shelf_takes_only_its_kind_topmost_first_and_shelves_it_in_half_a_second()
    {
        using var map = new StationFixture();
        var shelf = map.Build<RoastChickenContainer>();
        var stack = StationFixture.Carried(typeof(RoastChicken), typeof(Corn), typeof(RoastChicken), typeof(CornCake));
        // The end of the list is the top of the stack. The corn cake above is not the shelf's
        // kind, so the upper of the two chickens, at index 2, is the one to go.
        var top = stack[2];

        Assert.True(shelf.SaveProduct(stack, out var taken));
        Assert.Equal([top], taken);
        // The count is saved on taking, while the chicken is still on its way to the slot.
        Assert.Equal(1, PlayerLocalData.GetContainerProductNum(1, nameof(RoastChicken)));
        map.Step(0.55);
        Assert.Equal(shelf.productStorage.Anchors[0].Position, top.Transform.Position);

        Assert.False(shelf.SaveProduct(StationFixture.Carried(typeof(Corn)), out var none));
        Assert.Empty(none);
    }

    [Fact]
    public void A_full_shelf_reports_no_vacancy_and_refuses_more()
    {
        using var map = new StationFixture();
        var shelf = map.Build<CornFlourContainer>();
        int slots = shelf.productStorage.MaxProductNum;
        var stack = StationFixture.Carried(Enumerable.Repeat(typeof(CornFlour), slots + 1).ToArray());
        // Give returns false once the shelf is full, which ends the loop. With one product more
        // than there are slots, exactly one stays in the stack.
        while (StationFixture.Give(shelf, stack)) { }

        Assert.Single(stack);
        // A full shelf still lists its kind, with 0 places, instead of leaving it out.
        Assert.Equal([new ProductVacancy(typeof(CornFlour), 0)], shelf.VacancyInfo);
    }

    [Fact]
    public void Customers_are_sent_to_the_spots_in_turn()
    {
        using var map = new StationFixture();
        var shelf = map.Build<SiuMaiContainer>();
        var spots = shelf.guestLineUpTrans.Select(t => t.Position).ToList();
        Assert.Equal(3, spots.Count);

        // Four calls on three spots show the turn starting again at the first.
        var sent = Enumerable.Range(0, 4).Select(_ => shelf.GetGuestPos()).ToList();

        Assert.Equal([spots[0], spots[1], spots[2], spots[0]], sent);
    }

    [Fact]
    public void Shelves_of_one_kind_share_the_saved_count_and_the_last_write_decides()
    {
        using var map = new StationFixture();
        // The count is saved under the kind without the unlock id, so both shelves load the same
        // 2.
        PlayerLocalData.SetContainerProductNum(1, nameof(PeachJuice), 2);
        var a = map.Build<PeachJuiceContainer>(unlockId: 4);
        var b = map.Build<PeachJuiceContainer>(unlockId: 9);
        Assert.Equal(2, a.productStorage.ProductNum);
        Assert.Equal(2, b.productStorage.ProductNum);

        var juice = a.GuestGetProduct();
        Assert.IsType<PeachJuice>(juice);
        Assert.Equal(1, PlayerLocalData.GetContainerProductNum(1, nameof(PeachJuice)));
        // Shelf a has written 2 - 1 = 1, but b still holds its own 2 and writes 2 + 1 = 3 over it.
        StationFixture.Give(b, StationFixture.Carried(typeof(PeachJuice)));
        Assert.Equal(3, PlayerLocalData.GetContainerProductNum(1, nameof(PeachJuice)));
    }

    [Fact]
    public void An_empty_shelf_hands_out_nothing_and_a_count_beyond_its_slots_keeps_what_fits()
    {
        using var map = new StationFixture();
        var empty = map.Build<CornCakeContainer>();
        Assert.Null(empty.GuestGetProduct());
        // Asking an empty shelf must not push the saved count below 0.
        Assert.Equal(0, PlayerLocalData.GetContainerProductNum(1, nameof(CornCake)));

        // Saved before Build, because the shelf fills its slots from the count while it is being
        // built.
        PlayerLocalData.SetContainerProductNum(1, nameof(CucumberRoll), 99);
        var shelf = map.Build<CucumberRollContainer>();
        Assert.True(shelf.productStorage.IsFull);
        Assert.Contains(map.Warnings, w => w.Contains("CucumberRollContainer") && w.Contains("99"));
    }

    [Fact]
    public void A_shelf_without_customer_spots_is_refused_by_name()
    {
        using var map = new StationFixture();
        // The object has a container but no children to serve as customer spots. Its name differs
        // from the container's type, so the message can contain "BrokenShelf" only by naming the
        // object or its template.
        var broken = new Template("BrokenShelf", () =>
        {
            var obj = new GameObject("BrokenShelf");
            obj.AddComponent<CornCakeContainer>();
            return obj;
        });
        var error = Assert.Throws<InvalidOperationException>(() => broken.Instantiate());
        Assert.Contains("BrokenShelf", error.Message);
    }
}
