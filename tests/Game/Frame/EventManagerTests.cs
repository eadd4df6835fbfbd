/*
 * Checks the rules of the event bus in both its forms, with and without a payload: order of calls,
 * dead owners, removal during a dispatch and listeners that throw. The listener lists are static
 * and belong to each combination of event and payload type, so tests share them. Each test
 * therefore works inside a TestWorld, whose disposal purges entries of dead owners. The theories
 * take a Form, which puts one of the two buses behind the same delegates, so one test body covers
 * both.
 */
using Tollivan.Engine;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Frame;

public class EventManagerTests
{
    /// <summary>
    /// An empty component that gives a listener an owner which can be destroyed.
    /// </summary>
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
        // The same owner and callback are added twice on purpose: registrations are not merged, so
        // each post calls it twice.
        EventManager<GameSceneEvent, bool>.AddListener(GameSceneEvent.PlayerUp, a, onA);
        EventManager<GameSceneEvent, bool>.AddListener(GameSceneEvent.PlayerUp, b, (_, up) => calls.Add("b" + up));
        // Same event but the form without payload, which has its own lists; the post below must
        // not reach it.
        EventManager<GameSceneEvent>.AddListener(GameSceneEvent.PlayerUp, b, _ => calls.Add("no payload"));

        EventManager<GameSceneEvent, bool>.PostNotification(GameSceneEvent.PlayerUp, this, true);
        Assert.Equal(["aTrue", "aTrue", "bTrue"], calls);

        calls.Clear();
        // Nobody calls RemoveListener here. Destroying the owner is enough to silence both of its
        // registrations.
        GameObject.Destroy(a.GameObject);
        EventManager<GameSceneEvent, bool>.PostNotification(GameSceneEvent.PlayerUp, this, false);
        Assert.Equal(["bFalse"], calls);
    }

    [Fact]
    public void Posting_an_unknown_event_creates_nothing_and_unload_purges_dead_entries()
    {
        // Not a using declaration, because the disposal is itself a step of the test and is
        // checked afterwards.
        var w = new TestWorld();
        EventManager<MainSceneEvent>.PostNotification(MainSceneEvent.GetVehicle, this);
        // A post only looks the event up; it must not leave an empty list behind for an event
        // without listeners.
        Assert.False(EventManager<MainSceneEvent>.Listeners.ContainsKey(MainSceneEvent.GetVehicle));

        var owner = new GameObject("o").AddComponent<Owner>();
        EventManager<MainSceneEvent>.AddListener(MainSceneEvent.CoinShake, owner, _ => { });
        Assert.True(EventManager<MainSceneEvent>.Listeners.ContainsKey(MainSceneEvent.CoinShake));
        w.Dispose();
        // The owner died with the world, and with its only listener gone the event's key goes too.
        Assert.False(EventManager<MainSceneEvent>.Listeners.ContainsKey(MainSceneEvent.CoinShake));
    }

    [Fact]
    public void A_throwing_listener_ends_the_dispatch_and_reaches_the_poster()
    {
        using var w = new TestWorld();
        var o = new GameObject("o").AddComponent<Owner>();
        int after = 0;
        // Registered first, so it throws before the counting listener gets its turn; the count
        // must stay 0.
        EventManager<UnlockEvent, EventKeyStub>.AddListener(UnlockEvent.EventUnlock, o, (_, _) => throw new InvalidOperationException("boom"));
        EventManager<UnlockEvent, EventKeyStub>.AddListener(UnlockEvent.EventUnlock, o, (_, _) => after++);
        Assert.Throws<InvalidOperationException>(() => EventManager<UnlockEvent, EventKeyStub>.PostNotification(UnlockEvent.EventUnlock, this, default));
        Assert.Equal(0, after);
        EventManager<UnlockEvent, EventKeyStub>.RemoveListener(o);
        // RemoveListener drops both entries of the owner but keeps the event's key with an empty
        // list. Were the key gone, the indexer would throw.
        Assert.Empty(EventManager<UnlockEvent, EventKeyStub>.Listeners[UnlockEvent.EventUnlock]);
    }

    // A payload type of the test's own, so this bus form is not shared with game code.
    public enum EventKeyStub { None }

    /// <summary>Either bus form behind the same calls, so each case below runs on both.</summary>
    public sealed record Form(string Name, Action<GameSceneEvent, object, Action> Add, Action<GameSceneEvent> Post,
        Action<GameSceneEvent, object> RemoveCallback, Action<object> RemoveListener, Func<GameSceneEvent, int> Count)
    {
        /// <summary>
        /// Gives the test runner a short name for each case in place of the record's list of
        /// delegates.
        /// </summary>
        public override string ToString() => Name;
    }

    public static TheoryData<Form> Forms => new()
    {
        new Form("no payload",
            (e, owner, call) => EventManager<GameSceneEvent>.AddListener(e, owner, _ => call()),
            e => EventManager<GameSceneEvent>.PostNotification(e, "sender"),
            EventManager<GameSceneEvent>.RemoveCallback, EventManager<GameSceneEvent>.RemoveListener,
            e => EventManager<GameSceneEvent>.Listeners[e].Count),
        new Form("payload",
            (e, owner, call) => EventManager<GameSceneEvent, EventKeyStub>.AddListener(e, owner, (_, _) => call()),
            e => EventManager<GameSceneEvent, EventKeyStub>.PostNotification(e, "sender", EventKeyStub.None),
            EventManager<GameSceneEvent, EventKeyStub>.RemoveCallback, EventManager<GameSceneEvent, EventKeyStub>.RemoveListener,
            e => EventManager<GameSceneEvent, EventKeyStub>.Listeners[e].Count),
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_destroyed_owner_is_not_called_and_the_others_are_in_order(Form form)
    {
        using var w = new TestWorld();
        var calls = new List<string>();
        // The loop variable is new in each pass, so each callback adds its own name.
        foreach (var name in new[] { "a", "b", "c" })
            form.Add(GameSceneEvent.StaffUp, new GameObject(name).AddComponent<Owner>(), () => calls.Add(name));
        // An owner need not be an engine object. A plain one cannot be destroyed, so it must still
        // be called.
        var plain = new object();
        form.Add(GameSceneEvent.StaffUp, plain, () => calls.Add("plain"));
        GameObject.Destroy(GameObject.Find("b")!);

        form.Post(GameSceneEvent.StaffUp);

        Assert.Equal(["a", "c", "plain"], calls);
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_listener_that_removes_itself_or_another_during_a_dispatch_makes_no_one_after_it_be_skipped(Form form)
    {
        using var w = new TestWorld();
        var calls = new List<string>();
        object a = new(), b = new(), c = new(), d = new();
        // Removing the current entry shifts the later ones down, so a plain walk by index would
        // jump over b.
        form.Add(GameSceneEvent.StaffUp, a, () => { calls.Add("a"); form.RemoveListener(a); });
        // Here a later entry goes before its turn: c must not be called in this same dispatch, and
        // d must not be skipped.
        form.Add(GameSceneEvent.StaffUp, b, () => { calls.Add("b"); form.RemoveCallback(GameSceneEvent.StaffUp, c); });
        form.Add(GameSceneEvent.StaffUp, c, () => calls.Add("c"));
        form.Add(GameSceneEvent.StaffUp, d, () => calls.Add("d"));

        form.Post(GameSceneEvent.StaffUp);
        Assert.Equal(["a", "b", "d"], calls);
        // Four were added, and a and c were removed, which leaves 2. The second post shows that
        // the removals last.
        Assert.Equal(2, form.Count(GameSceneEvent.StaffUp));

        calls.Clear();
        form.Post(GameSceneEvent.StaffUp);
        Assert.Equal(["b", "d"], calls);
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void RemoveCallback_drops_one_event_of_an_owner_and_keeps_its_other_events_and_other_owners(Form form)
    {
        using var w = new TestWorld();
        var calls = new List<string>();
        object owner = new(), other = new();
        form.Add(GameSceneEvent.StaffUp, owner, () => calls.Add("owner staff"));
        form.Add(GameSceneEvent.GuestUp, owner, () => calls.Add("owner guest"));
        form.Add(GameSceneEvent.StaffUp, other, () => calls.Add("other staff"));

        // Names one event and one owner; the owner's GuestUp entry and the other owner's StaffUp
        // entry must both survive.
        form.RemoveCallback(GameSceneEvent.StaffUp, owner);
        form.Post(GameSceneEvent.StaffUp);
        form.Post(GameSceneEvent.GuestUp);

        // The order follows the two posts, StaffUp before GuestUp, not the order in which the
        // listeners were added.
        Assert.Equal(["other staff", "owner guest"], calls);
    }
}
