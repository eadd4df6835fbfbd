/*
 * Checks the rules of the in-house rewarded video: three watched videos a day, a spacing of two
 * clock minutes between them, and the panel that plays the clip. A test sets the kit's clock,
 * requests a video, steps time and presses the panel's buttons, then looks at the results, the tip
 * and the saved counters. The count and the last start live in KeyValueStore, so several tests
 * write them there and add a new OurAdsManager to see how it recovers. A second class lets the
 * autoplay driver close the video.
 */
using System.Numerics;
using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.Storage;
using Tollivan.Engine.UI;

namespace Tollivan.Tests.Game.QuillvenTools.SDK;

public class OurAdsTests
{
    static AdsKit InHouseOnly()
    {
        // With the second network unsupported and no first network video loaded, a request ends at
        // the in-house video. The clock arguments are day, hour and minute, so a test begins on
        // the 17th at 14:05.
        var kit = new AdsKit(secondSupported: false);
        kit.Clock.Set(17, 14, 5);
        return kit;
    }

    static string? ShownTip(AdsKit kit) =>
        kit.Panels.Manager.IsActive(UIType.TIP) ? kit.Panels.Panel<TipPanel>(UIType.TIP).tipText!.Value : null;

    [Fact]
    public void After_a_video_at_14_05_one_at_14_06_is_refused_and_one_at_14_07_plays()
    {
        using var kit = InHouseOnly();
        kit.Request();
        kit.WatchToTheEnd();
        Assert.Equal(1, KeyValueStore.Current!.GetInt(OurAdsManager.DailyWatchKey));
        // The stamp is the minute the video started, written as yyyyMMddHHmm; the spacing is
        // measured from it, not from the close.
        Assert.Equal("202403171405", KeyValueStore.Current.GetString(OurAdsManager.LastWatchTimeKey));

        kit.Clock.Set(17, 14, 6);
        kit.Request();
        Assert.Equal((false, AdType.OurAd), kit.Results[^1]);
        Assert.False(OurAdsManager.IsAdShowing());
        // The tip tells when the spacing ends (the clock stands at 14:06:30), not that a video is loading.
        Assert.Equal("Next#video#in#0:30", ShownTip(kit));
        Assert.Equal(AdController.OurAdsFail, kit.Analytics.Names.Last());

        kit.Clock.Set(17, 14, 7);
        kit.Request();
        Assert.True(OurAdsManager.IsAdShowing());
    }

    [Fact]
    public void Three_videos_count_a_day_the_fourth_is_refused_and_a_new_day_plays_again()
    {
        using var kit = InHouseOnly();
        for (int i = 0; i < 3; i++)
        {
            kit.Clock.Set(17, 10 + i, 0);
            kit.Request();
            kit.WatchToTheEnd();
        }
        // The starts at 10:00, 11:00 and 12:00 are far enough apart that the spacing refuses none
        // of them, so the count alone decides from here on.
        Assert.Equal(3, kit.OurAds.dailyWatchCount);

        kit.Clock.Set(17, 20, 0);
        kit.Request();
        Assert.Equal((false, AdType.OurAd), kit.Results[^1]);
        Assert.Equal(GameStrings.noMoreVideos, ShownTip(kit));
        // Also within a minute of the last one: the spacing would end, the day's count would not.
        kit.Clock.Set(17, 12, 0);
        kit.Request();
        Assert.Equal(GameStrings.noMoreVideos, ShownTip(kit));

        kit.Clock.Set(18, 0, 1);
        kit.Request();
        Assert.True(OurAdsManager.IsAdShowing());
        // Starting the first video of a new day resets the saved count to 0; it goes up to 1 only
        // when that video has been watched.
        Assert.Equal(0, KeyValueStore.Current!.GetInt(OurAdsManager.DailyWatchKey));
    }

    // The day of the count only moves forward: a clock swung back and forth buys no extra video, and one set back a
    // day waits out only the spacing, not the whole day.
    [Fact]
    public void A_clock_set_back_keeps_the_days_count_and_restarts_only_the_spacing()
    {
        using var kit = InHouseOnly();
        foreach (int hour in new[] { 10, 11 })
        {
            kit.Clock.Set(17, hour, 0);
            kit.Request();
            kit.WatchToTheEnd();
        }

        // The clock now stands a day before the last start, 11:00 on the 17th. The request is
        // refused and the spacing runs anew from 11:00 on the 16th, so 11:02 plays.
        kit.Clock.Set(16, 11, 0);
        kit.Request();
        Assert.Equal((false, AdType.OurAd), kit.Results[^1]);
        Assert.Equal(2, KeyValueStore.Current!.GetInt(OurAdsManager.DailyWatchKey));
        kit.Clock.Set(16, 11, 2);
        kit.Request();
        kit.WatchToTheEnd();
        // The video watched on the 16th is added to the two of the 17th. Were the count reset on
        // the way back, a player could gain three more videos.
        Assert.Equal(3, kit.OurAds.dailyWatchCount);

        // The count of 3 belongs to the 17th, so neither the rest of the 16th nor a return to the
        // 17th clears it. The 18th is the first later day.
        foreach (var (day, hour) in new[] { (16, 20), (17, 12), (17, 23) })
        {
            kit.Clock.Set(day, hour, 0);
            kit.Request();
            Assert.Equal((false, AdType.OurAd), kit.Results[^1]);
        }
        kit.Clock.Set(18, 0, 1);
        kit.Request();
        Assert.True(OurAdsManager.IsAdShowing());
    }

    [Theory]
    [InlineData(int.MinValue, 0, 3)]
    [InlineData(-1, 0, 3)]
    [InlineData(99, 3, 0)]
    public void A_saved_count_out_of_range_is_recovered_with_one_warning(int saved, int used, int playable)
    {
        using var kit = InHouseOnly();
        var warnings = kit.Panels.Saved.Warnings;
        KeyValueStore.Current!.SetInt(OurAdsManager.DailyWatchKey, saved);
        // A last start on the clock's own day keeps the count from being reset as a new day's, so
        // what is seen comes from the range check.
        KeyValueStore.Current.SetString(OurAdsManager.LastWatchTimeKey, "202403170900");
        // The manager reads the store when it is added. A negative count becomes 0 and 99 becomes
        // 3, and the corrected number is written back at once.
        var fresh = new GameObject("again").AddComponent<OurAdsManager>();
        Assert.Equal(used, fresh.dailyWatchCount);
        Assert.Equal(used, KeyValueStore.Current.GetInt(OurAdsManager.DailyWatchKey));
        Assert.Single(warnings, w => w.Contains(OurAdsManager.DailyWatchKey));

        int played = 0;
        // Seven tries, from 14:10 to 14:28, three minutes apart so that the spacing refuses none.
        // A count recovered as 0 leaves three to play, one recovered as 3 leaves none.
        for (int minute = 10; minute < 30; minute += 3)
        {
            kit.Clock.Set(17, 14, minute);
            fresh.ShowRewardedAd(ok => kit.Results.Add((ok, AdType.OurAd)));
            // A refused request leaves the panel inactive, which is how a try that played is told
            // from one that did not.
            if (!fresh.adsPanel!.GameObject.ActiveSelf) continue;
            played++;
            kit.Step(AdsKit.ClipSeconds + 1);
            fresh.adsPanel.CloseBtn();
        }
        Assert.Equal(playable, played);
    }

    // The spacing ends at the first clock minute whose yyyyMMddHHmm number is 2 past the last start's.
    [Theory]
    [InlineData(14, 5, 10, 202403171405, 110, "Next#video#in#1:50")]
    [InlineData(14, 6, 59, 202403171405, 1, "Next#video#in#0:01")]
    [InlineData(13, 59, 30, 202403171359, 30, "Next#video#in#0:30")]
    [InlineData(23, 59, 0, 202403172359, 60, "Next#video#in#1:00")]
    public void The_wait_for_the_next_video_counts_down_to_the_minute_the_spacing_ends(int hour, int minute, int second, long last, int seconds, string tip)
    {
        // Minute numbers are not evenly spaced: 1359 plus 2 is 1361, and the first clock minute at
        // or past it is 14:00, so 13:59:30 waits 30 seconds, not 90. In the same way 23:59 waits
        // until midnight, 60 seconds.
        int wait = OurAdsManager.WaitSeconds(new DateTime(2024, 3, 17, hour, minute, second), last);
        Assert.Equal((seconds, tip), (wait, OurAdsManager.NextVideoTip(wait)));
    }

    // The manager is made by the first request of a run; that request must see the saved counters.
    [Fact]
    public void The_cap_holds_across_a_restart_for_the_first_request_of_the_run()
    {
        using var kit = InHouseOnly();
        for (int i = 0; i < 3; i++)
        {
            kit.Clock.Set(17, 10 + i, 0);
            kit.Request();
            kit.WatchToTheEnd();
        }
        // Both the panel and the manager must go, or the next request would find the old manager
        // with its count still in memory. The frame after it lets the destruction take effect.
        GameObject.Destroy(kit.OurAds.adsPanel!.GameObject);
        GameObject.Destroy(kit.OurAds.GameObject);
        kit.Frames(1);
        kit.Panels.Saved.Restart();
        kit.Clock.Set(17, 20, 0);

        kit.Request();

        Assert.Equal((false, AdType.OurAd), kit.Results[^1]);
        Assert.False(OurAdsManager.IsAdShowing());
        Assert.Equal(3, KeyValueStore.Current!.GetInt(OurAdsManager.DailyWatchKey));
    }

    [Fact]
    public void A_given_up_video_gives_nothing_posts_nothing_and_does_not_count()
    {
        using var kit = InHouseOnly();
        kit.Request();
        // Six seconds is past the five after which skipping is offered, and well short of the end,
        // so nothing has been earned yet.
        kit.Step(6);
        kit.Panel.SkipBtn();
        Assert.True(kit.Panel.pause);
        // The clip stands still while the question is open; otherwise a player could wait out the
        // video behind it.
        double at = kit.Panel.video!.time;
        kit.Step(2);
        Assert.Equal(at, kit.Panel.video.time);
        kit.Panel.GiveUpBtn();

        Assert.Equal([(false, AdType.OurAd)], kit.Results);
        Assert.Empty(kit.RewardEvents);
        Assert.Equal(0, kit.OurAds.dailyWatchCount);
        Assert.False(OurAdsManager.IsAdShowing());

        // The minute rule counts only a watched video: a new try at once plays.
        kit.Request();
        Assert.True(OurAdsManager.IsAdShowing());
    }

    [Theory]
    [InlineData("soon")]
    [InlineData("-5")]
    public void An_unusable_last_start_counts_as_never(string saved)
    {
        using var kit = InHouseOnly();
        // A count of 3 would refuse the request if the last start were on the same day. With no
        // usable start the day counts as new, so the count is reset and the video plays.
        KeyValueStore.Current!.SetInt(OurAdsManager.DailyWatchKey, 3);
        KeyValueStore.Current.SetString(OurAdsManager.LastWatchTimeKey, saved);
        var fresh = new GameObject("again").AddComponent<OurAdsManager>();
        // Loading leaves the count alone, as 3 is in range; the reset comes with the request
        // below.
        Assert.Equal(3, fresh.dailyWatchCount);

        fresh.ShowRewardedAd(ok => kit.Results.Add((ok, AdType.OurAd)));

        // An empty list means the request was not refused: the callback waits until the video is
        // closed.
        Assert.Empty(kit.Results);
        Assert.True(fresh.adsPanel!.GameObject.ActiveSelf);
        Assert.Equal(0, KeyValueStore.Current.GetInt(OurAdsManager.DailyWatchKey));
        Assert.Equal("202403171405", KeyValueStore.Current.GetString(OurAdsManager.LastWatchTimeKey));
    }

    [Fact]
    public void The_panel_counts_down_offers_skip_after_five_seconds_and_slides_the_banner_in()
    {
        using var kit = InHouseOnly();
        kit.Request();
        var panel = kit.Panel;
        Assert.Equal("20s", panel.textTime!.Value);
        Assert.Equal(1f, panel.imageTime!.Color.A);
        Assert.False(panel.skipBtn!.ActiveSelf);
        Assert.False(panel.banner!.ActiveSelf);
        // The resting height is read before the banner appears, because the slide moves it away
        // and brings it back to this value.
        float rest = panel.banner.Transform.LocalPosition.Y;

        kit.Step(4.9);
        // With 15.1 seconds left the text says 15, so the rest is not rounded up.
        Assert.Equal("15s", panel.textTime.Value);
        Assert.False(panel.skipBtn.ActiveSelf);
        // This step passes the five-second mark, at 5.05 seconds: the skip button and banner
        // appear and the timer image turns transparent. The banner starts at least 150 units from
        // its rest and settles within the next 0.35 seconds.
        kit.Step(0.15);
        Assert.True(panel.skipBtn.ActiveSelf);
        Assert.True(panel.banner.ActiveSelf);
        Assert.Equal(0f, panel.imageTime.Color.A);
        Assert.InRange(panel.banner.Transform.LocalPosition.Y, rest + 150f, rest + 400f);
        kit.Step(0.35);
        Assert.Equal(rest, panel.banner.Transform.LocalPosition.Y, 0.01f);

        // Skip asks first; its card pops from half size with an overshoot.
        kit.Click(panel.skipBtn);
        Assert.True(panel.tip!.ActiveSelf);
        var card = panel.tip.Transform.Find("Image")!;
        kit.Step(0.2);
        Assert.True(card.LocalScale.X > 1f, "OutBack overshoots");
        kit.Step(0.2);
        Assert.Equal(1f, card.LocalScale.X, 0.001f);
        kit.Click(panel.tip.Transform.FindDeep("ContinueBtn")!.GameObject);
        Assert.False(panel.tip.ActiveSelf);
        Assert.False(panel.pause);
    }

    [Fact]
    public void The_back_key_waits_for_the_close_button_and_resumes_from_the_question()
    {
        using var kit = InHouseOnly();
        // An ordinary panel lies behind the video, so a back key that slipped through would close
        // it and change the stack.
        kit.Panels.Manager.ShowPanel(UIType.SETTING, false);
        kit.Request();
        var panel = kit.Panel;

        kit.Back();
        Assert.True(OurAdsManager.IsAdShowing());
        Assert.Equal([UIType.SETTING], kit.Panels.Stack); // the panels behind keep their back key

        kit.Step(6);
        panel.SkipBtn();
        // Back on the question means continue, not give up. No time was stepped while it was open,
        // so the clip is still at six seconds.
        kit.Back();
        Assert.False(panel.pause);
        Assert.False(panel.tip!.ActiveSelf);
        Assert.True(panel.video!.isPlaying);

        // This brings the clip to 0.2 seconds before its end, where closing is not yet offered.
        // The next step leaves 0.05 seconds, and the close button and end picture are there: they
        // come slightly before the clip's end.
        kit.Step(AdsKit.ClipSeconds - 6 - 0.2);
        Assert.False(panel.closeBtn!.ActiveSelf);
        kit.Step(0.15);
        Assert.True(panel.closeBtn.ActiveSelf);
        Assert.True(panel.endPic!.ActiveSelf);
        Assert.False(panel.skipBtn!.ActiveSelf);
        Assert.False(panel.imageTime!.GameObject.ActiveSelf);

        kit.Back();
        Assert.False(OurAdsManager.IsAdShowing());
        Assert.Equal([(true, AdType.OurAd)], kit.Results);
        Assert.Equal([UIType.SETTING], kit.Panels.Stack);
    }

    [Fact]
    public void The_clip_holds_its_last_frame_and_closing_twice_rewards_once()
    {
        using var kit = InHouseOnly();
        kit.Request();
        // Three seconds too many: the time must stop at the clip's length and the frame at the
        // last index, with no loop back to the start.
        kit.Step(AdsKit.ClipSeconds + 3);
        var video = kit.Panel.video!;
        Assert.Equal(AdsKit.ClipSeconds, video.time, 6);
        Assert.False(video.isPlaying);
        Assert.Equal(video.clip!.FrameCount - 1, video.Frame);

        kit.Click(kit.Panel.closeBtn!);
        // Calls the handler directly, as a second tap on the button would after the panel has
        // closed. It must add no result, reward event or count.
        kit.Panel.CloseBtn();
        Assert.Equal([(true, AdType.OurAd)], kit.Results);
        Assert.Single(kit.RewardEvents);
        Assert.Equal(1, kit.OurAds.dailyWatchCount);
    }

    [Fact]
    public void The_banner_opens_the_promoted_apps_store_page_and_counts_the_tap()
    {
        using var kit = InHouseOnly();
        // Takes the place of the current Android activity until disposed, so the store page is
        // recorded and not opened.
        using var activity = new RecordingActivity();
        kit.Request();
        // The banner appears at five seconds and slides in for under half a second, so at 5.5 it
        // is there to be tapped.
        kit.Step(5.5);

        kit.Click(kit.Panel.banner!);

        Assert.Equal(["market://details?id=com.quillven.orchardrun"], activity.Opened);
        Assert.Contains((AdController.ClickOurVideo, (string?)null, (string?)null), kit.Analytics.Events);
    }
}

public class OurAdsAutoplayTests
{
    // The demo player watches a video to its end and closes it with the finger, standing meanwhile.
    [Fact]
    public void The_demo_player_closes_the_in_house_video_once_it_may()
    {
        using var kit = new AdsKit(secondSupported: false);
        PlayerLocalData.InitData();
        MapSettings.Reset();
        // The player's interface needs a root to hang from, and the templates have to be
        // registered before the player is instantiated below.
        MapSettings.GameUI = Tollivan.Engine.UI.UIElements.CreateStretched("GameUI", kit.Panels.UI.Root).Transform;
        foreach (var register in new Action[] { MaxUITemplate.Register, PlayerTemplate.Register }) register();
        new GameObject("InteractiveController").AddComponent<InteractiveController>();
        var player = TemplateRegistry.Get(PlayerTemplate.Name).Instantiate().GetComponent<PlayerController>()!;
        new GameObject("Autoplay").AddComponent<AutoplayDriver>().Player = player;
        kit.Frames(2);

        kit.Request();
        // One second before the end the driver must have left the video alone. The next step goes
        // half a second past the end, and by then it has pressed close and earned the reward.
        kit.Step(AdsKit.ClipSeconds - 1);
        Assert.True(OurAdsManager.IsAdShowing());
        kit.Step(1.5);

        Assert.False(OurAdsManager.IsAdShowing());
        Assert.Equal([(true, AdType.OurAd)], kit.Results);
    }
}
