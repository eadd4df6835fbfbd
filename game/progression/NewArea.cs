using Tollivan.Engine;
using Tollivan.Engine.Physics;
using Tollivan.Engine.Tweening;

namespace Tollivan;

/// <summary>An area of the level kept closed until it is bought; its fence or wall (<see cref="hideArea"/>) goes when it opens.</summary>
public sealed class NewArea : Behaviour, IUnlock
{
    /// <summary>A bought area's fence sinks into the floor this fast before it goes.</summary>
    public const float FenceDropSeconds = 0.6f;
    const float FenceDropDepth = 1.2f;

    public GameObject? hideArea;

    public bool IsUnlock { get; private set; }
    public int UnlockId { get; set; }

    public void Unlock()
    {
        IsUnlock = true;
        GameObject.SetActive(true);
        hideArea?.SetActive(false);
    }

    /// <summary>Bought: the fence drops out of sight, the area opens and the player shows the area effect.</summary>
    public void UnlockOfEvent()
    {
        if (hideArea is { ActiveSelf: true } fence)
        {
            var t = fence.Transform;
            // The fence stops blocking at once; it only sinks for the eye.
            foreach (var body in fence.GetComponentsInChildren<BoxCollider>()) body.Enabled = false;
            t.DOKill();
            t.DOMoveY(t.Position.Y - FenceDropDepth, FenceDropSeconds).SetEase(Ease.InBack)
                .OnComplete(() => Unlock());
            IsUnlock = true;
            GameObject.SetActive(true);
        }
        else Unlock();
        GameManager.Instance?.Player?.PlayAreaUnlockEffect();
    }
}
