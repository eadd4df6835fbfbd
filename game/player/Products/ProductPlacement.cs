using Tollivan.Engine;
using Tollivan.Engine.Tweening;

namespace Tollivan;

/// <summary>How a product takes its slot: re-parented to the anchor's parent, then copied or tweened onto the anchor.</summary>
public static class ProductPlacement
{
    public static void PlaceAtSlot(Transform product, Transform anchor)
    {
        product.SetParent(anchor.Parent, worldPositionStays: true);
        product.LocalPosition = anchor.LocalPosition;
        product.LocalRotation = anchor.LocalRotation;
        product.LocalScale = anchor.LocalScale;
    }

    /// <summary>Three tweens started together (default ease): position, rotation and scale onto the anchor (recycled once done).</summary>
    public static void MoveToSlot(Transform product, Transform anchor, float duration)
    {
        product.SetParent(anchor.Parent, worldPositionStays: true);
        product.DOLocalMove(anchor.LocalPosition, duration).SetRecyclable();
        product.DOLocalRotateQuaternion(anchor.LocalRotation, duration).SetRecyclable();
        product.DOScale(anchor.LocalScale, duration).SetRecyclable();
    }
}
