/*
 * Loads small config tables through DataManager and checks the parsed rows, the lookups built on
 * them and the errors for broken input. The constructor points Resources.Root at a temp folder and
 * writes one good set of tables there; a test then overwrites or deletes a file before it calls
 * Init. Saved state is part of the result, since loading records preset stations as unlocked.
 * Dispose puts the resource root back, because it is shared by the whole process. The last test
 * goes back to the shipped tables and compares row counts with the raw JSON.
 */
using System.Text.Json;
using Tollivan.Engine;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Progression;

// Station kinds of the fixture tables; registered by hand because they live outside the game.
public sealed class FixtureMill;
public sealed class FixtureShelf;

public sealed class DataManagerTests : IDisposable
{
    /// <summary>
    /// Part of the file names Staff7 and event7, which the expected error messages below spell out.
    /// </summary>
    private const int Map = 7;

    /// <summary>
    /// "fixtureshelf" is in lower case to show that kind names match in any case, and the "memo"
    /// text must be passed over without becoming a key.
    /// </summary>
    private const string CookBook = """
        [
          {"Corn": ["FixtureMill", "fixtureshelf"], "memo": "not a list"},
          {"Chicken": ["FixtureMill"]}
        ]
        """;

    /// <summary>
    /// Porter2 has an empty list, which is valid and must still give an entry.
    /// </summary>
    private const string Staff = """
        [{"Porter1": ["FixtureShelf", "FixtureMill"]}, {"Porter2": []}]
        """;

    // Integers both as numbers and as strings; an "event" 4 row that is no row of either kind.
    private const string Events = """
        [
          {"id": 1, "event": 1, "name": "Counter", "title": "Counter#Title", "isPreset": 1, "front": "0", "cash": 0, "video": "", "key": 0, "type": 1, "src": "CheckoutCounter", "memo": ""},
          {"id": "2", "event": "1", "name": "Porter1", "title": "Porter1#Title", "isPreset": 2, "front": "1, 9", "cash": "25", "video": 3, "key": 2, "type": 2, "src": "Porter", "memo": "staff"},
          {"id": 3, "event": 4, "note": "no row"},
          {"id": 1001, "event": 2, "name": "MillStack", "type": 2, "cash": 10, "video": "", "upgradeType": 2, "srcSmall": "Corn", "srcShadow": "Mill_lock", "src": "Mill", "memo": ""},
          {"id": 1002, "event": 3, "name": "MillSpeed", "type": 2, "cash": 12, "video": 0, "upgradeType": 2, "srcSmall": "Corn", "srcShadow": "Mill_lock", "src": "Mill", "memo": ""},
          {"id": 1003, "event": 2, "name": "Mill2Stack", "type": 9, "cash": 1, "video": 0, "upgradeType": 1, "srcSmall": "", "srcShadow": "", "src": "", "memo": ""},
          {"id": 1004, "event": 2, "name": "MillStack", "type": "3", "cash": 20, "video": 0, "upgradeType": 2, "srcSmall": "Corn", "srcShadow": "Mill_lock", "src": "Mill", "memo": ""},
          {"id": 1005, "event": 2, "name": "MillStack", "type": 4, "cash": 0, "video": 1, "upgradeType": 2, "srcSmall": "Corn", "srcShadow": "Mill_lock", "src": "Mill", "memo": ""}
        ]
        """;

    /// <summary>
    /// Read by the field initializer, so before the constructor body changes the root.
    /// </summary>
    private readonly string previousRoot = Resources.Root;
    private readonly TempFolder root = new();
    private readonly SavedState saved = new();
    private readonly DataManager tables = new();

    public DataManagerTests()
    {
        // The kind lists name these two classes, and a name that cannot be resolved makes Init
        // throw, so they have to be registered before a load.
        KindRegistry.Register(typeof(FixtureMill));
        KindRegistry.Register(typeof(FixtureShelf));
        Resources.Root = root.Path;
        // WriteAllText does not create folders, so this comes before the first Write.
        Directory.CreateDirectory(root.File("GameData"));
        Write("CookBook", CookBook);
        Write($"Staff{Map}", Staff);
        Write($"event{Map}", Events);
    }

    public void Dispose()
    {
        Resources.Root = previousRoot;
        root.Dispose();
        saved.Dispose();
    }

    [Fact]
    public void Unlock_rows_read_numbers_and_strings_and_are_found_by_id()
    {
        tables.Init(Map);

        // Rows with "event" 1 become unlock rows. The second has both its "id" and its "event"
        // written as strings.
        Assert.Equal([1, 2], tables.UnlockDataList.Select(r => r.Id));
        var staff = tables.GetUnlockData(2)!.Value;
        // "isPreset" is 2 in this row and reads as false; the counter's 1 reads as true.
        Assert.Equal(("Porter1", false, 25, 3, "staff", "Porter"), (staff.Name, staff.IsPreset, staff.Cash, staff.Video, staff.Memo, staff.Img));
        // Written as "1, 9", so the space after the comma has to be tolerated.
        Assert.Equal([1, 9], staff.Front);
        Assert.Equal(EventKey.GuestVideo, staff.Key);
        Assert.Equal(ObjType.Human, staff.Type);   // "type" 2

        var counter = tables.GetUnlockData(1)!.Value;
        Assert.True(counter.IsPreset);
        Assert.Equal([0], counter.Front);
        Assert.Equal(0, counter.Video);            // written ""
        Assert.Equal(ObjType.None, counter.Type);

        Assert.Null(tables.GetUnlockData(3));      // the "event" 4 row is skipped

        // Init itself writes this to the saved state, so loading a map has an effect beyond the
        // tables in memory.
        Assert.True(PlayerLocalData.GetInteractiveIsUnlock(Map, 1));    // presets are recorded as open
        Assert.False(PlayerLocalData.GetInteractiveIsUnlock(Map, 2));
    }

    [Fact]
    public void Level_rows_give_each_owner_its_next_step_icons_and_page()
    {
        tables.Init(Map);

        // Level rows are those with "event" 2 or 3; the row with 4 falls out here as well.
        Assert.Equal([1001, 1002, 1003, 1004, 1005], tables.LevelDataList.Select(r => r.Id));
        // The owner is the name without its "Stack" or "Speed" ending, and the level is the row's
        // "type". Mill2Stack belongs to Mill2, so its level 9 must not show up among Mill's
        // levels.
        Assert.Equal([2, 3, 4], tables.GetLevelRows("Mill", UpgradeType.Stack).Select(r => r.Level));
        Assert.Equal([1002], tables.GetLevelRows("Mill", UpgradeType.Speed).Select(r => r.Id));
        Assert.Equal((UpgradeType)3, tables.LevelDataList[1].UpgradeType);   // holds the row's "event"

        // Takes the level already reached and returns the row one above it: 1 gives the level 2
        // row, 3 gives the level 4 row. Past the last level the result is a default row, not an
        // error.
        Assert.Equal(1001, tables.GetNextLevelData("Mill", UpgradeType.Stack, 1).Id);
        Assert.Equal(1005, tables.GetNextLevelData("Mill", UpgradeType.Stack, 3).Id);
        Assert.Equal(default, tables.GetNextLevelData("Mill", UpgradeType.Stack, 4));
        Assert.Equal(default, tables.GetNextLevelData("Mill", UpgradeType.Speed, 2));

        Assert.Equal(new LevelImgName("Corn", "Mill_lock", "Mill"), tables.GetLevelImgName("Mill"));
        Assert.Equal(default, tables.GetLevelImgName("Oven"));
        // Comes from the "upgradeType" of the owner's level rows, where 2 is Machine and 1 is
        // Human. The numbers differ from an unlock row's "type", where 2 is Human, so the two must
        // not share one conversion.
        Assert.Equal(ObjType.Machine, tables.GetObjType("Mill"));
        Assert.Equal(ObjType.Human, tables.GetObjType("Mill2"));
        Assert.Equal(ObjType.None, tables.GetObjType("Oven"));
    }

    [Fact]
    public void Kind_lists_turn_class_names_of_any_case_into_kinds()
    {
        tables.Init(Map);

        Assert.Equal([typeof(FixtureMill), typeof(FixtureShelf)], tables.CookBookList["Corn"]);
        // Sorted because a dictionary promises no order of its keys.
        Assert.Equal(["Chicken", "Corn"], tables.CookBookList.Keys.Order());
        Assert.Equal([typeof(FixtureShelf), typeof(FixtureMill)], tables.StaffWork["Porter1"]);
        Assert.Empty(tables.StaffWork["Porter2"]);
    }

    [Fact]
    public void Next_map_reloads_its_tables_but_keeps_the_cook_book()
    {
        PlayerLocalData.CurMapid = Map;
        // Init without an argument loads the map in CurMapid.
        tables.Init();
        var book = tables.CookBookList;

        // With the file gone, a second read of the cook book would throw, so the next Init passes
        // only if it uses the one in memory.
        File.Delete(root.File("GameData/CookBook.json"));
        Write($"Staff{Map + 1}", """[{"Porter9": ["Corn"]}]""");
        Write($"event{Map + 1}", "[]");
        tables.Init(Map + 1);

        Assert.Same(book, tables.CookBookList);
        Assert.Equal(["Porter9"], tables.StaffWork.Keys);
        Assert.Empty(tables.UnlockDataList);
        Assert.Empty(tables.LevelDataList);
    }

    /// <summary>
    /// A case holds the table to break, its new text or null to delete the file, and the pieces the
    /// message must contain. Row numbers in messages count from 0, so the changed row made by
    /// Second is row 1. A row of a kind list has no id field, so its message gives the key in that
    /// place.
    /// </summary>
    public static TheoryData<string, string?, string[]> BrokenTables => new()
    {
        { "event", null, ["GameData/event7", "is missing"] },
        { "Staff", null, ["GameData/Staff7", "is missing"] },
        { "event", """[{"id": 1, "event": 1,""", ["GameData/event7", "not JSON", "line 1"] },
        { "CookBook", "{\"Corn\": []}", ["GameData/CookBook", "not an array"] },
        { "event", Second(GoodUnlock, "\"cash\": 25, ", ""), ["GameData/event7", "row 1 (id 2)", "\"cash\"", "missing"] },
        { "event", Second(GoodLevel, "\"srcShadow\": \"\", ", ""), ["GameData/event7", "row 1 (id 1002)", "\"srcShadow\"", "missing"] },
        { "event", """[{"id": 5, "name": "x"}]""", ["GameData/event7", "row 0 (id 5)", "\"event\"", "missing"] },
        { "event", Second(GoodUnlock, "\"cash\": 25", "\"cash\": \"12a\""), ["row 1 (id 2)", "\"cash\"", "\"12a\" is not an integer"] },
        { "event", Second(GoodUnlock, "\"cash\": 25", "\"cash\": 1.5"), ["row 1 (id 2)", "\"cash\"", "1.5 is not an integer"] },
        { "event", Second(GoodUnlock, "\"cash\": 25", "\"cash\": \"\""), ["row 1 (id 2)", "\"cash\"", "\"\" is not an integer"] },
        { "event", Second(GoodUnlock, "\"front\": \"1\"", "\"front\": \"1,,3\""), ["row 1 (id 2)", "\"front\"", "not an integer"] },
        { "event", Second(GoodLevel, "\"type\": 2", "\"type\": true"), ["row 1 (id 1002)", "\"type\"", "true is not an integer"] },
        { "Staff", """[{"Porter1": ["FixtureMill"]}, {"Porter2": ["FixtureMil"]}]""", ["GameData/Staff7", "row 1 (id Porter2)", "Porter2[0]", "\"FixtureMil\" names no"] },
        { "CookBook", """[{"Corn": [3]}]""", ["GameData/CookBook", "row 0 (id Corn)", "3 names no"] },
        { "CookBook", """[{"Corn": ["FixtureMill"]}, {"Fish": [], "Corn": []}]""", ["GameData/CookBook", "row 1 (id Corn)", "repeats"] },
        { "Staff", """[{"Porter1": [], "Porter1": []}]""", ["GameData/Staff7", "row 0 (id Porter1)", "repeats"] },
        { "event", Second(GoodUnlock, "\"type\": 3", "\"type\": 9"), ["row 1 (id 2)", "\"type\"", "9 is no known kind", "4 Animal"] },
        { "event", Second(GoodUnlock, "\"key\": 0", "\"key\": 7"), ["row 1 (id 2)", "\"key\"", "7 is no known kind"] },
        { "event", Second(GoodLevel, "\"upgradeType\": 2", "\"upgradeType\": 8"), ["row 1 (id 1002)", "\"upgradeType\"", "8 is no known kind"] },
        { "event", Second(GoodUnlock, "\"id\": 2", "\"id\": 1"), ["row 1 (id 1)", "\"id\"", "earlier unlock row"] },
        { "Staff", """[{"Porter1": ["FixtureMill"], "Porter2": 7}]""", ["GameData/Staff7", "row 0 (id Porter2)", "Number, not a list"] },
        { "CookBook", """[{"Banana": ["FixtureMill"]}]""", ["GameData/CookBook", "row 0 (id Banana)", "names no product"] },
    };

    /// <summary>
    /// The tables a case does not touch stay as the constructor wrote them, so a case has one
    /// broken table among good ones.
    /// </summary>
    [Theory, MemberData(nameof(BrokenTables))]
    public void A_broken_table_stops_the_load_and_says_where(string table, string? json, string[] expected)
    {
        // The cook book is shared by the maps and has no map number in its name; the other two do.
        var name = table == "CookBook" ? table : table + Map;
        if (json is null)
            File.Delete(root.File($"GameData/{name}.json"));
        else
            Write(name, json);

        var error = Assert.Throws<ConfigTableException>(() => tables.Init(Map));

        foreach (var part in expected)
            Assert.Contains(part, error.Message);
        // Nothing of the map is left half loaded or recorded.
        Assert.Empty(tables.StaffWork);
        Assert.Empty(tables.UnlockDataList);
        Assert.Empty(tables.LevelDataList);
        // When the Staff table or the cook book is the broken one, the event table is still good
        // and holds preset row 1. So presets may be recorded only after the other tables have been
        // read without error.
        Assert.False(PlayerLocalData.GetInteractiveIsUnlock(Map, 1));
    }

    [Fact]
    public void A_cook_book_that_failed_is_read_again_at_the_next_load()
    {
        // The broken text must not leave an empty or partial book behind, because a book that is
        // kept is not read again.
        Write("CookBook", "[");
        Assert.Throws<ConfigTableException>(() => tables.Init(Map));

        Write("CookBook", CookBook);
        tables.Init(Map);

        Assert.Equal(2, tables.CookBookList.Count);
    }

    [Theory, MemberData(nameof(ShippedTablesTests.Maps), MemberType = typeof(ShippedTablesTests))]
    public void Shipped_tables_of_both_maps_load_every_row(int map)
    {
        // The constructor switched to the temp folder, while this test needs the shipped files.
        Resources.Root = previousRoot;
        var loaded = ShippedTablesTests.Load(map);

        // Counts the rows straight from the JSON, independently of DataManager, so a row dropped
        // silently during loading shows up as a difference.
        using var json = JsonDocument.Parse(Resources.LoadText(DataManager.EventPath(map)));
        var events = json.RootElement.EnumerateArray().Select(r => r.GetProperty("event").GetInt32()).ToList();
        Assert.Equal(events.Count(e => e == 1), loaded.UnlockDataList.Count);
        Assert.Equal(events.Count(e => e is 2 or 3), loaded.LevelDataList.Count);
        Assert.NotEmpty(loaded.StaffWork);
        Assert.NotEmpty(loaded.CookBookList);
    }

    private void Write(string name, string json) => File.WriteAllText(root.File($"GameData/{name}.json"), json);

    /// <summary>
    /// Second edits this text by plain replacement, so a case must quote a field exactly as it
    /// stands here, spaces included. A field that does not match changes nothing, the table loads,
    /// and the case fails for want of an exception.
    /// </summary>
    private const string GoodUnlock =
        """{"id": 2, "event": 1, "name": "Pad", "title": "Pad#Title", "isPreset": 0, "front": "1", "cash": 25, "video": "", "key": 0, "type": 3, "src": "Pad", "memo": ""}""";
    /// <summary>
    /// Has "event" 2, so it is read as a level row. In Second it follows an unlock row, which shows
    /// that row numbers in messages count the whole table and not one sort of row.
    /// </summary>
    private const string GoodLevel =
        """{"id": 1002, "event": 2, "name": "PadStack", "type": 2, "cash": 10, "video": 0, "upgradeType": 2, "srcSmall": "", "srcShadow": "", "src": "", "memo": ""}""";

    // An event table whose second row (index 1) is a good row with one field replaced ("" removes it).
    private static string Second(string row, string field, string replacement) =>
        $"[{GoodUnlock.Replace("\"id\": 2", "\"id\": 1")}, {row.Replace(field, replacement)}]";
}
