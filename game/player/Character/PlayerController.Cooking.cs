using Tollivan.Engine;

namespace Tollivan;

// Working a machine: the cooking state with its tool in hand, the stack out of sight.
public sealed partial class PlayerController
{
    /// <summary>Called by the machine while it works: the tool of <paramref name="type"/> shows and the stack hides.</summary>
    public void PlayCookAnim(BotActionType type)
    {
        CookTools.Show(type, Axle, Pot, Strockle, Knife, RollingPin);
        prodTrans.GameObject.SetActive(false);
        SetAnimatorTrigger(type);
    }

    /// <summary>Called by the machine when it stops working.</summary>
    public void CancleCookAnim()
    {
        HideTools();
        prodTrans.GameObject.SetActive(true);
        if (Products.Count == 0)
        {
            SetAnimatorTrigger(BotActionType.Idle);
            return;
        }
        if (IsStackFull) ShowMaxUI();
        SetAnimatorTrigger(BotActionType.IdleTake);
    }

    /// <summary>Walking away from a machine: tools away, stack back in sight.</summary>
    void CancleCookObj()
    {
        HideTools();
        prodTrans.GameObject.SetActive(true);
        if (IsStackFull) ShowMaxUI();
    }

    bool IsStackFull => Products.Count >= MaxProd;

    void HideTools() => CookTools.Show(BotActionType.Idle, Axle, Pot, Strockle, Knife, RollingPin);
}
