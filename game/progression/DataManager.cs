using System.Globalization;
using System.Text.Json;
using Tollivan.Engine;

namespace Tollivan;

/// <summary>
/// The configuration tables of the current map, alive for the whole process. Every map start reloads the
/// staff and event tables; the cook book is the same on every map and is read once.
/// </summary>
public sealed class DataManager
{
    public const string CookBookPath = "GameData/CookBook";

    List<UnlockData> unlockDataList = [];
    List<LevelData> levelDataList = [];
    Dictionary<string, IReadOnlyList<Type>> staffWork = [];
    Dictionary<string, IReadOnlyList<Type>> cookBookList = [];

    /// <summary>The tables of the current world, made when first asked for.</summary>
    public static DataManager Instance => World.Current.Get<DataManager>();

    /// <summary>Unlock rows of the current map, in file order.</summary>
    public IReadOnlyList<UnlockData> UnlockDataList => unlockDataList;
    /// <summary>Upgrade rows of the current map, in file order.</summary>
    public IReadOnlyList<LevelData> LevelDataList => levelDataList;
    /// <summary>Porter name → the station kinds it keeps supplied.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<Type>> StaffWork => staffWork;
    /// <summary>Product kind name → the station kinds that consume it.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<Type>> CookBookList => cookBookList;

    public static string StaffPath(int mapId) => "GameData/Staff" + mapId.ToString(CultureInfo.InvariantCulture);
    public static string EventPath(int mapId) => "GameData/event" + mapId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Loads the tables of the current map (<see cref="PlayerLocalData.CurMapid"/>).</summary>
    public void Init() => Init(PlayerLocalData.CurMapid);

    /// <summary>
    /// Loads the tables of map <paramref name="mapId"/> and records its preset rows as open. A content error
    /// throws <see cref="ConfigTableException"/> and leaves the map's tables empty and nothing recorded:
    /// the map cannot be played with half of them.
    /// </summary>
    public void Init(int mapId)
    {
        unlockDataList = [];
        levelDataList = [];
        staffWork = [];

        if (cookBookList.Count == 0)
            LoadConfigDataFromLocal(CookBookPath, (root, ok) => { if (ok) cookBookList = TableReaders.ReadKindLists(CookBookPath, root, keysAreKinds: true); });

        var staffFile = StaffPath(mapId);
        var staff = staffWork;
        LoadConfigDataFromLocal(staffFile, (root, ok) => { if (ok) staff = TableReaders.ReadKindLists(staffFile, root); });

        var eventFile = EventPath(mapId);
        (List<UnlockData> Unlocks, List<LevelData> Levels) events = ([], []);
        LoadConfigDataFromLocal(eventFile, (root, ok) => { if (ok) events = TableReaders.ReadEvents(eventFile, root); });

        staffWork = staff;
        (unlockDataList, levelDataList) = events;
        foreach (var row in unlockDataList)
            if (row.IsPreset) PlayerLocalData.SetInteractiveIsUnlock(mapId, row.Id, 1);
    }

    /// <summary>Reads the text resource, parses it as JSON and hands the tree to <paramref name="action"/> with true.</summary>
    public static void LoadConfigDataFromLocal(string fileName, Action<JsonElement, bool> action)
    {
        string text;
        try
        {
            text = Resources.LoadText(fileName);
        }
        catch (ResourceNotFoundException)
        {
            throw new ConfigTableException(fileName, $"is missing (no .json file under {Resources.Root})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ConfigTableException(fileName, $"cannot be read: {e.Message}", e);
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new ConfigTableException(fileName, $"is not JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {e.Message}", e);
        }
        using (document) action(document.RootElement, true);
    }

    /// <summary>The first unlock row with this id, or null.</summary>
    public UnlockData? GetUnlockData(int id)
    {
        foreach (var row in unlockDataList)
            if (row.Id == id) return row;
        return null;
    }

    /// <summary>
    /// What the player reads for the station, staff member or area the tables call <paramref name="name"/>: its unlock
    /// row's title. A name without a row (a table that lacks it) is shown as it is, with one warning.
    /// </summary>
    public string Title(string name)
    {
        foreach (var row in unlockDataList)
            if (row.Name == name) return row.Title;
        if (untitled.Add(name)) Log.Warning($"No unlock row titles '{name}'; its name is shown");
        return name;
    }

    readonly HashSet<string> untitled = new(StringComparer.Ordinal);

    /// <summary>The steps of one owner and type in file order, which the tables keep in ascending level.</summary>
    public IEnumerable<LevelData> GetLevelRows(string owner, UpgradeType type) =>
        levelDataList.Where(row => IsStepOf(row, owner, type));

    /// <summary>The first step above <paramref name="level"/>, or the all-zero record when the owner is at the top.</summary>
    public LevelData GetNextLevelData(string owner, UpgradeType type, int level)
    {
        // A loop, not the query: the demo player and the upgrade rows ask this often, and the query allocates.
        foreach (var row in levelDataList)
            if (IsStepOf(row, owner, type) && row.Level > level) return row;
        return default;
    }

    /// <summary>Icon names from the owner's first step of either type; empty when it has none.</summary>
    public LevelImgName GetLevelImgName(string owner)
    {
        foreach (var row in levelDataList)
            if (IsStepOf(row, owner, UpgradeType.Speed) || IsStepOf(row, owner, UpgradeType.Stack))
                return new LevelImgName(row);
        return default;
    }

    /// <summary>What the owner is, from its last stack step (its upgrade page); None when it has no stack steps.</summary>
    public ObjType GetObjType(string owner)
    {
        LevelData last = default;
        foreach (var row in levelDataList)
            if (IsStepOf(row, owner, UpgradeType.Stack)) last = row;
        return last.ObjType;
    }

    static string Suffix(UpgradeType type) => type == UpgradeType.Speed ? "Speed" : "Stack";

    static bool IsStepOf(LevelData row, string owner, UpgradeType type)
    {
        var suffix = Suffix(type);
        return row.Name.Length == owner.Length + suffix.Length
            && row.Name.StartsWith(owner, StringComparison.Ordinal)
            && row.Name.EndsWith(suffix, StringComparison.Ordinal);
    }
}
