using Tollivan.Engine;
using Tollivan.Engine.UI;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.UI;

/// <summary>
/// An open panel owns the screen: a tap on the spot of any heads-up button behind it opens nothing else, starts no
/// video and leaves the panel open.
/// </summary>
public class PanelCoverTests
{
    public static TheoryData<int, int, string> Cases()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (540, 960), (1600, 900) })
            foreach (var panel in new[] { "SKIN", "UPGRADES", "SETTING", "NEXTLEVEL", "STATS", "RATE" })
                data.Add(w, h, panel);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_tap_on_a_hud_button_behind_an_open_panel_does_nothing(int width, int height, string page)
    {
        using var state = SavedState.FirstStart();
        PlayerLocalData.SetAcceptProctol(1);
        // Rewards and boosts are on offer, so the left column is full of buttons.
        PlayerLocalData.SetBoostButtonsShown(1);
        PlayerLocalData.Coin = 40;
        using var ui = new UITestKit(width, height);
        try
        {
            var (manager, main) = OpenMap(ui);
            // Where the buttons stand before the panel opens: what the player saw and may tap again.
            var spots = main.GameObject.GetComponentsInChildren<Button>().Where(b => b.GameObject.ActiveInHierarchy)
                .Select(b => (b.Name, At: b.GetComponent<RectTransform>()!.ScreenRect.Center)).ToList();
            Assert.NotEmpty(spots);
            var type = Enum.Parse<UIType>(page);
            if (type == UIType.RATE) ((RatePanel)manager.ShowPanel(UIType.RATE, true)).SetIsExit(false);
            switch (type)
            {
                case UIType.SKIN: main.OnSkinBtnClick(); break;
                case UIType.UPGRADES: main.OnUpgradesBtnClick(); break;
                case UIType.SETTING: main.OnSetBtnClick(); break;
                case UIType.NEXTLEVEL: main.OnNextLevelBtnClick(); break;
                case UIType.STATS: main.OnStatsBtnClick(); break;
            }
            ui.World.Step(1.5); // past the pop-in

            var open = Opened(manager);
            Assert.Contains(type, open);
            // The panel owns the screen: the buttons behind it are gone from sight too.
            foreach (var button in main.GameObject.GetComponentsInChildren<Button>().Where(b => b.GameObject.ActiveInHierarchy))
                Assert.True(CanvasGroup.AlphaAt(button.Transform) == 0f, $"{button.Name} shows over the {page} panel");
            var panel = manager.GetPanel(type)!.Transform;
            foreach (var (name, at) in spots)
            {
                // The panel takes it (its card, its dimmer, or its own close button where one stands there).
                var hit = EventSystem.Current!.Raycast(at);
                Assert.True(hit != null && hit.Transform.IsChildOf(panel), $"{hit?.Name ?? "nothing"} takes a tap on {name}'s spot over the {page} panel");
                if (hit!.GetComponent<Button>() != null || hit.Transform.Parent?.GameObject.GetComponent<Button>() != null) continue; // its own button does its own job
                ui.Click(at);
                ui.World.Step(0.2);
                Assert.False(UIManager.IsAdShowing(), $"a tap on {name}'s spot started a video over the {page} panel");
                Assert.True(Opened(manager).All(open.Contains), $"a tap on {name}'s spot opened [{string.Join(", ", Opened(manager))}] over the {page} panel");
            }
        }
        finally { MapSettings.Reset(); }
    }

    [Fact]
    public void The_hud_comes_back_when_the_panel_closes_and_keeps_its_cash_counter_meanwhile()
    {
        using var state = SavedState.FirstStart();
        PlayerLocalData.SetAcceptProctol(1);
        using var ui = new UITestKit(540, 960);
        try
        {
            var (manager, main) = OpenMap(ui);
            var settings = main.panelBtns[UIType.SETTING].GetComponent<RectTransform>()!.ScreenRect.Center;
            main.OnSetBtnClick();
            ui.World.Step(1);
            Assert.Equal(1f, CanvasGroup.AlphaAt(main.CashImg!.Transform));
            Assert.True(main.CashImg.GameObject.ActiveInHierarchy);
            manager.HidePanel(UIType.SETTING, true);
            ui.World.Step(1);
            Assert.Equal(1f, CanvasGroup.AlphaAt(main.panelBtns[UIType.SETTING].Transform));
            ui.Click(settings);
            Assert.True(manager.IsActive(UIType.SETTING), "the gear takes taps again once the panel is gone");
        }
        finally { MapSettings.Reset(); }
    }

    static (UIManager, MainPanel) OpenMap(UITestKit ui)
    {
        ui.LoadMap();
        var manager = UIManager.Instance!;
        return (manager, (MainPanel)manager.GetPanel(UIType.MAIN)!);
    }

    static UIType[] Opened(UIManager manager) =>
        manager.PanelDict.Where(p => p.Key is not (UIType.MAIN or UIType.TIP) && p.Value.GameObject.ActiveSelf).Select(p => p.Key).Order().ToArray();
}
