using System.Text.Json;
using Tollivan.Desktop;
using Tollivan.Desktop.Reporting;
using Tollivan.Engine.Storage;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Desktop;

[Collection(SerialCollection.Name)]
public sealed class HeadlessRunTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tollivan-run-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Customers' wishes, the cash's flights and the demo player's picks are drawn by chance: what a run has done by
    // its end differs from run to run unless it is seeded, and these tests count it.
    const string Seed = "1";

    JsonElement RunAndReadReport(params string[] args)
    {
        var report = Path.Combine(folder, "r.json");
        Assert.Equal(0, Program.Main([.. args, "--seed", Seed, "--report", report, "--data-dir", Path.Combine(folder, "data")]));
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement;
    }

    // The run starts in the entry scene, shows it for 2.5 s, passes the loading scene and enters the first map.
    [Theory]
    [InlineData(new[] { "--headless", "--frames", "120" }, 120, 2.0, "EntryScene", 0)]
    [InlineData(new[] { "--headless", "--seconds", "1.5", "--fixed-dt", "0.05" }, 30, 1.5, "EntryScene", 0)]
    [InlineData(new[] { "--headless", "--frames", "50", "--seconds", "10" }, 50, 0.833, "EntryScene", 0)]
    [InlineData(new[] { "--headless", "--seconds", "6" }, 360, 6.0, "MainScene1", -1)]
    [InlineData(new[] { "--headless", "--frames", "10", "--scene", "LoginScene" }, 10, 0.167, "LoginScene", 0)]
    [InlineData(new[] { "--headless", "--frames", "100", "--scene", "ModelGallery" }, 100, 1.667, "ModelGallery", 100 - 1 - FrameStats.WarmupFrames)]
    public void A_headless_run_stops_where_asked_and_reports_it(string[] args, int frames, double gameSeconds, string scene, int playFrames)
    {
        var r = RunAndReadReport(args);

        Assert.Equal(frames, r.GetProperty("frames").GetInt32());
        Assert.Equal(gameSeconds, r.GetProperty("gameSeconds").GetDouble(), 0.001);
        Assert.True(r.GetProperty("wallSeconds").GetDouble() > 0);
        Assert.Equal(scene, r.GetProperty("scene").GetString());
        // Frame times are over play frames: after the map's first frame and a warm-up.
        int play = r.GetProperty("playFrames").GetInt32(), load = r.GetProperty("loadFrames").GetInt32();
        Assert.Equal(frames, play + load);
        if (playFrames >= 0) Assert.Equal(playFrames, play);
        else Assert.InRange(play, 1, frames - 1 - FrameStats.WarmupFrames);
        Assert.True(r.GetProperty("loadMs").GetDouble() > 0);
        var ms = r.GetProperty("frameMs");
        double p50 = ms.GetProperty("p50").GetDouble(), p95 = ms.GetProperty("p95").GetDouble();
        double p99 = ms.GetProperty("p99").GetDouble(), max = ms.GetProperty("max").GetDouble();
        // A frame of a still scene can be quicker than the clock's step, so it may show as 0.
        if (play > 0) Assert.True(0 <= p50 && p50 <= p95 && p95 <= p99 && p99 <= max, $"frame times out of order: {ms}");
        else Assert.Equal(0, max);
        Assert.True(r.GetProperty("gcBytesPerFrame").GetDouble() >= 0);
        Assert.False(r.TryGetProperty("frameSplitMs", out _), "the split is for window frames");
        // Start-up: the first title frame when the run starts on the title, the first map frame once a map shows, in that order.
        var startup = r.TryGetProperty("startup", out var s) ? s : default;
        bool hasTitle = startup.ValueKind == JsonValueKind.Object && startup.TryGetProperty("firstTitleFrameMs", out _);
        bool hasMap = startup.ValueKind == JsonValueKind.Object && startup.TryGetProperty("firstMapFrameMs", out _);
        Assert.Equal((!args.Contains("--scene"), scene == "MainScene1"), (hasTitle, hasMap));
        if (hasTitle) Assert.True(startup.GetProperty("firstTitleFrameMs").GetDouble() > 0);
        if (hasTitle && hasMap) Assert.True(startup.GetProperty("firstTitleFrameMs").GetDouble() < startup.GetProperty("firstMapFrameMs").GetDouble(), $"{startup}");
        Assert.True(File.Exists(Path.Combine(folder, "data", "save.db")), "the save lives in the data folder");
    }

    [Fact]
    public void The_report_tells_the_cash_the_map_and_what_each_map_has_open()
    {
        var r = RunAndReadReport("--headless", "--seconds", "6", "--unlock-all");

        Assert.Equal("MainScene1", r.GetProperty("scene").GetString());
        Assert.Equal(0, r.GetProperty("cash").GetDouble());
        Assert.Equal(1, r.GetProperty("currentMap").GetInt32());
        var maps = r.GetProperty("maps").EnumerateArray().ToList();
        Assert.Equal([1, 2, 3], maps.Select(m => m.GetProperty("id").GetInt32()));
        Assert.All(maps.Skip(1), m => Assert.False(m.GetProperty("open").GetBoolean()));
        Assert.False(maps[0].TryGetProperty("completedAtSeconds", out _));   // not completed: no time
        var map = maps[0];
        Assert.True(map.GetProperty("open").GetBoolean());
        Assert.False(map.GetProperty("completed").GetBoolean());
        Assert.Equal(0, map.GetProperty("progress").GetDouble());
        // Opening everything for a look writes nothing: the save holds the presets of a first start.
        Assert.Equal([1, 2, 3, 4, 5], map.GetProperty("openUnlockIds").EnumerateArray().Select(e => e.GetInt32()));
    }

    // The corn field (row 10) is bought on its pad; only with everything open does it grow and save corn (faster
    // than the porter who takes it to the pot carries it away).
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Unlocking_everything_opens_the_map_the_run_enters(bool unlockAll, int least)
    {
        string[] args = ["--headless", "--seconds", "30"];
        RunAndReadReport(unlockAll ? [.. args, "--unlock-all"] : args);

        using var store = KeyValueStore.Open(Path.Combine(folder, "data"));
        KeyValueStore.Current = store;
        try
        {
            Assert.InRange(PlayerLocalData.GetCreatorProductNum(1, 10, "CornCreator", "Corn"), least, unlockAll ? 12 : 0);
        }
        finally { KeyValueStore.Current = null; }
    }

    // A fresh save's money adds up in the report: the cash is what was earned less what the pads took, and the
    // pads bought are listed in the order and at the times they opened; the customers who paid are counted.
    [Fact]
    public void On_a_fresh_save_the_demo_player_buys_pads_and_the_report_accounts_for_every_unit_of_cash()
    {
        var r = RunAndReadReport("--headless", "--seconds", "240", "--autoplay");

        var map = r.GetProperty("maps").EnumerateArray().Single(m => m.GetProperty("id").GetInt32() == 1);
        var pads = map.GetProperty("padsBought").EnumerateArray().ToList();
        Assert.True(pads.Count >= 2, $"{pads.Count} pads bought");
        Assert.Equal(("ChickenCreator", 6), (pads[0].GetProperty("name").GetString(), pads[0].GetProperty("id").GetInt32()));
        var times = pads.Select(p => p.GetProperty("gameSeconds").GetDouble()).ToList();
        Assert.Equal(times.Order(), times);
        Assert.All(times, t => Assert.InRange(t, 0, 240));

        double earned = r.GetProperty("cashEarned").GetDouble(), spent = r.GetProperty("cashSpent").GetDouble();
        Assert.Equal(r.GetProperty("cash").GetDouble(), earned - spent, 0.01);
        Assert.Equal((earned, spent), (map.GetProperty("cashEarned").GetDouble(), map.GetProperty("cashSpent").GetDouble()));
        Assert.True(spent >= 10);
        // The money came from customers served at the counter, counted in total and on the map.
        int served = r.GetProperty("customersServed").GetInt32();
        Assert.True(served >= 3, $"{served} customers served");
        Assert.Equal(served, map.GetProperty("customersServed").GetInt32());
    }

    // Only someone carrying products stocks the shelves: on a fresh map nobody does; the demo player does, within a
    // minute, on the open map (where the porters help it), once it has answered the privacy notice.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_demo_player_stocks_the_shelves_of_the_open_map(bool autoplay)
    {
        string[] args = ["--headless", "--seconds", "60"];
        var r = RunAndReadReport(autoplay ? [.. args, "--unlock-all", "--autoplay"] : args);
        Assert.Equal("MainScene1", r.GetProperty("scene").GetString());

        using var store = KeyValueStore.Open(Path.Combine(folder, "data"));
        KeyValueStore.Current = store;
        try
        {
            int shelved = ProductKinds.All.Sum(kind => PlayerLocalData.GetContainerProductNum(1, kind.Name));
            Assert.Equal(autoplay, shelved > 0);
            // A fresh save opens on the privacy notice; the demo player taps its accept button, nobody else does.
            Assert.Equal(autoplay, PlayerLocalData.IsAcceptProctol());
        }
        finally { KeyValueStore.Current = null; }
    }

    [Theory]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--map", "7")] // no such level in this build
    public void An_unknown_start_is_a_usage_error(string option, string value)
    {
        var (code, errors) = RunCapturingErrors("--headless", "--frames", "1", option, value, "--data-dir", Path.Combine(folder, "data"));
        Assert.Equal(2, code);
        Assert.Contains($"{option}: ", errors);
        Assert.Contains("Usage: Tollivan.Desktop", errors);
    }

    // Deleted (null), truncated or of the wrong shape: the run stops once it reads the file, never waits or runs on.
    public static TheoryData<string, string?, string> DamagedContent => new()
    {
        { "GameData/event1.json", null, "GameData/event1: is missing" },
        { "Levels/MainScene1.json", null, "Levels/MainScene1: is not among the resources" },
        { "GameData/Staff1.json", "[{\"Porter1\": [\"Corn", "GameData/Staff1: is not JSON" },
        { "GameData/event1.json", "{}", "GameData/event1" },
        { "GameData/Staff1.json", "[{\"Porter1\": [3]}]", "GameData/Staff1, row 0" },
    };

    [Theory, MemberData(nameof(DamagedContent))]
    public void Damaged_shipped_content_stops_the_run_with_one_line_naming_the_file(string file, string? text, string line)
    {
        using var resources = new TempResources();
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "resources"), resources.Root);
        var path = Path.Combine(resources.Root, file);
        if (text == null) File.Delete(path);
        else File.WriteAllText(path, text);

        var (code, errors) = RunCapturingErrors("--headless", "--seconds", "8", "--data-dir", Path.Combine(folder, "data"));

        Assert.Equal(1, code);
        Assert.Single(errors.Split('\n'), l => l.Contains(line));
        Assert.DoesNotContain("   at ", errors);
    }

    static (int Code, string Errors) RunCapturingErrors(params string[] args)
    {
        var previous = Console.Error;
        var errors = new StringWriter();
        Console.SetError(errors);
        try { return (Program.Main(args), errors.ToString()); }
        finally { Console.SetError(previous); }
    }

    static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    [Fact]
    public void A_start_map_must_be_open_in_the_save()
    {
        var r = RunAndReadReport("--headless", "--seconds", "6", "--map", "1");
        Assert.Equal("MainScene1", r.GetProperty("scene").GetString());
        Assert.Equal(1, r.GetProperty("currentMap").GetInt32());
    }

    [Fact]
    public void Map_two_is_entered_with_the_map_option_once_the_save_has_opened_it()
    {
        var (code, errors) = RunCapturingErrors("--headless", "--frames", "1", "--map", "2", "--data-dir", Path.Combine(folder, "data"));
        Assert.Equal(2, code);
        Assert.Contains("--map: map 2 is not open yet", errors);

        // Map 1's gate was bought in an earlier run.
        using (var store = KeyValueStore.Open(Path.Combine(folder, "data")))
        {
            KeyValueStore.Current = store;
            try { PlayerLocalData.SetMapIsUnlock(2, 1); }
            finally { KeyValueStore.Current = null; }
        }
        var r = RunAndReadReport("--headless", "--seconds", "7", "--map", "2");

        Assert.Equal("MainScene2", r.GetProperty("scene").GetString());
        Assert.Equal(2, r.GetProperty("currentMap").GetInt32());
        var maps = r.GetProperty("maps").EnumerateArray().ToList();
        Assert.True(maps[1].GetProperty("open").GetBoolean());
        Assert.True(maps[0].GetProperty("completed").GetBoolean());
        // Map 2's presets: counter, orchard, juicer, shelf, table and washer.
        Assert.Equal([1, 2, 3, 4, 5, 6], maps[1].GetProperty("openUnlockIds").EnumerateArray().Select(e => e.GetInt32()));
    }
}
