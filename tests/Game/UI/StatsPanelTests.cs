using Tollivan.Engine;
using Tollivan.Engine.Storage;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.UI;

/// <summary>The figures panel over map 1: what it shows of the saved figures, and that closed it does nothing.</summary>
public class StatsPanelTests
{
    // Map 1's figures as a save holds them: two shelves, two stations with waits, two staff, cash in two minutes.
    static void SaveFigures(KeyValueStore store)
    {
        var stats = new MapStats();
        stats.Add(150, 40, 7);       // minutes 0..2: 40 falls in minute 2
        stats.Add(30, 10, 0);        // minute 3, now
        stats.Shelves.Add("RoastChickenContainer", 5, 50);
        stats.Shelves.Add("CornChowderContainer", 9, 27);
        stats.Waits.Add("CheckoutCounter1", 40, 2);
        stats.Waits.Add("RoastChickenContainer", 200, 5);
        stats.Staff.Add("RoastChickenCooker", 30, 120);
        stats.Staff.Add("Teller1", 90, 120);
        stats.Save(store, new MapStats.Keys(1));
    }

    static (TestWorld World, MainPanel Main) OpenMap(Action<KeyValueStore>? save = null)
    {
        PlayerLocalData.SetAcceptProctol(1);
        PlayerLocalData.GuideRate = 8;
        (save ?? SaveFigures)(KeyValueStore.Current!);
        MainSceneBuilder.Register(new LevelOptions());
        var world = new TestWorld();
        world.World.Scenes.LoadSceneAsync(GameManager.MapScene(1));
        world.Frames(10);
        return (world, (MainPanel)UIManager.Instance!.GetPanel(UIType.MAIN)!);
    }

    [Fact]
    public void The_hud_button_opens_the_saved_figures_and_the_back_key_closes_them()
    {
        using var state = SavedState.FirstStart();
        var (world, main) = OpenMap();
        using var _ = world;
        Assert.True(main.panelBtns[UIType.STATS].ActiveInHierarchy);
        Assert.Null(UIManager.Instance!.GetPanel(UIType.STATS)); // nothing is built before the player asks

        main.OnStatsBtnClick();
        world.Frames(2);
        var panel = (StatsPanel)UIManager.Instance.GetPanel(UIType.STATS)!;
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal("7", panel.servedText!.Value);
        Assert.Equal("Chowder Shelf: 9 taken", panel.shelfText!.Value.Replace('#', ' '));
        Assert.Equal("Roast Chicken Shelf, 3 min in all", panel.stationText!.Value.Replace('#', ' '));
        Assert.Equal("Map 1: 3 min", panel.playedText!.Value);
        // The best minute fills its bar; the minute now stands at the right end.
        var fills = panel.bars.Select(b => b.FillAmount).ToArray();
        Assert.Equal(1f, fills[^2]);
        Assert.Equal(0.25f, fills[^1], 3);
        Assert.All(fills[..^2], f => Assert.Equal(0f, f));
        Assert.Equal("best $40/min", panel.bestText!.Value);
        var shown = panel.staffRows.Where(r => r.Row.ActiveSelf).Select(r => (r.Name.Value.Replace('#', ' '), r.Share.Value, r.Bar.FillAmount));
        Assert.Equal([("Roaster Cook", "25#%", 0.25f), ("Cashier", "75#%", 0.75f)], shown);
        Assert.False(panel.noStaffText!.GameObject.ActiveSelf);

        Input.PressBack();
        world.Step(1);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Empty(UIManager.Instance.PanelStack);
    }

    // A guest that took its chicken at once counts a wait under a second: naming that shelf the slowest, ", 0 s in
    // all", read as a fault on a fresh save.
    [Fact]
    public void Waits_under_a_second_name_no_slowest_station()
    {
        using var state = SavedState.FirstStart();
        var (world, main) = OpenMap(store =>
        {
            var stats = new MapStats();
            stats.Waits.Add("RoastChickenContainer", 0.4, 2);
            stats.Save(store, new MapStats.Keys(1));
        });
        using var _ = world;
        main.OnStatsBtnClick();
        world.Frames(2);
        var panel = (StatsPanel)UIManager.Instance!.GetPanel(UIType.STATS)!;
        Assert.Equal("No guest has waited yet", panel.stationText!.Value.Replace('#', ' '));
    }

    [Fact]
    public void A_closed_panel_reads_nothing_until_it_opens_again()
    {
        using var state = SavedState.FirstStart();
        var (world, main) = OpenMap();
        using var _ = world;
        main.OnStatsBtnClick();
        world.Frames(2);
        var panel = (StatsPanel)UIManager.Instance!.GetPanel(UIType.STATS)!;
        panel.CloseClick();
        world.Step(1);
        Assert.False(panel.GameObject.ActiveSelf);

        panel.servedText!.Value = "untouched";
        ShopStats.Current.For(1).Add(5, 0, 3);
        world.Step(3);
        Assert.Equal("untouched", panel.servedText.Value);

        main.OnStatsBtnClick();
        world.Frames(1);
        Assert.Equal("10", panel.servedText.Value);
    }
}
