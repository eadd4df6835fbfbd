using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;

namespace Tollivan;

// Walking, stopping and the animation state.
public sealed partial class PlayerController
{
    const int LocomotionLayer = 1;
    static readonly int runState = Animator.StringToHash("run");
    static readonly int idleState = Animator.StringToHash("idle");

    BotActionType StandingState => Products.Count > 0 ? BotActionType.IdleTake : BotActionType.Idle;

    /// <summary>Walks towards <paramref name="pos"/> at <paramref name="percent"/> of the full speed for this frame.</summary>
    public void Move(Vector3 pos, float percent)
    {
        if (MapSettings.cameraController is { IsDequeueing: true }) return;
        if (machine != null)
        {
            machine.DisableWorker(this);
            machine = null;
            CancleCookObj();
        }
        if (Products.Count == 0)
        {
            if (botActionType != BotActionType.Run) SetAnimatorTrigger(BotActionType.Run);
        }
        else if (botActionType != BotActionType.RunTake) SetAnimatorTrigger(BotActionType.RunTake);

        var model = animator.Transform;
        var facing = pos - model.Position;
        facing.Y = 0f;
        if (facing.LengthSquared() > 1e-12f) model.Rotation = Mathf.LookRotation(facing);
        var forward = model.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-12f) return;
        var step = Vector3.Normalize(forward) * (MoveSpeed * percent * Time.DeltaTime);
        characterController.Move(Grounds?.Limit(Transform.Position, step) ?? step);
        LeavePad();
    }

    /// <summary>The stick let go: stand (unless cooking), and start work at a machine reached while running empty-handed.</summary>
    public void Stop()
    {
        if (Array.IndexOf(CookFilter, botActionType) >= 0) return;
        if (machine == null || botActionType != BotActionType.Run)
        {
            SetAnimatorTrigger(StandingState);
            return;
        }
        if (!machine.IsCanWork || machine.IsHaveWorker) return;
        SetAnimatorTrigger(StandingState);
        machine.EnableWorker(this);
        GuideAfterWorkStarts();
    }

    /// <summary>Every state change: the old trigger is reset, the new one set, and the locomotion layer kept in step.</summary>
    public void SetAnimatorTrigger(BotActionType type)
    {
        animator.ResetTrigger(BotActionTriggers.Hash(botActionType));
        botActionType = type;
        animator.SetTrigger(BotActionTriggers.Hash(type));
        int locomotion = type switch
        {
            BotActionType.Run or BotActionType.RunTake => runState,
            BotActionType.Idle or BotActionType.IdleTake => idleState,
            _ when Array.IndexOf(CookFilter, type) >= 0 => idleState,
            _ => 0,
        };
        if (locomotion != 0 && animator.GetCurrentState(LocomotionLayer).Hash != locomotion)
            animator.Play(locomotion, LocomotionLayer);
    }
}
