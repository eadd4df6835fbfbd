using System.Numerics;

namespace Tollivan.Engine.Physics;

/// <summary>
/// A box in the object's local frame (centre and size, scaled and turned with the object; a turned box is queried
/// by the world box that holds it). While enabled on an active object it takes part in queries, triggers and
/// movement; switching it off ends its trigger contacts.
/// </summary>
public sealed class BoxCollider : Behaviour
{
    Vector3 center;
    Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    /// <summary>Triggers report enter/exit instead of blocking movement.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The world box as it stands now.</summary>
    public Bounds Bounds => Bounds.OfBox(Transform.LocalToWorldMatrix, center, size);

    // ---- kept by the physics world while registered ----
    internal int ShapeVersion;
    /// <summary>Bumped with every shape change of any collider, like <see cref="Transform.ChangeStamp"/> for moves.</summary>
    internal static int ShapeStamp => shapeStamp.Value;

    static readonly WorldValue<int> shapeStamp = new(static () => 0, fresh: true);
    internal int SyncedShape = -1, SyncedTransform = -1;
    internal Bounds WorldBounds;
    internal bool Registered;
    /// <summary>On an object moved by a character mover or an agent, or marked as a trigger actor.</summary>
    internal bool IsActor;
    internal CellRange Cells;
    internal int Mark;
    /// <summary>The trigger step that last looked around this actor.</summary>
    internal int LookedAround;

    void ShapeChanged()
    {
        ShapeVersion++;
        shapeStamp.Value++;
    }

    protected override void OnEnable() => World.Current.Get<PhysicsWorld>().Add(this);
    protected override void OnDisable() => World.Current.Find<PhysicsWorld>()?.Remove(this);
}
