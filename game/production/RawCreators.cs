using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Tweening;

namespace Tollivan;

/// <summary>
/// A field or pond: grows its product on a timer. It counts as working only while it holds something, so a porter
/// never waits at an empty one.
/// </summary>
public abstract class RawCreator<T> : ProductCreator<T> where T : Product
{
    public const float GrowTime = 0.3f;

    public override bool IsWorking => ProductNum >= 1;

    protected override void InitData() => CreateTime = GameConfig.deCornCreatorSpeed;

    /// <summary>On its slot at once, then grown from nothing to its own size.</summary>
    protected override void CreateCompletedAnimation()
    {
        base.CreateCompletedAnimation();
        var product = createProduct!.Transform;
        var size = product.LocalScale;
        product.LocalScale = Vector3.Zero;
        product.DOScale(size, GrowTime).SetRecyclable();
    }
}

public sealed class CornCreator : RawCreator<Corn>;

public sealed class PeachCreator : RawCreator<Peach>;

/// <summary>Fish swim while in the pond and hold still once taken.</summary>
public sealed class FishCreator : RawCreator<Fish>
{
    protected override P CreateInitProduct<P>(ProductStorage<P> storage)
    {
        var fish = base.CreateInitProduct(storage);
        fish.GetComponent<Animator>()?.SetTrigger(GameConfig.AnimatorWorkCode);
        return fish;
    }

    protected override void CreateCompletedAnimation()
    {
        base.CreateCompletedAnimation();
        createProduct!.GetComponent<Animator>()?.SetTrigger(GameConfig.AnimatorWorkCode);
    }

    protected override void ProductPopCallBack(Fish product) =>
        product.GetComponent<Animator>()?.SetTrigger(GameConfig.AnimatorIdleCode);
}

/// <summary>The slowest field: the base cycle, with its own growing animation.</summary>
public sealed class CucumberCreator : RawCreator<Cucumber>
{
    public const string GrowState = "CornCreator";
    public const string IdleState = "Idle";

    public GameObject? unlockEffect;

    protected override void InitData() => CreateTime = GameConfig.deCreatorSpeed;

    public override void WorkingStart()
    {
        base.WorkingStart();
        animator?.Play(GrowState);
    }

    public override void CreateProductCompleted()
    {
        base.CreateProductCompleted();
        if (productStorage.IsFull) animator?.Play(IdleState);
    }

    public override void UnlockOfEvent()
    {
        base.UnlockOfEvent();
        unlockEffect?.SetActive(true);
    }
}
