using System.Text.Json;

namespace Tollivan;

/// <summary>Turns the parsed tables into rows; any content error stops the load with a <see cref="ConfigTableException"/>.</summary>
static class TableReaders
{
    /// <summary>
    /// Cook book and staff lists: every array member of every object is one entry, its elements class names
    /// of kinds. Other members are ignored; a key may appear once in the whole file.
    /// </summary>
    public static Dictionary<string, IReadOnlyList<Type>> ReadKindLists(string file, JsonElement root)
    {
        var lists = new Dictionary<string, IReadOnlyList<Type>>(StringComparer.Ordinal);
        var index = 0;
        foreach (var element in Rows(file, root))
        {
            if (element.ValueKind != JsonValueKind.Object)
                throw new ConfigTableException(file, index, null, null, $"is {element.ValueKind}, not an object");
            foreach (var member in element.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.Array) continue;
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
                    unlocks.Add(ReadUnlock(row));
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
        IsPreset: row.Int("isPreset") == 1,
        Front: row.IntList("front"),
        Cash: row.Int("cash"),
        Video: row.IntOrBlank("video"),
        Memo: row.Text("memo"),
        Key: (EventKey)row.Int("key"),
        Type: (ObjType)(row.Int("type") - 1),   // the table counts from 1
        Img: row.Text("src"));

    // "event" lands in UpgradeType as written (2 or 3); the name suffix is what tells stack from speed.
    static LevelData ReadLevel(TableRow row, int step) => new(
        Id: row.Int("id"),
        Name: row.Text("name"),
        Level: row.Int("type"),
        Cash: row.Int("cash"),
        Video: row.IntOrBlank("video"),
        Memo: row.Text("memo"),
        ObjType: (ObjType)row.Int("upgradeType"),
        UpgradeType: (UpgradeType)step,
        SrcSmall: row.Text("srcSmall"),
        SrcShadow: row.Text("srcShadow"),
        Src: row.Text("src"));

    static JsonElement.ArrayEnumerator Rows(string file, JsonElement root) =>
        root.ValueKind == JsonValueKind.Array
            ? root.EnumerateArray()
            : throw new ConfigTableException(file, $"the top level is {root.ValueKind}, not an array of rows");

    static Type Kind(string file, int index, string key, int at, JsonElement name) =>
        name.ValueKind == JsonValueKind.String && KindRegistry.Find(name.GetString()!) is { } kind
            ? kind
            : throw new ConfigTableException(file, index, key, $"{key}[{at}]", $"{name.GetRawText()} names no product or station class");
}
