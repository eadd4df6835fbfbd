/*
 * Fixes the rules of the object pool: what Get returns, what Release accepts, and what clearing or
 * a scene change does. Objects are made from a registered template, parked inactive when released,
 * and counted under the template's name. Each test opens its own TestWorld before it asks for
 * PoolManager.Instance, because the pool changes with the scene.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Frame;

public class PoolManagerTests
{
    /// <summary>
    /// The factory calls its object "x", yet the pool hands it out as "TestBill": the template's
    /// name wins, and it is the name ParkedCount is asked for.
    /// </summary>
    static readonly Template bill = TemplateRegistry.Register("TestBill", () => new GameObject("x"));

    [Fact]
    public void Released_objects_come_back_oldest_first_and_parked_far_away()
    {
        using var w = new TestWorld();
        var pool = PoolManager.Instance;
        var first = pool.Get(bill);
        var second = pool.Get(bill);
        Assert.NotSame(first, second);
        Assert.Equal("TestBill", first.Name);

        pool.Release(first, restPos: true);
        pool.Release(second, restPos: false);
        Assert.False(first.ActiveSelf);
        Assert.Equal(new Vector3(10000, 10000, 10000), first.Transform.LocalPosition);
        Assert.Equal(2, pool.ParkedCount("TestBill"));

        var again = pool.Get(bill);
        // Both objects are parked, and the one released first comes out first, as from a queue.
        Assert.Same(first, again);
        Assert.True(again.ActiveInHierarchy);
    }

    [Fact]
    public void Releasing_a_stranger_fails_and_leaves_it_alone()
    {
        using var w = new TestWorld();
        var stranger = new GameObject("Stranger");
        var ex = Assert.Throws<InvalidOperationException>(() => PoolManager.Instance.Release(stranger, true));
        Assert.Equal("不存在Stranger相关对象池", ex.Message);
        // The refusal has to come before any change, so the stranger is neither switched off nor
        // moved under a parent.
        Assert.True(stranger.ActiveSelf);
        Assert.Null(stranger.Transform.Parent);
    }

    // The pool is cleared as the map is left, 1.5 s before the map goes: a bill landing or a meal ending in that time
    // gave its object back to a pool that was gone, and the error was logged.
    [Fact]
    public void An_object_given_back_after_the_pool_was_cleared_for_leaving_goes_with_the_map()
    {
        using var w = new TestWorld();
        var pool = PoolManager.Instance;
        var inUse = pool.Get(bill);
        var parked = pool.Get(bill);
        pool.Release(parked, restPos: true);

        pool.ClearPool();
        // Must not throw although the pool has been cleared: the late object is destroyed instead
        // of parked.
        pool.Release(inUse, restPos: true);
        w.Frames(1);

        Assert.True(inUse.IsDestroyed);
        Assert.True(parked.IsDestroyed);
        Assert.Equal(0, pool.ParkedCount("TestBill"));
    }

    [Fact]
    public void A_second_release_or_one_of_a_destroyed_object_is_refused_naming_it_so_no_two_takers_share_one()
    {
        using var w = new TestWorld();
        var pool = PoolManager.Instance;
        var parked = pool.Get(bill);
        var dead = pool.Get(bill);
        pool.Release(parked, restPos: true);

        var twice = Assert.Throws<InvalidOperationException>(() => pool.Release(parked, restPos: true));
        Assert.Contains("'TestBill' is already parked", twice.Message);
        GameObject.Destroy(dead);
        // Destroy is followed by a frame so that the object is really gone when Release sees it.
        w.Frames(1);
        var destroyed = Assert.Throws<InvalidOperationException>(() => pool.Release(dead, restPos: true));
        Assert.Contains("'TestBill' is destroyed", destroyed.Message);

        // Neither refused release may add an entry. Had the second one queued the object again,
        // the count would be 2 and both Get calls below would return the same object.
        Assert.Equal(1, pool.ParkedCount("TestBill"));
        Assert.Same(parked, pool.Get(bill));
        Assert.NotSame(parked, pool.Get(bill));
    }

    [Fact]
    public void Clearing_destroys_parked_objects_and_a_new_scene_gets_a_new_pool()
    {
        using var w = new TestWorld();
        var pool = PoolManager.Instance;
        var obj = pool.Get(bill);
        pool.Release(obj, true);
        pool.ClearPool();
        Assert.True(obj.IsDestroyed);
        Assert.NotSame(obj, pool.Get(bill));

        SceneManager.Register("OtherScene", _ => { });
        w.World.Scenes.LoadSceneAsync("OtherScene");
        w.Frames(1);
        // The old reference still exists after the scene change, but Instance now gives another
        // pool, so a kept reference goes stale.
        Assert.NotSame(pool, PoolManager.Instance);
    }
}
