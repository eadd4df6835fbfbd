using System.Runtime.InteropServices;

namespace Tollivan.Engine.Physics;

/// <summary>Two colliders in contact, the older first, so a pair found from either side is the same key.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly BoxCollider A, B;

    public ColliderPair(BoxCollider x, BoxCollider y)
    {
        if (x.Id < y.Id) { A = x; B = y; }
        else { A = y; B = x; }
    }

    public bool Involves(BoxCollider c) => A == c || B == c;
    public bool Equals(ColliderPair other) => A == other.A && B == other.B;
    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(A.Id, B.Id);
}

/// <summary>
/// Trigger contacts between actor colliders and the colliders they touch (one of the two a trigger). Each frame
/// the actors look around them; a new contact raises enter on both objects, a lost one exit. A collider that is
/// switched off, deactivated or destroyed ends its contacts at once; their exits go out at the next step, before
/// any enter, so switching off and on again gives exit then enter.
/// </summary>
internal sealed class TriggerTracker
{
    readonly Dictionary<ColliderPair, int> active = new();
    List<ColliderPair> exits = new();
    List<ColliderPair> delivering = new();
    readonly List<ColliderPair> enters = new();
    readonly List<ColliderPair> ended = new();
    readonly List<BoxCollider> near = new();
    int frame;

    public void Step(PhysicsWorld world, List<BoxCollider> actors)
    {
        frame++;
        for (int i = 0; i < actors.Count; i++)
        {
            var a = actors[i];
            a.LookedAround = frame;
            near.Clear();
            world.Candidates(a.WorldBounds, near);
            for (int j = 0; j < near.Count; j++)
            {
                var b = near[j];
                // An actor that looked around already this step met a then (contact is mutual): a crowd of bodies,
                // each a trigger, is a pair per two of them, not two.
                if (b == a || b.LookedAround == frame || !(a.IsTrigger || b.IsTrigger) || !a.WorldBounds.Intersects(b.WorldBounds)) continue;
                ref int seen = ref CollectionsMarshal.GetValueRefOrAddDefault(active, new ColliderPair(a, b), out bool known);
                if (!known) enters.Add(new ColliderPair(a, b));
                seen = frame;
            }
        }
        near.Clear();
        foreach (var (pair, seen) in active)
            if (seen != frame) ended.Add(pair);
        foreach (var pair in ended)
        {
            active.Remove(pair);
            exits.Add(pair);
        }
        ended.Clear();
        Deliver();
    }

    public void EndPairsOf(BoxCollider c)
    {
        foreach (var pair in active.Keys)
            if (pair.Involves(c)) ended.Add(pair);
        foreach (var pair in ended)
        {
            active.Remove(pair);
            exits.Add(pair);
        }
        ended.Clear();
    }

    // Callbacks may switch colliders off: their exits queue for the next step instead of joining these lists.
    void Deliver()
    {
        (delivering, exits) = (exits, delivering);
        foreach (var pair in delivering) Notify(pair, enter: false);
        delivering.Clear();
        for (int i = 0; i < enters.Count; i++) Notify(enters[i], enter: true);
        enters.Clear();
    }

    static void Notify(ColliderPair pair, bool enter)
    {
        Tell(pair.A, pair.B, enter);
        Tell(pair.B, pair.A, enter);
    }

    /// <summary>Every behaviour of the collider's object hears of the other collider, enabled or not (not once destroyed).</summary>
    static void Tell(BoxCollider self, BoxCollider other, bool enter)
    {
        var obj = self.GameObject;
        if (obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed) continue;
            try
            {
                if (enter) b.OnTriggerEnter(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception e) { World.Current.ReportCallbackError(b, e); }
        }
    }
}
