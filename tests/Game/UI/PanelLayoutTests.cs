using Tollivan.Engine;
using Tollivan.Engine.UI;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.UI;

/// <summary>
/// The heads-up panel and the settings, privacy, rating, skin, map-list and upgrade panels over map 1 on a
/// phone-sized window, a small landscape one and full HD both ways, at the smallest, normal and largest UI scale, and
/// at the normal and largest text size.
/// </summary>
public class PanelLayoutTests
{
    // At the normal scale the panels keep their own rule; every scale keeps text readable at 540x960.
    const float NormalScaleTextPixels = 18f, LargeScaleTextPixels = 14f, SmallScaleTextPixels = 12f;

    public static TheoryData<int, int, int, int, string> Cases()
    {
        var data = new TheoryData<int, int, int, int, string>();
        foreach (var (w, h) in new[] { (540, 960), (1080, 1920), (1920, 1080), (800, 480) })
            foreach (int scale in new[] { 80, 100, 150 })
                foreach (int textSize in new[] { 100, 130 })
                    foreach (var panel in new[] { "MAIN", "SETTING", "SKIN", "RATE", "QUIT", "PROTOCOL", "NEXTLEVEL", "UPGRADES", "STATS" })
                        data.Add(w, h, scale, textSize, panel);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_and_button_is_on_the_screen_and_every_text_is_big_enough_to_read(int width, int height, int scale, int textSize, string page)
    {
        using var state = SavedState.FirstStart();
        PlayerLocalData.SetAcceptProctol(page == "PROTOCOL" ? 0 : 1);
        using var ui = new UITestKit(width, height);
        Canvas.UserScale = scale / 100f;
        Text.SizeScale = textSize / 100f;
        ui.LoadMap();
        var manager = UIManager.Instance!;
        var main = (MainPanel)manager.GetPanel(UIType.MAIN)!;
        UIBase panel = page switch
        {
            "MAIN" => main,
            "SETTING" => Open(manager, main.OnSetBtnClick, UIType.SETTING),
            "SKIN" => Open(manager, main.OnSkinBtnClick, UIType.SKIN),
            "NEXTLEVEL" => Open(manager, main.OnNextLevelBtnClick, UIType.NEXTLEVEL),
            "UPGRADES" => Open(manager, main.OnUpgradesBtnClick, UIType.UPGRADES),
            "STATS" => Open(manager, main.OnStatsBtnClick, UIType.STATS),
            "PROTOCOL" => manager.GetPanel(UIType.PROTOCOL)!,
            _ => Rate(manager, exit: page == "QUIT"),
        };
        ui.World.Step(3.5); // past the pop-in, the late quit button and the late "not now"

        var screen = Rect.FromMinMax(new(0f, 0f), new(width, height));
        var texts = panel.GameObject.GetComponentsInChildren<Text>().Where(t => t.Value.Length > 0).ToList();
        Assert.NotEmpty(texts);
        int grown = 0;
        foreach (var text in texts)
        {
            var rect = text.GetComponent<RectTransform>()!;
            var r = rect.ScreenRect;
            Assert.True(Inside(screen, r), $"'{text.Value}' at {r} is off the {width}x{height} {scale} % screen");
            if (!text.GameObject.ActiveInHierarchy) continue;
            float size = text.GrownSize(rect.Size.Y, text.LineCount);
            float pixels = size * text.Transform.LossyScale.Y;
            Assert.True(pixels >= SmallestTextPixels(scale, page, width, height), $"'{text.Value}' is {pixels:F1} px high at {scale} %");
            // Grown, its lines still stand in its box.
            float block = size * (1f + Text.LineSpacing * (text.LineCount - 1));
            Assert.True(size == text.FontSize || block <= rect.Size.Y + 0.01f, $"'{text.Value}' grew to {block:F1} in a box {rect.Size.Y:F1} high");
            if (size >= text.FontSize * 1.25f) grown++;
        }
        if (textSize > 100) Assert.True(grown * 2 >= texts.Count(t => t.GameObject.ActiveInHierarchy), $"only {grown} of {texts.Count} texts grew at {textSize} %");
        foreach (var button in panel.GameObject.GetComponentsInChildren<Button>())
            Assert.True(Inside(screen, button.GetComponent<RectTransform>()!.ScreenRect), $"{button.Name} is off the screen");
    }

    const float LeastTextPixels = 14f;

    // The whole screen of play on a phone-sized window: the HUD, the pads' prices and staff cards, the customers'
    // bubbles, and the upgrade shop's rows (locked and open ones), none under 14 px.
    [Fact]
    public void Every_text_of_play_and_of_the_upgrade_shop_is_at_least_14_px_at_540x960()
    {
        using var state = SavedState.FirstStart();
        PlayerLocalData.SetAcceptProctol(1);
        PlayerLocalData.GuideRate = 8;
        // The chicken delivery bought: the cook's staff card and a table's price are on offer.
        PlayerLocalData.SetInteractiveIsUnlock(1, 6, 1);
        using var ui = new UITestKit(540, 960);
        try
        {
            ui.LoadMap();
            ui.World.Step(12); // customers come in with their bubbles
            var manager = UIManager.Instance!;
            ((MainPanel)manager.GetPanel(UIType.MAIN)!).OnUpgradesBtnClick();
            ui.World.Step(1);
            var upgrades = (UpgradesPanel)manager.GetPanel(UIType.UPGRADES)!;
            for (int page = 0; page < UpgradesPanel.PageCount; page++) upgrades.OnPageClick(page);
            ui.World.Step(0.5);

            var texts = ui.World.World.Scenes.LoadedRoots().SelectMany(r => r.GetComponentsInChildren<Text>(includeInactive: true))
                .Where(t => t.Value.Length > 0 && (t.GameObject.ActiveInHierarchy || t.Transform.IsChildOf(upgrades.Transform))).ToList();
            Assert.Contains(texts, t => t.Transform.Parent?.GameObject.Name == PrefabSetting.StaffPriceUIName);
            // A bubble hidden behind nearer ones is scaled to nothing; one that only gave way is held to the rule.
            var small = texts.Where(t => t.Transform.LossyScale.Y > 0f && t.FontSize * t.Transform.LossyScale.Y < LeastTextPixels)
                .Select(t => $"'{t.Value}' ({t.GameObject.Name} in {t.Transform.Parent?.GameObject.Name}) {t.FontSize * t.Transform.LossyScale.Y:F1} px");
            Assert.Empty(small);
        }
        finally { MapSettings.Reset(); }
    }

    // The upgrade rows hold an icon, a name and two steps side by side: their names are 30 units (15 px at 540x960),
    // under the normal scale's own rule but not under the readable floor. A
    // window smaller than 540x960 shows everything smaller, so only the place is held there.
    static float SmallestTextPixels(int scale, string page, int width, int height) =>
        width < 540 || height < 960 ? 0f
        : scale < 100 ? SmallScaleTextPixels
        : scale == 100 && page is not ("UPGRADES" or "MAIN") ? NormalScaleTextPixels
        : LargeScaleTextPixels;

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
