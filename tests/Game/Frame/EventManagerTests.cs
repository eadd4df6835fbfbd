/*
 * Checks registration, dispatch and clean-up on the EventManager buses. Each set of type arguments
 * is a generic class of its own with its own static Listeners, so a post with a payload does not
 * reach a listener without one. Listeners belong to an owner component: a destroyed owner's are
 * skipped, and RemoveListener drops them by owner. Posts run at once inside PostNotification, so
 * results can be checked on the next line.
 */
using Tollivan.Engine;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Frame;

public class EventManagerTests
{
    sealed class Owner : Behaviour;

    [Fact]
    public void Posts_reach_live_listeners_of_the_same_form_in_order()
    {
        using var w = new TestWorld();
        var calls = new List<string>();
        var a = new GameObject("a").AddComponent<Owner>();
        var b = new GameObject("b").AddComponent<Owner>();
        Action<object, bool> onA = (_, up) => calls.Add("a" + up);
        EventManager<GameSceneEvent, bool>.AddListener(GameSceneEvent.PlayerUp, a, onA);
        // The same delegate is added twice on purpose: duplicates are kept, and each one is
        // called.
        EventManager<GameSceneEvent, bool>.AddListener(GameSceneEvent.PlayerUp, a, onA);
        EventManager<GameSceneEvent, bool>.AddListener(GameSceneEvent.PlayerUp, b, (_, up) => calls.Add("b" + up));
        EventManager<GameSceneEvent>.AddListener(GameSceneEvent.PlayerUp, b, _ => calls.Add("no payload"));

        EventManager<GameSceneEvent, bool>.PostNotification(GameSceneEvent.PlayerUp, this, true);
        Assert.Equal(["aTrue", "aTrue", "bTrue"], calls);

        calls.Clear();
        GameObject.Destroy(a.GameObject);
        // No frame runs between Destroy and this post, so the dead owner must be recognised during
        // the dispatch itself.
        EventManager<GameSceneEvent, bool>.PostNotification(GameSceneEvent.PlayerUp, this, false);
        Assert.Equal(["bFalse"], calls);
    }

    [Fact]
    public void Posting_an_unknown_event_creates_nothing_and_unload_purges_dead_entries()
    {
        // Not a using declaration, because disposing the world is the step under test and has to
        // happen before the last assert.
        var w = new TestWorld();
        EventManager<MainSceneEvent>.PostNotification(MainSceneEvent.GetVehicle, this);
        Assert.False(EventManager<MainSceneEvent>.Listeners.ContainsKey(MainSceneEvent.GetVehicle));

        var owner = new GameObject("o").AddComponent<Owner>();
        EventManager<MainSceneEvent>.AddListener(MainSceneEvent.CoinShake, owner, _ => { });
        Assert.True(EventManager<MainSceneEvent>.Listeners.ContainsKey(MainSceneEvent.CoinShake));
        w.Dispose();
        Assert.False(EventManager<MainSceneEvent>.Listeners.ContainsKey(MainSceneEvent.CoinShake));
    }

    [Fact]
    public void A_throwing_listener_ends_the_dispatch_and_reaches_the_poster()
    {
        using var w = new TestWorld();
        var o = new GameObject("o").AddComponent<Owner>();
        int after = 0;
        EventManager<UnlockEvent, EventKeyStub>.AddListener(UnlockEvent.EventUnlock, o, (_, _) => throw new InvalidOperationException("boom"));
        EventManager<UnlockEvent, EventKeyStub>.AddListener(UnlockEvent.EventUnlock, o, (_, _) => after++);
        Assert.Throws<InvalidOperationException>(() => EventManager<UnlockEvent, EventKeyStub>.PostNotification(UnlockEvent.EventUnlock, this, default));
        // The counting listener was added second, so 0 shows that the exception stopped the
        // dispatch before it.
        Assert.Equal(0, after);
        EventManager<UnlockEvent, EventKeyStub>.RemoveListener(o);
        // RemoveListener empties the list but keeps the event's key, or the indexer would throw;
        // unloading the world removes the key as well.
        Assert.Empty(EventManager<UnlockEvent, EventKeyStub>.Listeners[UnlockEvent.EventUnlock]);
    }

    // A payload type of the test's own, so this bus form is not shared with game code.
    public enum EventKeyStub { None }
}
