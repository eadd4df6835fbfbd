using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Tweening;

namespace Tollivan;

/// <summary>
/// A delivery car: it drives up to its delivery point with a load, is unloaded one product at a time, drives away
/// when empty and comes back after a while with the next load. Its point's stack level sets the load and its speed
/// level the time between loads.
/// </summary>
public class BotCar<T> : Behaviour where T : Product
{
    /// <summary>Length of the reverse before a car turns away.</summary>
    public const float BackUpTime = 0.5f;

    /// <summary>Parking place off the level (local position).</summary>
    public Vector3 OrginPos;
    /// <summary>Unloading place at the point (local position).</summary>
    public Vector3 DestinationPos;
    /// <summary>The cargo shown on the car, one per load slot, hidden while the slot is empty.</summary>
    public T[] ProductModels = [];
    public readonly List<Product> HaveProducts = new();
    public bool IsReady;
    public float EnterTime = 8f;
    public int defEnterTime = 8;
    public int MaxStack = 8;
    public int CarMoveSpeed = 3;

    protected override void Start() => Transform.LocalPosition = OrginPos;

    protected override void Update()
    {
        if (IsReady || EnterTime <= 0f) return;
        EnterTime -= Time.DeltaTime;
        if (EnterTime <= 0f) Enter();
    }

    /// <summary>Loads up and drives to the point; unloading starts on arrival.</summary>
    public void Enter()
    {
        HaveProducts.Clear();
        int load = Math.Min(MaxStack, ProductModels.Length);
        if (load < MaxStack)
            Log.Warning($"{GameObject.Name}: a load of {MaxStack} but cargo room for {ProductModels.Length}; bringing {load}");
        for (int i = 0; i < load; i++)
        {
            var product = ProductPool.Take<T>();
            HaveProducts.Add(product);
            var model = ProductModels[i].Transform;
            // Exactly where and as big as the cargo model it stands for.
            ProductPlacement.PlaceAtSlot(product.Transform, model);
            model.GameObject.SetActive(true);
        }
        Tweens.Kill(Transform);
        Transform.DOLocalMove(DestinationPos, CarMoveSpeed).SetEase(Ease.InOutSine).OnComplete(Arrived);
    }

    void Arrived()
    {
        IsReady = true;
        EnterTime = defEnterTime;
    }

    /// <summary>The next product off the top of the load, or none while the car is away; the last one sends it off.</summary>
    public T? GetProduct()
    {
        if (!IsReady || HaveProducts.Count == 0) return null;
        int top = HaveProducts.Count - 1;
        var product = (T)HaveProducts[top];
        var model = ProductModels[top].Transform;
        product.Transform.Position = model.Position;
        model.GameObject.SetActive(false);
        HaveProducts.RemoveAt(top);
        if (HaveProducts.Count == 0)
        {
            IsReady = false;
            Leave();
        }
        return product;
    }

    /// <summary>Backs up a little, then drives back to its parking place.</summary>
    public void Leave()
    {
        HaveProducts.Clear();
        Tweens.Kill(Transform);
        Transform.DOLocalMove(OrginPos, CarMoveSpeed).SetEase(Ease.InOutSine);
        var backUp = Transform.LocalPosition.Z - 1f;
        Tweens.Sequence()
            .Append(Transform.DOLocalMoveZ(backUp, BackUpTime))
            .Append(Transform.DOLocalMove(OrginPos, CarMoveSpeed - BackUpTime));
    }

    /// <summary>Level 1 brings 8, each level 2 more.</summary>
    public void StackLevelUp(int level) => MaxStack = 2 * level + 6;

    /// <summary>With a 3 s drive: level 1 is back 14 s after leaving, each level 1 s sooner.</summary>
    public void SpeedLevelUp(int level) => defEnterTime = 2 * CarMoveSpeed - level + 9;
}

public sealed class BotChickenCar : BotCar<Chicken>;

public sealed class BotFlourCar : BotCar<Flour>;
