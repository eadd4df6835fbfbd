using System.Numerics;

namespace Tollivan.Engine.Physics;

/// <summary>An axis-aligned box in the object's local frame (centre and size scaled by the object's world scale).</summary>
public class BoxCollider : Component
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
    /// <summary>Triggers report enter/exit instead of blocking movement.</summary>
    public bool IsTrigger { get; set; }
    public bool Enabled { get; set; } = true;
}
