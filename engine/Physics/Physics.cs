using System.Numerics;

namespace Tollivan.Engine.Physics;

/// <summary>One collider a ray met: where and how far along the ray.</summary>
public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, float Distance)
{
    public Transform Transform => Collider.Transform;
}

/// <summary>
/// Queries of the current world's colliders (triggers included). Layer masks are ints or <see cref="LayerMask"/>s;
/// results come in a stable order: overlaps by creation of the collider, ray hits by distance.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;

    static PhysicsWorld Current => World.Current.Get<PhysicsWorld>();

    /// <summary>Colliders on the layers of <paramref name="layerMask"/> touching the axis-aligned box.</summary>
    public static BoxCollider[] OverlapBox(Vector3 center, Vector3 halfExtents, int layerMask = AllLayers)
    {
        var results = new List<BoxCollider>();
        Current.OverlapBox(center, halfExtents, layerMask, results);
        return results.ToArray();
    }

    /// <summary>As <see cref="OverlapBox"/>, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, int layerMask, List<BoxCollider> results) =>
        Current.OverlapBox(center, halfExtents, layerMask, results);

    /// <summary>Every collider the ray meets within <paramref name="maxDistance"/>, nearest first; a ray that starts inside a box hits it at 0.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var results = new List<RaycastHit>();
        Current.Raycast(origin, direction, maxDistance, layerMask, results);
        return results.ToArray();
    }

    /// <summary>As <see cref="RaycastAll"/>, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results) =>
        Current.Raycast(origin, direction, maxDistance, layerMask, results);
}
