/*
 * Puts hired porters, cleaners, cooks and a teller to work on map 1 and checks their trips, loads,
 * positions and levels. A test first writes the stock and levels it needs to PlayerLocalData, then
 * calls Load, which marks the bought rows as unlocked and loads the scene. Only after that can Bot
 * and Station find their objects in InteractiveController.Instance. The test then steps the world
 * for a fixed time or until a status is reached, and the Watch helpers turn a bot's status changes
 * into a list to compare.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Bots;

/// <summary>The staff at work on the shipped map 1, bought in the save before it loads; no customers come.</summary>
public sealed class StaffTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order and before the constructor body, so the first-start
    /// save exists before the world is made and before CustomLimit is written to it.
    /// </summary>
    readonly SavedState state = SavedState.FirstStart();
    readonly TestWorld world = new();

    /// <summary>
    /// Set before any Load, so the scene starts with it. Guests would leave plates and take stock
    /// on their own, and the exact trips counted below would no longer hold.
    /// </summary>
    public StaffTests() => PlayerLocalData.CustomLimit = 0;

    /// <summary>
    /// Releases in the reverse order of creation, so the save is still in place while the world is
    /// torn down.
    /// </summary>
    public void Dispose()
    {
        Haptics.Service = null;
        world.Dispose();
        state.Dispose();
    }

    /// <summary>
    /// Whatever the scene reads while starting must be saved before this call. With no ids, as in
    /// the teller test, nothing beyond the map's own start state is unlocked.
    /// </summary>
    void Load(params int[] bought)
    {
        foreach (var id in bought) PlayerLocalData.SetInteractiveIsUnlock(1, id, 1);
        // Staff are hired after the guide's loop, whose first step would show the camera the counter.
        PlayerLocalData.GuideRate = 8;
        // The scene is loaded by name below, so its builder has to be registered first.
        MainSceneBuilder.Register(new LevelOptions());
        world.World.Scenes.LoadSceneAsync(GameManager.MapScene(1));
        // The load is asynchronous; these frames let it finish and the new objects start before a
        // test looks anything up.
        world.Frames(10);
    }

    /// <summary>
    /// Single throws when no bot or more than one has the name, so a wrong name fails here and not
    /// later in the test. The list also holds staff not hired yet: the teller test finds Teller1
    /// after a Load without ids.
    /// </summary>
    static T Bot<T>(string name) where T : BotBase => (T)InteractiveController.Instance!.botList.Single(b => b.Name == name);
    static T Station<T>() where T : InteractiveProductObj => InteractiveController.Instance!.productCreators.OfType<T>().Single();

    // Rows of map 1: 2 roaster, 6 chicken delivery, 8 roast cook, 9 farm area, 10 corn field, 11 chowder pot, 13 teller 1,
    // 14 cleaner, 15 porter 1.
    const int Roaster = 2, Chickens = 6, RoastCook = 8, Farm = 9, Corn = 10, Chowder = 11, Teller = 13, Cleaner = 14, Porter = 15;

    // Every start of a fetch: what and how many.
    List<(string Kind, int Count)> WatchPulls(BotPorter porter, double seconds)
    {
        var pulls = new List<(string, int)>();
        // Starting from the present status means that a fetch already under way is not recorded.
        var last = porter.porterStatus;
        // Counts 60 frames to the second, so 70 seconds are 4200 frames.
        for (int f = 0; f < seconds * 60; f++)
        {
            world.Frames(1);
            // Only the change into Pull counts, so a fetch lasting many frames gives one entry.
            // The status is read after each single frame; a larger step could jump over a short
            // status between two fetches and merge them.
            if (porter.porterStatus == PorterStatus.Pull && last != PorterStatus.Pull)
                pulls.Add((porter.CurProduct!.Name, porter.NeedProducts.Count));
            last = porter.porterStatus;
        }
        return pulls;
    }

    [Fact]
    public void A_porter_fills_what_its_stations_need_in_trips_of_its_capacity_alternating_between_them_and_goes_home()
    {
        // The 8 chickens and 12 corn are more than the 4 each station takes, so the trips are
        // sized by the porter's capacity and the room left, not by a shortage of goods.
        PlayerLocalData.SetCreatorProductNum(1, Chickens, "ChickenCreator", "Chicken", 8);
        PlayerLocalData.SetCreatorProductNum(1, Corn, "CornCreator", "Corn", 12);
        Load(Chickens, Farm, Corn, Chowder, Porter);
        var porter = Bot<BotPorter>("Porter1");
        var roaster = Station<RoastChickenCreator>();
        var pot = Station<CornChowderCreator>();

        var pulls = WatchPulls(porter, 70);

        // Each station takes 4: a trip of 3, then one of 1, the two kinds in turn.
        Assert.Equal([("Chicken", 3), ("Corn", 3), ("Chicken", 1), ("Corn", 1)], pulls);
        Assert.Equal(0, roaster.saverStorage.VacancyNum);
        Assert.Equal(0, pot.saverStorage.VacancyNum);
        Assert.Equal(PorterStatus.Idle, porter.porterStatus);
        Assert.Empty(porter.HaveProducts);
        // Home is the porter's unlock pad. Heights are set to zero on both sides, so only the
        // distance along the ground counts.
        var home = UnlockManager.Instance!.FindPad(Porter)!.Transform.Position;
        Assert.InRange(Vector3.Distance(porter.Transform.Position with { Y = 0 }, home with { Y = 0 }), 0f, BotBase.ArriveDistance);
        // With nothing to do at home it stays put.
        var at = porter.Transform.Position;
        world.Step(3);
        // The comparison is exact, so even a small drift during the 3 seconds fails.
        Assert.Equal(at, porter.Transform.Position);
    }

    [Fact]
    public void Products_a_station_filled_up_meanwhile_no_longer_takes_go_to_the_nearest_bin()
    {
        PlayerLocalData.SetCreatorProductNum(1, Chickens, "ChickenCreator", "Chicken", 8);
        Load(Chickens, Porter);
        var porter = Bot<BotPorter>("Porter1");
        var roaster = Station<RoastChickenCreator>();
        // Waits at most 1800 frames and stops once the porter is on its way with a full load of 3.
        // The assertion after the loop is what tells success from running out of time.
        for (int f = 0; f < 60 * 30 && !(porter.porterStatus == PorterStatus.Push && porter.HaveProducts.Count == 3); f++) world.Frames(1);
        Assert.Equal(3, porter.HaveProducts.Count);

        // Someone else fills the roaster before the porter gets there.
        var chicken = MapSettings.prefabSetting.GetProductByType<Chicken>();
        // Ends because each saved chicken takes up one vacancy of the roaster.
        while (roaster.saverStorage.VacancyNum > 0)
            roaster.SaveProduct([PoolManager.Instance.Get(chicken).GetComponent<Product>()!], out _);

        for (int f = 0; f < 60 * 30 && porter.porterStatus != PorterStatus.Trans; f++) world.Frames(1);
        Assert.Equal(PorterStatus.Trans, porter.porterStatus);
        // The load must go while the roaster stays full, so the hands can only be emptied
        // somewhere other than the station.
        for (int f = 0; f < 60 * 30 && porter.HaveProducts.Count > 0; f++) world.Frames(1);
        Assert.Empty(porter.HaveProducts);
        Assert.Equal(0, roaster.saverStorage.VacancyNum);
    }

    // The roaster is fed (by the player, here by hand) while the porter still picks chickens for it: with nowhere to
    // take them it stood at the field for good, and the roast chicken waiting in the roaster never reached the shelf.
    [Fact]
    public void A_porter_whose_station_filled_up_before_it_set_off_bins_its_load_and_goes_on_with_its_list()
    {
        PlayerLocalData.SetCreatorProductNum(1, Chickens, "ChickenCreator", "Chicken", 8);
        PlayerLocalData.SetCreatorProductNum(1, Roaster, "RoastChickenCreator", "RoastChicken", 4);
        Load(Chickens, Porter);
        var porter = Bot<BotPorter>("Porter1");
        var roaster = Station<RoastChickenCreator>();
        var shelf = InteractiveController.Instance!.GetContainerPos<RoastChicken>()!;
        // Stops earlier than the test above: the porter is still fetching and holds its first
        // chicken, so the roaster fills up before the trip to it has begun.
        for (int f = 0; f < 60 * 30 && !(porter.porterStatus == PorterStatus.Pull && porter.HaveProducts.Count == 1); f++) world.Frames(1);
        Assert.Single(porter.HaveProducts);
        var chicken = MapSettings.prefabSetting.GetProductByType<Chicken>();
        while (roaster.saverStorage.VacancyNum > 0)
            roaster.SaveProduct([PoolManager.Instance.Get(chicken).GetComponent<Product>()!], out _);

        world.Step(40);

        Assert.Equal(0, roaster.saverStorage.VacancyNum);
        // Three is one full load of a porter at stack level 1, out of the 4 roast chickens saved
        // in the roaster.
        Assert.True(((RoastChickenContainer)shelf).productStorage.ProductNum >= 3, "the roast chicken reached the shelf");
        Assert.True(StallWatch.Current.LongestOf(StallKind.StaffIdle)!.Seconds < 5, "the porter stood still with work to do");
    }

    [Fact]
    public void The_staff_boost_lets_porters_carry_8_at_11_2_shows_on_every_hire_and_ends_with_their_levels()
    {
        Load(RoastCook, Porter, Cleaner);
        var porter = Bot<BotPorter>("Porter1");
        var cleaner = Bot<BotCleaner>("Cleaner1");
        var cook = Bot<BotCooker>("RoastChickenCooker");
        world.Frames(2);

        // The flag is set before the event is posted, so whatever reads it during the dispatch
        // sees the new value. The same order is kept when the boost ends.
        GameManager.Instance!.StaffUp = true;
        EventManager<GameSceneEvent, bool>.PostNotification(GameSceneEvent.StaffUp, this, true);
        // The boosted speed is 1.4 times the porter's usual 8: 8 × 1.4 = 11.2. The agent's own
        // limit has to rise with it.
        Assert.Equal((8, 11.2f, 11.2f), (porter.MaxProd, porter.MoveSpeed, porter.agent.MaxSpeed));
        Assert.Equal((8, 11.2f), (cleaner.MaxProd, cleaner.MoveSpeed));
        Assert.True(cook.speedupEffect!.ActiveSelf);
        porter.LevelUp(UpgradeType.Stack);   // a level-up during the boost keeps it
        Assert.Equal(8, porter.MaxProd);

        GameManager.Instance.StaffUp = false;
        EventManager<GameSceneEvent, bool>.PostNotification(GameSceneEvent.StaffUp, this, false);
        // The level gained during the boost shows only now: stack level 2 carries 2 + 2 = 4, while
        // the speed is back at 8.
        Assert.Equal((4, 8f), (porter.MaxProd, porter.MoveSpeed));
        Assert.False(porter.speedupEffect!.ActiveSelf);
        Assert.False(cook.speedupEffect.ActiveSelf);
    }

    // Dirty plates on a seat, as a meal leaves them.
    static void Plates(KitchenSeat seat, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Plates come from the pool by the seat's own prefab and are placed in the seat's
            // local space, 0.1 apart. Of five plates the last lies 0.4 above platePos and is
            // pushed last, so the push order matches the pile.
            var plate = PoolManager.Instance.Get(seat.platePrefab).GetComponent<Plate>()!;
            plate.Transform.SetParent(seat.Transform, worldPositionStays: false);
            plate.Transform.LocalPosition = seat.platePos.LocalPosition + new Vector3(0, 0.1f * i, 0);
            seat.plates.Push(plate);
        }
    }

    // What the cleaner carries each time it sets off for the washer.
    List<int> WatchWashes(BotCleaner cleaner, double seconds)
    {
        var loads = new List<int>();
        var last = cleaner.cleanerStatus;
        for (int f = 0; f < seconds * 60; f++)
        {
            world.Frames(1);
            // The load is read on the frame the status turns to Wash, when collecting is over and
            // nothing has been handed in yet.
            if (cleaner.cleanerStatus == CleanerStatus.Wash && last != CleanerStatus.Wash) loads.Add(cleaner.HaveProducts.Count);
            last = cleaner.cleanerStatus;
        }
        return loads;
    }

    [Fact]
    public void A_cleaner_carries_five_plates_in_a_trip_of_three_and_one_of_two_and_takes_two_seats_plates_in_one_trip()
    {
        Load(Cleaner);
        var registry = InteractiveController.Instance!;
        var cleaner = Bot<BotCleaner>("Cleaner1");
        var washer = registry.washingmachine!;
        world.Step(2);
        Plates(registry.kitchenList[0], 5);

        // A new cleaner carries 3, so 5 plates make a trip of 3 and one of 2.
        Assert.Equal([3, 2], WatchWashes(cleaner, 40));
        Assert.Equal(0, registry.kitchenList[0].ProductNum);

        Plates(registry.kitchenList[0], 1);
        Plates(registry.kitchenList[1], 1);
        // One plate from each seat makes 2, which fits the capacity of 3, so a single trip is
        // expected.
        Assert.Equal([2], WatchWashes(cleaner, 30));
        Assert.Equal(CleanerStatus.Idle, cleaner.cleanerStatus);
        // The cleaner brought 5 + 2 = 7 plates in all, so the washer cannot hold more; fewer is
        // accepted too.
        Assert.True(washer.plates.Count <= 7);
    }

    [Fact]
    public void A_cleaner_with_plates_walks_past_a_bin_to_the_washer()
    {
        Load(Cleaner);
        var registry = InteractiveController.Instance!;
        var cleaner = Bot<BotCleaner>("Cleaner1");
        world.Step(2);
        // A bin right in front of the washer, where the cleaner walks in.
        var bin = TemplateRegistry.Get(nameof(ProductTrash)).Instantiate();
        // Placed relative to the spot where bots stand at the washer, so it stays in the cleaner's
        // way wherever the map puts the washer.
        bin.Transform.Position = registry.washingmachine!.GetBotPos() + new Vector3(-1.5f, 0, 0);
        bin.Transform.EulerAngles = new Vector3(0, -90, 0);
        Plates(registry.kitchenList[0], 2);

        Assert.Equal([2], WatchWashes(cleaner, 40));
        Assert.Empty(cleaner.HaveProducts);
    }

    [Fact]
    public void A_cook_takes_over_its_station_and_cooks_with_the_spit_in_hand()
    {
        // Two raw chickens are already in the roaster, so the cook has work without a porter or a
        // delivery.
        PlayerLocalData.SetCreatorProductNum(1, 2, "RoastChickenCreator", "Chicken", 2);
        Load(RoastCook);
        var cook = Bot<BotCooker>("RoastChickenCooker");
        var roaster = Station<RoastChickenCreator>();

        for (int f = 0; f < 60 * 20 && roaster.workingCook != cook; f++) world.Frames(1);
        Assert.Same(cook, roaster.workingCook);
        Assert.InRange(Vector3.Distance(cook.Transform.Position, roaster.GetWorkingPos()), 0f, 0.05f);
        for (int f = 0; f < 60 * 5 && cook.botActionType != BotActionType.RoastChicken; f++) world.Frames(1);
        Assert.Equal(BotActionType.RoastChicken, cook.botActionType);
        // The cook owns both tools, and only the one for the current action may be shown.
        Assert.True(cook.Axle!.ActiveSelf && !cook.Pot!.ActiveSelf);
        for (int f = 0; f < 60 * 20 && roaster.productStorage.ProductNum < 2; f++) world.Frames(1);
        // Each raw chicken gives one roast chicken, so the 2 saved above come out as 2.
        Assert.Equal(2, roaster.productStorage.ProductNum);
    }

    [Fact]
    public void A_teller_hired_on_its_pad_walks_behind_its_counter_and_staffs_it_with_the_camera_on_it()
    {
        // Nothing is bought, so the teller exists but does not staff its counter yet.
        Load();
        var teller = Bot<BotTeller>("Teller1");
        var counter = teller.checkoutCounter!;
        Assert.False(counter.isHaveCashier);
        var pad = UnlockManager.Instance!.FindPad(Teller)!;

        pad.ExecuteEvent();
        // Checked before any frame runs: the camera request must be taken up within the hiring
        // call itself.
        Assert.Same(teller.Transform, GameManager.Instance!.cameraController!.Target);
        for (int f = 0; f < 60 * 10 && !counter.isHaveCashier; f++) world.Frames(1);

        Assert.True(counter.isHaveCashier);
        world.Step(0.6);
        var spot = teller.CheckPos!.Position;
        // Compares X and Z only, so a difference in height between the teller and its marker does
        // not matter.
        Assert.InRange(Vector2.Distance(new(teller.Transform.Position.X, teller.Transform.Position.Z), new(spot.X, spot.Z)), 0f, 0.05f);
        Assert.Equal(BotActionType.Idle, teller.botActionType);
        Assert.DoesNotContain(teller, InteractiveController.Instance!.GetLevelObjs());
    }

    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(9, 5)]
    [InlineData(4, 4)]
    public void Staff_levels_outside_1_to_5_are_restored_clamped_with_one_warning(int saved, int used)
    {
        // One bad value goes to each of two staff members, so stack and speed are both covered in
        // one load.
        PlayerLocalData.SetStackLevel(1, "Porter1", saved);
        PlayerLocalData.SetSpeedLevel(1, "Cleaner1", saved);
        Load(Porter, Cleaner);
        var porter = Bot<BotPorter>("Porter1");
        var cleaner = Bot<BotCleaner>("Cleaner1");

        // Capacity is the level plus 2: a saved 9 is used as 5 and carries 7, a saved -3 is used
        // as 1 and carries 3.
        Assert.Equal((used, used + 2), (porter.StackLevel, porter.MaxProd));
        Assert.Equal((used, BotBase.LevelledSpeed(used)), (cleaner.SpeedLevel, cleaner.MoveSpeed));
        // Two warnings in all, one for the porter's stack level and one for the cleaner's speed
        // level; the valid 4 gives none.
        Assert.Equal(saved == used ? 0 : 2, state.Warnings.Count(w => w.Contains("out of range")));
        Assert.Equal(used, PlayerLocalData.GetStackLevel(1, "Porter1"));
    }
}
