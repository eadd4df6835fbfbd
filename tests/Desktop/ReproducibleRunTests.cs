using System.Globalization;
using System.Text.Json.Nodes;
using Tollivan.Desktop;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.Storage;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Desktop;

/// <summary>Headless runs follow a clock of game time and repeat exactly for a seed.</summary>
public sealed class ReproducibleRunTests : IDisposable
{
    // What measures the machine rather than the game.
    static readonly string[] wallFields = ["wallSeconds", "frameMs", "gcBytesPerFrame", "loadMs", "frameSplitMs", "managedMB", "startup"];

    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    JsonObject Run(string name, params string[] args)
    {
        var report = Path.Combine(folder.Path, name + ".json");
        Assert.Equal(0, Program.Main([.. args, "--report", report, "--data-dir", Path.Combine(folder.Path, name)]));
        return JsonNode.Parse(File.ReadAllText(report))!.AsObject();
    }

    static DateTime SavedAwayStart(string dataDir)
    {
        using var store = KeyValueStore.Open(dataDir);
        return DateTime.ParseExact(store.GetString("Map1-OnlineIncomeTime"), "G", CultureInfo.InvariantCulture);
    }

    [Fact]
    public void The_same_seed_and_options_give_the_same_report_apart_from_what_measures_the_machine()
    {
        string[] line = ["--headless", "--autoplay", "--seconds", "240"];
        var first = Run("a", [.. line, "--seed", "1"]);
        var second = Run("b", [.. line, "--seed", "1"]);
        var other = Run("c", [.. line, "--seed", "2"]);

        foreach (var report in new[] { first, second, other })
            foreach (var field in wallFields) report.Remove(field);
        Assert.Equal(first.ToJsonString(), second.ToJsonString());
        // The seed reaches the game: another one plays another game.
        Assert.NotEqual(first.ToJsonString(), other.ToJsonString());
        // The run did something worth comparing: customers came and paid, the player bought pads.
        Assert.True(first["customersServed"]!.GetValue<int>() > 0, first.ToJsonString());
        var map = first["maps"]![0]!;
        Assert.NotEmpty(map["padsBought"]!.AsArray());

        // The timeline: a point as the map is entered, then one every 10 s of game time to the end.
        var times = map["timeline"]!.AsArray().Select(p => p!["gameSeconds"]!.GetValue<double>()).ToList();
        Assert.InRange(times[0], 2, 10);
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.Equal(10, pair.Second - pair.First, 0.05));
        Assert.InRange(240 - times[^1], 0, 10);
        var last = map["timeline"]!.AsArray()[^1]!;
        Assert.True(last["progress"]!.GetValue<double>() > 0);
        Assert.Empty(first["maps"]![1]!["timeline"]!.AsArray());
    }

    [Fact]
    public void A_headless_run_keeps_game_time_on_its_clock_from_the_given_start_or_a_fixed_date()
    {
        Run("given", "--headless", "--seconds", "7", "--start-time", "2030-02-03T04:05:06");
        Run("default", "--headless", "--seconds", "7");

        // The map sets its away clock as it loads, a few seconds of game time into the run.
        var start = new DateTime(2030, 2, 3, 4, 5, 6);
        Assert.InRange(SavedAwayStart(Path.Combine(folder.Path, "given")), start.AddSeconds(2), start.AddSeconds(7));
        var fixedStart = GameTimeClock.DefaultStart;
        Assert.InRange(SavedAwayStart(Path.Combine(folder.Path, "default")), fixedStart.AddSeconds(2), fixedStart.AddSeconds(7));
        Assert.Same(SystemClock.Instance, Clock.Current);
        Assert.Null(GameRandom.Seed);
    }
}
