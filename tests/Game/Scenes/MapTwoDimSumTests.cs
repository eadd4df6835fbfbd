using System.Numerics;
using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Scenes;

/// <summary>The demo player on map 2 once the dim-sum corner is built and only the gate is left to buy.</summary>
public sealed class MapTwoDimSumTests : IDisposable
{
    // Every row but the gate (33): the steamer, its shelf and porter, counter 2, its teller and table 4.
    const int LastRowBeforeTheGate = 32;

    readonly SavedState state = SavedState.FirstStart();
    readonly TestWorld world = new();

    public void Dispose()
    {
        Input.SetMoveAxis(Vector2.Zero);
        Haptics.Service = null;
        BotCustomer.Random = Random.Shared;
        world.Dispose();
        MapSettings.Reset();
        state.Dispose();
    }

    // The save of a run that has travelled to map 2 and built it up to its gate: every shelf stocked, a little cash,
    // the limit of map 1 plus what map 2's tables and shelves add.
    static void BuiltUpToTheGate()
    {
        for (int id = 1; id <= 28; id++) PlayerLocalData.SetInteractiveIsUnlock(1, id, 1);
        for (int id = 1; id <= LastRowBeforeTheGate; id++) PlayerLocalData.SetInteractiveIsUnlock(2, id, 1);
        PlayerLocalData.SetMapIsUnlock(2, 1);
        PlayerLocalData.MaxMapid = PlayerLocalData.CurMapid = 2;
        foreach (var kind in new[] { nameof(PeachJuice), nameof(CucumberJuice), nameof(CucumberRoll), nameof(SiuMai) })
            PlayerLocalData.SetContainerProductNum(2, kind, 12);
        PlayerLocalData.SetAcceptProctol(1);
        PlayerLocalData.GuideRate = 8;
        PlayerLocalData.CustomLimit = 19;
        PlayerLocalData.Coin = 30;
    }

    void LoadMapTwo(int seed)
    {
        BotCustomer.Random = new Random(seed);
        MainSceneBuilder.Register(new LevelOptions(UnlockAll: false, Autoplay: true));
        world.World.Scenes.LoadSceneAsync(GameManager.MapScene(2));
        for (int frame = 0; frame < 60 && world.World.Scenes.ActiveScene.Name != GameManager.MapScene(2); frame++) world.Frames(1);
        GameManager.Instance!.random = new Random(seed);
        InteractiveController.Instance!.random = new Random(seed);
    }

    // Customers who want siu mai stand at its shelf with the steamer right behind them: minute after minute some of
    // them get it and pay, so the shop never fills up with guests waiting at a full shelf.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Customers_at_the_siu_mai_shelf_take_from_it_and_the_shop_keeps_earning(int seed)
    {
        BuiltUpToTheGate();
        LoadMapTwo(seed);

        var ledger = RunLedger.Current.For(2);
        world.Step(60);
        for (int minute = 2; minute <= 6; minute++)
        {
            int before = ledger.CustomersServed;
            world.Step(60);
            Assert.True(ledger.CustomersServed > before, $"seed {seed}: nobody was served in minute {minute} ({before} in all)");
        }
    }

    // The in-house video has had its three today: the boost the demo player taps brings only the "loading" tip, and
    // it stops asking until the clock has passed midnight.
    [Fact]
    public void Once_the_days_videos_are_used_up_the_demo_player_asks_again_only_the_next_day()
    {
        BuiltUpToTheGate();
        PlayerLocalData.SetBoostButtonsShown(1);
        state.Store.SetInt(OurAdsManager.DailyWatchKey, 3);
        state.Store.SetString(OurAdsManager.LastWatchTimeKey,
            OurAdsManager.ClockNumber(state.Clock.Now.AddMinutes(-10)).ToString(System.Globalization.CultureInfo.InvariantCulture));
        LoadMapTwo(1);

        world.Step(10 * 60);
        Assert.Equal((1, 0), Videos());

        state.Clock.Now = state.Clock.Now.Date.AddDays(1).AddHours(9);
        world.Step(4 * 60);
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
