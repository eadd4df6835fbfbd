using Tollivan.Engine;
using Tollivan.Engine.UI;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.UI;

/// <summary>
/// The tables know stations, staff and areas by names such as "RoastChickenCooker" or "Teller1"; the player reads
/// their titles. No text of play, of the pads' cards or of the upgrade shop's pages holds one of those names.
/// </summary>
public sealed class ShownNamesTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void No_text_on_the_screen_holds_a_table_identifier(int map, bool unlockAll)
    {
        using var state = SavedState.FirstStart();
        PlayerLocalData.SetAcceptProctol(1);
        PlayerLocalData.GuideRate = 8;
        PlayerLocalData.SetMapIsUnlock(2, 1);
        PlayerLocalData.MaxMapid = PlayerLocalData.CurMapid = map;
        // Without everything open: the chicken delivery bought, so the cook's card is offered.
        if (!unlockAll) PlayerLocalData.SetInteractiveIsUnlock(1, 6, 1);
        using var ui = new UITestKit(540, 960);
        try
        {
            MainSceneBuilder.Register(new LevelOptions(UnlockAll: unlockAll));
            ui.World.World.Scenes.LoadSceneAsync(GameManager.MapScene(map));
            for (int frame = 0; frame < 60 && ui.World.World.Scenes.ActiveScene.Name != GameManager.MapScene(map); frame++) ui.World.Frames(1);
            ui.World.Step(8);
            var manager = UIManager.Instance!;
            ((MainPanel)manager.GetPanel(UIType.MAIN)!).OnUpgradesBtnClick();
            ui.World.Step(1);
            var upgrades = (UpgradesPanel)manager.GetPanel(UIType.UPGRADES)!;

            var shown = new HashSet<string>();
            for (int page = 0; page < UpgradesPanel.PageCount; page++)
            {
                upgrades.OnPageClick(page);
                ui.World.Step(0.3);
                foreach (var root in ui.World.World.Scenes.LoadedRoots())
                    foreach (var text in root.GetComponentsInChildren<Text>())
                        if (text.GameObject.ActiveInHierarchy && text.Value.Length > 0) shown.Add(text.Value);
            }
            var tables = DataManager.Instance;
            var identifiers = tables.UnlockDataList.Select(r => r.Name).Concat(tables.LevelDataList.Select(r => r.Name)).ToHashSet();
            Assert.Contains(map == 1 ? unlockAll ? "Flour#Mill" : "Roaster#Cook" : "Steamer", shown);
            Assert.DoesNotContain(shown, text => identifiers.Any(id => text.Contains(id, StringComparison.Ordinal)));
        }
        finally { MapSettings.Reset(); }
    }
}
