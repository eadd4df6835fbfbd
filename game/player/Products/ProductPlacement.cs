using Tollivan.Engine;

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

    public static void MoveToSlot(Transform product, Transform anchor, float duration)
    {
        product.SetParent(anchor.Parent, worldPositionStays: true);
        // Tweened placement arrives with the tweening module; until then the product takes its slot at once.
        product.LocalPosition = anchor.LocalPosition;
        product.LocalRotation = anchor.LocalRotation;
        product.LocalScale = anchor.LocalScale;
    }
}
