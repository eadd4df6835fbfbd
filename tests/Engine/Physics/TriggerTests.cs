/*
 * Checks when trigger contacts begin and end, and who is told. Each test builds a Fixture with a
 * world, a solid actor away to the left and a flat trigger zone at the origin, whose Contacts
 * behaviours write into one shared log. A test moves or changes a body, runs frames so that the
 * world raises its callbacks, and then calls Take to read and empty the log. Comparing whole lists
 * checks the number and order of the callbacks as well as their presence.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Physics;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Physics;

public class TriggerTests
{
    /// <summary>Writes "self+other" on enter and "self-other" on exit, into one shared log.</summary>
    sealed class Contacts : Behaviour
    {
        /// <summary>
        /// Has to be set straight after the component is added, as Body does; a callback before
        /// that would meet a null list.
        /// </summary>
        public List<string> Log = null!;
        protected internal override void OnTriggerEnter(BoxCollider other) => Log.Add($"{Name}+{other.Name}");
        protected internal override void OnTriggerExit(BoxCollider other) => Log.Add($"{Name}-{other.Name}");
    }

    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the world exists by the time the
        /// first objects are made.
        /// </summary>
        public readonly TestWorld W = new();
        public readonly List<string> Log = new();
        public readonly GameObject Actor, Zone;

        public Fixture()
        {
            // A unit box at x = -5 reaches to -4.5, well clear of the zone, which spans -1 to 1.
            // Tests therefore start without a contact.
            Actor = Body("actor", new Vector3(-5, 0, 0), trigger: false);
            Actor.AddComponent<TriggerActor>();
            Zone = Body("zone", Vector3.Zero, trigger: true, size: new Vector3(2, 0.2f, 2));
        }

        /// <summary>
        /// Makes an object whose contacts go to the shared log. Without a size it is a unit cube.
        /// It is not an actor until a test adds a component that makes it one.
        /// </summary>
        public GameObject Body(string name, Vector3 at, bool trigger, Vector3? size = null)
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            var box = go.AddComponent<BoxCollider>();
            box.Size = size ?? Vector3.One;
            box.IsTrigger = trigger;
            go.AddComponent<Contacts>().Log = Log;
            return go;
        }

        /// <summary>
        /// Returns a copy and empties the same list, because the Contacts behaviours keep a
        /// reference to it. Each call therefore yields what was logged since the last one.
        /// </summary>
        public List<string> Take()
        {
            var taken = Log.ToList();
            Log.Clear();
            return taken;
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void Enter_once_on_both_sides_and_exit_on_leaving()
    {
        using var f = new Fixture();
        f.W.Frames(2);
        Assert.Empty(f.Take());
        f.Actor.Transform.Position = new Vector3(0.5f, 0, 0);
        // Several frames run, though one would do to enter, to show that the enter is not repeated
        // while the overlap lasts.
        f.W.Frames(3);
        Assert.Equal(["actor+zone", "zone+actor"], f.Take());
        // The actor now spans x from 0.4 to 1.4, partly past the zone's edge at 1 but still
        // overlapping it.
        f.Actor.Transform.Position = new Vector3(0.9f, 0, 0.3f); // still inside
        f.W.Frames(3);
        Assert.Empty(f.Take());
        f.Actor.Transform.Position = new Vector3(3, 0, 0);
        f.W.Frames(2);
        Assert.Equal(["actor-zone", "zone-actor"], f.Take());
    }

    /// <summary>
    /// Each row holds a label, an action that takes one side away and the action that undoes it.
    /// The last row switches the actor's parent, so the test must give the actor one first.
    /// </summary>
    public static TheoryData<string, Action<GameObject, GameObject>, Action<GameObject, GameObject>> Interruptions => new()
    {
        { "zone collider off", (_, z) => z.GetComponent<BoxCollider>()!.Enabled = false, (_, z) => z.GetComponent<BoxCollider>()!.Enabled = true },
        { "actor collider off", (a, _) => a.GetComponent<BoxCollider>()!.Enabled = false, (a, _) => a.GetComponent<BoxCollider>()!.Enabled = true },
        { "zone deactivated", (_, z) => z.SetActive(false), (_, z) => z.SetActive(true) },
        { "actor's parent deactivated", (a, _) => a.Transform.Parent!.GameObject.SetActive(false), (a, _) => a.Transform.Parent!.GameObject.SetActive(true) },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_contact_ends_when_a_side_goes_away_and_begins_again_when_it_returns(
        string _, Action<GameObject, GameObject> leave, Action<GameObject, GameObject> back)
    {
        using var f = new Fixture();
        var parent = new GameObject("parent");
        // The parent serves the row that deactivates it; the position is set afterwards, in world
        // space, to put the actor inside the zone.
        f.Actor.Transform.SetParent(parent.Transform);
        f.Actor.Transform.Position = Vector3.Zero;
        f.W.Frames(1);
        Assert.Equal(["actor+zone", "zone+actor"], f.Take());

        leave(f.Actor, f.Zone);
        f.W.Frames(2);
        // Both sides hear the exit, including the one that went away (its behaviours are asleep but alive).
        Assert.Equal(["actor-zone", "zone-actor"], f.Take());

        back(f.Actor, f.Zone);
        f.W.Frames(2);
        Assert.Equal(["actor+zone", "zone+actor"], f.Take());

        // Off and on again within one frame still reads as leaving and coming back.
        leave(f.Actor, f.Zone);
        back(f.Actor, f.Zone);
        f.W.Frames(1);
        // Both changes happen between two frames, so comparing overlaps before and after would
        // show no difference. The exits must still come, and before the new enters.
        Assert.Equal(["actor-zone", "zone-actor", "actor+zone", "zone+actor"], f.Take());
    }

    [Fact]
    public void A_destroyed_side_ends_the_contact_for_the_other_only()
    {
        using var f = new Fixture();
        f.Actor.Transform.Position = Vector3.Zero;
        f.W.Frames(1);
        // Drops the enter messages, so that the last check sees just what the destruction caused.
        f.Take();
        GameObject.Destroy(f.Zone);
        f.W.Frames(2);
        // The destroyed zone gets no exit call, unlike a disabled one, which does hear it.
        Assert.Equal(["actor-zone"], f.Take());
    }

    [Fact]
    public void Only_actors_raise_contacts_and_only_when_a_trigger_is_involved()
    {
        using var f = new Fixture();
        f.Body("wall", new Vector3(0.5f, 0, 0), trigger: false); // static solid inside the static zone: no actor
        // The crate spans z from 0 to 1 and the actor -0.5 to 0.5, so they overlap. Both are
        // solid, which is why no contact is raised even though one is an actor.
        var solidFar = f.Body("crate", new Vector3(-5, 0, 0.5f), trigger: false); // solid touching the solid actor
        f.W.Frames(2);
        Assert.Empty(f.Take());

        // A moving body becomes an actor by its mover; removing the marker leaves the mover in charge.
        solidFar.AddComponent<CharacterMover>();
        // Being an actor is not enough between two solids; turning the crate into a trigger
        // supplies the other half of the condition.
        solidFar.GetComponent<BoxCollider>()!.IsTrigger = true;
        f.W.Frames(1);
        Assert.Equal(["actor+crate", "crate+actor"], f.Take());
        GameObject.Destroy(f.Actor.GetComponent<TriggerActor>());
        f.W.Frames(2);
        // The crate is still an actor through its mover, so the contact goes on and nothing is
        // logged.
        Assert.Empty(f.Take());
        GameObject.Destroy(solidFar.GetComponent<CharacterMover>());
        f.W.Frames(2);
        // Neither body is an actor any more.
        Assert.Equal(["actor-crate", "crate-actor"], f.Take());
    }

    /// <summary>
    /// With both sides actors and triggers, the pair qualifies from either side. It must still
    /// count as one contact, with one message for each body.
    /// </summary>
    [Fact]
    public void Two_actors_that_are_both_triggers_meet_once_stay_met_and_part_once()
    {
        using var f = new Fixture();
        var a = f.Body("a", new Vector3(10, 0, 0), trigger: true);
        var b = f.Body("b", new Vector3(13, 0, 0), trigger: true);
        a.AddComponent<TriggerActor>();
        b.AddComponent<TriggerActor>();
        f.W.Frames(2);
        Assert.Empty(f.Take());

        // Moves b to span 10 to 11 while a spans 9.5 to 10.5, an overlap of half a unit.
        b.Transform.Position = new Vector3(10.5f, 0, 0);
        f.W.Frames(5);
        Assert.Equal(["a+b", "b+a"], f.Take());
        b.Transform.Position = new Vector3(13, 0, 0);
        f.W.Frames(2);
        Assert.Equal(["a-b", "b-a"], f.Take());
    }

    [Fact]
    public void Steady_contacts_cost_no_allocation()
    {
        using var f = new Fixture();
        for (int i = 0; i < 20; i++)
        {
            // Integer division lays the pairs out in 4 rows of 5: i = 7 gives x = 2, z = 1. Each
            // trigger sits 0.3 beside its actor, so each pair stays in contact.
            var a = f.Body("a" + i, new Vector3(i % 5, 0, i / 5), trigger: false);
            a.AddComponent<TriggerActor>();
            f.Body("z" + i, new Vector3(i % 5 + 0.3f, 0, i / 5), trigger: true);
        }
        var mover = f.Actor.Transform;
        void Run()
        {
            for (int i = 0; i < 60; i++)
            {
                // The actor drifts from x = 0 to 0.118 in a run. Its right edge goes from 0.5 to
                // 0.618 and stays short of the next trigger, which starts at 0.8, so the work is
                // done without any enter or exit.
                mover.Position = new Vector3(0.002f * i, 0, 0); // moves every frame, within the same contacts
                f.W.Frames(1);
            }
        }
        SteadyAllocation.AssertNone(Run);
    }
}
