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
        ProductAnimation(product, Transform, ThrowSeconds);
        removeProducts.Add(product);
        return true;
    }

    /// <summary>Up to 3 units above the middle of the way and down onto the bin; then back to the pool.</summary>
    public static void ProductAnimation(Product obj, Transform target, float duration)
    {
        var t = obj.Transform;
        var from = t.Position;
        var to = target.Position;
        Vector3[] path = [from, Utility.GetBetweenPoin(from, to, 0.5f) + new Vector3(0f, ArcLift, 0f), to];
        t.DOKill();
        t.DOPath(path, duration).OnComplete(() => ProductPool.Return(obj));
    }
}
