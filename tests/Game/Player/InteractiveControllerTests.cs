/*
 * Tests the registry that finds a map's stations: shelves by kind, stations that need supplies,
 * creators with stock, upgrade rows, what a save has bought and income earned while away. Registry
 * takes the creators first and the shelves second, and several results depend on the order within
 * those lists. Each test opens a TestWorld, makes its stations and then builds the registry. Tests
 * that touch saved data open SavedState before the world, so the world is disposed while the store
 * is still open.
 */
using System.Numerics;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;
using static Tollivan.Tests.Game.Player.RegistryFakes;

namespace Tollivan.Tests.Game.Player;

public class InteractiveControllerTests
{
    [Fact]
    public void Shelf_kinds_are_listed_once_per_shelf_in_registry_order_and_locked_ones_only_when_asked()
    {
        using var w = new TestWorld();
        var roast = Station<FakeShelf<RoastChicken>>("RoastChickenContainer");
        var flour = Station<FakeShelf<CornFlour>>("CornFlourContainer", unlocked: false);
        var roast2 = Station<FakeShelf<RoastChicken>>("RoastChickenContainer2");
        var registry = Registry([], [roast, flour, roast2]);

        // False lists the locked flour shelf as well, true drops it. Two roast chicken shelves
        // give two entries, so the result isn't a set of distinct kinds.
        Assert.Equal([typeof(RoastChicken), typeof(CornFlour), typeof(RoastChicken)], registry.GetProductTypes(false));
        Assert.Equal([typeof(RoastChicken), typeof(RoastChicken)], registry.GetProductTypes(true));
    }

    [Fact]
    public void A_shelf_is_found_by_kind_bought_or_not_and_gives_the_spot_of_who_asks()
    {
        using var w = new TestWorld();
        var locked = Station<FakeShelf<CornFlour>>("CornFlourContainer", unlocked: false);
        locked.GuestPos = new Vector3(1, 0, 2);
        locked.BotPos = new Vector3(3, 0, 4);
        var second = Station<FakeShelf<CornFlour>>("CornFlourContainer2");
        var registry = Registry([], [locked, second]);

        // The locked shelf wins over the open one of the same kind because it is registered first;
        // being bought plays no part here.
        Assert.Same(locked, registry.GetContainerPos<CornFlour>());
        Assert.Null(registry.GetContainerPos<CornCake>());
        Assert.Equal(locked.GuestPos, registry.GetContainerPosByType(typeof(CornFlour), 0));
        Assert.Equal(locked.BotPos, registry.GetContainerPosByType(typeof(CornFlour), 1));
        // Looking up a shelf answers a missing kind with null, but looking up its position throws,
        // so callers must know that the kind is there.
        Assert.Throws<InvalidOperationException>(() => registry.GetContainerPosByType(typeof(CornCake), 0));
    }

    /// <summary>
    /// Each row holds the vacancies of one station and whether it should be picked. One entry above
    /// zero is enough, so [0, 2] qualifies by its second product.
    /// </summary>
    public static TheoryData<int[], bool> Vacancies => new()
    {
        { [0, 0], false },
        { [0, 2], true },
        { [-1, 0], false },  // over-full: room is what counts, not a vacancy other than 0
        { [], false },
    };

    [Theory, MemberData(nameof(Vacancies))]
    public void A_station_is_a_supply_target_only_with_some_vacancy(int[] vacancies, bool wanted)
    {
        using var w = new TestWorld();
        var mill = Station<FakeMachine>("CornFlourCreator");
        mill.Vacancies = vacancies.Select(v => new ProductVacancy(typeof(Corn), v)).ToArray();
        var registry = Registry([mill]);

        Assert.Equal(wanted ? mill : null, registry.GetNeedInteractiveObjByType(typeof(FakeMachine)));
    }

    [Fact]
    public void Supply_targets_skip_locked_stations_and_other_classes_and_look_at_creators_before_shelves()
    {
        using var w = new TestWorld();
        var lockedMill = Station<FakeMachine>("Mill1", unlocked: false);
        lockedMill.Vacancies = [new(typeof(Corn), 3)];
        var mill = Station<FakeMachine>("Mill2");
        mill.Vacancies = [new(typeof(Corn), 3)];
        var shelfFirst = Station<FakeShelf<CornFlour>>("FlourShelf1");
        var shelf = Station<FakeShelf<CornFlour>>("FlourShelf2");
        var registry = Registry([lockedMill, shelfFirst, mill], [shelf]);

        Assert.Same(mill, registry.GetNeedInteractiveProductObj<FakeMachine>());
        // A shelf listed among the creators is met there first, and only once.
        Assert.Same(shelfFirst, registry.GetNeedInteractiveProductObj<FakeShelf<CornFlour>>());
        // With no room left the first shelf stops qualifying, and the search goes on from the
        // creators to the shelf list.
        shelfFirst.Free = 0;
        Assert.Same(shelf, registry.GetNeedInteractiveProductObj<FakeShelf<CornFlour>>());
        Assert.Null(registry.GetNeedInteractiveProductObj<FakeShelf<CornCake>>());
    }

    [Fact]
    public void A_creator_of_a_kind_is_drawn_evenly_among_those_with_stock()
    {
        using var w = new TestWorld();
        var empty = Station<FakeField<Corn>>("Corn1");
        var a = Station<FakeField<Corn>>("Corn2");
        var b = Station<FakeField<Corn>>("Corn3");
        var peach = Station<FakeField<Peach>>("Peach");
        peach.Stock = 5;
        a.Stock = 1;
        b.Stock = 4;
        var registry = Registry([empty, a, peach, b]);
        // A fixed seed repeats the same draws on each run, so the range check below can't fail by
        // chance now and then.
        registry.random = new Random(7);

        var picks = Enumerable.Range(0, 2000).Select(_ => registry.GetProductCreatorByType(typeof(Corn))).ToList();
        Assert.DoesNotContain(picks, p => p != a && p != b);
        // 2000 even draws give about 1000 each. Drawing by stock, 1 against 4, would give this
        // creator about 400 and fall outside the range.
        Assert.InRange(picks.Count(p => p == a), 900, 1100);

        a.Stock = b.Stock = 0;
        Assert.Null(registry.GetProductCreatorByType(typeof(Corn)));
        Assert.Same(peach, registry.GetProductCreatorByType(typeof(Peach)));
    }

    [Fact]
    public void Levelled_creators_get_icons_and_the_rows_above_their_levels_and_the_top_gets_the_empty_row()
    {
        using var state = new SavedState();
        using var w = new TestWorld();
        DataManager.Instance.Init(1);
        var oven = Station<FakeLevelled>("CornCakeCreator");
        oven.StackLevel = 2;
        var roaster = Station<FakeLevelled>("RoastChickenCreator");
        roaster.StackLevel = 5;
        var field = Station<FakeField<Corn>>("CornCreator");
        var registry = Registry([oven, field, roaster]);

        Assert.Equal([oven, roaster], registry.GetLevelObjs());
        registry.InitObjsNextLevelData();

        Assert.Equal(new LevelImgName("CornCake", "CornCakeCreator_lock", "CornCakeCreator"), oven.ImgName);
        // Stack level 2 looks up the row for level 3, at 60 cash. The speed level was left at its
        // starting value, and its next row is level 2, at 30.
        Assert.Equal(("CornCakeCreatorStack", 3, 60), (oven.NextStackLevel.Name, oven.NextStackLevel.Level, oven.NextStackLevel.Cash));
        Assert.Equal(("CornCakeCreatorSpeed", 2, 30), (oven.NextSpeedLevel.Name, oven.NextSpeedLevel.Level, oven.NextSpeedLevel.Cash));
        Assert.Equal(default, roaster.NextStackLevel);   // stack at the top
        Assert.Equal(default, roaster.NextSpeedLevel);   // a cooking station has no speed rows of its own

        // The level has to rise first, because the next row follows from the current level: speed
        // goes from 1 to 2, so row 3 comes back. The call also stores it on the station.
        oven.LevelUp(UpgradeType.Speed);
        var next = registry.SetNextLevelData(oven, UpgradeType.Speed);
        Assert.Equal((3, 60), (next.Level, next.Cash));
        Assert.Equal(next, oven.NextSpeedLevel);
        Assert.Equal(ObjType.Machine, registry.GetObjType(oven));
    }

    [Fact]
    public void Restoring_opens_what_the_save_has_bought_once_each_and_everything_when_all_are_open()
    {
        using var state = new SavedState();
        using var w = new TestWorld();
        var bought = Station<FakeField<Corn>>("CornCreator", unlocked: false);
        bought.UnlockId = 10;
        var notBought = Station<FakeMachine>("CornChowderCreator", unlocked: false);
        notBought.UnlockId = 11;
        var shelf = Station<FakeShelf<CornChowder>>("CornChowderContainer", unlocked: false);
        shelf.UnlockId = 12;
        foreach (var s in new FakeStation[] { bought, notBought, shelf }) s.GameObject.SetActive(false);
        PlayerLocalData.SetInteractiveIsUnlock(1, 10, 1);
        PlayerLocalData.SetInteractiveIsUnlock(2, 11, 1);   // another map's row
        PlayerLocalData.SetInteractiveIsUnlock(1, 12, 1);
        // The shelf stands in both lists, so a restore that walked them separately would unlock it
        // twice.
        var registry = Registry([bought, notBought, shelf], [shelf]);

        registry.SetAllInteractiveObjActive();
        Assert.Equal((1, true), (bought.Unlocks, bought.GameObject.ActiveSelf));
        Assert.Equal((0, false), (notBought.Unlocks, notBought.GameObject.ActiveSelf));
        Assert.Equal(1, shelf.Unlocks);

        // This flag overrides the save, so the station bought only on map 2 opens too. The shelf,
        // already open, is unlocked again, which takes its count from 1 to 2.
        registry.isAllUnlock = true;
        registry.SetAllInteractiveObjActive();
        Assert.True(notBought.IsUnlock && notBought.GameObject.ActiveSelf);
        Assert.Equal(2, shelf.Unlocks);
    }

    /// <summary>
    /// Columns are map, progress, minutes away and reward. Full progress over three hours is worth
    /// 400 on map 1, and half of that is paid, hence 200. Fractions are dropped twice: 59 minutes
    /// at progress 0.5 give 65.5, cut to 65, and half of that is cut to 32.
    /// </summary>
    public static TheoryData<int, float, double, int> AwayIncome => new()
    {
        { 1, 0.5f, 60, 33 },      // truncate(0.5 × 400 / 180 × 60) = 66, halved
        { 1, 0.5f, 600, 100 },    // ten hours count as three
        { 1, 1f, 180, 200 },
        { 2, 1f, 180, 300 },
        { 1, 0f, 180, 0 },
        { 1, 0.5f, 59.99, 32 },   // whole minutes only
        { 1, 0.5f, -60, 0 },      // a clock set back earns nothing
    };

    [Theory, MemberData(nameof(AwayIncome))]
    public void Away_income_grows_with_progress_and_minutes_away_up_to_three_hours(int map, float progress, double minutesAway, int reward)
    {
        using var state = new SavedState();
        using var w = new TestWorld();
        PlayerLocalData.SetUnlockProgress(map, progress);
        // The leaving time is taken from the fixed clock, so it must be saved before the clock
        // moves.
        PlayerLocalData.SetOnlineIncomeTime(map);
        var left = state.Clock.Now;
        state.Clock.Advance(TimeSpan.FromMinutes(minutesAway));
        var registry = Registry([]);
        registry.MapId = map;

        registry.CalcOnlineIncomeReward();

        Assert.Equal(reward, registry.OnlineIncomeReward);
        // The away clock restarts now (saved to the second), never earlier than it was.
        Assert.Equal(minutesAway > 0 ? state.Clock.Now : left, PlayerLocalData.GetOnlineIncomeTime(map), TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void A_map_never_left_counts_the_full_three_hours()
    {
        using var state = new SavedState();
        using var w = new TestWorld();
        PlayerLocalData.SetUnlockProgress(1, 1f);
        var registry = Registry([]);

        registry.CalcOnlineIncomeReward();

        // No leaving time was saved, and the result equals 180 minutes at full progress: 400,
        // halved to 200.
        Assert.Equal(200, registry.OnlineIncomeReward);
    }
}
