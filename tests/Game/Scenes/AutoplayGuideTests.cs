namespace Tollivan.Tests.Game.Scenes;

/// <summary>The demo player on the guide's steps of map 1 from a save a restart left.</summary>
public sealed class AutoplayGuideTests : IDisposable
{
    readonly AutoplayMap map = new();

    public void Dispose() => map.Dispose();

    // The save has the chicken pad bought and the roaster part-filled: the demo player fills its hands with chickens
    // (the guide's step), puts in what fits, and must then work the roaster to make room. It stood at the roaster's
    // drop zone for good, the shop earning nothing.
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void With_more_chickens_in_hand_than_the_roaster_takes_the_demo_player_works_it_and_the_shop_earns(int inRoaster)
    {
        const int ChickenPad = 6, Roaster = 2;
        PlayerLocalData.SetInteractiveIsUnlock(1, ChickenPad, 1);
        PlayerLocalData.SetCreatorProductNum(1, Roaster, nameof(RoastChickenCreator), nameof(Chicken), inRoaster);
        PlayerLocalData.SetCreatorProductNum(1, ChickenPad, nameof(ChickenCreator), nameof(Chicken), 12);
        PlayerLocalData.SetAcceptProctol(1);
        PlayerLocalData.GuideRate = 1;
        map.Load(1, seed: 3);

        map.World.Step(180);

        Assert.True(PlayerLocalData.GuideRate > 3, $"the guide is still at step {PlayerLocalData.GuideRate}");
        Assert.True(RunLedger.Current.CashEarned > 0, "nothing earned");
    }
}
