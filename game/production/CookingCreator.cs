using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Tweening;

namespace Tollivan;

/// <summary>
/// A saver creator that works only while a worker (the player or a cook) stands at its work spot. A worker who
/// leaves stops it; the started cycle waits and resumes from 0 when a worker comes back.
/// </summary>
public abstract class CookingCreator<T, E> : HaveSaverCreator<T, E>, IHaveWorker where T : Product where E : Product
{
    public const float LayDownTime = 0.3f;

    public Transform? food;
    /// <summary>The machine's own animated model, when it moves while working (mill, pot, spit).</summary>
    public Animator? machine;
    public Transform? workingPos;
    /// <summary>Degrees about the vertical axis the worker faces.</summary>
    public float workingRot;
    public bool IsHaveWorker { get; protected set; }
    protected internal IWorkingCook? workingCook;
    public IWorkingCook? Worker => workingCook;
    /// <summary>The input laid on the board for the running cycle, when the station lays its input down.</summary>
    protected internal E? laidInput;

    /// <summary>The worker's cooking state while the station works.</summary>
    protected abstract BotActionType CookAction { get; }

    /// <summary>The input is laid where <see cref="food"/> is for the whole cycle instead of vanishing into the machine.</summary>
    protected virtual bool LaysInputDown => false;

    /// <summary><see cref="food"/> shows from each cycle's start to its completion.</summary>
    protected virtual bool ShowsFoodWhileCooking => false;

    public virtual bool IsCanWork => isCreate || saverStorage.ProductNum > 0;

    public override bool IsCanCreate() => base.IsCanCreate() && IsHaveWorker;

    public virtual Vector3 GetWorkingPos() => (workingPos ?? Transform).Position;

    public virtual Quaternion GetWorkingRot() => Mathf.Euler(0f, workingRot, 0f);

    public virtual void EnableWorker(IWorkingCook cooker)
    {
        IsHaveWorker = true;
        if (workingCook != null && workingCook != cooker) workingCook.CancleCookAnim();
        workingCook = cooker;

        var body = cooker.Transform;
        Tweens.Kill(body);
        var turned = body;
        if (cooker is IPlayer)
        {
            // The player turns its animated model, not its body, so the joystick keeps its own heading.
            turned = body.GameObject.GetComponentInChildren<Animator>()?.Transform ?? body;
            Tweens.Kill(turned);
        }
        turned.LocalEulerAngles = new Vector3(0f, workingRot, 0f);
        var spot = GetWorkingPos();
        body.DOMove(new Vector3(spot.X, 0f, spot.Z), 0f).SetRecyclable();

        // A worker taking over a running station cooks at once instead of standing by until the next start.
        if (isWorking) cooker.PlayCookAnim(CookAction);
    }

    public virtual void DisableWorker(IWorkingCook player)
    {
        if (player != workingCook) return;
        player.CancleCookAnim();
        IsHaveWorker = false;
        workingCook = null;
        if (isWorking) WorkingStop();
    }

    protected override void WorkAnimation(bool working)
    {
        if (working) workingCook?.PlayCookAnim(CookAction);
        else workingCook?.CancleCookAnim();
        Trigger(machine, working);
    }

    public override void ShowUpgradeUi(UpgradeType type) { }

    public override void CreateProductStart()
    {
        if (!LaysInputDown)
        {
            base.CreateProductStart();
            if (ShowsFoodWhileCooking) food?.GameObject.SetActive(true);
            return;
        }
        isCreate = true;
        laidInput = saverStorage.PopProduct();
        if (laidInput != null && food != null)
        {
            // Laid in the food spot's own frame, so it stays on a turning spit; at the dish's size.
            var input = laidInput.Transform;
            input.SetParent(food.Parent, worldPositionStays: true);
            Tweens.Kill(input);
            input.DOLocalRotateQuaternion(food.LocalRotation, LayDownTime).SetRecyclable();
            input.DOLocalMove(food.LocalPosition, LayDownTime).SetRecyclable();
            input.DOScale(food.LocalScale, LayDownTime).SetRecyclable();
        }
        UpdateProductInfo();
    }

    public override void CreateProductCompleted()
    {
        base.CreateProductCompleted();
        if (ShowsFoodWhileCooking) food?.GameObject.SetActive(false);
        if (laidInput == null) return;
        ProductPool.Return(laidInput);
        laidInput = null;
    }
}
