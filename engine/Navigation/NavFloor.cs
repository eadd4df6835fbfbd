using System.Numerics;
using Tollivan.Engine.Physics;

namespace Tollivan.Engine.Navigation;

/// <summary>
/// Walkable ground of a map: a box in the object's frame whose x-z extent agents may walk on, with its top as the
/// ground height. The navigation grid covers the floors of the active objects.
/// </summary>
public sealed class NavFloor : Behaviour
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = new(10f, 0f, 10f);

    public Bounds Bounds => Bounds.OfBox(Transform.LocalToWorldMatrix, Center, Size);

    protected override void OnEnable() => World.Current.Get<NavigationSystem>().Floors.Add(this);
    protected override void OnDisable() => World.Current.Find<NavigationSystem>()?.Floors.Remove(this);
}

/// <summary>Holds the object an agent on the same object walks to; the agent follows it as it moves.</summary>
public sealed class DestinationSetter : Component
{
    public Transform? Target { get; set; }
}
