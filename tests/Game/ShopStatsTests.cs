/*
 * Tests the per-map figures at three depths: the arithmetic of MapStats alone, its round trip
 * through a key-value store, and whole game runs or a live scene that feed it. Window and Places
 * flatten the figures into arrays, so that two sets compare value by value, and Saved reads back
 * what a finished run left on disk. Each test works in its own temporary folder, which goes when
 * the test is disposed.
 */
using Tollivan.Desktop;
using Tollivan.Engine;
using Tollivan.Engine.Storage;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game;

/// <summary>The shop's figures per map: a rolling half hour of cash by minute, kept in the save across restarts.</summary>
[Collection(SerialCollection.Name)]
public sealed class ShopStatsTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Ordered by age: index 0 is the minute under way and the last index the oldest minute still
    /// kept.
    /// </summary>
    static float[] Window(MapStats stats) => Enumerable.Range(0, MapStats.Minutes).Select(stats.CashInMinute).ToArray();

    [Fact]
    public void Cash_falls_in_the_minute_of_play_it_came_in_and_leaves_the_window_after_half_an_hour()
    {
        var stats = new MapStats();
        stats.Add(30, 5, 1);
        // The seconds count before the cash is booked: 30 + 40 = 70 s is minute 1, so the whole 7
        // lands there and the 5 moves one minute back.
        stats.Add(40, 7, 0);      // into the second minute
        Assert.Equal((1, 7f, 5f), (stats.Minute, stats.CashInMinute(0), stats.CashInMinute(1)));
        stats.Add(60 * 29, 2, 2); // the first minute is now 30 minutes back, out of the window; its slot starts anew
        // 70 + 1740 = 1810 s is minute 30. The 7 from minute 1 is then 29 minutes back, the last
        // place in the window, and the newest minute holds 2 alone, not 2 on top of the old 5.
        Assert.Equal((30, 2f, 7f), (stats.Minute, stats.CashInMinute(0), stats.CashInMinute(29)));
        // An age past the window reads as zero and does not wrap round to a live slot. Five
        // minutes back is minute 25, which the long step jumped over, so it must be empty as well.
        Assert.Equal(0f, stats.CashInMinute(MapStats.Minutes));
        Assert.Equal(0f, stats.CashInMinute(5));
        Assert.Equal(3, stats.CustomersServed);

        using var store = KeyValueStore.Open(folder.Path);
        var keys = new MapStats.Keys(1);
        stats.Save(store, keys);
        // Loaded from the store while it is still open, so this checks keys and values; the
        // restart test below covers closing and reopening.
        var again = MapStats.Load(store, keys);
        Assert.Equal((stats.PlayedSeconds, stats.CustomersServed), (again.PlayedSeconds, again.CustomersServed));
        Assert.Equal(Window(stats), Window(again));
    }

    /// <summary>
    /// Keeps the order of the entries, so a comparison also fails when places come back in another
    /// order.
    /// </summary>
    static (string, double, double)[] Places(PlaceTally tally) => tally.Entries.Select(e => (e.Name, e.Value, e.Base)).ToArray();

    [Fact]
    public void Each_place_adds_up_on_its_own_and_the_tallies_come_back_from_the_save_as_they_went_in()
    {
        var stats = new MapStats();
        stats.Shelves.Add("Shelf", 1, 5);
        stats.Shelves.Add("Other", 3, 6);
        // A name seen before adds to its first entry and keeps its position: value 1 + 1 = 2, base
        // 5 + 5 = 10.
        stats.Shelves.Add("Shelf", 1, 5);
        Assert.Equal([("Shelf", 2.0, 10.0), ("Other", 3.0, 6.0)], Places(stats.Shelves));
        // Other leads by value, 3 against 2, and by share of its base, 3/6 against 2/10.
        Assert.Equal("Other", stats.Shelves.Top()!.Name);
        Assert.Null(stats.Waits.Top());
        stats.Waits.Add("Counter", 12.5, 1);
        // A value of zero still makes an entry, because the base of 60 has to be kept.
        stats.Staff.Add("Porter1", 0, 60);

        using var store = KeyValueStore.Open(folder.Path);
        var keys = new MapStats.Keys(1);
        stats.Save(store, keys);
        stats.Shelves.Add("Third", 1, 1); // a place that comes after the first save gets its name saved too
        stats.Save(store, keys);
        var again = MapStats.Load(store, keys);
        Assert.Equal(Places(stats.Shelves), Places(again.Shelves));
        Assert.Equal(Places(stats.Waits), Places(again.Waits));
        Assert.Equal(Places(stats.Staff), Places(again.Staff));
        // Map 2 was never saved: its keys find nothing of map 1's, and missing data loads as empty
        // tallies.
        Assert.Empty(MapStats.Load(store, new MapStats.Keys(2)).Shelves.Entries);
    }

    /// <summary>
    /// Each case spoils one field of an otherwise sound save: not a number, infinite, negative, a
    /// count that does not fit, or an empty name.
    /// </summary>
    [Theory]
    [InlineData("Played", float.NaN)]
    [InlineData("Played", -5f)]
    [InlineData("Played", float.PositiveInfinity)]
    [InlineData("Served", -1f)]
    [InlineData("Cash7", float.NaN)]
    [InlineData("Cash0", -2f)]
    [InlineData("ShelfValue0", float.NaN)]
    [InlineData("WaitBase0", -1f)]
    [InlineData("StaffValue0", float.PositiveInfinity)]
    [InlineData("ShelfCount", -1f)]
    [InlineData("WaitCount", 65f)]
    [InlineData("Staff0", 0f)]
    public void A_saved_value_this_game_would_not_write_starts_the_map_afresh(string field, float value)
    {
        using var store = KeyValueStore.Open(folder.Path);
        var keys = new MapStats.Keys(1);
        var stats = new MapStats();
        stats.Add(90, 12, 3);
        stats.Shelves.Add("Shelf", 2, 10);
        stats.Waits.Add("Counter", 4, 1);
        stats.Staff.Add("Porter1", 30, 90);
        stats.Save(store, keys);
        // Spelt out by hand, for example Map1-StatsCash7, and so tied to the names that Keys(1)
        // uses. If those change, the spoilt value lands on a key nobody reads and the test fails
        // because the figures load intact.
        string key = "Map1-Stats" + field;
        // Staff0 holds a place's name, so the empty string is the bad value and the number in the
        // case goes unused. Served and the counts are written as ints and the rest as floats, to
        // match the type under each key.
        if (field == "Staff0") store.SetString(key, "");
        else if (field is "Served" || field.EndsWith("Count", StringComparison.Ordinal)) store.SetInt(key, (int)value);
        else store.SetFloat(key, value);

        var loaded = MapStats.Load(store, keys);
        // One bad field discards the lot. Had only that field been dropped, the 90 seconds or the
        // 3 customers would still show.
        Assert.Equal((0.0, 0, 0f), (loaded.PlayedSeconds, loaded.CustomersServed, loaded.CashInMinute(0)));
    }

    [Fact]
    public void Saving_the_figures_allocates_nothing()
    {
        using var store = KeyValueStore.Open(folder.Path);
        var keys = new MapStats.Keys(1);
        var stats = new MapStats();
        stats.Add(90, 12, 3);
        stats.Shelves.Add("Shelf", 2, 10);
        stats.Waits.Add("Counter", 4, 1);
        stats.Staff.Add("Porter1", 30, 90);
        // The keys are made before the measured action, and all three tallies hold an entry, so
        // the saving of places is measured along with the rest.
        SteadyAllocation.AssertNone(() => stats.Save(store, keys));
    }

    /// <summary>
    /// Closes the store again on return, so the next run can open the same folder. Call it only
    /// between runs.
    /// </summary>
    static MapStats Saved(string dataDir)
    {
        using var store = KeyValueStore.Open(dataDir);
        return MapStats.Load(store, new MapStats.Keys(1));
    }

    [Fact]
    public void The_figures_survive_a_restart_and_go_on_from_where_they_were()
    {
        var data = Path.Combine(folder.Path, "data");
        // Both runs share the seed and the data folder; the folder is what carries the figures
        // from one to the next.
        string[] run = ["--headless", "--autoplay", "--seed", "2", "--data-dir", data];
        Assert.Equal(0, Program.Main([.. run, "--seconds", "120"]));
        var first = Saved(data);
        // The map is entered about 5 s in; the figures are saved as the run quits.
        Assert.InRange(first.PlayedSeconds, 112, 116);
        Assert.True(first.CustomersServed > 0);
        // Every product a guest took came off a shelf, and guests waited at some station.
        Assert.NotNull(first.Shelves.Top());
        Assert.True(first.Waits.Top()!.Value > 0);

        Assert.Equal(0, Program.Main([.. run, "--seconds", "60"]));
        var second = Saved(data);
        // PlayedSeconds runs on across sessions, so the second run shows up as a difference: 60 s
        // less the same 5 s or so before the map is entered.
        Assert.InRange(second.PlayedSeconds - first.PlayedSeconds, 52, 56);
        Assert.True(second.CustomersServed >= first.CustomersServed);
        // The minutes of the first session are still in the window, and both sessions earned.
        Assert.True(Window(second).Sum() > Window(first).Sum(), $"{Window(first).Sum()} then {Window(second).Sum()}");
        Assert.True(second.Shelves.Entries.Sum(e => e.Value) > first.Shelves.Entries.Sum(e => e.Value));
    }

    /// <summary>
    /// The smallest staff member the roster accepts. Its tally entry takes the name of its game
    /// object, which is how the test finds it again.
    /// </summary>
    sealed class Helper : Behaviour, IStaffMember
    {
        public bool Busy;
        public string StaffName => GameObject.Name;
        public bool IsBusy => Busy;
    }

    [Fact]
    public void Staff_count_busy_time_of_their_time_on_duty_and_a_guest_wait_counts_only_at_a_station()
    {
        using var state = SavedState.FirstStart();
        PlayerLocalData.SetAcceptProctol(1);
        // Set before the scene loads, so the map starts up with these values in place.
        PlayerLocalData.GuideRate = 8;
        MainSceneBuilder.Register(new LevelOptions());
        using var world = new TestWorld();
        world.World.Scenes.LoadSceneAsync(GameManager.MapScene(1));
        world.Frames(10);
        var busy = new GameObject("Busy").AddComponent<Helper>();
        busy.Busy = true;
        var idle = new GameObject("Idle").AddComponent<Helper>();
        var away = new GameObject("Away").AddComponent<Helper>();
        away.GameObject.SetActive(false); // not bought yet: not on duty
        // The inactive helper joins as well, so its absence from the tally comes from being off
        // duty and not from being unknown to the roster.
        foreach (var helper in new[] { busy, idle, away }) StaffRoster.Join(helper);
        var station = new GameObject("Station").AddComponent<InteractiveProductObj>();
        station.mapData.name = "Station";
        var atStation = new StallClock(StallKind.CustomerWait);
        var atSeat = new StallClock(StallKind.CustomerWait);
        atStation.Start("Guest", station.GameObject);
        // The two waits are alike in kind and length; only the object differs. The seat carries no
        // InteractiveProductObj, and that alone must keep its wait out.
        atSeat.Start("Guest2", new GameObject("Seat"));

        world.Step(2);
        atStation.Stop();
        atSeat.Stop();
        var stats = ShopStats.Current.For(1);
        // The map may have staff of its own on the roster, so only the helpers made here are
        // picked out.
        var staff = stats.Staff.Entries.Where(e => e.Name is "Busy" or "Idle" or "Away").ToDictionary(e => e.Name);
        Assert.Equal(["Busy", "Idle"], staff.Keys.Order());
        Assert.InRange(staff["Busy"].Base, 1.95, 2.05);
        // Busy from start to end, so busy time and time on duty must be the same number, with no
        // tolerance.
        Assert.Equal(staff["Busy"].Base, staff["Busy"].Value);
        Assert.Equal(0, staff["Idle"].Value);
        var wait = Assert.Single(stats.Waits.Entries, e => e.Name is "Station" or "Seat");
        // The base of a wait counts guests, one here, while its value is the seconds waited.
        Assert.Equal(("Station", 1.0), (wait.Name, wait.Base));
        Assert.InRange(wait.Value, 1.95, 2.05);
    }
}
