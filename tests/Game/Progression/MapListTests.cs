/*
 * Checks how much a map earns while the player is away, how its row in the map list shows and pays
 * that sum, and how the player moves between maps by list or by gate. Most tests write saved
 * progress first, then load a scene, then open the list or steer the player with the stick,
 * because the scene starts from what is saved. Saved values and the clock belong to one fixture
 * and the running game to another. The clock stands still unless a test sets it, while stepping
 * the world runs frames, so waits of hours are tested by moving the clock and then stepping
 * briefly.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Game.Player;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Progression;

/// <summary>The map list and the gate on the shipped map 1: titles, away income, the collection wait, travel.</summary>
public sealed class MapListTests : IDisposable
{
    /// <summary>
    /// Created before the world, in field order, so that saved data and the clock are in place when
    /// the world starts; Dispose takes them down in the reverse order.
    /// </summary>
    readonly SavedState state = SavedState.FirstStart();
    readonly TestWorld world = new();

    public void Dispose()
    {
        // The stick axis and the haptics service are static and would outlive this instance, so
        // they are put back before the next test runs.
        Input.SetMoveAxis(Vector2.Zero);
        Haptics.Service = null;
        world.Dispose();
        state.Dispose();
    }

    /// <summary>
    /// The sum is the built share × the map's full income / 180 × the minutes away, with full
    /// incomes of 400, 600 and 800 for maps 1 to 3. Minutes are cut to whole ones and held between
    /// 0 and 180 first: 300 count as 180 and pay 400, while 1.99 count as 1, and 400 / 180 = 2.2
    /// pays 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 90.0, 100)]        // 0.5 × 400 / 180 × 90
    [InlineData(1, 1f, 300.0, 400)]         // five hours count as three
    [InlineData(2, 1f, 180.0, 600)]
    [InlineData(2, 1f, -180.0, 0)]          // time only counts forward
    [InlineData(3, 1f, 180.0, 800)]
    [InlineData(3, 0.25f, 45.0, 50)]        // 0.25 × 800 / 180 × 45
    [InlineData(1, 1f, 1.99, 2)]            // whole minutes only: 400 / 180 × 1
    [InlineData(1, 0f, 180.0, 0)]
    public void Away_income_of_a_map(int map, float percent, double minutes, int income) =>
        Assert.Equal(income, NextItem.Income(map, percent, TimeSpan.FromMinutes(minutes)));

    /// <summary>
    /// The percentage is cut, not rounded: 0.459 gives 45%, so a row cannot claim a percent that is
    /// not reached yet.
    /// </summary>
    [Theory]
    [InlineData(2, 0.459f, "Brambo2-45%#completed")]
    [InlineData(1, 1f, "Brambo1-100%#completed")]
    [InlineData(1, 0f, "Brambo1-0%#completed")]
    public void Title_of_a_row(int map, float percent, string title) => Assert.Equal(title, NextItem.Title(map, percent));

    /// <summary>
    /// Loads map 1 from whatever is saved at that moment, so progress, unlocks and dates that the
    /// scene should start from must be written before this call. The scene loads asynchronously;
    /// the ten frames let it become active, and the assertion stops the test here if it has not.
    /// </summary>
    void Load()
    {
        MainSceneBuilder.Register(new LevelOptions());
        world.World.Scenes.LoadSceneAsync(GameManager.MapScene(1));
        world.Frames(10);
        Assert.Equal(GameManager.MapScene(1), world.World.Scenes.ActiveScene.Name);
        // The notice of a first start is answered; it would cover the list.
        UIManager.Instance!.HidePanel(UIType.PROTOCOL, false);
    }

    /// <summary>
    /// Shows the list and runs one frame so the rows can be read. Tests call it again after moving
    /// the clock to bring the sums up to date; row references taken earlier stay usable.
    /// </summary>
    NextLevelPanel OpenList()
    {
        var panel = (NextLevelPanel)UIManager.Instance!.ShowPanel(UIType.NEXTLEVEL, false);
        world.Frames(1);
        return panel;
    }

    /// <summary>
    /// Reads the object's own switch, not whether its parents are active, and counts a missing
    /// object as not shown.
    /// </summary>
    static bool Shown(GameObject? obj) => obj is { ActiveSelf: true };
    static bool Shown(Tollivan.Engine.UI.Button? button) => Shown(button?.GameObject);

    // A map below the fold reads as no map at all: the card is tall enough that every map's row shows whole without a scroll.
    [Fact]
    public void Every_map_row_shows_whole_without_scrolling()
    {
        Load();
        var panel = OpenList();
        // Gives the layout a few more frames before its rectangles are measured.
        world.Frames(3);
        var view = panel.scroll!.Viewport!.ScreenRect;
        Assert.Equal(GameConfig.MapCount, panel.nextItems.Count);
        Assert.All(panel.nextItems, row =>
        {
            var box = row.GetComponent<Tollivan.Engine.UI.RectTransform>()!.ScreenRect;
            // Half a pixel of slack at the top and bottom keeps rounding in the layout from
            // failing a row that fits exactly.
            Assert.True(box.Y >= view.Y - 0.5f && box.YMax <= view.YMax + 0.5f, $"row {box} outside the list {view}");
        });
    }

    [Fact]
    public void The_list_pays_a_half_built_map_its_income_once_and_then_counts_three_hours_down()
    {
        // Half built and 90 minutes away gives 0.5 × 400 / 180 × 90 = 100, the sum expected in the
        // row and, from an empty purse, in the coins.
        PlayerLocalData.SetUnlockProgress(1, 0.5f);
        PlayerLocalData.SetIncomeTime(1, state.Clock.Now.AddMinutes(-90));
        PlayerLocalData.Coin = 0;
        Load();
        var row = OpenList().nextItems[0];

        Assert.Equal("Brambo1-50%#completed", row.TitleTxt!.Value);
        Assert.Equal("100", row.CashTxt!.Value);
        Assert.True(Shown(row.here) && !Shown(row.toLevel) && !Shown(row.unlock));
        Assert.True(Shown(row.collectBtn) && Shown(row.extraBtn) && !Shown(row.downtimeBtn));
        // The bar is slid left by the part that is not built: at 0.5 its offset is minus half the
        // bar's width, and at 1 it would be 0.
        Assert.Equal(NextItem.BarWidth * 0.5f - NextItem.BarWidth, row.ProgressBar!.AnchoredPosition.X, 3);

        row.collectBtn!.Press();
        world.Step(3);
        Assert.Equal(100f, PlayerLocalData.Coin);
        Assert.Equal("0", row.CashTxt.Value);
        Assert.True(!Shown(row.collectBtn) && !Shown(row.extraBtn) && Shown(row.downtimeBtn));
        // Collecting also moves the start of the income period to now; otherwise the same 90
        // minutes could be paid again after the wait.
        Assert.Equal(state.Clock.Now, PlayerLocalData.GetIncomeTime(1), TimeSpan.FromSeconds(1));

        // A second press within the wait pays nothing.
        row.OnCollectClick();
        // The collect button is hidden by now, so the handler was called directly: it must itself
        // refuse during the wait, not rely on the button being out of reach.
        world.Step(3);
        Assert.Equal(100f, PlayerLocalData.Coin);

        state.Clock.Now = state.Clock.Now.AddMinutes(60);
        world.Step(1.1);
        // Exactly an hour is gone from the wait although several seconds of frames have run since
        // the collection, because the countdown follows the clock and not the frames.
        Assert.Equal(Utility.sec_to_hms(NextItem.WaitSeconds - 60 * 60), row.downtimeTxt!.Value);

        // 60 + 120 minutes make exactly three hours, so this also checks the boundary: the wait is
        // over at the full three hours, not a moment after. The stored collection time is cleared
        // with it.
        state.Clock.Now = state.Clock.Now.AddMinutes(120);
        world.Step(1.1);
        Assert.True(Shown(row.collectBtn) && !Shown(row.downtimeBtn));
        Assert.Null(PlayerLocalData.GetCollectTime(1));
        Assert.Equal("", state.Store.GetString("CollectTime-1"));
    }

    // A collection on a clock that ran three days ahead: put right, the wait restarts from now and counts down, and
    // the income waits until the clock is past the time already counted.
    [Fact]
    public void A_clock_put_back_after_a_collection_restarts_the_wait_instead_of_freezing_it()
    {
        PlayerLocalData.SetUnlockProgress(1, 1f);
        PlayerLocalData.Coin = 0;
        var start = state.Clock.Now;
        Load();
        // Opened once before the clock moves, so that the income period is running from the start
        // time; the three days that follow then count as three hours and pay the full 400.
        OpenList();
        state.Clock.Now = start.AddDays(3);
        var row = OpenList().nextItems[0];
        row.collectBtn!.Press();
        world.Step(3);
        Assert.Equal(400f, PlayerLocalData.Coin);

        // The collection now lies three days in the future. Measured plainly, the wait would be
        // three days longer, so the row has to take the present as the new start of the wait.
        state.Clock.Now = start;
        world.Step(1.1);
        Assert.Equal(Utility.sec_to_hms(NextItem.WaitSeconds), row.downtimeTxt!.Value);
        state.Clock.Now = start.AddHours(1);
        world.Step(1.1);
        Assert.Equal(Utility.sec_to_hms(NextItem.WaitSeconds - 3600), row.downtimeTxt.Value);
        state.Clock.Now = start.AddHours(3);
        world.Step(1.1);
        // The wait is over, but the income period still starts at the collection three days ahead.
        // The time since then is negative and counts as 0, so the press below pays nothing and the
        // coins stay at 400.
        Assert.Null(PlayerLocalData.GetCollectTime(1));
        row.OnCollectClick();
        world.Step(3);
        Assert.Equal(400f, PlayerLocalData.Coin);
    }

    [Fact]
    public void A_locked_map_offers_no_travel_and_its_row_refuses_it()
    {
        // Full progress on a map that is not unlocked: the title still reports 100%, but the lock
        // decides the rest, so the row offers no income and no travel.
        PlayerLocalData.SetUnlockProgress(2, 1f);
        Load();
        var row = OpenList().nextItems[1];

        Assert.Equal("Brambo2-100%#completed", row.TitleTxt!.Value);
        Assert.True(Shown(row.unlock) && !Shown(row.toLevel) && !Shown(row.here) && !Shown(row.collectBtn) && !Shown(row.extraBtn));
        Assert.Equal("0", row.CashTxt!.Value);

        // Calls the handler behind the hidden travel button, then allows three seconds in which a
        // wrongly started trip would show up as a changed map or scene.
        row.OnGoNextLevelClick();
        world.Step(3);
        Assert.Equal(1, PlayerLocalData.CurMapid);
        Assert.Equal(GameManager.MapScene(1), world.World.Scenes.ActiveScene.Name);
        Assert.False(PlayerLocalData.GetMapIsUnlock(2));
    }

    [Fact]
    public void Damaged_dates_count_as_absent()
    {
        PlayerLocalData.SetUnlockProgress(1, 1f);
        // Written straight to the store, past the typed setters, since those take real dates and
        // could not produce unreadable text.
        state.Store.SetString("CollectTime-1", "the day after tomorrow");
        state.Store.SetString("IncomeTime-1", "13/13/13 25:61");
        Load();
        var row = OpenList().nextItems[0];

        // No readable collection: the buttons would be offered, but a new income period has only just begun.
        Assert.Null(PlayerLocalData.GetCollectTime(1));
        // An unreadable income date is replaced with the present, so damage costs the player the
        // time before it but cannot pay out a made-up period.
        Assert.Equal(state.Clock.Now, PlayerLocalData.GetIncomeTime(1), TimeSpan.FromSeconds(1));
        Assert.Equal("0", row.CashTxt!.Value);
        // With nothing earned there is nothing to collect, and with no collection on record there
        // is no wait, so both controls are hidden.
        Assert.True(!Shown(row.collectBtn) && !Shown(row.downtimeBtn));

        // 45 minutes of the new period on a fully built map give 400 / 180 × 45 = 100.
        state.Clock.Now = state.Clock.Now.AddMinutes(45);
        OpenList();
        Assert.Equal("100", row.CashTxt.Value);
        Assert.True(Shown(row.collectBtn) && !Shown(row.downtimeBtn));
    }

    [Fact]
    public void The_rating_is_asked_for_at_the_list_once_a_gate_is_bought()
    {
        Load();
        OpenList();
        Assert.False(UIManager.Instance!.IsActive(UIType.RATE));
        // The list is hidden between openings so that the next call is a real opening, which is
        // when the rating is asked for.
        UIManager.Instance.HidePanel(UIType.NEXTLEVEL, false);

        // Sets the same flag that buying map 1's gate sets, without playing through the purchase.
        PlayerLocalData.SetMapIsUnlock(2, 1);
        OpenList();
        var rate = (RatePanel)UIManager.Instance.GetPanel(UIType.RATE)!;
        Assert.True(rate.GameObject.ActiveSelf);
        Assert.False(rate.isExit);

        // Closing the rating panel once is enough: the next opening of the list must not bring it
        // back.
        rate.CloseClick();
        world.Step(1);
        UIManager.Instance.HidePanel(UIType.NEXTLEVEL, false);
        OpenList();
        Assert.False(UIManager.Instance.IsActive(UIType.RATE));
    }

    [Fact]
    public void Half_a_second_on_the_gate_travels_nowhere_and_the_bar_drains()
    {
        // Id 28 is map 1's gate; marked as bought, it stands open as soon as the scene loads.
        PlayerLocalData.SetInteractiveIsUnlock(1, 28, 1);
        Load();
        var gate = InteractiveController.Instance!.nextLevel!;
        var player = GameManager.Instance!.Player!;
        var stick = new StickWalker(player, world.Frames);
        stick.WalkTo(new Vector3(10f, 0, 0), new Vector3(12.5f, 0, 0));
        var bar = gate.nextLevelUI!;
        Assert.False(bar.GameObject.ActiveSelf);

        stick.WalkTo(gate.Transform.Position);
        world.Step(0.3);
        Assert.True(bar.GameObject.ActiveSelf && bar.IsBarAdd);
        // The bar fills in about a second. A range is checked because the last steps of the walk
        // may already count towards it, but it must stay short of full, or the trip would begin.
        Assert.InRange(bar.Bar!.FillAmount, 0.3f, 0.8f);
        stick.WalkTo(new Vector3(11f, 0, 0));
        world.Step(1);

        Assert.False(bar.GameObject.ActiveSelf);
        Assert.Equal(0f, bar.Bar.FillAmount);
        Assert.Equal(1, PlayerLocalData.CurMapid);
        // The camera turns to the car when a trip starts, so a camera on anything else shows that
        // none was set off.
        Assert.NotSame(GameManager.Instance.car2!.Transform, GameManager.Instance.cameraController!.Target);
    }

    /// <summary>
    /// Runs frame by frame, at 60 to the second, and stops as soon as the scene is active, so the
    /// limit costs time only on failure: 10 seconds allow up to 600 frames. The two frames after it
    /// let the new scene's objects start before they are read.
    /// </summary>
    void WaitForScene(int map, double seconds)
    {
        for (int frame = 0; frame < seconds * 60 && world.World.Scenes.ActiveScene.Name != GameManager.MapScene(map); frame++) world.Frames(1);
        Assert.Equal(GameManager.MapScene(map), world.World.Scenes.ActiveScene.Name);
        world.Frames(2);
    }

    [Fact]
    public void Buying_map_ones_gate_and_standing_on_it_for_a_second_lands_on_map_two_with_the_cash_carried_over()
    {
        // Everything of map 1 bought but the gate, with its price in hand.
        for (int id = 1; id < 28; id++) PlayerLocalData.SetInteractiveIsUnlock(1, id, 1);
        // A value other than map progress, saved here to check after the trip that it is carried
        // over to map 2.
        PlayerLocalData.PlayerSpeed = 3;
        Load();
        var player = GameManager.Instance!.Player!;
        var stick = new StickWalker(player, world.Frames);
        var pad = UnlockManager.Instance!.unlockUiList.Single(p => p.Name == UnlockEventObj.NextLevelPad);
        // Set after loading because the price is read from the pad in the scene; the extra 50
        // leaves cash in hand to carry over.
        PlayerLocalData.Coin = pad.RemPrice + 50;
        Assert.True(pad.GameObject.ActiveSelf);

        stick.WalkTo(new Vector3(10f, 0, 0), pad.Transform.Position);
        stick.WaitFor(() => !pad.GameObject.ActiveSelf, 5);
        // Buying the gate does two things: it opens the gate on this map and unlocks the next map,
        // without which the gate could not lead there.
        Assert.True(PlayerLocalData.GetMapIsUnlock(2));
        var summary = MapsReport.Summary(1);
        Assert.True(summary.Completed);
        Assert.NotNull(summary.CompletedAtSeconds);
        world.Step(3);   // the camera shows the gate opening

        var gate = InteractiveController.Instance!.nextLevel!;
        stick.WalkTo(gate.Transform.Position);
        world.Step(1.2);
        Assert.Same(GameManager.Instance.car2!.Transform, GameManager.Instance.cameraController!.Target);
        // Read once the trip has begun and the purchase is paid, so the comparison on map 2 covers
        // the change of scene alone.
        float cash = PlayerLocalData.Coin;
        WaitForScene(2, 10);

        Assert.Equal(2, PlayerLocalData.CurMapid);
        Assert.Equal(2, MapSettings.MapId);
        Assert.Equal(cash, PlayerLocalData.Coin);
        Assert.Equal(3, PlayerLocalData.PlayerSpeed);
        // Map 2 starts from its own presets: the peach chain and its shelf.
        Assert.Equal([typeof(PeachJuice)], InteractiveController.Instance!.GetProductTypes(true));
        // Unlocks are kept per map: the gate bought on map 1 stays bought, and map 2's own gate,
        // id 33, starts unbought.
        Assert.True(PlayerLocalData.GetInteractiveIsUnlock(1, 28));
        Assert.False(PlayerLocalData.GetInteractiveIsUnlock(2, 33));
    }

    // Stands the player on the open gate of a map whose every pad is bought.
    NextLevel StandOnOpenGate(int map, int gateId)
    {
        PlayerLocalData.SetMapIsUnlock(map, 1);
        PlayerLocalData.CurMapid = map;
        // This record is what makes the gate stand open after loading, without a purchase. The
        // map's own unlock and the current map are written before the load too.
        PlayerLocalData.SetInteractiveIsUnlock(map, gateId, 1);
        MainSceneBuilder.Register(new LevelOptions());
        world.World.Scenes.LoadSceneAsync(GameManager.MapScene(map));
        WaitForScene(map, 3);
        UIManager.Instance!.HidePanel(UIType.PROTOCOL, false);
        var gate = InteractiveController.Instance!.nextLevel!;
        Assert.True(gate.GameObject.ActiveSelf);
        var stick = new StickWalker(GameManager.Instance!.Player!, world.Frames);
        stick.WalkTo(new Vector3(10f, 0, 0), new Vector3(12.5f, 0, 0), gate.Transform.Position);
        // Slightly over the second that the gate needs. The method returns with the trip possibly
        // under way, so callers wait for the next scene themselves.
        world.Step(1.2);
        return gate;
    }

    [Fact]
    public void Map_twos_gate_travels_to_map_three_which_starts_on_its_chowder()
    {
        // The gate is opened here through saved data, not bought, so the unlock of map 3 that a
        // purchase would bring has to be written separately.
        PlayerLocalData.SetMapIsUnlock(3, 1);
        StandOnOpenGate(2, 33);
        WaitForScene(3, 10);

        Assert.Equal(3, PlayerLocalData.CurMapid);
        Assert.Equal(3, MapSettings.MapId);
        Assert.Equal([typeof(CornChowder)], InteractiveController.Instance!.GetProductTypes(true));
        // Clothes and music belong to the map, so they show that the new scene was set up as map 3
        // and not just loaded under its name.
        Assert.Same(Wardrobe.Seaside, GameManager.Instance!.Wardrobe);
        Assert.Equal("BGMSeaside", AudioManager.Instance!.BGM!.Clip!.Name);
    }

    [Fact]
    public void The_last_maps_gate_says_more_maps_are_coming_and_stays()
    {
        var gate = StandOnOpenGate(GameConfig.MapCount, 32);

        var tip = (TipPanel)UIManager.Instance!.GetPanel(UIType.TIP)!;
        Assert.True(tip.GameObject.ActiveSelf);
        Assert.Equal(GameStrings.moreMapsSoon, tip.tipText!.Value);
        // The player is still standing on the gate during these three seconds, so a trip that was
        // merely delayed would be caught.
        world.Step(3);
        Assert.Equal(GameConfig.MapCount, PlayerLocalData.CurMapid);
        Assert.Equal(GameManager.MapScene(GameConfig.MapCount), world.World.Scenes.ActiveScene.Name);
        Assert.False(gate.nextLevelUI!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_list_has_a_row_per_map_and_travels_from_map_three_back_to_map_one()
    {
        PlayerLocalData.SetMapIsUnlock(2, 1);
        PlayerLocalData.SetMapIsUnlock(3, 1);
        PlayerLocalData.CurMapid = 3;
        MainSceneBuilder.Register(new LevelOptions());
        world.World.Scenes.LoadSceneAsync(GameManager.MapScene(3));
        WaitForScene(3, 3);
        UIManager.Instance!.HidePanel(UIType.PROTOCOL, false);
        var rows = OpenList().nextItems;

        Assert.Equal(GameConfig.MapCount, rows.Count);
        // Rows are in map order from index 0, so index 2 is map 3, where the player is; that row
        // says so, and the other two offer travel.
        Assert.True(Shown(rows[2].here) && Shown(rows[0].toLevel) && Shown(rows[1].toLevel));
        rows[0].OnGoNextLevelClick();
        WaitForScene(1, 10);
        Assert.Equal(1, PlayerLocalData.CurMapid);
    }

    [Fact]
    public void The_demo_player_walks_through_an_open_gate_to_the_next_map()
    {
        // The gate and the map behind it are separate records, and both are needed for the demo
        // player to get through.
        PlayerLocalData.SetInteractiveIsUnlock(1, 28, 1);
        PlayerLocalData.SetMapIsUnlock(2, 1);
        MainSceneBuilder.Register(new LevelOptions(Autoplay: true));
        world.World.Scenes.LoadSceneAsync(GameManager.MapScene(1));

        WaitForScene(2, 30);
        Assert.Equal(2, PlayerLocalData.CurMapid);
    }
}
