using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Tweening;

namespace Tollivan;

/// <summary>Throws away any product but a plate, the bottom-most first, in an arc onto the bin.</summary>
public sealed class ProductTrash : Behaviour, IPlayerSaver
{
    public const float ThrowSeconds = 0.5f;
    const float ArcLift = 1f;

    public Transform? botPos;
    readonly List<Product> taken = new();
    // The throw's three points, copied by its path: one array for every throw.
    readonly Vector3[] arc = new Vector3[3];

    public Vector3 GetBotPos() => (botPos ?? Transform).Position;

    public bool SaveProduct(List<Product> products, out List<Product> removeProducts)
    {
        removeProducts = taken;
        taken.Clear();
        Product? product = null;
        foreach (var p in products)
            if (p is not Plate)
            {
                product = p;
                break;
            }
        if (product == null) return false;
        product.Transform.SetParent(Transform, worldPositionStays: true);
        Throw(product);
        removeProducts.Add(product);
        return true;
    }

    /// <summary>A unit above the middle of the way and down onto the bin; then back to the pool.</summary>
    void Throw(Product obj)
    {
        var t = obj.Transform;
        var from = t.Position;
        var to = Transform.Position;
        arc[0] = from;
        arc[1] = Utility.GetBetweenPoin(from, to, 0.5f) + new Vector3(0f, ArcLift, 0f);
        arc[2] = to;
        t.DOKill();
        t.DOPath(arc, ThrowSeconds).SetRecyclable().OnComplete(static p => ProductPool.Return(p), obj);
    }
}
