using System.Globalization;
using QuillvenTools;

namespace Tollivan.Tests.Game.Scenes;

/// <summary>The demo player on map 2, built up to its gate, through a day whose videos are used up and the next.</summary>
public sealed class MapTwoVideoDayTests : IDisposable
{
    readonly AutoplayMap map = new();

    public void Dispose() => map.Dispose();

    // The in-house video has had its three today: the boost the demo player taps brings only the "loading" tip, and
    // it stops asking until the clock has passed midnight.
    [Fact]
    public void Once_the_days_videos_are_used_up_the_demo_player_asks_again_only_the_next_day()
    {
        MapTwoDimSumTests.BuiltUpToTheGate();
        PlayerLocalData.SetBoostButtonsShown(1);
        var clock = map.State.Clock;
        map.State.Store.SetInt(OurAdsManager.DailyWatchKey, 3);
        map.State.Store.SetString(OurAdsManager.LastWatchTimeKey, OurAdsManager.ClockNumber(clock.Now.AddMinutes(-10)).ToString(CultureInfo.InvariantCulture));
        map.Load(2, seed: 1, lastMap: true);

        map.World.Step(10 * 60);
        Assert.Equal((1, 0), Videos());

        clock.Now = clock.Now.Date.AddDays(1).AddHours(9);
        map.World.Step(4 * 60);
        var (requested, watched) = Videos();
        Assert.True(requested >= 2 && watched >= 1, $"the next day: {requested} asked, {watched} watched");
    }

    static (int Requested, int Watched) Videos()
    {
        var fields = new Dictionary<string, object?>();
        AdController.Instance!.AddReportFields(fields);
        var videos = (Dictionary<string, int>)fields["rewardedVideos"]!;
        return (videos["requested"], videos["watched"]);
    }
}
