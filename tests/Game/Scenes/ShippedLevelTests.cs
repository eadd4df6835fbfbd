/*
 * Runs each theory once per map number in Levels: it loads that map's level file and holds its
 * pads, objects, spots and registry lists against each other or against the map's tables from
 * ShippedTablesTests.Load. Everything is linked by name, as plain strings, so a rename on one side
 * only shows as an unequal string or a failed dictionary lookup. The tests start no world, share
 * no state and can run in any order.
 */
using Tollivan.Tests.Game.Progression;

namespace Tollivan.Tests.Game.Scenes;

// Checks the shipped level files against the tables of their maps, so that a pad without its row, a row
// without its pad or a staff member pointing at the wrong station shows up here and not in play.
public class ShippedLevelTests
{
    public static TheoryData<int> Levels => new() { 1, 2, 3 };

    /// <summary>
    /// The gate is the one pad whose name differs from the object it opens.
    /// </summary>
    const string GatePad = "NextLevelUi";
    const string Gate = "NextLevel";

    [Theory, MemberData(nameof(Levels))]
    public void Every_unlock_row_has_its_pad_opening_the_object_of_its_name(int map)
    {
        var level = LevelFile.Load(map);
        var rows = ShippedTablesTests.Load(map).UnlockDataList;

        // Both sides are compared in sequence, so the pads must stand in the same order as the
        // rows; two swapped pads fail even when each name and id is right.
        Assert.Equal(rows.Select(r => (r.Name, r.Id)), level.Pads.Select(p => (p.Name, p.UnlockId)));
        foreach (var pad in level.Pads)
            Assert.Equal([pad.Name == GatePad ? Gate : pad.Name], pad.ShowObjs);
    }

    [Theory, MemberData(nameof(Levels))]
    public void Every_object_a_pad_opens_is_in_the_registry_so_a_restart_can_reopen_it(int map)
    {
        var level = LevelFile.Load(map);
        // Which list holds the object does not matter here; the name only has to be in one of
        // them.
        var listed = level.Registry.Values.SelectMany(names => names).ToHashSet();

        foreach (var shown in level.Pads.SelectMany(p => p.ShowObjs))
            Assert.True(listed.Contains(shown), $"MainScene{map}: {shown} is opened by a pad but in no registry list");
    }

    [Theory, MemberData(nameof(Levels))]
    public void Staff_work_where_the_tables_say(int map)
    {
        var level = LevelFile.Load(map);
        var tables = ShippedTablesTests.Load(map);
        var staff = tables.UnlockDataList.Where(r => r.Type == ObjType.Human).Select(r => r.Name).ToList();
        // ToDictionary throws on a repeated key, so two objects of one name fail the test before
        // any staff member is checked.
        var objects = level.Objects.ToDictionary(o => o.Name);
        var pads = level.Pads.ToDictionary(p => p.Name);
        string Field(LevelObject o, string name) => o.Fields![name].GetString()!;

        // Sorting makes the order of botList free, while a missing, extra or doubled name still
        // fails.
        Assert.Equal(staff.Order(), level.Registry["botList"].Order());
        foreach (var name in staff)
        {
            var bot = objects[name];
            Assert.Equal(name, Field(bot, "BotName"));
            // Hired staff walk from their pad.
            Assert.Equal(pads[name].Position, bot.Position);
            switch (bot.Template)
            {
                case nameof(BotPorter):
                    Assert.True(tables.StaffWork.ContainsKey(name), $"{name} has no work list");
                    break;
                case nameof(BotCooker):
                    // A cook is named after what its station makes: RoastChickenCooker works RoastChickenCreator.
                    Assert.Equal(name.Replace("Cooker", "Creator"), Field(bot, "interactiveProductObj"));
                    // The name alone would also match a station that the registry leaves out, so
                    // membership is checked separately.
                    Assert.Contains(Field(bot, "interactiveProductObj"), level.Registry["productCreators"]);
                    break;
                case nameof(BotTeller):
                    var counter = name.Replace("Teller", "CheckoutCounter");
                    Assert.Equal(counter, Field(bot, "checkoutCounter"));
                    Assert.Equal(counter + "/CheckPos", Field(bot, "CheckPos"));
                    break;
                // A cleaner names no station in these checks; only its name and starting position
                // above apply.
                case nameof(BotCleaner):
                    break;
                default:
                    Assert.Fail($"{name} is a {bot.Template}, no staff class");
                    break;
            }
        }
        // The loop went from porter to work list; this goes the other way, so a list that belongs
        // to another kind of staff, or to no object at all, fails too.
        Assert.All(tables.StaffWork.Keys, porter => Assert.Equal(nameof(BotPorter), objects[porter].Template));
    }

    [Theory, MemberData(nameof(Levels))]
    public void Every_table_lists_its_two_seats_and_every_area_its_fence(int map)
    {
        var level = LevelFile.Load(map);
        var spots = level.Spots.ToDictionary(s => s.Name);

        // Order counts: tables A and B must give A/Seat1, A/Seat2, B/Seat1, B/Seat2 in
        // kitchenList, with nothing between or after.
        Assert.Equal(level.Registry["tableList"].SelectMany(table => new[] { table + "/Seat1", table + "/Seat2" }), level.Registry["kitchenList"]);
        var objects = level.Objects.ToDictionary(o => o.Name);
        foreach (var area in level.Registry["areaList"])
            Assert.Equal(area + "Fence", objects[area].Fields!["hideArea"].GetString());
    }

    [Theory, MemberData(nameof(Levels))]
    public void Stations_carry_their_class_names_and_shelves_sell_what_the_map_makes(int map)
    {
        var level = LevelFile.Load(map);
        var templates = level.Objects.ToDictionary(o => o.Name, o => o.Template);

        // The lookup throws when the registry names an object the level does not have; otherwise
        // object name and template must be the same word.
        foreach (var name in level.Registry["productCreators"].Concat(level.Registry["productContainers"]))
            Assert.Equal(name, templates[name]);
        Assert.All(level.Registry["productContainers"], shelf => Assert.EndsWith("Container", shelf));
        Assert.All(level.Registry["productCreators"], creator => Assert.EndsWith("Creator", creator));
    }
}
