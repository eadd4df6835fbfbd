using System.Collections;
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
    readonly List<Product> taken = new();
    public int max = 12;
    public float time = WashSeconds;
    public GameObject? washEffect;
    // Plates in the wash with the time each is done, in the order they went in. One routine washes them as they come
    // due (as a routine per plate did, at the same point of the frame), so a plate costs no routine or closure.
    readonly List<(Plate Plate, double Done)> washing = new();
    readonly Func<bool> anyDone;

    public Washingmachine() => anyDone = AnyDone;

    protected override void Awake()
    {
        if (platesPos.Count < max) throw new InvalidOperationException($"{GameObject.Name} has {platesPos.Count} plate spots for {max} plates");
    }

    // Plates in the wash when the machine was switched off were never washed, as their routine died with the machine:
    // they count as washed now, so the machine starts again with all its room.
    protected override void OnEnable()
    {
        for (int i = plates.Count - 1; i >= 0; i--) Wash(plates[i]);
        washing.Clear();
        StartCoroutine(WashAsDone(new WaitUntil(anyDone)));
    }

    IEnumerator WashAsDone(WaitUntil wait)
    {
        while (true)
        {
            yield return wait;
            for (int i = 0; i < washing.Count;)
            {
                if (!IsDone(washing[i].Done))
                {
                    i++;
                    continue;
                }
                var plate = washing[i].Plate;
                washing.RemoveAt(i);
                Wash(plate);
            }
        }
    }

    bool AnyDone()
    {
        foreach (var (_, done) in washing)
            if (IsDone(done)) return true;
        return false;
    }

    static bool IsDone(double done) => Time.Now >= done - 1e-6;

    public Vector3 GetBotPos() => (botPos ?? Transform).Position;

    /// <summary>Takes the topmost plate of the stack, unless 12 are being washed.</summary>
    public bool SaveProduct(List<Product> products, out List<Product> removeProducts)
    {
        removeProducts = taken;
        taken.Clear();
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
        washing.Add((obj, Time.Now + time));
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
