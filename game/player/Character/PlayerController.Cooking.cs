using Tollivan.Engine;

namespace Tollivan;

// Working a machine: the cooking state with its tool in hand, the stack out of sight.
public sealed partial class PlayerController
{
    /// <summary>Called by the machine while it works: the tool of <paramref name="type"/> shows and the stack hides.</summary>
    public void PlayCookAnim(BotActionType type)
    {
        HideTools();
        prodTrans.GameObject.SetActive(false);
        ToolOf(type)?.SetActive(true);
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

    GameObject? ToolOf(BotActionType type) => type switch
    {
        BotActionType.RoastChicken => Axle,
        BotActionType.CornChowder => Pot,
        BotActionType.CornFlour => Strockle,
        BotActionType.Dough => RollingPin,
        BotActionType.CucumberSlice => Knife,
        _ => null,
    };

    void HideTools()
    {
        Axle?.SetActive(false);
        Pot?.SetActive(false);
        Strockle?.SetActive(false);
        Knife?.SetActive(false);
        RollingPin?.SetActive(false);
    }
}
