using Tollivan.Desktop;
using Tollivan.Engine.Storage;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game;

/// <summary>The shop's figures per map: a rolling half hour of cash by minute, kept in the save across restarts.</summary>
[Collection(SerialCollection.Name)]
public sealed class ShopStatsTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    static float[] Window(MapStats stats) => Enumerable.Range(0, MapStats.Minutes).Select(stats.CashInMinute).ToArray();

    [Fact]
    public void Cash_falls_in_the_minute_of_play_it_came_in_and_leaves_the_window_after_half_an_hour()
    {
        var stats = new MapStats();
        stats.Add(30, 5, 1);
        stats.Add(40, 7, 0);      // into the second minute
        Assert.Equal((1, 7f, 5f), (stats.Minute, stats.CashInMinute(0), stats.CashInMinute(1)));
        stats.Add(60 * 29, 2, 2); // the first minute is now 30 minutes back, out of the window; its slot starts anew
        Assert.Equal((30, 2f, 7f), (stats.Minute, stats.CashInMinute(0), stats.CashInMinute(29)));
        Assert.Equal(0f, stats.CashInMinute(MapStats.Minutes));
        Assert.Equal(0f, stats.CashInMinute(5));
        Assert.Equal(3, stats.CustomersServed);

        using var store = KeyValueStore.Open(folder.Path);
        var keys = new MapStats.Keys(1);
        stats.Save(store, keys);
        var again = MapStats.Load(store, keys);
        Assert.Equal((stats.PlayedSeconds, stats.CustomersServed), (again.PlayedSeconds, again.CustomersServed));
        Assert.Equal(Window(stats), Window(again));
    }

    [Theory]
    [InlineData("Played", float.NaN)]
    [InlineData("Played", -5f)]
    [InlineData("Played", float.PositiveInfinity)]
    [InlineData("Served", -1f)]
    [InlineData("Cash7", float.NaN)]
    [InlineData("Cash0", -2f)]
    public void A_saved_value_this_game_would_not_write_starts_the_map_afresh(string field, float value)
    {
        using var store = KeyValueStore.Open(folder.Path);
        var keys = new MapStats.Keys(1);
        var stats = new MapStats();
        stats.Add(90, 12, 3);
        stats.Save(store, keys);
        string key = "Map1-Stats" + field;
        if (field == "Served") store.SetInt(key, (int)value);
        else store.SetFloat(key, value);

        var loaded = MapStats.Load(store, keys);
        Assert.Equal((0.0, 0, 0f), (loaded.PlayedSeconds, loaded.CustomersServed, loaded.CashInMinute(0)));
    }

    [Fact]
    public void Saving_the_figures_allocates_nothing()
    {
        using var store = KeyValueStore.Open(folder.Path);
        var keys = new MapStats.Keys(1);
        var stats = new MapStats();
        stats.Add(90, 12, 3);
        SteadyAllocation.AssertNone(() => stats.Save(store, keys));
    }

    static MapStats Saved(string dataDir)
    {
        using var store = KeyValueStore.Open(dataDir);
        return MapStats.Load(store, new MapStats.Keys(1));
    }

    [Fact]
    public void The_figures_survive_a_restart_and_go_on_from_where_they_were()
    {
        var data = Path.Combine(folder.Path, "data");
        string[] run = ["--headless", "--autoplay", "--seed", "2", "--data-dir", data];
        Assert.Equal(0, Program.Main([.. run, "--seconds", "120"]));
        var first = Saved(data);
        // The map is entered about 5 s in; the figures are saved as the run quits.
        Assert.InRange(first.PlayedSeconds, 112, 116);
        Assert.True(first.CustomersServed > 0);

        Assert.Equal(0, Program.Main([.. run, "--seconds", "60"]));
        var second = Saved(data);
        Assert.InRange(second.PlayedSeconds - first.PlayedSeconds, 52, 56);
        Assert.True(second.CustomersServed >= first.CustomersServed);
        // The minutes of the first session are still in the window, and both sessions earned.
        Assert.True(Window(second).Sum() > Window(first).Sum(), $"{Window(first).Sum()} then {Window(second).Sum()}");
    }
}
