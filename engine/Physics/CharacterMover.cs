using System.Numerics;

namespace Tollivan.Engine.Physics;

[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>
/// Moves its object with collision: the body (the object's own first box collider) is swept one axis at a time
/// against solid colliders and slides along what it meets. A body that starts inside a solid is pushed out the
/// shortest way first. Without a body collider the object just moves.
/// </summary>
public sealed class CharacterMover : Behaviour, IActorBody
{
    /// <summary>Gap kept between the body and what it rests against, so touching is never read as inside.</summary>
    public const float SkinWidth = 0.005f;

    readonly List<BoxCollider> near = new();

    /// <summary>What the last <see cref="Move"/> ran into.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    protected override void Awake() => PhysicsWorld.ActorBodyChanged(GameObject);
    protected override void OnDestroy() => PhysicsWorld.ActorBodyChanged(GameObject);

    public CollisionFlags Move(Vector3 displacement)
    {
        if (!float.IsFinite(displacement.X + displacement.Y + displacement.Z))
            throw new ArgumentException($"Cannot move by {displacement}", nameof(displacement));
        var body = GetComponent<BoxCollider>();
        if (body is not { IsActiveAndEnabled: true })
        {
            Transform.Position += displacement;
            return CollisionFlags = CollisionFlags.None;
        }
        var world = World.Current.Get<PhysicsWorld>();
        world.Sync();
        var box = body.WorldBounds;
        var moved = PushOut(world, box);
        box = box.Translate(moved);
        var flags = CollisionFlags.None;
        for (int axis = 0; axis < 3; axis++)
        {
            float want = displacement[axis];
            if (want == 0f) continue;
            float got = Sweep(world, box, axis, want);
            if (got != want) flags |= axis != 1 ? CollisionFlags.Sides : want > 0f ? CollisionFlags.Above : CollisionFlags.Below;
            var step = Vector3.Zero;
            step[axis] = got;
            box = box.Translate(step);
            moved += step;
        }
        Transform.Position += moved;
        return CollisionFlags = flags;
    }

    /// <summary>
    /// Out of every solid the body stands in, the shortest way along the ground (never up onto it): for a solid that
    /// appeared around a standing character. Returns the move.
    /// </summary>
    public Vector3 StepOut()
    {
        if (GetComponent<BoxCollider>() is not { IsActiveAndEnabled: true } body) return Vector3.Zero;
        var world = World.Current.Get<PhysicsWorld>();
        world.Sync();
        var moved = PushOut(world, body.WorldBounds, sideways: true);
        Transform.Position += moved;
        return moved;
    }

    /// <summary>How far along <paramref name="axis"/> the box gets of <paramref name="want"/> before a solid stops it.</summary>
    float Sweep(PhysicsWorld world, in Bounds box, int axis, float want)
    {
        var shift = Vector3.Zero;
        shift[axis] = want;
        var swept = box.Encapsulate(box.Translate(shift));
        Gather(world, swept);
        float got = want;
        foreach (var s in near)
        {
            var b = s.WorldBounds;
            if (!OverlapsAcross(box, b, axis)) continue;
            if (want > 0f && b.Min[axis] >= box.Max[axis] - SkinWidth)
                got = MathF.Min(got, MathF.Max(0f, b.Min[axis] - box.Max[axis] - SkinWidth));
            else if (want < 0f && b.Max[axis] <= box.Min[axis] + SkinWidth)
                got = MathF.Max(got, MathF.Min(0f, b.Max[axis] - box.Min[axis] + SkinWidth));
        }
        near.Clear();
        return got;
    }

    /// <summary>The shortest move out of every solid the box is inside (one pass, in creation order); x and z only when sideways.</summary>
    Vector3 PushOut(PhysicsWorld world, Bounds box, bool sideways = false)
    {
        Gather(world, box);
        var total = Vector3.Zero;
        foreach (var s in near)
        {
            var b = s.WorldBounds;
            var push = Vector3.Zero;
            float best = float.PositiveInfinity;
            for (int axis = 0; axis < 3; axis++)
            {
                float up = b.Max[axis] - box.Min[axis], down = box.Max[axis] - b.Min[axis];
                if (up <= 0f || down <= 0f) { best = float.NaN; break; } // not inside on this axis
                if (sideways && axis == 1) continue;
                float d = up < down ? up + SkinWidth : -(down + SkinWidth);
                if (MathF.Abs(d) < best) { best = MathF.Abs(d); push = Vector3.Zero; push[axis] = d; }
            }
            if (float.IsNaN(best)) continue;
            box = box.Translate(push);
            total += push;
        }
        near.Clear();
        return total;
    }

    /// <summary>The solid colliders of other objects near <paramref name="area"/>, oldest first.</summary>
    void Gather(PhysicsWorld world, in Bounds area)
    {
        near.Clear();
        world.Candidates(area, near);
        near.RemoveAll(static c => c.IsTrigger);
        for (int i = near.Count - 1; i >= 0; i--)
            if (near[i].GameObject == GameObject) near.RemoveAt(i);
        near.Sort(PhysicsWorld.ByCreation);
    }

    // Strict on the two other axes: a body sliding along a wall (or standing on a floor) only touches it.
    static bool OverlapsAcross(in Bounds a, in Bounds b, int axis)
    {
        for (int i = 0; i < 3; i++)
            if (i != axis && !(a.Min[i] < b.Max[i] && b.Min[i] < a.Max[i])) return false;
        return true;
    }
}
