using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan;

public sealed class CornChowderCreator : CookingCreator<CornChowder, Corn>
{
    public GameObject? cornEffect;
    /// <summary>Steam over the pot while it cooks, so a working pot tells from a cold one across the shop.</summary>
    public GameObject? steamEffect;

    protected override BotActionType CookAction => BotActionType.CornChowder;
    protected override bool ShowsFoodWhileCooking => true;

    public override void CreateProductStart()
    {
        base.CreateProductStart();
        if (cornEffect == null) return;
        // Switching off first restarts the effect each cycle; activating an already active object
        // would do nothing.
        cornEffect.SetActive(false);
        cornEffect.SetActive(true);
    }

    protected override void WorkAnimation(bool working)
    {
        base.WorkAnimation(working);
        steamEffect?.SetActive(working);
    }
}

public sealed class CornFlourCreator : CookingCreator<CornFlour, Corn>
{
    protected override BotActionType CookAction => BotActionType.CornFlour;
    protected override bool ShowsFoodWhileCooking => true;
}

/// <summary>The cucumber is laid on the board for the whole cut.</summary>
public sealed class CucumberSliceCreator : CookingCreator<CucumberSlice, Cucumber>
{
    protected override BotActionType CookAction => BotActionType.CucumberSlice;
    protected override bool LaysInputDown => true;
}

public sealed class DoughCreator : CookingCreator<Dough, Flour>
{
    protected override BotActionType CookAction => BotActionType.Dough;

    protected override void WorkAnimation(bool working)
    {
        base.WorkAnimation(working);
        // Follows working rather than the cycle, so the food stays visible between back-to-back
        // cycles and hides when the worker leaves mid-cycle.
        food?.GameObject.SetActive(working);
    }
}

/// <summary>The chicken turns on the spit for the whole roast, which hides the bare axle.</summary>
public sealed class RoastChickenCreator : CookingCreator<RoastChicken, Chicken>
{
    public Visual? Axle;
    public GameObject? roastEffect;

    protected override BotActionType CookAction => BotActionType.RoastChicken;
    protected override bool LaysInputDown => true;

    protected override void WorkAnimation(bool working)
    {
        base.WorkAnimation(working);
        // Inverted: the axle shows only while the station is stopped.
        if (Axle != null) Axle.Enabled = !working;
        roastEffect?.SetActive(working);
    }
}
