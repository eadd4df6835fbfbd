namespace Tollivan.Tests.Game.Scenes;

/// <summary>The demo player on map 2 once the dim-sum corner is built and only the gate is left to buy.</summary>
public sealed class MapTwoDimSumTests : IDisposable
{
    // Every row but the gate (33): the steamer, its shelf and porter, counter 2, its teller and table 4.
    const int LastRowBeforeTheGate = 32;

    readonly AutoplayMap map = new();

    public void Dispose() => map.Dispose();

    // The save of a run that has travelled to map 2 and built it up to its gate: every shelf stocked, a little cash,
    // the limit of map 1 plus what map 2's tables and shelves add.
    internal static void BuiltUpToTheGate()
    {
        for (int id = 1; id <= 28; id++) PlayerLocalData.SetInteractiveIsUnlock(1, id, 1);
        for (int id = 1; id <= LastRowBeforeTheGate; id++) PlayerLocalData.SetInteractiveIsUnlock(2, id, 1);
        PlayerLocalData.SetMapIsUnlock(2, 1);
        PlayerLocalData.MaxMapid = PlayerLocalData.CurMapid = 2;
        foreach (var kind in new[] { nameof(PeachJuice), nameof(CucumberJuice), nameof(CucumberRoll), nameof(SiuMai) })
            PlayerLocalData.SetContainerProductNum(2, kind, 12);
        PlayerLocalData.SetAcceptProctol(1);
        PlayerLocalData.GuideRate = 8;
        PlayerLocalData.CustomLimit = 19;
        PlayerLocalData.Coin = 30;
    }

    // Customers who want siu mai stand at its shelf with the steamer right behind them: minute after minute some of
    // them get it and pay, so the shop never fills up with guests waiting at a full shelf.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Customers_at_the_siu_mai_shelf_take_from_it_and_the_shop_keeps_earning(int seed)
    {
        BuiltUpToTheGate();
        map.Load(2, seed);

        map.AssertServedEveryMinute(2, lastMinute: 6, $"seed {seed}");
    }

    // With cash to spare the demo player goes through the upgrade pages: the steamer's row lies below the machines
    // page's view (it turns the page with the wheel to reach it), and the staff page's porters are worth their steps.
    [Fact]
    public void With_cash_to_spare_the_demo_player_buys_steps_below_the_view_and_the_staffs()
    {
        BuiltUpToTheGate();
        PlayerLocalData.Coin = 3000;
        map.Load(2, seed: 1, lastMap: true);

        map.World.Step(3 * 60);

        var levels = new[] { nameof(SiuMaiCreator), "Porter1", "Porter2", "Porter3" }
            .Select(owner => (owner, level: Math.Max(PlayerLocalData.GetStackLevel(2, owner), PlayerLocalData.GetSpeedLevel(2, owner))));
        Assert.All(levels, x => Assert.True(x.level > 1, $"{x.owner} is still at level {x.level}"));
    }
}
