using System.Numerics;

namespace Tollivan.Engine.Physics;

/// <summary>
/// The enabled colliders of the active objects: kept in a ground grid for queries, synced lazily with the
/// transforms, and stepped once a frame to raise trigger enter/exit (see <see cref="TriggerTracker"/>).
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    // Comparisons, not comparers: sorting through an IComparer makes a delegate each time.
    internal static readonly Comparison<BoxCollider> ByCreation = static (a, b) => a.Id.CompareTo(b.Id);
    static readonly Comparison<RaycastHit> byDistance = static (a, b) =>
    {
        int c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.Collider.Id.CompareTo(b.Collider.Id);
    };

    readonly List<BoxCollider> colliders = new();
    readonly List<BoxCollider> actors = new();
    readonly List<BoxCollider> scratch = new();
    readonly ColliderGrid grid = new();
    readonly TriggerTracker triggers = new();
    int syncedStamp = int.MinValue, syncedShapes = int.MinValue;

    public LoopStage Stage => LoopStage.Triggers;

    /// <summary>Registered colliders, in no particular order.</summary>
    internal IReadOnlyList<BoxCollider> Colliders => colliders;

    public void Tick()
    {
        Sync();
        triggers.Step(this, actors);
    }

    // ---- registration ----

    internal void Add(BoxCollider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        colliders.Add(c);
        Refresh(c);
        grid.Insert(c);
        c.IsActor = HasActorBody(c.GameObject);
        if (c.IsActor) actors.Add(c);
    }

    internal void Remove(BoxCollider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        colliders.Remove(c);
        grid.Remove(c);
        if (c.IsActor) actors.Remove(c);
        triggers.EndPairsOf(c);
    }

    /// <summary>An actor body (mover, agent, marker) joined or left <paramref name="obj"/>: its colliders change role.</summary>
    internal static void ActorBodyChanged(GameObject obj)
    {
        var world = World.Current.Find<PhysicsWorld>();
        if (world == null) return;
        bool actor = HasActorBody(obj);
        foreach (var component in obj.Components)
        {
            if (component is not BoxCollider { Registered: true } c || c.IsActor == actor) continue;
            c.IsActor = actor;
            if (actor) world.actors.Add(c);
            else world.actors.Remove(c);
        }
    }

    static bool HasActorBody(GameObject obj) => obj.GetComponent<IActorBody>() != null;

    // ---- keeping up with moving objects ----

    static void Refresh(BoxCollider c)
    {
        c.SyncedTransform = c.Transform.Version;
        c.SyncedShape = c.ShapeVersion;
        c.WorldBounds = c.Bounds;
    }

    /// <summary>Re-reads the boxes of colliders whose transform or shape changed; nothing to do while nothing moved.</summary>
    internal void Sync()
    {
        if (syncedStamp == Transform.ChangeStamp && syncedShapes == BoxCollider.ShapeStamp) return;
        syncedStamp = Transform.ChangeStamp;
        syncedShapes = BoxCollider.ShapeStamp;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.SyncedTransform == c.Transform.Version && c.SyncedShape == c.ShapeVersion) continue;
            Refresh(c);
            grid.Update(c);
        }
    }

    /// <summary>Colliders near <paramref name="area"/> (a superset of those overlapping it); the world must be synced.</summary>
    internal void Candidates(in Bounds area, List<BoxCollider> results) => grid.Candidates(area, colliders, results);

    // ---- queries ----

    public int OverlapBox(Vector3 center, Vector3 halfExtents, int layerMask, List<BoxCollider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        Sync();
        var area = Bounds.FromCenter(center, halfExtents);
        scratch.Clear();
        Candidates(area, scratch);
        foreach (var c in scratch)
            if (InMask(c, layerMask) && c.WorldBounds.Intersects(area)) results.Add(c);
        scratch.Clear();
        results.Sort(ByCreation);
        return results.Count;
    }

    public int Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length))
            throw new ArgumentException($"A ray needs a finite, non-zero direction, not {direction}", nameof(direction));
        if (!(maxDistance >= 0f)) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "must be 0 or more");
        var dir = direction / length;
        Sync();
        var end = origin + dir * (float.IsFinite(maxDistance) ? maxDistance : 0f);
        var area = float.IsFinite(maxDistance)
            ? new Bounds(Vector3.Min(origin, end), Vector3.Max(origin, end))
            : new Bounds(new Vector3(float.NegativeInfinity), new Vector3(float.PositiveInfinity));
        scratch.Clear();
        Candidates(area, scratch);
        foreach (var c in scratch)
            if (InMask(c, layerMask) && c.WorldBounds.IntersectRay(origin, dir, maxDistance, out float d))
                results.Add(new RaycastHit(c, origin + dir * d, d));
        scratch.Clear();
        results.Sort(byDistance);
        return results.Count;
    }

    static bool InMask(BoxCollider c, int layerMask) => new LayerMask(layerMask).Contains(c.GameObject.Layer);
}
