using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Tweening;

namespace Tollivan;

/// <summary>Takes dirty plates, one per call, and washes each for 3 s, after which it is gone; up to 12 at once.</summary>
public sealed class Washingmachine : InteractiveProductObj, IPlayerSaver
{
    public const float WashSeconds = 3f;
    public const float LoadSeconds = 0.5f;

    public Transform? botPos;
    /// <summary>Where plates sit while washed; at least <see cref="max"/> of them.</summary>
    public List<Transform> platesPos = new();
    public readonly List<Plate> plates = new();
    public int max = 12;
    public float time = WashSeconds;
    public GameObject? washEffect;

    protected override void Awake()
    {
        if (platesPos.Count < max) throw new InvalidOperationException($"{GameObject.Name} has {platesPos.Count} plate spots for {max} plates");
    }

    public Vector3 GetBotPos() => (botPos ?? Transform).Position;

    /// <summary>Takes the topmost plate of the stack, unless 12 are being washed.</summary>
    public bool SaveProduct(List<Product> products, out List<Product> removeProducts)
    {
        removeProducts = new List<Product>();
        if (products.Count == 0 || plates.Count >= max || ProductPool.LastOfKind<Plate>(products) is not { } plate) return false;
        plate.Transform.SetParent(Transform, worldPositionStays: true);
        plates.Add(plate);
        ProductAnimation(plate, platesPos[plates.Count - 1], LoadSeconds);
        removeProducts.Add(plate);
        return true;
    }

    public void ProductAnimation(Plate obj, Transform target, float duration)
    {
        var t = obj.Transform;
        t.SetParent(target.Parent, worldPositionStays: true);
        t.DOLocalMove(target.LocalPosition, duration).SetRecyclable();
        t.DORotateQuaternion(target.LocalRotation, duration).SetRecyclable();
        t.DOScale(target.LocalScale, duration).SetRecyclable();
        if (washEffect is { ActiveSelf: false })
        {
            washEffect.SetActive(true);
            animator?.SetTrigger(GameConfig.AnimatorWorkCode);
        }
        StartCoroutine(DelayToInvoke.DelayToInvokeDo(() => Wash(obj), time));
    }

    /// <summary>A plate's wash is over: it goes back to the pool, and the machine rests once none is left.</summary>
    public void Wash(Plate obj)
    {
        plates.Remove(obj);
        if (plates.Count == 0)
        {
            washEffect?.SetActive(false);
            animator?.SetTrigger(GameConfig.AnimatorIdleCode);
        }
        obj.Transform.DOKill();
        ProductPool.Return(obj);
    }
}
