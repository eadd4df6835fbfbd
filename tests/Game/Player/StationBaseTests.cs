/*
 * Checks the zones that react to whoever walks into them, and the unlocking of a product station.
 * Zone builds a trigger box carrying the behaviour under test, and Walker builds a moving body
 * that is a player only when asked. Each trigger test places walkers by writing their position and
 * then runs the world, so that the overlap is noticed before it asserts. The unlock test needs no
 * walkers and calls UnlockOfEvent directly.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Physics;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Player;

public class StationBaseTests
{
    /// <summary>
    /// IPlayer is the only difference between a player and a bot built by Walker, so a different
    /// reaction to the two has to come from it.
    /// </summary>
    sealed class FakePlayer : Behaviour, IPlayer;

    static GameObject Walker(string name, Vector3 at, bool isPlayer)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
        go.AddComponent<CharacterMover>();
        if (isPlayer) go.AddComponent<FakePlayer>();
        return go;
    }

    /// <summary>
    /// The box gets its size and becomes a trigger before T is added, so T finds a finished zone on
    /// its own object.
    /// </summary>
    static T Zone<T>(Vector3 size) where T : Behaviour, new()
    {
        var go = new GameObject("zone");
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go.AddComponent<T>();
    }

    [Fact]
    public void The_region_grows_for_the_player_only_and_shrinks_when_it_leaves()
    {
        using var w = new TestWorld();
        var station = Zone<InteractiveObj>(new Vector3(3, 1, 3));
        station.region = new GameObject("region", station.Transform).Transform;
        var bot = Walker("bot", new Vector3(0, 0, 0), isPlayer: false);
        // The bot stands exactly where the player will stand later, so the unchanged scale is due
        // to who it is and not to where it is.
        w.Step(0.5);
        Assert.Equal(Vector3.One, station.region.LocalScale);

        var player = Walker("player", new Vector3(0, 0, 0), isPlayer: true);
        w.Step(0.5);
        Assert.Equal(new Vector3(1.2f, 1, 1.2f), station.region.LocalScale);

        // At x = 20 the player is far outside the 3-wide zone, while the bot stays in it. The
        // region must shrink all the same, so a bot cannot hold it open.
        player.Transform.Position = new Vector3(20, 0, 0);
        w.Step(0.5);
        Assert.Equal(Vector3.One, station.region.LocalScale);
        Assert.False(bot.IsDestroyed);
    }

    /// <summary>
    /// Each count goes up before the base hook runs, so a call is recorded even if the base hook
    /// throws.
    /// </summary>
    sealed class CountingStation : InteractiveObj
    {
        public int Entered, Left;
        public override void PlayerTriggerEnter() { Entered++; base.PlayerTriggerEnter(); }
        public override void PlayerTriggerExit() { Left++; base.PlayerTriggerExit(); }
    }

    // The hooks run (a failing callback fails the test) and find no region to scale; a bot does not call them.
    [Fact]
    public void A_station_without_a_region_takes_the_player_in_and_out_without_a_fault()
    {
        using var w = new TestWorld();
        var station = Zone<CountingStation>(new Vector3(3, 1, 3));
        Walker("bot", Vector3.Zero, isPlayer: false);
        var player = Walker("player", Vector3.Zero, isPlayer: true);
        w.Step(0.2);
        Assert.Equal((1, 0), (station.Entered, station.Left));

        player.Transform.Position = new Vector3(20, 0, 0);
        w.Step(0.2);
        Assert.Equal((1, 1), (station.Entered, station.Left));
        Assert.Null(station.region);
    }

    [Fact]
    public void The_door_opens_for_the_first_and_closes_after_the_last()
    {
        using var w = new TestWorld();
        var gate = Zone<AutoGate>(new Vector3(4, 2, 4));
        // The animator has to be in place before the first walker is noticed, because the gate
        // sets its triggers on it.
        gate.animator = gate.GameObject.AddComponent<Animator>();
        var a = Walker("a", new Vector3(0, 0, 0), false);
        w.Frames(2);
        Assert.True(gate.animator.IsTriggerSet("Open"));
        // Clearing the trigger by hand lets the next check tell a second opening from the one that
        // a caused.
        gate.animator.ResetTrigger("Open");
        var b = Walker("b", new Vector3(1, 0, 0), false);
        w.Frames(2);
        Assert.False(gate.animator.IsTriggerSet("Open"));
        Assert.Equal(2, gate.peopleNum);
        // The count goes 2, 1, 0. With a gone, b still holds the door, so Close may be set only
        // after b has left too.
        a.Transform.Position = new Vector3(30, 0, 0);
        w.Frames(2);
        Assert.False(gate.animator.IsTriggerSet("Close"));
        b.Transform.Position = new Vector3(-30, 0, 0);
        w.Frames(2);
        Assert.True(gate.animator.IsTriggerSet("Close"));
        Assert.Equal(0, gate.peopleNum);
    }

    sealed class Shelf : InteractiveProductObj;

    [Fact]
    public void Unlocking_activates_and_a_purchase_plays_the_reveal_when_there_is_one()
    {
        using var w = new TestWorld();
        var plain = new GameObject("plain").AddComponent<Shelf>();
        // Starting from inactive keeps the check below from passing merely because a new object is
        // active.
        plain.GameObject.SetActive(false);
        plain.UnlockOfEvent();
        Assert.True(plain.IsUnlock);
        Assert.True(plain.GameObject.ActiveInHierarchy);

        var shown = new GameObject("shown").AddComponent<Shelf>();
        // This shelf has a child with an animator, which the plain one lacks, and both go through
        // the same call.
        var model = new GameObject("Object", shown.Transform).AddComponent<Animator>();
        model.Controller = AnimationSets.Station;
        shown.UnlockOfEvent();
        w.Frames(1);
        Assert.Equal("Show", model.GetCurrentState(0).Name);
    }
}
