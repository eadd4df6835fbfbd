/*
 * Trigger callbacks ignore colliders without an IPlayer component and forward the rest to two
 * virtual methods, which subclasses can override to extend or replace the region's scaling.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Physics;
using Tollivan.Engine.Tweening;

namespace Tollivan;

/// <summary>A place the player interacts with; its floor marking grows while the player stands in it.</summary>
public class InteractiveObj : Behaviour
{
    /// <summary>
    /// Y stays 1, so the marking widens by 20% along X and Z without growing taller.
    /// </summary>
    static readonly Vector3 enlarged = new(1.2f, 1f, 1.2f);
    const float RegionTweenTime = 0.3f;

    public BoxCollider? box;
    public Transform? region;

    protected override void OnTriggerEnter(BoxCollider other)
    {
        if (other.GetComponent<IPlayer>() != null) PlayerTriggerEnter();
    }

    protected override void OnTriggerExit(BoxCollider other)
    {
        if (other.GetComponent<IPlayer>() != null) PlayerTriggerExit();
    }

    public virtual void PlayerTriggerEnter() => region?.DOScale(enlarged, RegionTweenTime).SetRecyclable();

    /// <summary>
    /// Goes back to scale one, not to a remembered starting scale, so any other initial scale is
    /// lost after the first visit.
    /// </summary>
    public virtual void PlayerTriggerExit() => region?.DOScale(Vector3.One, RegionTweenTime).SetRecyclable();
}
