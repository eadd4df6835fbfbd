/*
 * Checks how a ProductStorage of corn fills, empties, limits its capacity and animates deliveries.
 * Each test opens a TestWorld first, then gets a storage from Make with the number of anchors it
 * needs and pushes fresh corn into it. A refused push and a pop from an empty storage both show up
 * as null.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Player;

public class ProductStorageTests
{
    /// <summary>
    /// Anchor i sits at local x = i under one shared station, so slots differ in position and their
    /// order can be checked.
    /// </summary>
    static (ProductStorage<Corn> storage, List<Transform> anchors) Make(int slots)
    {
        var station = new GameObject("station");
        var anchors = Enumerable.Range(0, slots).Select(i =>
        {
            var a = new GameObject("slot" + i, station.Transform).Transform;
            a.LocalPosition = new Vector3(i, 0, 0);
            return a;
        }).ToList();
        var storage = new ProductStorage<Corn>(anchors);
        storage.InitStorage();
        return (storage, anchors);
    }

    static Corn NewCorn() => new GameObject("Corn").AddComponent<Corn>();

    [Fact]
    public void Fills_slots_in_order_and_refuses_beyond_capacity()
    {
        using var w = new TestWorld();
        var (storage, anchors) = Make(4);
        for (int i = 0; i < 4; i++) Assert.Same(anchors[i], storage.PushProduct(NewCorn()));
        Assert.True(storage.IsFull);
        Assert.Null(storage.PushProduct(NewCorn()));
        Assert.Equal(4, storage.ProductNum);
        Assert.Equal(0, storage.VacancyNum);
    }

    [Fact]
    public void Takes_back_the_newest_first()
    {
        using var w = new TestWorld();
        var (storage, _) = Make(4);
        var a = NewCorn();
        var b = NewCorn();
        storage.PushProduct(a);
        storage.PushProduct(b);
        Assert.Same(b, storage.PopProduct());
        Assert.Same(a, storage.PopProduct());
        Assert.Null(storage.PopProduct());
    }

    [Fact]
    public void A_lowered_capacity_refuses_even_with_free_anchors()
    {
        using var w = new TestWorld();
        var (storage, _) = Make(4);
        // Four anchors exist but the limit is two, so the third push must return null although two
        // anchors are still free.
        storage.SetMaxCapacity(2);
        storage.PushProduct(NewCorn());
        storage.PushProduct(NewCorn());
        Assert.Null(storage.PushProduct(NewCorn()));
    }

    [Fact]
    public void Delivered_products_glide_onto_their_slot_in_half_a_second()
    {
        using var w = new TestWorld();
        var (storage, anchors) = Make(2);
        var corn = NewCorn();
        corn.Transform.Position = new Vector3(0, 5, -10);
        storage.PushProductForAnimation(corn);
        storage.PushProductForAnimation(NewCorn());
        // Both products count at once, before their glide has advanced. Corn shares the anchor's
        // parent, which makes the local positions below comparable.
        Assert.Equal(2, storage.ProductNum);
        Assert.Same(anchors[0].Parent, corn.Transform.Parent);
        // At 0.25 s the half-second glide is still under way; the next step brings the total to
        // 0.55 s, just past its end, where a small tolerance absorbs float rounding.
        w.Step(0.25);
        Assert.NotEqual(anchors[0].LocalPosition, corn.Transform.LocalPosition);
        w.Step(0.3);
        Assert.True(Vector3.Distance(anchors[0].LocalPosition, corn.Transform.LocalPosition) < 1e-4f);
    }
}
