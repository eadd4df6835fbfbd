/*
 * Drives the upgrade panel through its click handlers and checks the rows' text, the saved levels
 * and cash, and the events posted. UpgradesFixture sets up the save, the tables, fake stations and
 * the ad kit; a test then sets cash or levels, calls Open, and clicks on a row. Look turns a row
 * into one string, so a whole row is compared at once. Animations and videos advance only as far
 * as the kit is stepped, so timing checks depend on the seconds passed to Step.
 */
using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.UI;
using Tollivan.Tests.Game.Player;
using Tollivan.Tests.Game.QuillvenTools.SDK;

namespace Tollivan.Tests.Game.Progression;

/// <summary>
/// The upgrade panel over a fresh save, with map 1's tables, a registry of levelled stations, the unlock manager
/// (for the progress step) and the toolkit's video service on fake networks.
/// </summary>
sealed class UpgradesFixture : IDisposable
{
    public readonly AdsKit Ads;
    public readonly List<MainSceneEvent> Posted = new();
    /// <summary>
    /// Identifies this fixture to the event manager, so that one RemoveListener call in Dispose
    /// takes off the handlers for all the events.
    /// </summary>
    readonly object listener = new();

    public UpgradesFixture(params (string Name, bool Open)[] stations)
    {
        // Must be read before the kit is made, because the kit moves Resources.Root to its own
        // folder; afterwards the path of the shipped files would be lost.
        var shipped = Resources.Root;
        Ads = new AdsKit();
        // The kit's resources hold its video clip; the tables and icons come from the shipped ones.
        foreach (var folder in new[] { "GameData", "SmallIcon" })
        {
            Directory.CreateDirectory(Path.Combine(Resources.Root, folder));
            // Copies the files directly in each folder, not those in subfolders. File.Copy throws
            // if the target exists, so the kit must not bring files of the same name.
            foreach (var file in Directory.GetFiles(Path.Combine(shipped, folder)))
                File.Copy(file, Path.Combine(Resources.Root, folder, Path.GetFileName(file)));
        }
        PlayerLocalData.InitData();
        Ads.Panels.Templates.Add(UIManager.TemplatePath(UIType.UPGRADES), UpgradesPanelTemplate.Build);
        // These events land in Posted in the order they are raised; an event not listed here never
        // shows up there, so a test for its absence would prove nothing.
        foreach (var e in new[] { MainSceneEvent.CoinShake, MainSceneEvent.HideUpgradePanel2s, MainSceneEvent.HideUpgradeTips, MainSceneEvent.ShowMainCoinUi })
            EventManager<MainSceneEvent>.AddListener(e, listener, _ => Posted.Add(e));
        // Comes after the copy, which supplies the tables, and before InitObjsNextLevelData, which
        // looks up each station's next step in them.
        DataManager.Instance.Init(1);
        Stations = stations.Select(s => RegistryFakes.Station<FakeLevelled>(s.Name, s.Open)).ToList();
        Registry = RegistryFakes.Registry(Stations);
        Registry.InitObjsNextLevelData();
        Unlocks = new GameObject("UnlockPads").AddComponent<UnlockManager>();
        // Set by hand because no unlock map is built here. Each step bought adds this share, so
        // four steps give 0.04.
        Unlocks.signPro = 0.01f;
    }

    public List<FakeLevelled> Stations { get; }
    public InteractiveController Registry { get; }
    public UnlockManager Unlocks { get; }
    public UpgradesPanel Panel { get; private set; } = null!;

    /// <summary>
    /// Shows the panel and lets half a second pass before a test reads it. Levels and cash are set
    /// before this call, as the rows are filled on showing.
    /// </summary>
    public UpgradesPanel Open()
    {
        Panel = (UpgradesPanel)Ads.Panels.Manager.ShowPanel(UIType.UPGRADES, true);
        Ads.Step(0.5);
        return Panel;
    }

    public UpgradesItem Player => Panel.playerItem!;
    /// <summary>
    /// Page 0 holds the staff and page 1 the machines. The player's row is not in these lists and
    /// is reached through Player.
    /// </summary>
    public UpgradesItem Row(int page, int i) => Panel.UpgradesItemList![page][i];

    /// <summary>
    /// Gives a step as its title plus its state or price, such as "Stack-Lv.2 25" or "@@@ locked".
    /// An inactive step is "hidden" whatever its title, and a state other than locked, video or
    /// cash reads as "max".
    /// </summary>
    public static string Look(UpgradesInfo step) =>
        !step.GameObject.ActiveSelf ? "hidden" : step.Title!.Value + " " + step.State switch
        {
            UpgradesInfo.LockedState => "locked",
            UpgradesInfo.VideoState => "video",
            UpgradesInfo.CashState => step.cashtxt!.Value,
            _ => "max",
        };

    /// <summary>
    /// The stack step comes first, the speed step second.
    /// </summary>
    public static string Look(UpgradesItem row) => Look(row.upgrades[0]) + " | " + Look(row.upgrades[1]);

    public void Dispose()
    {
        EventManager<MainSceneEvent>.RemoveListener(listener);
        Ads.Dispose();
    }
}

public sealed class UpgradesPanelTests
{
    /// <summary>
    /// The title names the level on sale, one above the level owned: stack 2 offers Lv.3 for 300.
    /// At stack 6 and speed 5 nothing is left to buy.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "Stack-Lv.2 video | Speed-Lv.2 15")]
    [InlineData(2, 2, "Stack-Lv.3 300 | Speed-Lv.3 video")]
    [InlineData(4, 3, "Stack-Lv.5 1200 | Speed-Lv.4 200")]
    [InlineData(6, 5, "Stack-Lv.Max max | Speed-Lv.Max max")]
    public void The_players_steps_come_from_the_built_in_prices_where_1_means_a_video(int stack, int speed, string look)
    {
        using var f = new UpgradesFixture();
        PlayerLocalData.PlayerStack = stack;
        PlayerLocalData.PlayerSpeed = speed;
        f.Open();
        Assert.Equal(look, UpgradesFixture.Look(f.Player));
        Assert.Equal(UpgradesPanelTemplate.PlayerPage, f.Panel.CurPageIndex);
        Assert.True(f.Panel.Scrolls[UpgradesPanelTemplate.PlayerPage].ActiveSelf);
    }

    // Its picture is the worn skin's render, like the staff's and the machines' rows, and follows a change of skin.
    [Fact]
    public void The_players_row_shows_the_worn_skins_render()
    {
        using var f = new UpgradesFixture();
        f.Open();
        Assert.Equal(Resources.TryLoadSprite(IconNames.Path(IconNames.Skin(1))), f.Player.icon!.Sprite);
        // Without this check the comparison above would also pass if the sprite were missing on
        // both sides.
        Assert.NotNull(f.Player.icon.Sprite);
        // The panel is closed and opened again so that the row picks up the new skin.
        f.Ads.Panels.Manager.HidePanel(UIType.UPGRADES, false);
        PlayerLocalData.SetSkinUnlock(3, 1);
        PlayerLocalData.SetSelectSkin(3);
        f.Open();
        Assert.Equal(Resources.TryLoadSprite(IconNames.Path(IconNames.Skin(3))), f.Player.icon.Sprite);
    }

    [Fact]
    public void Cash_equal_to_the_price_buys_the_step_and_the_panel_fades_away_for_a_moment()
    {
        using var f = new UpgradesFixture();
        // Exactly the price of speed level 2, so the purchase must accept equal cash and leave 0.
        PlayerLocalData.Coin = 15;
        PlayerLocalData.IsUpgradeTips = 1;
        f.Open();
        Assert.True(f.Panel.UpgradeTips!.GameObject.ActiveSelf);

        f.Player.OnCashClick((int)UpgradeType.Speed);
        Assert.Equal(2, PlayerLocalData.PlayerSpeed);
        Assert.Equal(0f, PlayerLocalData.Coin);
        Assert.Equal(15, RunLedger.Current.CashSpent);
        // The row moves on to the next step at once, and that one costs a video.
        Assert.Equal("Stack-Lv.2 video | Speed-Lv.3 video", UpgradesFixture.Look(f.Player));
        Assert.Equal(2, PlayerLocalData.IsUpgradeTips);
        Assert.False(f.Panel.UpgradeTips.GameObject.ActiveSelf);

        // The card is fully faded by now, and the intercept object is active for as long as it is
        // away.
        f.Ads.Step(0.4);
        Assert.Equal(0f, f.Panel.canvasGroup!.Alpha);
        Assert.True(f.Panel.intercept!.ActiveSelf);
        // The shop's own cash counter stays while the card is away: the main panel's is hidden meanwhile.
        Assert.True(f.Panel.CashImg!.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, CanvasGroup.AlphaAt(f.Panel.CashTxt!.Transform));
        // By 2.9 seconds after the purchase the card is back.
        f.Ads.Step(2.5);
        Assert.Equal(1f, f.Panel.canvasGroup.Alpha);
        Assert.False(f.Panel.intercept.ActiveSelf);
    }

    [Fact]
    public void Too_little_cash_buys_nothing_tells_the_player_and_shakes_the_counter()
    {
        using var f = new UpgradesFixture();
        // One short of the price of 15.
        PlayerLocalData.Coin = 14;
        f.Open();
        f.Player.OnCashClick((int)UpgradeType.Speed);
        Assert.Equal(1, PlayerLocalData.PlayerSpeed);
        Assert.Equal(14f, PlayerLocalData.Coin);
        Assert.Contains(MainSceneEvent.CoinShake, f.Posted);
        // The panel fades away only after a purchase, so a refused one must not post this.
        Assert.DoesNotContain(MainSceneEvent.HideUpgradePanel2s, f.Posted);
        var tip = (TipPanel)f.Ads.Panels.Manager.GetPanel(UIType.TIP)!;
        Assert.Equal(GameStrings.lackofCoin, tip.tipText!.Value);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void A_video_step_is_bought_only_when_the_video_reports_success(bool earned, int stackAfter)
    {
        using var f = new UpgradesFixture();
        f.Open();
        f.Ads.Watch(() => f.Player.OnWatchClick((int)UpgradeType.Stack), earned);
        Assert.Equal(stackAfter, PlayerLocalData.PlayerStack);
        // The report names the owner and the level held before the step, and it is the same
        // whether or not the video is earned.
        Assert.Equal(("UpgradeLevel_Player", "StackLv.1"), (f.Ads.Controller.EventKey1, f.Ads.Controller.EventKey2));
    }

    [Fact]
    public void Stations_sit_on_the_machines_page_staff_on_the_staff_page_and_their_titles_follow_their_rows()
    {
        using var f = new UpgradesFixture(("CornFlourCreator", true), ("Porter1", true));
        f.Open();
        Assert.Single(f.Panel.UpgradesItemList![1]);
        Assert.Single(f.Panel.UpgradesItemList[0]);
        Assert.Empty(f.Panel.UpgradesItemList[2]);
        // Each page's content is as tall as its rows, so one row on each of the two pages adds up
        // to two row heights.
        Assert.Equal(2 * UpgradesPanel.RowHeight, f.Panel.ScrollsContent[0].SizeDelta.Y + f.Panel.ScrollsContent[1].SizeDelta.Y);
        f.Panel.OnPageClick(1);
        var mill = f.Row(1, 0);
        // The mill has stack rows only: no speed step, also once its cook has raised its speed level.
        Assert.Equal("Stack-Lv.2 25 | hidden", UpgradesFixture.Look(mill));
        // Raises the level on the station itself, without the panel, so the row has to be
        // refreshed by hand.
        f.Stations[0].LevelUp(UpgradeType.Speed);
        mill.RefreshData();
        Assert.Equal("Stack-Lv.2 25 | hidden", UpgradesFixture.Look(mill));
        Assert.Equal("Flour#Mill", mill.nameTxt!.Value);
        Assert.Contains("Upgrade_icon__CornFlourCreator", mill.icon!.Sprite!.Name);
        Assert.Equal(1, mill.smallLayout!.ChildCount);
    }

    [Fact]
    public void Buying_a_stations_last_step_shows_the_top_marker_at_once_and_each_step_adds_progress()
    {
        using var f = new UpgradesFixture(("CornFlourCreator", true));
        PlayerLocalData.Coin = 1000;
        f.Open();
        var mill = f.Row(1, 0);
        // Step 0 is the stack. The clicks cost 25, 50 and 75, taking the level from 1 to 4 and the
        // cash from 1000 to 850.
        mill.OnCashClick(0);
        mill.OnCashClick(0);
        mill.OnCashClick(0);
        Assert.Equal(4, f.Stations[0].StackLevel);
        Assert.Equal(1000f - 25 - 50 - 75, PlayerLocalData.Coin);
        Assert.Equal("Stack-Lv.5 video", UpgradesFixture.Look(mill.upgrades[0]));
        // The last step, to level 5, costs a video, so the cash stays at 850.
        f.Ads.Watch(() => mill.OnWatchClick(0), earned: true);
        Assert.Equal(5, f.Stations[0].StackLevel);
        Assert.Equal("Stack-Lv.Max max", UpgradesFixture.Look(mill.upgrades[0]));
        // Three cash steps and one video step at 0.01 each.
        Assert.Equal(0.04f, PlayerLocalData.GetUnlockProgress(1), 4);
        Assert.Contains(f.Ads.Analytics.Events, e => e.Label == "UpgradeLevel_CornFlourCreator" && e.Value == "StackLv.4");
    }

    [Fact]
    public void A_locked_owner_shows_placeholders_until_it_opens()
    {
        using var f = new UpgradesFixture(("Porter1", false));
        f.Open();
        f.Panel.OnPageClick(0);
        var porter = f.Row(0, 0);
        Assert.Equal("@@@ locked | @@@ locked", UpgradesFixture.Look(porter));
        Assert.Equal("@@@", porter.nameTxt!.Value);
        Assert.True(porter.lockBadge!.ActiveSelf);
        Assert.Contains("Porter_lock", porter.icon!.Sprite!.Name);

        // Changing the fake does not touch the panel; the row reads the new state in RefreshUI.
        f.Stations[0].Open = true;
        f.Panel.RefreshUI();
        Assert.Equal("Stack-Lv.2 25 | Speed-Lv.2 25", UpgradesFixture.Look(porter));
        // The name the player reads, from the table's title; the row still finds its owner by "Porter1".
        Assert.Equal("Porter", porter.nameTxt.Value);
        Assert.False(porter.lockBadge.ActiveSelf);
        Assert.DoesNotContain("_lock", porter.icon.Sprite!.Name);
    }

    [Fact]
    public void Closing_posts_that_the_main_cash_may_show_and_ends_the_first_upgrade_hint()
    {
        using var f = new UpgradesFixture();
        PlayerLocalData.IsUpgradeTips = 1;
        f.Open();
        f.Panel.onCloseClick();
        Assert.Equal(2, PlayerLocalData.IsUpgradeTips);
        // The whole list is compared, so the order counts and none of the other recorded events
        // may be posted.
        Assert.Equal([MainSceneEvent.ShowMainCoinUi, MainSceneEvent.HideUpgradeTips], f.Posted);
        Assert.Empty(f.Ads.Panels.Stack);
    }
}
