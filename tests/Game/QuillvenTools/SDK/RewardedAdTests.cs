/*
 * Follows a rewarded video request through its sources: a ready first or second network video is
 * shown, and otherwise the in-house one plays. AdsKit supplies fakes for both networks, so a test
 * decides when a load finishes, fails or closes, then compares callbacks, reward events and
 * analytics. The networks differ in what they report: closing a first network video early calls
 * back with false, while a skipped second network video does not call back. Other tests cover
 * loading for next time, missing services and the run report.
 */
using QuillvenTools;
using Tollivan.Engine;

namespace Tollivan.Tests.Game.QuillvenTools.SDK;

public class RewardedAdTests
{
    const string Placement = "Collect_ATM_Reward";
    const string SecondId = "Rewarded_Android";

    [Theory]
    [InlineData(true, "12")]
    [InlineData(false, "")]
    public void A_ready_first_network_video_tells_the_caller_a_quarter_second_after_it_closes(bool earned, string detail)
    {
        using var kit = new AdsKit();
        // The kit's services have already asked for a video at start; finishing that load makes it
        // ready for the request.
        kit.Admob.Last.FinishLoad();
        kit.Request(Placement, detail);
        Assert.Equal(1, kit.Admob.Last.Shows);

        var shown = kit.Admob.Last;
        shown.Open();
        if (earned) shown.Reward();
        shown.Close();
        // At 0.2 seconds after the close there is no answer yet, at 0.3 there is, which brackets
        // the quarter second.
        kit.Step(0.2);
        Assert.Empty(kit.Results);
        kit.Step(0.1);

        Assert.Equal([(earned, AdType.Admob)], kit.Results);
        // The caller is told either way, but the reward event and the completion record come only
        // with an earned reward.
        Assert.Equal(earned ? 1 : 0, kit.RewardEvents.Count);
        var complete = kit.Analytics.Events.Where(e => e.Name == AdController.AdMobComplete).ToList();
        Assert.Equal(earned ? 1 : 0, complete.Count);
        if (earned) Assert.Equal((AdController.AdMobComplete, Placement, "12"), complete[0]);
        // The next video is asked for at once, from the high placement.
        Assert.NotSame(shown, kit.Admob.Last);
        Assert.Equal(AdmobManager.RewardType.HIGH, kit.AdmobWrapper.curRewardType);
        Assert.True(kit.AdmobWrapper.isCachingReward);
        // The closed ad must have been unsubscribed from, or a late notification from it could
        // disturb the load that has just begun.
        Assert.False(shown.HasHandlers);
    }

    [Fact]
    public void The_first_network_starts_muted_and_falls_back_from_high_to_low_then_waits()
    {
        using var kit = new AdsKit();
        Assert.Equal(1, kit.Admob.Initialized);
        Assert.True(kit.Admob.Muted);
        Assert.Equal(0f, kit.Admob.Volume);
        var request = kit.Admob.Last.Request!;
        Assert.Equal(["game"], request.Keywords);
        Assert.Equal("9B30FF", request.Extras["color_bg"]);

        // Failures step down from HIGH to MID to LOW, with a new ad for each step. After the third
        // there is nothing lower, so loading stops at three ads until someone asks again.
        kit.Admob.Last.FailLoad();
        Assert.Equal(AdmobManager.RewardType.MID, kit.AdmobWrapper.curRewardType);
        kit.Admob.Last.FailLoad();
        Assert.Equal(AdmobManager.RewardType.LOW, kit.AdmobWrapper.curRewardType);
        kit.Admob.Last.FailLoad();
        Assert.False(kit.AdmobWrapper.isCachingReward);
        Assert.Equal(3, kit.Admob.Ads.Count);

        // The next request asks again from the top, and falls through meanwhile.
        kit.Request();
        Assert.Equal(4, kit.Admob.Ads.Count);
        Assert.Equal(AdmobManager.RewardType.HIGH, kit.AdmobWrapper.curRewardType);
        kit.Admob.Last.FinishLoad();
        Assert.False(kit.AdmobWrapper.isCachingReward);
    }

    [Fact]
    public void A_first_network_video_that_fails_to_show_never_calls_back()
    {
        using var kit = new AdsKit();
        kit.Admob.Last.FinishLoad();
        kit.Request();
        kit.Admob.Last.FailShow();
        // A second is well past the quarter-second delay of a normal close, so an empty list means
        // no callback is on its way.
        kit.Step(1);
        Assert.Empty(kit.Results);
        Assert.Empty(kit.RewardEvents);
    }

    [Fact]
    public void With_no_network_video_the_in_house_video_plays_and_the_second_network_loads_for_next_time()
    {
        using var kit = new AdsKit();
        kit.Second.CompleteInit();
        // The load begun by the initialization fails, so the second network is idle with nothing
        // ready. Clearing the calls leaves just those made by the request.
        kit.Second.FailLoad(SecondId);
        kit.Second.Calls.Clear();

        kit.Request(Placement);

        Assert.True(OurAdsManager.IsAdShowing());
        Assert.Equal(["load " + SecondId], kit.Second.Calls);
        Assert.True(kit.SecondWrapper.isCachingReward);
        // With the second network idle both failures are recorded, the second network's first.
        // While it is still loading only its own is, as the next test shows.
        Assert.Equal([AdController.SecondAdFail, AdController.AdMobFail], kit.Analytics.Names);
        // A request without a detail is recorded with the value "default".
        Assert.All(kit.Analytics.Events, e => Assert.Equal((Placement, "default"), (e.Label, e.Value)));
        Assert.Empty(kit.Results);

        kit.WatchToTheEnd();
        Assert.Equal([(true, AdType.OurAd)], kit.Results);
        Assert.Equal(AdController.OurAdsComplete, kit.Analytics.Names.Last());
        Assert.Single(kit.RewardEvents);
        Assert.IsType<AdsPanel>(kit.RewardEvents[0]);
    }

    [Fact]
    public void While_the_second_network_loads_a_request_goes_straight_to_the_in_house_video()
    {
        using var kit = new AdsKit();
        kit.Second.CompleteInit();
        // Initialization alone starts the first load, so the request finds one under way and must
        // not start another.
        Assert.True(kit.SecondWrapper.isCachingReward);
        kit.Second.Calls.Clear();

        kit.Request();

        Assert.True(OurAdsManager.IsAdShowing());
        Assert.Empty(kit.Second.Calls);
        Assert.Equal([AdController.SecondAdFail], kit.Analytics.Names);
    }

    [Theory]
    [InlineData(ShowCompletionState.Completed, true)]
    [InlineData(ShowCompletionState.Skipped, false)]
    public void A_ready_second_network_video_calls_back_only_when_completed(ShowCompletionState state, bool calledBack)
    {
        using var kit = new AdsKit();
        kit.Second.CompleteInit();
        kit.Second.Loaded(SecondId);
        Assert.True(kit.SecondWrapper.isCacheRewardFinish);
        kit.Second.Calls.Clear();

        kit.Request(Placement, "boost");

        Assert.False(OurAdsManager.IsAdShowing());
        // The next load is asked for right after the show, before this video has reported how it
        // ended.
        Assert.Equal(["show " + SecondId, "load " + SecondId], kit.Second.Calls);
        kit.Second.Complete(SecondId, state);
        // The same completion arrives twice; a completed video must still give one callback and
        // one reward event.
        kit.Second.Complete(SecondId, state);

        Assert.Equal(calledBack ? [(true, AdType.SecondAd)] : [], kit.Results);
        Assert.Equal(calledBack ? 1 : 0, kit.RewardEvents.Count);
        Assert.Equal(calledBack, kit.Analytics.Events.Contains((AdController.SecondAdComplete, Placement, "boost")));
    }

    [Fact]
    public void An_unsupported_second_network_leaves_the_in_house_video_as_the_fallback()
    {
        using var kit = new AdsKit(secondSupported: false);
        Assert.False(kit.SecondWrapper.isInit);
        Assert.Empty(kit.Second.Calls);
        kit.Request();
        Assert.True(OurAdsManager.IsAdShowing());
    }

    [Fact]
    public void A_request_without_services_brings_them_up()
    {
        using var kit = new AdsKit();
        GameObject.Destroy(kit.Services.GameObject);
        // The destroyed services are gone after a frame. The static Instance may still point at
        // the dead object, so the check below treats a destroyed one as null.
        kit.Frames(1);
        Assert.Null(AdController.Instance is { IsDestroyed: false } ? AdController.Instance : null);

        kit.Request();

        Assert.NotNull(SDKManager.RootObj);
        Assert.True(OurAdsManager.IsAdShowing());
    }

    // The networks answer from their own threads; an answer that comes after the services went must start nothing.
    [Fact]
    public void A_late_network_notification_after_the_services_are_gone_starts_no_load()
    {
        using var kit = new AdsKit();
        // Keeps hold of the ad, as a network would, so that it can still report once the services
        // are destroyed.
        var ad = kit.Admob.Last;
        kit.Second.CompleteInit();
        GameObject.Destroy(kit.Services.GameObject);
        kit.Frames(1);
        int ads = kit.Admob.Ads.Count;
        kit.Second.Calls.Clear();

        // With live services a failed load would move on to the next placement, a close would ask
        // for the next video, and a completed initialization would start a load.
        ad.FailLoad();
        ad.Close();
        kit.Second.FailLoad(SecondId);
        kit.Second.CompleteInit();

        Assert.Equal(ads, kit.Admob.Ads.Count);
        Assert.Empty(kit.Second.Calls);
    }

    [Fact]
    public void The_run_report_counts_requests_and_watched_videos_by_source()
    {
        using var kit = new AdsKit(secondSupported: false);
        kit.Request();
        kit.WatchToTheEnd();
        // The second request goes to the now ready first network and is closed without a reward.
        // It counts as requested and not watched, and adds nothing to "admob", which counts
        // watched videos.
        kit.Admob.Last.FinishLoad();
        kit.Request();
        kit.Admob.Last.Close();
        // The result of a closed network video comes a quarter second late, and the report must be
        // read after it.
        kit.Step(0.5);

        var fields = new Dictionary<string, object?>();
        foreach (var c in Tollivan.Engine.World.Current.Get<Tollivan.Engine.ReportContributors>().All) c.AddReportFields(fields);
        var videos = Assert.IsType<Dictionary<string, int>>(fields["rewardedVideos"]);
        Assert.Equal(2, videos["requested"]);
        Assert.Equal(1, videos["watched"]);
        Assert.Equal(1, videos["notWatched"]);
        Assert.Equal(1, videos["ourAd"]);
        Assert.Equal(0, videos["admob"]);
    }
}
