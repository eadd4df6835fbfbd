using System.Numerics;
using Tollivan.Engine;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Progression;

/// <summary>
/// The clock walked back and forth across the payouts that wait on it, travelling between the two shipped maps and
/// pressing every collect button at each stop: as long as the clock never passes the time the walk began, no time
/// has been waited and nothing may be paid; once it is an honest three hours later, each payout comes exactly once.
/// A boost bought before the walk runs down by game time on a map alone, whatever the clock does. (The in-house video's
/// daily cap under a swinging clock is in OurAdsTests.)
/// </summary>
public sealed class ClockWalkTests : IDisposable
{
    readonly SavedState state = SavedState.FirstStart();
    readonly TestWorld world = new();
    int map = 1;

    public ClockWalkTests()
    {
        if (!SceneManager.IsRegistered(EntryScenes.LoginSceneName)) EntryScenes.Register();
        MainSceneBuilder.Register(new LevelOptions());
        foreach (int m in new[] { 1, 2 }) PlayerLocalData.SetUnlockProgress(m, 1f);
        PlayerLocalData.SetMapIsUnlock(2, 1);
        PlayerLocalData.MaxMapid = 2;
    }

    public void Dispose()
    {
        Input.SetMoveAxis(Vector2.Zero);
        world.Dispose();
        MapSettings.Reset();
        state.Dispose();
    }

    void Enter(int next)
    {
        world.World.Scenes.LoadSceneAsync(GameManager.MapScene(next));
        world.Frames(10);
        Arrived(next);
    }

    void Arrived(int next)
    {
        Assert.Equal(GameManager.MapScene(next), world.World.Scenes.ActiveScene.Name);
        map = next;
        UIManager.Instance!.HidePanel(UIType.PROTOCOL, false);
    }

    // Every row's collect pressed, shown or not (a button left from an earlier redraw is pressed too).
    float CollectAll()
    {
        float before = PlayerLocalData.Coin;
        var panel = (NextLevelPanel)UIManager.Instance!.ShowPanel(UIType.NEXTLEVEL, false);
        world.Frames(1);
        foreach (var row in panel.nextItems) row.OnCollectClick();
        world.Step(2.5);
        UIManager.Instance.HidePanel(UIType.NEXTLEVEL, false);
        return PlayerLocalData.Coin - before;
    }

    static MainCashBtn IncomeBoost() =>
        UIManager.Instance!.GetPanel(UIType.MAIN)!.GameObject.GetComponentsInChildren<MainCashBtn>(includeInactive: true)
            .Single(b => b.mainCashBtnType == MainCashBtnType.Income);

    // Away income of the map arrived at, as its counters get it.
    int Travel()
    {
        int next = 3 - map;
        GameManager.Instance!.GoToNextLevel(next);
        world.Step(8);
        Arrived(next);
        return InteractiveController.Instance!.OnlineIncomeReward;
    }

    [Fact]
    public void Swinging_the_clock_pays_nothing_and_an_honest_wait_pays_each_payout_once()
    {
        var start = state.Clock.Now;
        Enter(1);
        IncomeBoost().GetReward();
        var boostLeft = new List<float> { IncomeBoost().IncomeTime };
        var paid = new List<string>();
        foreach (var offset in new[] { -3.0, 0, -3, -24, 0, -3, -0.5, 0, -72, 0 })
        {
            state.Clock.Now = start.AddHours(offset);
            if (CollectAll() is > 0 and var collected) paid.Add($"list {collected} at {offset} h");
            if (Travel() is > 0 and var away) paid.Add($"away {away} on map {map} at {offset} h");
            boostLeft.Add(IncomeBoost().IncomeTime);
        }
        Assert.Empty(paid);
        Assert.All(boostLeft.Zip(boostLeft.Skip(1)), pair => Assert.True(pair.Second <= pair.First, $"the boost grew: {string.Join(", ", boostLeft)}"));
        Assert.InRange(boostLeft[^1], 1f, boostLeft[0] - 30f);

        state.Clock.Now = start.AddHours(3.2);
        Assert.Equal(400f + 600f, CollectAll());
        Assert.Equal(1, map);
        Assert.Equal(300, Travel());
        Assert.Equal(0f, CollectAll());
        // Back and forth again: the three hours were counted once.
        state.Clock.Now = start;
        Assert.Equal(0, Travel());
        state.Clock.Now = start.AddHours(3.2);
        Assert.Equal(0, Travel());
        Assert.Equal(0f, CollectAll());
    }
}
