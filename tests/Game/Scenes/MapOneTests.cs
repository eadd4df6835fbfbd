using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.Rendering;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Game.Player;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Scenes;

/// <summary>The shipped map 1, built from its level file as the game builds it.</summary>
public sealed class MapOneTests : IDisposable
{
    readonly SavedState state = SavedState.FirstStart();
    readonly TestWorld world = new();

    public void Dispose()
    {
        Input.SetMoveAxis(Vector2.Zero);
        Input.SetPointer(Vector2.Zero, false);
        Haptics.Service = null;
        BotCustomer.Random = null;
        world.Dispose();
        state.Dispose();
    }

    InteractiveController Load(bool unlockAll, bool autoplay = false, int map = 1)
    {
        MainSceneBuilder.Register(new LevelOptions(unlockAll, autoplay));
        world.World.Scenes.LoadSceneAsync(GameManager.MapScene(map));
        for (int frame = 0; frame < 60 && world.World.Scenes.ActiveScene.Name != GameManager.MapScene(map); frame++) world.Frames(1);
        world.Frames(2);
        Assert.Equal(GameManager.MapScene(map), world.World.Scenes.ActiveScene.Name);
        return InteractiveController.Instance!;
    }

    static T Get<T>(string name) where T : class => GameObject.Find(name)!.GetComponent<T>()!;

    // Everything bought but the staff, who would do the work the test watches the player do.
    static void BoughtAllButStaff()
    {
        DataManager.Instance.Init(1);
        foreach (var row in DataManager.Instance.UnlockDataList)
            if (row.Type != ObjType.Human) PlayerLocalData.SetInteractiveIsUnlock(1, row.Id, 1);
    }

    [Fact]
    public void The_map_starts_with_the_heads_up_panel_showing_the_saved_cash()
    {
        PlayerLocalData.Coin = 1234;
        Load(unlockAll: false);
        var panel = (MainPanel)UIManager.Instance!.GetPanel(UIType.MAIN)!;
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.Equal(Utility.formatMoney(1234), panel.CashTxt!.Value);
    }

    [Fact]
    public void An_upgraded_station_shows_the_upgrade_label_over_it_for_two_seconds()
    {
        var registry = Load(unlockAll: true);
        var truckStop = registry.GetLevelObjs().OfType<ChickenCreator>().Single();
        truckStop.LevelUp(UpgradeType.Stack);
        world.Step(1.0);
        var label = GameManager.Instance!.GameUI!.GameObject.GetComponentsInChildren<UpgradeUI>(includeInactive: false).Single();
        Assert.Equal("Stack", label.title!.Value);
        Assert.Same(truckStop.Transform, label.Target);
        world.Step(1.1);
        Assert.Empty(GameManager.Instance.GameUI.GameObject.GetComponentsInChildren<UpgradeUI>(includeInactive: false));
    }

    [Fact]
    public void The_demo_player_buys_an_affordable_upgrade_through_the_panel_with_its_finger_and_closes_it()
    {
        PlayerLocalData.SetAcceptProctol(1);
        PlayerLocalData.Coin = 100;
        Load(unlockAll: true, autoplay: true);
        // It shops between errands, so when depends on the customers; within a minute it has.
        for (int i = 0; i < 60 && PlayerLocalData.PlayerSpeed == 1; i++) world.Step(1.0);
        Assert.Equal(2, PlayerLocalData.PlayerSpeed);
        Assert.Contains(RunLedger.Current.For(1).UpgradesBought, u => u is { Owner: "Player", Type: "Speed", Level: 2 });
        for (int i = 0; i < 30 && UIManager.Instance!.IsActive(UIType.UPGRADES); i++) world.Step(1.0);
        Assert.False(UIManager.Instance!.IsActive(UIType.UPGRADES));
    }

    [Fact]
    public void The_demo_player_takes_an_offered_boost_and_watches_its_video_to_the_end()
    {
        PlayerLocalData.SetAcceptProctol(1);
        Load(unlockAll: true, autoplay: true);
        var panel = (MainPanel)UIManager.Instance!.GetPanel(UIType.MAIN)!;
        for (int i = 0; i < 90 && !panel.playerUpBtn!.IsRunning && !panel.mainUpBtns.Any(b => b.IsRunning); i++) world.Step(1.0);
        Assert.True(panel.playerUpBtn!.IsRunning || panel.mainUpBtns.Any(b => b.IsRunning));
        Assert.False(global::QuillvenTools.OurAdsManager.IsAdShowing());
    }

    [Fact]
    public void A_fresh_map_opens_its_preset_stations_only_each_under_its_pad_id()
    {
        var registry = Load(unlockAll: false);
        var rows = DataManager.Instance.UnlockDataList;

        foreach (var station in registry.productCreators.Concat(registry.productContainers))
        {
            var row = rows.Single(r => r.Name == station.GameObject.Name);
            Assert.Equal(row.Id, station.UnlockId);
            Assert.Equal(row.Name, station.mapData.name);
            Assert.Equal(row.IsPreset, station.IsUnlock);
            Assert.Equal(row.IsPreset, station.GameObject.ActiveSelf);
        }
        Assert.Contains(registry.productCreators, s => s.IsUnlock);
        Assert.Equal([typeof(RoastChicken)], registry.GetProductTypes(true));
        // The preset counter, table and washing machine are restored too (a shut washer would leave every plate).
        Assert.True(registry.checkoutCounters[0].IsUnlock && registry.tableList[0].IsUnlock);
        Assert.True(registry.washingmachine!.IsUnlock && registry.washingmachine.GameObject.ActiveSelf);
        Assert.True(registry.kitchenList[0].GameObject.ActiveInHierarchy && !registry.kitchenList[2].GameObject.ActiveInHierarchy);
        var manager = GameManager.Instance!;
        Assert.Same(manager.Player, Get<PlayerController>("Player"));
        Assert.Equal(SceneryTemplates.GateCar, manager.car2!.Name);
        Assert.Same(Camera.Main, manager.MainCamera);
    }

    [Fact]
    public void With_everything_open_every_station_runs_and_every_kind_on_sale_has_its_template_and_icon()
    {
        var registry = Load(unlockAll: true);

        Assert.All(registry.productCreators.Concat(registry.productContainers), s => Assert.True(s.IsUnlock && s.GameObject.ActiveInHierarchy, s.GameObject.Name));
        Assert.Equal([typeof(RoastChicken), typeof(CornChowder), typeof(CornFlour), typeof(CornCake)], registry.GetProductTypes(true));
        foreach (var kind in registry.GetProductTypes(true))
        {
            Assert.Equal(kind.Name, MapSettings.prefabSetting.GetProductByType(kind).Name);
            Assert.NotNull(MapSettings.spriteSetting.GetSpriteByProductType(kind.Name));
        }
        // Every upgradable station and staff member has its next rows (cooks have speed steps only).
        Assert.All(registry.GetLevelObjs(), x => Assert.True(x.NextStackLevel.Id != 0 || x.NextSpeedLevel.Id != 0, x.Name));

        world.Step(3);
        Assert.True(Get<CornCreator>("CornCreator").ProductNum > 0);
        Assert.Same(registry.productCreators[2], registry.GetProductCreatorByType(typeof(Corn)));
    }

    [Fact]
    public void Once_everything_has_filled_up_a_frame_of_the_open_map_allocates_nothing()
    {
        PlayerLocalData.CustomLimit = 0;   // no customers: the stations alone
        BoughtAllButStaff();
        Load(unlockAll: false);
        world.Step(40);   // the fields and the delivery point full: everything at rest

        SteadyAllocation.AssertNone(() => world.Frames(120));
    }

    [Fact]
    public void Forty_customers_waiting_at_an_empty_shelf_allocate_nothing_per_frame()
    {
        PlayerLocalData.CustomLimit = 40;
        Load(unlockAll: false);   // a fresh map: the roast shelf is open, nothing stocks it
        var manager = GameManager.Instance!;
        var looks = MapSettings.prefabSetting.Customers;
        for (int i = 0; i < 40; i++)
        {
            var customer = PoolManager.Instance.Get(looks[i % (looks.Length - 1)]);
            customer.Transform.Position = manager.StartPoint[0].Position;
            customer.GetComponent<BotCustomer>()!.Reset(false);
            manager.CustomCount++;
            world.Frames(3);
        }
        world.Step(40);   // all at the shelf, scanning twice a second
        Assert.Equal(40, BotCustomer.InShop.Count(c => c.IsReaching && c.NeedProducts.Count > 0));

        SteadyAllocation.AssertNone(() => world.Frames(120));
    }

    // Everything bought and staffed, twenty customers: products fly to shelves and stacks, bills drop and burst,
    // chairs move, plates go round the washer, hundreds of times a minute. Seeded, so every run plays the same shop.
    // What is left after the warm-up is the pools and caches still growing to a new peak now and then (a physics
    // cell first visited, one more puff of smoke at once): a few hundred bytes a minute, where a closure or a tween
    // per exchange would be tens of kilobytes.
    [Fact]
    public void A_busy_shop_with_every_station_and_staff_member_at_work_allocates_less_than_a_byte_a_frame_once_warm()
    {
        GameRandom.SetSeed(7);
        // On game time, as headless runs are: the boosts' and offers' timers then move with the frames, not with how
        // fast the machine runs them.
        Clock.Current = new GameTimeClock(GameTimeClock.DefaultStart);
        try
        {
            PlayerLocalData.CustomLimit = 20;
            Load(unlockAll: true);
            // Until the stations and shelves are full and the pools have grown to the busy shop, in large steps.
            for (int i = 0; i < 8000; i++) GameLoop.Tick(0.1f);
            world.Step(2);
            var ledger = RunLedger.Current;
            int served = ledger.CustomersServed;
            float counters = InteractiveController.Instance!.checkoutCounters.Sum(c => c.CashTotal);
            const int frames = 30 * 60;
            // Under a byte a frame. Warm already, and the shop keeps changing (its takings grow): the first stretch counts.
            SteadyAllocation.AssertAtMost(frames - 1, () => world.Frames(frames), warmUp: false);
            Assert.True(ledger.CustomersServed - served >= 5, $"{ledger.CustomersServed - served} served");
            Assert.NotEqual(counters, InteractiveController.Instance!.checkoutCounters.Sum(c => c.CashTotal));
        }
        finally
        {
            GameRandom.SetSeed(null);
        }
    }

    [Fact]
    public void The_player_steered_by_the_stick_takes_corn_from_the_field_to_the_mill_mills_it_and_stocks_the_flour_shelf()
    {
        PlayerLocalData.CustomLimit = 0;   // nobody buys the flour before it is counted
        BoughtAllButStaff();
        Load(unlockAll: false);
        var player = Get<PlayerController>("Player");
        var stick = new StickWalker(player, world.Frames);
        var mill = Get<CornFlourCreator>("CornFlourCreator");
        var shelf = Get<CornFlourContainer>("CornFlourContainer");

        // Into the field's pick-up zone, past the roast shelf.
        stick.WalkTo(new Vector3(8, 0, -1.5f), new Vector3(10, 0, -7.7f));
        stick.WaitFor(() => player.Products.Count == player.MaxProd, 8);
        Assert.All(player.Products, p => Assert.IsType<Corn>(p));

        // Along the front of the farm and the mill to the mill's drop zone.
        stick.WalkTo(new Vector3(-5.1f, 0, -8.4f));
        stick.WaitFor(() => player.Products.Count == 0, 2);
        Assert.Equal(3, mill.saverStorage.ProductNum);

        // Onto the work spot in front of the mill, empty-handed: the player works it.
        stick.WalkTo(new Vector3(-3f, 0, -9f));
        Assert.Same(player, mill.workingCook);
        stick.WaitFor(() => mill.productStorage.ProductNum == 3, 20);
        Assert.Equal(0, mill.saverStorage.ProductNum);

        // Beside it, the pick-up zone for the flour.
        stick.WalkTo(new Vector3(-0.9f, 0, -8.4f));
        Assert.Null(mill.workingCook);
        stick.WaitFor(() => player.Products.Count == 3, 2);
        Assert.All(player.Products, p => Assert.IsType<CornFlour>(p));

        // Round the mill's side to the flour shelf.
        stick.WalkTo(new Vector3(0.3f, 0, -8.4f), new Vector3(0.3f, 0, -14f), new Vector3(-3f, 0, -17.4f));
        stick.WaitFor(() => player.Products.Count == 0, 2);
        Assert.Equal(3, shelf.productStorage.ProductNum);
        Assert.Equal(3, PlayerLocalData.GetContainerProductNum(1, nameof(CornFlour)));
    }

    // Out through the east gap of the fence onto the road under the bought gate's arch, then on as far as the stick goes:
    // the end of the road stops it, and the lawn beside it is not the player's.
    [Fact]
    public void The_player_cannot_walk_off_the_world()
    {
        PlayerLocalData.SetInteractiveIsUnlock(1, 28, 1);
        Load(unlockAll: false);
        var player = Get<PlayerController>("Player");
        var stick = new StickWalker(player, world.Frames);

        stick.WalkTo(new Vector3(10, 0, 0), new Vector3(17, 0, 0));
        foreach (var away in new[] { Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitX })
        {
            Input.SetMoveAxis(JoystickMath.StickDirection(away));
            world.Step(6);
            var at = player.Transform.Position;
            Assert.InRange(at.X, -14f, 18.7f);
            Assert.InRange(at.Z, -1.4f, 1.4f);
        }
        Assert.True(player.Transform.Position.X > 17.5f, $"stopped at {player.Transform.Position}, short of the arch");
    }

    // Standing on a pad to pay it must not also feed, empty or work another station.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void No_pad_overlaps_the_zones_of_another_station(int map)
    {
        // Every pad in place, every station where it will stand.
        Load(unlockAll: false, map: map);
        var pads = world.World.Scenes.LoadedRoots().SelectMany(r => r.GetComponentsInChildren<UnlockEventObj>(includeInactive: true)).ToList();
        Assert.NotEmpty(pads);
        var zones = world.World.Scenes.LoadedRoots()
            .SelectMany(r => r.GetComponentsInChildren<Tollivan.Engine.Physics.BoxCollider>(includeInactive: true))
            .Where(c => c.IsTrigger && c.GameObject.GetComponent<UnlockEventObj>() == null && c.GameObject.Layer == GameLayers.ThreeDUI
                && (c.GameObject.Tag is GameConfig.playerSaverTag or GameConfig.playerReaderTag or GameConfig.playerWorkerTag))
            .ToList();
        Assert.NotEmpty(zones);
        var overlaps = new List<string>();
        foreach (var pad in pads)
        {
            var padBox = Footprint(pad.GetComponent<Tollivan.Engine.Physics.BoxCollider>()!);
            var opens = pad.showObjs.Select(o => o.Transform).ToList();
            foreach (var zone in zones)
            {
                if (opens.Any(o => zone.Transform.IsChildOf(o))) continue;
                var z = Footprint(zone);
                bool apart = padBox.Max.X <= z.Min.X || z.Max.X <= padBox.Min.X || padBox.Max.Z <= z.Min.Z || z.Max.Z <= padBox.Min.Z;
                if (!apart) overlaps.Add($"pad {pad.GameObject.Name} ({pad.unlockId}) {padBox.Min}-{padBox.Max} and {zone.Transform.Parent?.GameObject.Name}/{zone.GameObject.Name} {z.Min}-{z.Max}");
            }
        }
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    // Where a trigger will stand, asleep or not (the physics world knows only live ones).
    static (Vector3 Min, Vector3 Max) Footprint(Tollivan.Engine.Physics.BoxCollider box)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var local = box.Center + box.Size / 2f * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
            var world = box.Transform.TransformPoint(local);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
        return (min, max);
    }

    // What the shelves hold by the save: only the player stocks them on this map.
    static int Shelved(InteractiveController registry) =>
        registry.GetProductTypes(true).Sum(kind => PlayerLocalData.GetContainerProductNum(1, kind.Name));

    [Fact]
    public void The_demo_player_alone_carries_products_from_the_fields_and_machines_to_the_shelves()
    {
        PlayerLocalData.CustomLimit = 0;   // what reaches a shelf stays there
        var registry = Load(unlockAll: true, autoplay: true);
        var player = Get<PlayerController>("Player");
        var start = player.Transform.Position;
        Assert.Equal(0, Shelved(registry));

        int most = 0;
        var kinds = new HashSet<Type>();
        for (int second = 0; second < 90; second++)
        {
            world.Step(1);
            most = Math.Max(most, Shelved(registry));
            foreach (var p in player.Products) kinds.Add(p.GetType());
        }

        Assert.True(most > 0, "nothing reached a shelf");
        Assert.NotEqual(start, player.Transform.Position);
        // It did more than one errand: raw corn and something made from it.
        Assert.Contains(typeof(Corn), kinds);
        Assert.True(kinds.Count > 1, string.Join(", ", kinds.Select(k => k.Name)));
    }

    [Fact]
    public void Over_ten_minutes_the_demo_player_runs_the_shop_and_every_unit_taken_off_a_shelf_reaches_it_as_cash()
    {
        BotCustomer.Random = new Random(3);
        var registry = Load(unlockAll: true, autoplay: true);
        GameManager.Instance!.random = new Random(3);
        float coin = PlayerLocalData.Coin;
        int onCounters = registry.checkoutCounters.Sum(c => c.CashTotal);
        var washer = registry.washingmachine!;
        int washed = 0;
        for (int second = 0; second < 600; second++)
        {
            world.Step(1);
            washed = Math.Max(washed, washer.plates.Count);
        }
        // No one new comes in: the ones inside finish, pay, and the player picks the cash up.
        PlayerLocalData.CustomLimit = 0;
        for (int second = 0; second < 240 && (GameManager.Instance!.CustomCount > 0 || registry.checkoutCounters.Any(c => c.CashTotal > 0) || RunLedger.Current.CashEarned < onCounters + RunLedger.Current.GoodsTaken); second++)
            world.Step(1);

        Assert.True(RunLedger.Current.CustomersServed >= 10, $"{RunLedger.Current.CustomersServed} customers served");
        Assert.True(washed > 0, "no plate reached the washer");
        var ledger = RunLedger.Current;
        Assert.Equal(onCounters + ledger.GoodsTaken, ledger.CashEarned);
        Assert.Equal(coin + ledger.CashEarned - ledger.CashSpent, PlayerLocalData.Coin, 3);
    }

    [Fact]
    public void A_held_pointer_is_the_real_player_and_the_demo_player_keeps_off_the_stick()
    {
        // Past the guide, whose first look would hold the stick while the camera shows the counter.
        PlayerLocalData.GuideRate = 8;
        Load(unlockAll: true, autoplay: true);
        var player = Get<PlayerController>("Player");
        Input.SetPointer(new Vector2(270, 480), true);
        var start = player.Transform.Position;

        world.Step(2);

        Assert.Equal(Vector2.Zero, Input.MoveAxis);
        Assert.Equal(start, player.Transform.Position);

        Input.SetPointer(new Vector2(270, 480), false);
        world.Step(2);
        Assert.NotEqual(start, player.Transform.Position);
    }
}
