/*
 * Checks how GameManager brings a map up and how it leaves for another, on a small scene built by
 * hand. LoadMap registers that scene, loads it and returns its parts, while StartProbe records in
 * its own Start what the manager had ready by then. The order matters: a fresh SavedState, then a
 * TestWorld, then changes to the save or clock, and only then LoadMap. The leaving tests step the
 * world and compare the car, the active scene and the saved map along the way.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Game.Player;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Frame;

public class GameManagerTests
{
    const string MapScene = "GameManagerTests.Map";

    /// <summary>Records what the map looks like when it starts; it is made before the manager.</summary>
    sealed class StartProbe : Behaviour
    {
        /// <summary>
        /// Nullable, so a probe whose Start never ran shows null and cannot pass for an income of 0
        /// or a closed counter.
        /// </summary>
        public int? AwayIncome;
        public int[]? UnlockIds;
        public bool? CounterOpen;
        public FakeField<Corn>? Counter;

        protected override void Start()
        {
            AwayIncome = InteractiveController.Instance?.OnlineIncomeReward;
            // Copied into an array, so later changes to the table do not alter what was seen at
            // Start.
            UnlockIds = DataManager.Instance.UnlockDataList.Select(row => row.Id).ToArray();
            CounterOpen = Counter?.IsUnlock;
        }
    }

    sealed record MapParts(StartProbe Probe, FakeField<Corn> Counter, FakeField<Corn> Field, GameManager Manager, InteractiveController Registry);

    /// <summary>A map scene as the level builder leaves it: everything asleep, the stations locked.</summary>
    static MapParts LoadMap(TestWorld w, bool allUnlock = false)
    {
        MapParts? parts = null;
        SceneManager.Register(MapScene, _ =>
        {
            // Made ahead of the manager, so preparation left to a Start that runs after this one
            // would be noticed.
            var probe = new GameObject("Probe").AddComponent<StartProbe>();
            // Row 1 is open on a fresh save and row 10 is not, which gives one station that must
            // open and one that must stay shut.
            var counter = Locked("CheckoutCounter1", 1);   // a preset row of map 1
            var field = Locked("CornCreator", 10);
            probe.Counter = counter;
            var registry = new GameObject("InteractiveController").AddComponent<InteractiveController>();
            registry.productCreators = [counter, field];
            registry.isAllUnlock = allUnlock;
            new GameObject("UnlockPads").AddComponent<UnlockManager>();
            var focus = new GameObject("CameraController").AddComponent<CameraController>();
            var manager = new GameObject("GameManager").AddComponent<GameManager>();
            manager.cameraController = focus;
            manager.car2 = new GameObject("Car");
            manager.car2.Transform.LocalPosition = new Vector3(0, 0, 4);
            parts = new MapParts(probe, counter, field, manager, registry);
        });
        w.World.Scenes.LoadSceneAsync(MapScene);
        // The scene callback fills in parts during this frame; returning sooner would hand back
        // null.
        w.Frames(1);
        return parts!;
    }


    /// <summary>
    /// Leaves the station inactive, so being active later proves that it was unlocked during the
    /// map's start.
    /// </summary>
    static FakeField<Corn> Locked(string name, int unlockId)
    {
        var station = new GameObject(name).AddComponent<FakeField<Corn>>();
        station.UnlockId = unlockId;
        station.GameObject.SetActive(false);
        return station;
    }

    [Fact]
    public void The_manager_brings_the_map_up_before_anything_else_starts()
    {
        // What the map's tables hold, read on their own before the map starts.
        var unlockIds = Progression.ShippedTablesTests.Load(1).UnlockDataList.Select(row => row.Id).ToArray();
        using var state = SavedState.FirstStart();
        using var w = new TestWorld();
        PlayerLocalData.SetUnlockProgress(1, 0.5f);
        PlayerLocalData.SetOnlineIncomeTime(1);
        // The time is stamped before the clock moves, so the map sees 60 minutes away; stamped
        // afterwards, it would see none.
        state.Clock.Advance(TimeSpan.FromMinutes(60));

        var map = LoadMap(w);

        Assert.Same(map.Manager, GameManager.Instance);
        Assert.Equal(33, map.Probe.AwayIncome);
        // Keeps the comparison below from passing on two empty lists.
        Assert.NotEmpty(unlockIds);
        Assert.Equal(unlockIds, map.Probe.UnlockIds);
        Assert.True(map.Probe.CounterOpen);   // presets are open on a fresh save
        Assert.True(map.Counter.GameObject.ActiveSelf);
        Assert.False(map.Field.IsUnlock || map.Field.GameObject.ActiveSelf);
        Assert.True(AudioManager.Instance.BGM?.IsPlaying);
    }

    [Fact]
    public void With_everything_open_every_station_comes_up()
    {
        using var state = SavedState.FirstStart();
        using var w = new TestWorld();

        var map = LoadMap(w, allUnlock: true);

        // The same field stays shut on a fresh save in the test above, so only isAllUnlock can
        // have opened it.
        Assert.True(map.Field.IsUnlock && map.Field.GameObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_switches_to_the_loading_scene_one_and_a_half_seconds_later_while_the_car_still_drives()
    {
        using var state = SavedState.FirstStart();
        using var w = new TestWorld();
        // The real loading scene: scenes are registered for the whole test run, and an empty one left behind would
        // hold every later test that travels between maps on it.
        if (!SceneManager.IsRegistered(EntryScenes.LoginSceneName)) EntryScenes.Register();
        // An empty scene is enough for map 2: it only has to be registered, since leaving for a
        // map without a scene is refused.
        if (!SceneManager.IsRegistered(GameManager.MapScene(2))) SceneManager.Register(GameManager.MapScene(2), _ => { });
        var map = LoadMap(w);
        var car = map.Manager.car2!.Transform;
        // Given back to the pool before leaving, so its destruction later shows that the pool was
        // emptied along with the map.
        var parked = PoolManager.Instance.Get(new Template("CashBill", () => new GameObject()));
        PoolManager.Instance.Release(parked, restPos: true);
        // Five minutes after the map came up, so the time saved on leaving cannot be mistaken for
        // one saved at the start.
        var left = state.Clock.Now.AddMinutes(5);
        state.Clock.Now = left;

        map.Manager.GoToNextLevel(2);
        Assert.Same(car, map.Manager.cameraController!.Target);

        w.Step(0.5);
        Assert.True(car.LocalPosition.Z < 4f, "the car backs up first");
        // Brings the total to 1.45 seconds, just short of the switch at 1.5, so the old scene and
        // map id must still hold.
        w.Step(0.95);
        Assert.Equal(MapScene, w.World.Scenes.ActiveScene.Name);
        Assert.Equal(1, PlayerLocalData.CurMapid);
        float z = car.LocalPosition.Z;
        w.Frames(1);
        // One more frame, at about 1.47 seconds, must still move the car forward by at least 0.01.
        Assert.InRange(car.LocalPosition.Z, z + 0.01f, 4f + 100f);

        // Now at about 1.57 seconds, past the switch. The loading scene is active, and the saved
        // map id has already changed to 2.
        w.Step(0.1);
        Assert.Equal(EntryScenes.LoginSceneName, w.World.Scenes.ActiveScene.Name);
        Assert.Equal(2, PlayerLocalData.CurMapid);
        Assert.Equal(left, PlayerLocalData.GetOnlineIncomeTime(1), TimeSpan.FromSeconds(1));
        Assert.True(parked.IsDestroyed);
        Assert.Null(MapSettings.cameraController);   // the map that is gone leaves nothing behind
    }

    [Fact]
    public void Leaving_for_a_map_that_has_no_scene_is_refused()
    {
        using var state = SavedState.FirstStart();
        using var w = new TestWorld();
        var map = LoadMap(w);
        // Started after the map has loaded, so it holds only what leaving logs.
        using var log = new LogCapture();

        map.Manager.GoToNextLevel(99);
        // Longer than the 1.5 seconds a real departure takes, so a switch that was merely delayed
        // would show up here.
        w.Step(2);

        Assert.Equal(1, PlayerLocalData.CurMapid);
        Assert.Equal(MapScene, w.World.Scenes.ActiveScene.Name);
        Assert.Equal(new Vector3(0, 0, 4), map.Manager.car2!.Transform.LocalPosition);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("MainScene99"));
    }
}
