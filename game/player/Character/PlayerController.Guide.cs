namespace Tollivan;

// The first map's guide steps that the player's own hands complete: a full stack of chickens, an emptied stack,
// work started at a machine, a plate picked up and plates put in the washer.
public sealed partial class PlayerController
{
    void GuideAfterAdd(Product product)
    {
        if (GuideController.OnFirstMap is not { } guide) return;
        if (guide.GuideRate == 1 && product is Chicken && Products.Count >= MaxProd) guide.Advance();
        else if (guide.GuideRate == 6 && product is Plate)
        {
            guide.Advance();
            guide.LookAtLater(() => InteractiveController.Instance?.GetWashingmachine()?.GetBotPos());
        }
    }

    void GuideAfterSave(IPlayerSaver saver)
    {
        if (GuideController.OnFirstMap is not { } guide) return;
        if (guide.GuideRate == 2 && Products.Count == 0) guide.Advance();
        else if (guide.GuideRate == 4 && Products.Count == 0) guide.AdvanceHidden();
        else if (guide.GuideRate == 7 && saver is Washingmachine) guide.AdvanceHidden();
    }

    void GuideAfterWorkStarts()
    {
        if (GuideController.At(3) is not { } guide) return;
        guide.Advance();
        if (InteractiveController.Instance is { } registry && registry.GetContainerPos<RoastChicken>() != null)
            guide.LookAt(registry.GetContainerPosByType(typeof(RoastChicken), 1));
    }
}
