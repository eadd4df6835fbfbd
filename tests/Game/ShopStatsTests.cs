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

        var again = MapStats.Decode(stats.Encode());
        Assert.Equal(stats.Encode(), again.Encode());
        Assert.Equal(stats.PlayedSeconds, again.PlayedSeconds);
    }

    [Theory]
    [InlineData("")]
    [InlineData("2;10;1;0")]
    [InlineData("1;-5;1;0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0")]
    [InlineData("1;10;1;0,0,NaN,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0")]
    [InlineData("1;10;1;0,0")]
    public void A_saved_text_this_game_did_not_write_starts_the_map_afresh(string text)
    {
        var stats = MapStats.Decode(text);
        Assert.Equal((0.0, 0), (stats.PlayedSeconds, stats.CustomersServed));
    }

    static MapStats Saved(string dataDir)
    {
        using var store = KeyValueStore.Open(dataDir);
        return MapStats.Decode(store.GetString(ShopStats.Key(1)));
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
        float window = Enumerable.Range(0, MapStats.Minutes).Sum(second.CashInMinute);
        Assert.True(window > Enumerable.Range(0, MapStats.Minutes).Sum(first.CashInMinute), $"{first.Encode()} then {second.Encode()}");
    }
}
