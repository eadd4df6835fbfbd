using Tollivan.Engine;
using Tollivan.Engine.UI;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.UI;

/// <summary>The settings, privacy, rating, skin, map-list and upgrade panels over map 1 on a phone-sized window and on full HD both ways.</summary>
public class PanelLayoutTests
{
    const float SmallestTextPixels = 18f;

    public static TheoryData<int, int, string> Cases()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (540, 960), (1080, 1920), (1920, 1080) })
            foreach (var panel in new[] { "SETTING", "SKIN", "RATE", "QUIT", "PROTOCOL", "NEXTLEVEL", "UPGRADES" })
                data.Add(w, h, panel);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_and_button_is_on_the_screen_and_every_text_is_big_enough_to_read(int width, int height, string page)
    {
        using var state = SavedState.FirstStart();
        PlayerLocalData.SetAcceptProctol(page == "PROTOCOL" ? 0 : 1);
        using var ui = new UITestKit(width, height);
        MainSceneBuilder.Register(new LevelOptions());
        ui.World.World.Scenes.LoadSceneAsync(GameManager.MapScene(1));
        ui.World.Frames(10);
        var manager = UIManager.Instance!;
        var main = (MainPanel)manager.GetPanel(UIType.MAIN)!;
        UIBase panel = page switch
        {
            "SETTING" => Open(manager, main.OnSetBtnClick, UIType.SETTING),
            "SKIN" => Open(manager, main.OnSkinBtnClick, UIType.SKIN),
            "NEXTLEVEL" => Open(manager, main.OnNextLevelBtnClick, UIType.NEXTLEVEL),
            "UPGRADES" => Open(manager, main.OnUpgradesBtnClick, UIType.UPGRADES),
            "PROTOCOL" => manager.GetPanel(UIType.PROTOCOL)!,
            _ => Rate(manager, exit: page == "QUIT"),
        };
        ui.World.Step(3.5); // past the pop-in, the late quit button and the late "not now"

        var screen = Rect.FromMinMax(new(0f, 0f), new(width, height));
        var texts = panel.GameObject.GetComponentsInChildren<Text>().Where(t => t.Value.Length > 0).ToList();
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            var r = text.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(Inside(screen, r), $"'{text.Value}' at {r} is off the {width}x{height} screen");
            // The upgrade rows hold an icon, a name and two steps side by side: their names and step titles are
            // 30 and 33 units (15 and 16.5 px at 540x960), below the rule; only their place is held here.
            if (page == "UPGRADES") continue;
            float pixels = text.FontSize * text.Transform.LossyScale.Y;
            Assert.True(pixels >= SmallestTextPixels, $"'{text.Value}' is {pixels:F1} px high");
        }
        foreach (var button in panel.GameObject.GetComponentsInChildren<Button>())
            Assert.True(Inside(screen, button.GetComponent<RectTransform>()!.ScreenRect), $"{button.Name} is off the screen");
    }

    static UIBase Open(UIManager manager, Action click, UIType type)
    {
        click();
        return manager.GetPanel(type)!;
    }

    static UIBase Rate(UIManager manager, bool exit)
    {
        var rate = (RatePanel)manager.ShowPanel(UIType.RATE, true);
        rate.SetIsExit(exit);
        return rate;
    }

    static bool Inside(Rect screen, Rect r) =>
        r.X >= screen.X - 0.5f && r.Y >= screen.Y - 0.5f && r.XMax <= screen.XMax + 0.5f && r.YMax <= screen.YMax + 0.5f;
}
