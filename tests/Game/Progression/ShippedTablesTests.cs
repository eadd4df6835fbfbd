using System.Reflection;
using System.Reflection.Emit;
using Tollivan.Tests.Game.Persistence;

namespace Tollivan.Tests.Game.Progression;

// Checks the tables the game ships, loaded as the game loads them, so a designer's slip shows up here
// rather than as a stuck porter or a progress bar that never fills.
public class ShippedTablesTests
{
    public static TheoryData<int> Maps => new() { 1, 2, 3 };

    // A saved level above it is read as it, so the tables must reach exactly this far.
    private const int TopLevel = GameConfig.deStationMaxLevel;

    // Producing stations: what each makes and what it takes in.
    private static readonly Dictionary<string, (string Output, string[] Inputs)> Creators = new()
    {
        ["CornCreator"] = ("Corn", []),
        ["PeachCreator"] = ("Peach", []),
        ["FishCreator"] = ("Fish", []),
        ["CucumberCreator"] = ("Cucumber", []),
        ["ChickenCreator"] = ("Chicken", []),
        ["FlourCreator"] = ("Flour", []),
        ["CornFlourCreator"] = ("CornFlour", ["Corn"]),
        ["CornChowderCreator"] = ("CornChowder", ["Corn"]),
        ["CornCakeCreator"] = ("CornCake", ["CornFlour"]),
        ["CucumberSliceCreator"] = ("CucumberSlice", ["Cucumber"]),
        ["CucumberJuiceCreator"] = ("CucumberJuice", ["CucumberSlice"]),
        ["PeachJuiceCreator"] = ("PeachJuice", ["Peach"]),
        ["DoughCreator"] = ("Dough", ["Flour"]),
        ["RoastChickenCreator"] = ("RoastChicken", ["Chicken"]),
        ["CucumberRollCreator"] = ("CucumberRoll", ["CucumberSlice", "Dough"]),
        ["SiuMaiCreator"] = ("SiuMai", ["Dough", "Fish", "CucumberSlice"]),
    };

    private static readonly string[] ShelfKinds =
        ["CornCake", "CornChowder", "CornFlour", "CucumberJuice", "CucumberRoll", "PeachJuice", "RoastChicken", "SiuMai"];

    // Every station class a table may name, with the products it accepts.
    private static readonly Dictionary<string, string[]> StationInputs = Creators
        .Select(c => KeyValuePair.Create(c.Key, c.Value.Inputs))
        .Concat(ShelfKinds.Select(k => KeyValuePair.Create(k + "Container", new[] { k })))
        .Concat(new[] { "CheckoutCounter", "KitchenSeat", "KitchenTable" }.Select(s => KeyValuePair.Create(s, Array.Empty<string>())))
        .ToDictionary();

    private static readonly string[] ProductKinds =
    [
        "Chicken", "Corn", "CornFlour", "CornCake", "CornChowder", "Cucumber", "CucumberSlice", "CucumberJuice",
        "CucumberRoll", "Flour", "Dough", "Fish", "Peach", "PeachJuice", "RoastChicken", "SiuMai", "Plate",
    ];

    // Stations that only work with someone at their work spot; a cook's speed step levels them too.
    private static readonly string[] CookingStations =
        ["CornChowderCreator", "CornFlourCreator", "CucumberSliceCreator", "DoughCreator", "RoastChickenCreator"];

    // Stations with their own stack and speed levels: the consuming ones and the delivery points.
    private static readonly IEnumerable<string> LevelledStations =
        Creators.Where(c => c.Value.Inputs.Length > 0).Select(c => c.Key).Append("ChickenCreator").Append("FlourCreator");

    [Fact]
    public void Cook_book_names_exactly_the_stations_that_take_each_input()
    {
        var book = Names(Load(1).CookBookList);

        foreach (var (product, stations) in book)
        {
            Assert.Contains(product, ProductKinds);
            foreach (var station in stations)
                Assert.True(StationInputs.TryGetValue(station, out var inputs) && inputs.Contains(product),
                    $"CookBook: {station} does not take {product}");
        }

        // A porter puts an input only into a kind its entry names, so the entry of an input must name every
        // station that takes it, a shelf selling it included.
        foreach (var input in Creators.Values.SelectMany(c => c.Inputs).Distinct())
        {
            Assert.True(book.TryGetValue(input, out var listed), $"CookBook: no entry for {input}");
            var takers = StationInputs.Where(s => s.Value.Contains(input)).Select(s => s.Key);
            Assert.Equal(takers.Order(), listed.Order());
        }
    }

    [Theory, MemberData(nameof(Maps))]
    public void Porters_serve_stations_of_their_map_that_take_supplies(int map)
    {
        var tables = Load(map);
        var pads = tables.UnlockDataList;
        var staff = Names(tables.StaffWork);

        Assert.NotEmpty(staff);
        foreach (var (porter, stations) in staff)
        {
            Assert.Contains(pads, p => p.Name == porter && p.Type == ObjType.Human);
            foreach (var station in stations)
            {
                Assert.True(StationInputs.TryGetValue(station, out var inputs), $"Staff{map}: {station} is no station");
                Assert.True(inputs.Length > 0, $"Staff{map}: {porter} serves {station}, which takes nothing");
                Assert.Contains(pads, p => p.Name == station);
            }
        }
    }

    [Theory, MemberData(nameof(Maps))]
    public void Every_station_of_a_map_is_fed_from_that_map(int map)
    {
        var built = Load(map).UnlockDataList.Select(p => p.Name).ToHashSet();
        var made = Creators.Where(c => built.Contains(c.Key)).Select(c => c.Value.Output).ToHashSet();

        foreach (var station in built.Where(StationInputs.ContainsKey))
            foreach (var input in StationInputs[station])
                Assert.True(made.Contains(input), $"event{map}: {station} needs {input}, which nothing on the map makes");
    }

    [Theory, MemberData(nameof(Maps))]
    public void Ids_are_unique_and_fronts_name_pads_without_a_cycle(int map)
    {
        var table = Load(map);
        var ids = table.UnlockDataList.Select(p => p.Id).Concat(table.LevelDataList.Select(u => u.Id));
        Assert.Empty(ids.GroupBy(id => id).Where(g => g.Count() > 1).Select(g => g.Key));

        var byId = table.UnlockDataList.ToDictionary(p => p.Id);
        foreach (var pad in table.UnlockDataList)
            foreach (var front in pad.Front)
                Assert.True(front == 0 || byId.ContainsKey(front), $"event{map}: {pad.Name} waits for missing row {front}");

        var done = new HashSet<int>();
        var path = new HashSet<int>();
        void Visit(UnlockData pad)
        {
            if (done.Contains(pad.Id))
                return;
            Assert.True(path.Add(pad.Id), $"event{map}: {pad.Name} waits for itself");
            foreach (var front in pad.Front.Where(byId.ContainsKey))
                Visit(byId[front]);
            path.Remove(pad.Id);
            done.Add(pad.Id);
        }
        foreach (var pad in table.UnlockDataList)
            Visit(pad);
    }

    [Theory, MemberData(nameof(Maps))]
    public void Gate_is_the_last_pad_and_waits_for_all_the_others(int map)
    {
        var table = Load(map);
        var gate = table.UnlockDataList[^1];
        Assert.Equal("NextLevelUi", gate.Name);
        Assert.False(gate.IsPreset);

        var byId = table.UnlockDataList.ToDictionary(p => p.Id);
        var needed = new HashSet<int>();
        var todo = new Stack<int>(gate.Front);
        while (todo.TryPop(out var id))
            if (byId.TryGetValue(id, out var pad) && needed.Add(id))
                foreach (var front in pad.Front)
                    todo.Push(front);

        var bought = table.UnlockDataList.Where(p => !p.IsPreset && p != gate).Select(p => p.Name);
        Assert.Equal(bought.Order(), needed.Where(id => !byId[id].IsPreset).Select(id => byId[id].Name).Order());
    }

    [Theory, MemberData(nameof(Maps))]
    public void Upgrade_steps_climb_one_level_at_a_time_to_the_top(int map)
    {
        var table = Load(map);
        var pads = table.UnlockDataList.ToDictionary(p => p.Name);

        foreach (var steps in table.LevelDataList.GroupBy(u => u.Name))
        {
            var suffix = new[] { "Stack", "Speed" }.SingleOrDefault(steps.Key.EndsWith);
            Assert.True(suffix is not null, $"event{map}: {steps.Key} is neither a stack nor a speed step");
            var owner = steps.Key[..^suffix.Length];
            Assert.True(pads.TryGetValue(owner, out var pad), $"event{map}: {steps.Key} belongs to nothing on the map");

            Assert.Equal(Enumerable.Range(2, TopLevel - 1), steps.Select(s => s.Level));
            foreach (var step in steps)
            {
                Assert.NotEqual(ObjType.None, step.ObjType);
                Assert.Equal(pad.Type, step.ObjType);
                Assert.Equal(suffix == "Stack" ? 2 : 3, (int)step.UpgradeType);   // the row's "event"
                Assert.True(step.Video > 0 || step.Cash > 0, $"event{map}: {steps.Key} level {step.Level} costs nothing");
            }
        }

        foreach (var station in LevelledStations.Where(pads.ContainsKey))
            Assert.Contains(table.LevelDataList, u => u.Name == station + "Stack");
        // Speed rows of both a cooking station and its cook would push the station past its top level.
        Assert.DoesNotContain(table.LevelDataList, u => CookingStations.Any(c => u.Name == c + "Speed"));
    }

    [Theory, MemberData(nameof(Maps))]
    public void Buying_everything_fills_the_progress_exactly(int map)
    {
        var table = Load(map);
        var steps = table.UnlockDataList.Count(p => !p.IsPreset) + table.LevelDataList.Count;
        var signPro = 1f / steps;
        var progress = 0f;

        var open = table.UnlockDataList.Where(p => p.IsPreset).Select(p => p.Id).ToHashSet();
        for (var offered = Offered(table, open); offered.Count > 0; offered = Offered(table, open))
            foreach (var pad in offered)
            {
                open.Add(pad.Id);
                progress += signPro;
            }
        Assert.Equal(table.UnlockDataList.Count, open.Count);

        foreach (var owner in table.LevelDataList.Select(u => u.Name).Distinct())
        {
            var level = 1;
            for (var next = NextStep(table, owner, level); next is { } step; next = NextStep(table, owner, level))
            {
                level = step.Level;
                progress += signPro;
            }
        }

        Assert.Equal(1f, progress, 1e-4f);
    }

    [Fact]
    public void First_map_opens_on_the_guide_loop()
    {
        var table = Load(1);
        var pads = table.UnlockDataList.ToDictionary(p => p.Name);

        // The first start lays 10 cash on the counter whose unlock id is 1.
        var counter = table.UnlockDataList.Single(p => p.Id == 1);
        Assert.StartsWith("CheckoutCounter", counter.Name);
        Assert.True(counter.IsPreset);

        // Those 10 buy the chicken delivery point and nothing else on offer.
        var open = table.UnlockDataList.Where(p => p.IsPreset).Select(p => p.Id).ToHashSet();
        Assert.Equal(["ChickenCreator"], Offered(table, open).Where(p => p.Cash <= 10).Select(p => p.Name));

        // After it, the first customer's roast, seat and washed plate need no more cash.
        open.Add(pads["ChickenCreator"].Id);
        var free = Offered(table, open).Where(p => p.Cash == 0).Select(p => p.Id).ToHashSet();
        foreach (var name in new[] { "RoastChickenCreator", "RoastChickenContainer", "Washingmachine", "KitchenTable1" })
            Assert.True(open.Contains(pads[name].Id) || free.Contains(pads[name].Id), $"{name} is not ready for the guide");
    }

    private static List<UnlockData> Offered(DataManager table, HashSet<int> open)
    {
        var ids = table.UnlockDataList.Select(p => p.Id).ToHashSet();
        return table.UnlockDataList
            .Where(p => !open.Contains(p.Id) && p.Front.All(f => !ids.Contains(f) || open.Contains(f)))
            .ToList();
    }

    private static LevelData? NextStep(DataManager table, string name, int level) =>
        table.LevelDataList.Where(u => u.Name == name && u.Level > level).Cast<LevelData?>().FirstOrDefault();

    private static Dictionary<string, string[]> Names(IReadOnlyDictionary<string, IReadOnlyList<Type>> lists) =>
        lists.ToDictionary(e => e.Key, e => e.Value.Select(kind => kind.Name).ToArray());

    /// <summary>The shipped tables of a map, loaded by a fresh manager (so the cook book is read too).</summary>
    internal static DataManager Load(int map)
    {
        StandInForUnwrittenStations();
        using var saved = new SavedState();   // the presets are recorded as open
        var tables = new DataManager();
        tables.Init(map);
        return tables;
    }

    // The service stations are not written yet: each gets a bare type of its name so the tables load. Every other
    // station the tables name must be the game's own class with the station mark, or the load fails on it.
    private static readonly string[] UnwrittenStations = ["CheckoutCounter", "KitchenSeat", "KitchenTable"];

    private static void StandInForUnwrittenStations()
    {
        var gameTypes = typeof(DataManager).Assembly.GetTypes().Select(t => t.Name).ToHashSet();
        var unwritten = UnwrittenStations.Where(name => !gameTypes.Contains(name) && KindRegistry.Find(name) is null).ToList();
        if (unwritten.Count == 0)
            return;
        var module = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("StandInStations"), AssemblyBuilderAccess.Run)
            .DefineDynamicModule("StandInStations");
        foreach (var name in unwritten)
            KindRegistry.Register(module.DefineType(name, TypeAttributes.Public | TypeAttributes.Sealed).CreateType());
    }
}
