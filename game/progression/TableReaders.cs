using System.Globalization;
using System.Text.Json;

namespace Tollivan;

/// <summary>Turns the parsed tables into rows; any content error stops the load with a <see cref="ConfigTableException"/>.</summary>
static class TableReaders
{
    /// <summary>
    /// Cook book and staff lists: every list member of every object is one entry, its elements class names of kinds;
    /// a text member is a note, anything else an error. A key may appear once in the whole file. In the cook book (<paramref name="keysAreKinds"/>) each key is a product kind too.
    /// </summary>
    public static Dictionary<string, IReadOnlyList<Type>> ReadKindLists(string file, JsonElement root, bool keysAreKinds = false)
    {
        var lists = new Dictionary<string, IReadOnlyList<Type>>(StringComparer.Ordinal);
        var index = 0;
        foreach (var element in Rows(file, root))
        {
            if (element.ValueKind != JsonValueKind.Object)
                throw new ConfigTableException(file, index, null, null, $"is {element.ValueKind}, not an object");
            foreach (var member in element.EnumerateObject())
            {
                // A text member is a note.
                if (member.Value.ValueKind == JsonValueKind.String) continue;
                if (member.Value.ValueKind != JsonValueKind.Array)
                    throw new ConfigTableException(file, index, member.Name, member.Name, $"is {member.Value.ValueKind}, not a list of class names");
                if (keysAreKinds && KindRegistry.Find(member.Name) is null)
                    throw new ConfigTableException(file, index, member.Name, member.Name, "names no product or station class");
                if (lists.ContainsKey(member.Name))
                    throw new ConfigTableException(file, index, member.Name, member.Name, "repeats a key given earlier in the file");
                lists.Add(member.Name, member.Value.EnumerateArray().Select((name, at) => Kind(file, index, member.Name, at, name)).ToArray());
            }
            index++;
        }
        return lists;
    }

    /// <summary>Event table: "event" 1 rows are unlock rows, 2 and 3 upgrade rows, other values are skipped.</summary>
    public static (List<UnlockData> Unlocks, List<LevelData> Levels) ReadEvents(string file, JsonElement root)
    {
        var unlocks = new List<UnlockData>();
        var levels = new List<LevelData>();
        var index = 0;
        foreach (var element in Rows(file, root))
        {
            var row = new TableRow(file, index++, element);
            switch (row.Int("event"))
            {
                case 1:
                    var unlock = ReadUnlock(row);
                    if (unlocks.Exists(u => u.Id == unlock.Id)) throw row.Error("id", $"{unlock.Id} is given to an earlier unlock row too");
                    unlocks.Add(unlock);
                    break;
                case var step and (2 or 3):
                    levels.Add(ReadLevel(row, step));
                    break;
            }
        }
        return (unlocks, levels);
    }

    static UnlockData ReadUnlock(TableRow row) => new(
        Id: row.Int("id"),
        Name: row.Text("name"),
        Title: row.Text("title"),
        IsPreset: row.Int("isPreset") == 1,
        Front: row.IntList("front"),
        Cash: row.Int("cash"),
        Video: row.IntOrBlank("video"),
        Memo: row.Text("memo"),
        Key: Known<EventKey>(row, "key"),
        Type: Known<ObjType>(row, "type", from: 1),
        Img: row.Text("src"));

    // "event" lands in UpgradeType as written (2 or 3); the name suffix is what tells stack from speed.
    static LevelData ReadLevel(TableRow row, int step) => new(
        Id: row.Int("id"),
        Name: row.Text("name"),
        Level: row.Int("type"),
        Cash: row.Int("cash"),
        Video: row.IntOrBlank("video"),
        Memo: row.Text("memo"),
        ObjType: Known<ObjType>(row, "upgradeType"),
        UpgradeType: (UpgradeType)step,
        SrcSmall: row.Text("srcSmall"),
        SrcShadow: row.Text("srcShadow"),
        Src: row.Text("src"));

    // An enum value the game has no meaning for is a content error, not a row that silently does nothing.
    // A table that counts from 1 gives <paramref name="from"/> 1.
    static T Known<T>(TableRow row, string key, int from = 0) where T : struct, Enum
    {
        int written = row.Int(key);
        return Enum.IsDefined(typeof(T), written - from)
            ? (T)(object)(written - from)
            : throw row.Error(key, $"{written} is no known kind (known: {string.Join(", ", Enum.GetValues<T>().Select(v => $"{Convert.ToInt32(v, CultureInfo.InvariantCulture) + from} {v}"))})");
    }

    static JsonElement.ArrayEnumerator Rows(string file, JsonElement root) =>
        root.ValueKind == JsonValueKind.Array
            ? root.EnumerateArray()
            : throw new ConfigTableException(file, $"the top level is {root.ValueKind}, not an array of rows");

    static Type Kind(string file, int index, string key, int at, JsonElement name) =>
        name.ValueKind == JsonValueKind.String && KindRegistry.Find(name.GetString()!) is { } kind
            ? kind
            : throw new ConfigTableException(file, index, key, $"{key}[{at}]", $"{name.GetRawText()} names no product or station class");
}
