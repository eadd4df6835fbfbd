/*
 * Drives the main panel in stepped time over a fresh save: its cash counter, upgrade hint, boost
 * buttons and video-reward buttons. MainPanelFixture registers the panel's template and records
 * the boost events. A test first stores the saved values it needs, then calls Show, which builds
 * the panel and runs its first 0.05 s; Panel, Shown and CashButton are of use only after that. The
 * test runner makes a new test object, and so a new fixture, for each case, and Dispose drops the
 * static listeners and debug flag that would outlive it.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.UI;
using Tollivan.Tests.Game.QuillvenTools.SDK;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.UI;

/// <summary>The heads-up panel over a fresh save, with the toolkit's video service on fake networks.</summary>
public sealed class MainPanelFixture : IDisposable
{
    public readonly AdsKit Ads = new();
    /// <summary>
    /// Events in the order they were posted, so a test reads the latest with [^1]. It also holds
    /// those posted while the panel starts, since the listeners are added before Show.
    /// </summary>
    public readonly List<(GameSceneEvent Event, bool On)> Boosts = new();
    /// <summary>
    /// One key for the four listeners, so that a single RemoveListener call in Dispose takes them
    /// off together.
    /// </summary>
    readonly object listener = new();
    static readonly GameSceneEvent[] BoostEvents = [GameSceneEvent.MachineUp, GameSceneEvent.StaffUp, GameSceneEvent.PlayerUp, GameSceneEvent.GuestUp];

    public MainPanelFixture()
    {
        PlayerLocalData.InitData();
        // Registered before the panel is asked for, because the manager builds a panel from the
        // template stored under its path.
        Kit.Templates.Add(UIManager.TemplatePath(UIType.MAIN), MainPanelTemplate.Build);
        foreach (var e in BoostEvents)
            EventManager<GameSceneEvent, bool>.AddListener(e, listener, (_, on) => Boosts.Add((e, on)));
    }

    public PanelKit Kit => Ads.Panels;
    public MainPanel Panel { get; private set; } = null!;

    /// <summary>Shows the panel with the first <paramref name="boosts"/> of the layout's boost buttons in its list.</summary>
    public MainPanel Show(int boosts = 3)
    {
        // The list is cut right after the panel is made and before the first step, so the extra
        // buttons take no part in the countdown. Each extra is destroyed as well as removed;
        // otherwise it would still stand in the layout.
        Panel = (MainPanel)Kit.Manager.ShowPanel(UIType.MAIN, true);
        foreach (var extra in Panel.mainUpBtns.Skip(boosts)) GameObject.Destroy(extra.GameObject);
        Panel.mainUpBtns.RemoveRange(boosts, Panel.mainUpBtns.Count - boosts);
        // The first frames run here, so each test starts with 0.05 s already gone from its timers.
        // The periods and the countdown texts checked below count that in.
        Kit.Step(0.05);
        return Panel;
    }

    /// <summary>
    /// The cash buttons are components on the panel's own object, told apart by their type. Single
    /// throws when a type is missing or there twice, so a wrong layout fails here and not in a
    /// later assertion.
    /// </summary>
    public MainCashBtn CashButton(MainCashBtnType type)
    {
        var buttons = new List<MainCashBtn>();
        Panel.GameObject.GetComponents(buttons);
        return buttons.Single(b => b.mainCashBtnType == type);
    }

    /// <summary>
    /// Names come in the order of the list, not in the order the buttons stand on screen; a
    /// rotation that moves a button among its siblings leaves this order alone.
    /// </summary>
    public string[] Shown => Panel.mainUpBtns.Where(b => b.GameObject.ActiveSelf).Select(b => b.mainUpBtnType.ToString()).ToArray();

    public void Dispose()
    {
        EventManager<GameSceneEvent, bool>.RemoveListener(listener);
        Application.IsDebug = false;
        Ads.Dispose();
    }
}

public sealed class MainPanelTests : IDisposable
{
    readonly MainPanelFixture f = new();

    public void Dispose() => f.Dispose();

    // Seen on a landscape window: the map showed through the counter's bar. The counter of the main panel and of the
    // list panels (one maker) is opaque, fill and rim.
    [Fact]
    public void The_cash_counter_is_opaque()
    {
        var (rect, _, _) = MainPanelTemplate.CashBox(UIElements.CreateCanvas("Canvas").Transform, Vector2.Zero, Vector2.Zero);
        var bar = rect.GameObject.GetComponentsInChildren<Image>().Single(i => i.GameObject.Name == "Pill");
        Assert.Equal(1f, bar.Color.A);
        Assert.Equal(1f, bar.BorderColor.A);
    }

    [Fact]
    public void The_cash_counter_rolls_to_each_new_amount_and_shakes_from_its_place()
    {
        PlayerLocalData.Coin = 40;
        var panel = f.Show();
        // The saved amount stands there from the start, with no roll up from zero.
        Assert.Equal("40", panel.CashTxt!.Value);

        PlayerLocalData.Coin = 1040;
        f.Kit.Step(0.1);
        double midway = panel.cashCounter!.Shown;
        // A tenth of a second into the roll the number must lie strictly between 40 and 1040: a
        // jump would give 1040, a roll that never began 40.
        Assert.InRange(midway, 41, 1039);
        f.Kit.Step(CashCounter.RollSeconds);
        Assert.Equal(Utility.formatMoney(1040), panel.CashTxt.Value);

        var rest = panel.CashImg!.AnchoredPosition;
        EventManager<MainSceneEvent>.PostNotification(MainSceneEvent.CoinShake, this);
        f.Kit.Step(0.05);
        Assert.NotEqual(rest, panel.CashImg.AnchoredPosition);
        // The second shake begins while the counter is off its place. If it took that spot as its
        // rest, the counter would end up shifted, so the place read before the first shake is what
        // the end is compared with.
        EventManager<MainSceneEvent>.PostNotification(MainSceneEvent.CoinShake, this); // a second payment runs dry mid-shake
        f.Kit.Step(0.3);
        Assert.Equal(rest, panel.CashImg.AnchoredPosition);
    }

    [Fact]
    public void Panels_with_their_own_counter_hide_the_cash_until_they_post_that_they_closed()
    {
        f.Kit.Templates.Add(UIManager.TemplatePath(UIType.NEXTLEVEL), () => TestPanel.Build("Maps", withGroup: true));
        var panel = f.Show();
        Assert.True(panel.panelBtns[UIType.UPGRADES].ActiveSelf); // the kit has a stand-in for each of these
        Assert.True(panel.panelBtns[UIType.SETTING].ActiveSelf);
        Assert.False(panel.OrderBtn!.ActiveSelf);

        // Settings has no counter of its own, so the cash stays visible under it; Upgrades, opened
        // on top, hides it. The stack lists the newest panel first and leaves the main panel out.
        panel.OnSetBtnClick();
        Assert.True(panel.CashImg!.GameObject.ActiveSelf);
        panel.OnUpgradesBtnClick();
        Assert.Equal([UIType.UPGRADES, UIType.SETTING], f.Kit.Stack);
        Assert.False(panel.CashImg.GameObject.ActiveSelf);
        // The post alone brings the cash back: Upgrades is not closed here, so the panel reacts to
        // the message and not to the stack.
        EventManager<MainSceneEvent>.PostNotification(MainSceneEvent.ShowMainCoinUi, this);
        Assert.True(panel.CashImg.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_button_whose_panel_this_build_lacks_is_not_offered()
    {
        // Removed before Show, since the panel decides while starting which buttons have a
        // template behind them.
        f.Kit.Templates.Remove(UIManager.TemplatePath(UIType.SKIN));
        var panel = f.Show();
        Assert.False(panel.panelBtns[UIType.SKIN].ActiveSelf);
        Assert.True(panel.panelBtns[UIType.NEXTLEVEL].ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_free_cash_button_is_there_only_in_debug_runs(bool debug)
    {
        Application.IsDebug = debug;
        var panel = f.Show();
        Assert.Equal(debug, panel.addCoinBtn!.ActiveSelf);
        // The handler is called directly, without the button, so it pays in both cases; the debug
        // flag decides only whether the button is shown.
        panel.OnAddCoinClick();
        Assert.Equal(MainPanel.DebugCoin, PlayerLocalData.Coin);
    }

    [Fact]
    public void Cash_reaching_15_shows_the_upgrade_hint_once_and_a_dismissed_hint_never_returns()
    {
        var panel = f.Show();
        // 14 and 15 lie on either side of the threshold. No step comes between setting the coin
        // and the checks, so the hint must answer to the change itself and not to a later frame.
        PlayerLocalData.Coin = 14;
        Assert.False(panel.UpgradeTips!.GameObject.ActiveSelf);
        PlayerLocalData.Coin = 15;
        Assert.Equal(1, PlayerLocalData.IsUpgradeTips);
        Assert.True(panel.UpgradeTips.GameObject.ActiveSelf);
        float x = panel.UpgradeTips.AnchoredPosition.X;
        // It swings beside the upgrade button it points at (it once stood at the screen's far left: its swing was
        // measured from where it stood before the canvas laid it out).
        f.Kit.Step(0.02);
        var hint = panel.UpgradeTips.ScreenRect;
        var button = panel.panelBtns[UIType.UPGRADES].GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(button.X - hint.XMax is >= 0f and <= 80f, $"hint {hint}, button {button}, screen {Screen.Width}x{Screen.Height}");
        Assert.InRange(hint.Center.Y, button.Y, button.YMax);
        f.Kit.Step(0.98);
        // After 0.02 s and 0.98 s the hint is one second into its swing and 30 units right of
        // where it began, give or take 1.
        Assert.Equal(x + 30f, panel.UpgradeTips.AnchoredPosition.X, 1f);

        // The saved value 1 means the hint has been shown, 2 that it was dismissed. The 2 is
        // stored before the message is posted, and from then on even 500 in cash does not bring
        // the hint back.
        PlayerLocalData.IsUpgradeTips = 2;
        EventManager<MainSceneEvent>.PostNotification(MainSceneEvent.HideUpgradeTips, this);
        Assert.False(panel.UpgradeTips.GameObject.ActiveSelf);
        Assert.Null(panel.UpgradeTipsSequence);
        PlayerLocalData.Coin = 500;
        Assert.False(panel.UpgradeTips.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_hint_that_showed_when_the_game_was_left_shows_again_at_the_start()
    {
        // A stored 1 is enough to show the hint, although the fresh save holds no cash that would
        // reach the threshold.
        PlayerLocalData.IsUpgradeTips = 1;
        var panel = f.Show();
        Assert.True(panel.UpgradeTips!.GameObject.ActiveSelf);
    }
}

public sealed class BoostButtonTests : IDisposable
{
    readonly MainPanelFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void No_boost_is_offered_until_the_customers_pad_opens_them_and_from_then_on_the_first_shows_at_every_start()
    {
        f.Show();
        Assert.Empty(f.Shown);
        // Another unlock key comes first, to show that only the customers' one opens the boosts.
        // That one also stores a 1, which the other tests of this class set beforehand to begin
        // with the boosts open.
        EventManager<UnlockEvent, EventKey>.PostNotification(UnlockEvent.EventUnlock, this, EventKey.CreatorVideo);
        Assert.Empty(f.Shown);
        EventManager<UnlockEvent, EventKey>.PostNotification(UnlockEvent.EventUnlock, this, EventKey.GuestVideo);
        Assert.Equal(["MachineUp"], f.Shown);
        Assert.Equal(1, PlayerLocalData.GetBoostButtonsShown());
    }

    // The countdown falls once per listed button per frame: with three buttons the rotation comes every 20 s,
    // with two every 30 s, with one every 60 s.
    [Theory]
    [InlineData(3, 20.0)]
    [InlineData(2, 30.0)]
    [InlineData(1, 60.0)]
    public void The_idle_boosts_rotate_on_a_countdown_that_runs_once_per_listed_button(int count, double period)
    {
        PlayerLocalData.SetBoostButtonsShown(1);
        f.Show(count);
        var sequence = new List<string> { string.Join(",", f.Shown) };
        // Show has already stepped 0.05 s. Each round stops 0.1 s short of the turn, checks that
        // nothing moved, then goes 0.1 s past it. With three buttons the first round steps 19.85 s
        // to 19.9, then 0.2 s to 20.1; the second steps 19.8 s to 39.9.
        double clock = 0.05;
        for (int i = 1; i <= 4; i++)
        {
            f.Kit.Step(i * period - 0.1 - clock);
            Assert.Equal(sequence[^1], string.Join(",", f.Shown));
            f.Kit.Step(0.2);
            clock = i * period + 0.1;
            sequence.Add(string.Join(",", f.Shown));
        }
        // Five entries, the start and four turns, are enough for the list of three to wrap round.
        // A single button follows itself, so its turns change nothing on screen.
        string[] expected = count switch
        {
            3 => ["MachineUp", "StaffUp", "GuestUp", "MachineUp", "StaffUp"],
            2 => ["MachineUp", "StaffUp", "MachineUp", "StaffUp", "MachineUp"],
            _ => ["MachineUp", "MachineUp", "MachineUp", "MachineUp", "MachineUp"],
        };
        Assert.Equal(expected, sequence);
    }

    [Fact]
    public void A_running_boost_is_never_rotated_away_and_the_rest_take_turns()
    {
        PlayerLocalData.SetBoostButtonsShown(1);
        f.Show();
        var staff = f.Panel.mainUpBtns[1];
        // Rotates by hand in place of waiting out the 20 s countdown.
        f.Panel.NextBtnShow();
        f.Kit.Step(0.05);
        Assert.Equal(["StaffUp"], f.Shown);
        staff.StartBoost();   // the video was watched on the offered button
        Assert.True(GameManagerFlagsOrEvent(GameSceneEvent.StaffUp, true));
        f.Panel.NextBtnShow();    // two idle, neither offered: the first of them is
        Assert.Equal(["MachineUp", "StaffUp"], f.Shown);
        f.Panel.NextBtnShow();    // and then they take turns beside the running one
        Assert.Equal(["StaffUp", "GuestUp"], f.Shown);
        // The boost on offer is moved to be the first sibling, ahead of the running one, though it
        // comes last in the list.
        Assert.Equal(0, f.Panel.mainUpBtns[2].Transform.GetSiblingIndex());
    }

    /// <summary>
    /// Answers from the recorded events alone: true if the event was posted at some point, whatever
    /// has followed since.
    /// </summary>
    bool GameManagerFlagsOrEvent(GameSceneEvent e, bool on) => f.Boosts.Contains((e, on));

    [Fact]
    public void A_boost_left_with_10_s_resumes_at_the_start_and_ends_with_its_flag_and_event_off()
    {
        PlayerLocalData.SetBoostButtonsShown(1);
        PlayerLocalData.SetRemainingTime("MachineUpBtn", 10f);
        f.Show();
        var machine = f.Panel.mainUpBtns[0];
        Assert.True(machine.IsRunning);
        Assert.True(MapSettings.MachineUp);
        Assert.Contains((GameSceneEvent.MachineUp, true), f.Boosts);
        // 9.95 s are left after Show's step, and the text drops the fraction.
        Assert.Equal("00m#09s", machine.timeTxt!.Value);

        f.Kit.Step(5.0);
        // 4.95 s are left by now, but the stored value can be older than the live one by up to a
        // save interval, hence the wide range.
        Assert.InRange(PlayerLocalData.GetRemainingTime("MachineUpBtn", 180f), 4f, 6f); // saved every 2 s
        // Brings the total to 10.15 s, just past the end.
        f.Kit.Step(5.1);
        Assert.False(MapSettings.MachineUp);
        Assert.Equal((GameSceneEvent.MachineUp, false), f.Boosts[^1]);
        Assert.False(machine.IsRunning);
        Assert.Equal(0f, PlayerLocalData.GetRemainingTime("MachineUpBtn", 180f));
    }

    [Theory]
    [InlineData(500f, 180f)]
    [InlineData(-5f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_saved_remaining_time_out_of_range_is_clamped_with_a_warning(float saved, float used)
    {
        PlayerLocalData.SetBoostButtonsShown(1);
        PlayerLocalData.SetRemainingTime("GuestUpBtn", saved);
        f.Show();
        var guest = f.Panel.mainUpBtns[2];
        // The 0.1 s below the clamped value leaves room for Show's step: 180 has already run down
        // to 179.95. A value clamped to 0 starts no boost.
        Assert.InRange(guest.downTime, used - 0.1f, used);
        Assert.Equal(used > 0f, guest.IsRunning);
        Assert.InRange(PlayerLocalData.GetRemainingTime("GuestUpBtn", 180f), used - 0.1f, used);
        Assert.Contains(f.Kit.Saved.Warnings, w => w.Contains("GuestUpBtn-time"));
    }

    [Fact]
    public void The_player_boost_goes_for_good_once_the_speed_reaches_5_but_a_running_one_first_runs_out()
    {
        var panel = f.Show();
        Assert.True(panel.playerUpBtn!.GameObject.ActiveSelf);
        panel.playerUpBtn.StartBoost();
        Assert.Equal((GameSceneEvent.PlayerUp, true), f.Boosts[^1]);

        // The speed limit is reached while the boost runs, so the button has to stay until its
        // time is up. The 1 s and 180 s steps take it past its three minutes, and the last step
        // checks that nothing shows it again.
        PlayerLocalData.PlayerSpeed = 5;
        f.Kit.Step(1.0);
        Assert.True(panel.playerUpBtn.IsRunning);
        f.Kit.Step(180.0);
        Assert.Equal((GameSceneEvent.PlayerUp, false), f.Boosts[^1]);
        Assert.False(panel.playerUpBtn.GameObject.ActiveSelf);
        f.Kit.Step(1.0);
        Assert.False(panel.playerUpBtn.GameObject.ActiveSelf);
    }
}

public sealed class RewardButtonTests : IDisposable
{
    readonly MainPanelFixture f = new();
    /// <summary>
    /// Holds the doubled-income flag the tests read. It is made before a test calls Show, so a
    /// doubling resumed from the save finds it there.
    /// </summary>
    readonly GameManager manager;

    public RewardButtonTests()
    {
        // The flags' owner, kept from starting a map of its own.
        manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.Enabled = false;
    }

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_boost_starts_for_three_minutes_only_on_a_watched_video_and_a_running_one_offers_nothing(bool earned)
    {
        PlayerLocalData.SetBoostButtonsShown(1);
        var panel = f.Show();
        var machine = panel.mainUpBtns[0];
        f.Ads.Watch(machine.WatchVideo, earned);
        Assert.Equal(earned, machine.IsRunning);
        Assert.Equal(earned, MapSettings.MachineUp);
        Assert.Equal(earned ? 180f : 0f, PlayerLocalData.GetRemainingTime("MachineUpBtn", 180f), 1f);
        Assert.Equal("MachineUpBtn", f.Ads.Controller.EventKey1);

        // The key is reset so that the next read tells whether this tap asked for a video. A
        // running boost ignores the tap; after an unearned video the button is still idle and asks
        // again.
        f.Ads.Controller.EventKey1 = "";
        machine.WatchVideo();
        Assert.Equal(earned ? "" : "MachineUpBtn", f.Ads.Controller.EventKey1);
    }

    [Fact]
    public void The_income_video_doubles_what_customers_pay_for_three_minutes_and_tapping_again_spends_no_video()
    {
        f.Show();
        var income = f.CashButton(MainCashBtnType.Income);
        f.Ads.Watch(income.WatchVideo, earned: true);
        Assert.True(manager.IsGuestIncomex2);
        Assert.True(income.select!.ActiveSelf);
        var tip = (TipPanel)f.Kit.Manager.GetPanel(UIType.TIP)!;
        Assert.Equal(GameStrings.Income, tip.tipText!.Value);
        Assert.Equal(MainCashBtn.IncomePlacement, f.Ads.Controller.EventKey1);

        // A tap while it runs starts no video (a watch could not extend it), nor does a late reward.
        f.Kit.Step(100.0);
        f.Ads.Controller.EventKey1 = "";
        income.WatchVideo();
        Assert.Equal("", f.Ads.Controller.EventKey1);
        Assert.False(global::QuillvenTools.OurAdsManager.IsAdShowing());
        // A reward arriving during the run must not refill the timer: after 100 s about 80 s are
        // left, where a refill would show 180.
        income.GetReward();
        Assert.InRange(income.IncomeTime, 79f, 81f);
        // 181 s in all, past the three minutes. The offer is then hidden as well, not put straight
        // back on show.
        f.Kit.Step(81.0);
        Assert.False(manager.IsGuestIncomex2);
        Assert.False(income.btn!.ActiveSelf);
        Assert.Equal(0f, PlayerLocalData.GetRemainingTime("IncomeBtn", 180f));
    }

    [Fact]
    public void A_doubling_left_with_100_s_resumes_at_the_start()
    {
        PlayerLocalData.SetRemainingTime("IncomeBtn", 100f);
        f.Show();
        var income = f.CashButton(MainCashBtnType.Income);
        Assert.True(manager.IsGuestIncomex2);
        Assert.True(income.select!.ActiveSelf);
        // 99.95 s are left after Show's step, shown as 1 minute 39 with the fraction dropped.
        Assert.Equal("01m#39s", income.timetxt!.Value);
        f.Kit.Step(5.0);
        Assert.InRange(PlayerLocalData.GetRemainingTime("IncomeBtn", 180f), 94f, 97f);
    }

    [Theory]
    [InlineData("IncomeBtn")]
    [InlineData("MachineUpBtn")]
    public void A_running_timer_shows_its_seconds_and_saves_them_without_allocating(string button)
    {
        PlayerLocalData.SetBoostButtonsShown(1);
        PlayerLocalData.SetRemainingTime(button, 150f);
        f.Show();
        // Each second's text is made once; a player meets them all in the first boost.
        for (int s = 0; s <= 180; s++) Utility.sec_to_hms(s);
        float before = PlayerLocalData.GetRemainingTime(button, 180f);

        SteadyAllocation.AssertNone(() => f.Kit.Step(2.5)); // a new second and a save in every stretch
        // Guards the check above: a timer that stood still would allocate nothing either. A stored
        // value down by more than 4 s shows that it ran and was saved.
        Assert.True(PlayerLocalData.GetRemainingTime(button, 180f) < before - 4f, "the timer was saved as it ran");
    }

    [Fact]
    public void The_income_offer_is_shown_for_60_s_and_hidden_for_60_s_in_turn()
    {
        f.Show();
        var income = f.CashButton(MainCashBtnType.Income);
        Assert.True(income.btn!.ActiveSelf);
        // Counting Show's 0.05 s, the checks fall at 59.95 s, 60.15 s and 120.15 s, close around
        // the first change and just after the second.
        f.Kit.Step(59.9);
        Assert.True(income.btn.ActiveSelf);
        f.Kit.Step(0.2);
        Assert.False(income.btn.ActiveSelf);
        f.Kit.Step(60.0);
        Assert.True(income.btn.ActiveSelf);
    }

    // The income offer hides every other minute: the cash button under it used to move up into its place, under a
    // pointer on its way to it. The offered boost keeps the top slot through its rotation.
    [Fact]
    public void A_hidden_income_offer_leaves_its_slot_empty_and_the_offered_boost_keeps_the_top()
    {
        PlayerLocalData.SetBoostButtonsShown(1);
        f.Show();
        var cash = f.CashButton(MainCashBtnType.Cash).btn!.GetComponent<RectTransform>()!;
        var income = f.CashButton(MainCashBtnType.Income).btn!;
        // Looks the shown boost up afresh on each call, because the rotation changes which button
        // that is. Single also requires that exactly one is on offer.
        Rect Top() => f.Panel.mainUpBtns.Single(b => b.GameObject.ActiveSelf).GetComponent<RectTransform>()!.ScreenRect;
        var (cashPlace, topPlace) = (cash.ScreenRect, Top());

        f.Kit.Step(60.1);
        Assert.False(income.ActiveSelf);
        // By 60.15 s the countdown has turned three times and come back to MachineUp, so this call
        // moves on to StaffUp. A different button then stands on top, and its place can be
        // compared with the first one's.
        f.Panel.NextBtnShow();
        f.Kit.Step(0.05);
        Assert.Equal(["StaffUp"], f.Shown);
        Assert.Equal(cashPlace, cash.ScreenRect);
        Assert.Equal(topPlace, Top());
        f.Kit.Step(60.0);
        Assert.True(income.ActiveSelf);
        Assert.Equal(cashPlace, cash.ScreenRect);
    }

    [Fact]
    public void While_the_highest_map_is_1_the_cash_reward_never_exceeds_100_and_it_grows_with_the_unlocks()
    {
        PlayerLocalData.SetCashReward(1, 30);
        // An unlock manager with no pads on offer gives no new price to work a reward from, so the
        // stored 30 is kept.
        var unlocks = new GameObject("UnlockPads").AddComponent<UnlockManager>();
        f.Show();
        var cash = f.CashButton(MainCashBtnType.Cash);
        Assert.Equal(30, cash.rewardNum);    // nothing on offer yet: what was offered before stays
        Assert.Equal("30", cash.rewardtxt!.Value);

        PlayerLocalData.SetCashReward(1, 500);   // an amount from a save with more maps
        f.Panel.GameObject.SetActive(false);
        // A second button outside the panel starts afresh on the new stored amount, since the
        // first has already read its own. Its type is set before the step that starts it, and the
        // panel is switched off so that its buttons do not run alongside.
        var again = new GameObject("Again").AddComponent<MainCashBtn>();
        again.mainCashBtnType = MainCashBtnType.Cash;
        f.Kit.Step(0.05);
        // The cap applies to what the button offers: 500 is read and 100 offered, while the save
        // keeps the 500.
        Assert.Equal(100, again.rewardNum);
        Assert.Equal(500, PlayerLocalData.GetCashReward(1)); // the stored amount is not lowered
        GameObject.Destroy(unlocks.GameObject);
    }
}
