namespace Tollivan.Engine.Physics;

/// <summary>Something that moves an object's body; its colliders are actors, which raise trigger enter/exit.</summary>
internal interface IActorBody;

/// <summary>
/// Makes the object's colliders trigger actors without a mover or an agent (a body moved by tweens or by hand).
/// Being there is what counts, not being enabled.
/// </summary>
public sealed class TriggerActor : Behaviour, IActorBody
{
    protected override void Awake() => PhysicsWorld.ActorBodyChanged(GameObject);
    protected override void OnDestroy() => PhysicsWorld.ActorBodyChanged(GameObject);
}
