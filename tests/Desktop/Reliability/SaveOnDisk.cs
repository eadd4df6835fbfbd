using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Tollivan.Engine.Storage;

namespace Tollivan.Tests.Desktop.Reliability;

/// <summary>
/// A save file as the game left it, read with SQLite alone, and the part of it a kill must not take back: cash,
/// each map's progress, what is still owed on each pad and which pads are open, and the bought levels and skins.
/// </summary>
sealed partial record SaveOnDisk(
    IReadOnlyDictionary<string, object> Values,
    float Cash,
    IReadOnlyDictionary<int, float> Progress,
    IReadOnlyDictionary<(int Map, int Id), float> Remaining,
    IReadOnlySet<(int Map, int Id)> Open,
    string Levels)
{
    // The key texts of SaveKeys: "Map{map}-UnlockRemPrice{id}", "Map{map}-{id}IsUnlock", "{map}-UnlockProgress".
    [GeneratedRegex(@"^Map(\d+)-UnlockRemPrice(\d+)$")] private static partial Regex RemainingKey();
    [GeneratedRegex(@"^Map(\d+)-(\d+)IsUnlock$")] private static partial Regex OpenKey();
    [GeneratedRegex(@"^(\d+)-UnlockProgress$")] private static partial Regex ProgressKey();

    /// <summary>
    /// The save while the game runs on it, or null while it is still being made. Read-only: in WAL mode a reader
    /// never holds the game's writes up.
    /// </summary>
    public static SaveOnDisk? TryReadWhileRunning(string dataDir)
    {
        var path = Path.Combine(dataDir, KeyValueStore.FileName);
        if (!File.Exists(path)) return null;
        try
        {
            using var connection = Connect(path, SqliteOpenMode.ReadOnly);
            return From(ReadAll(connection));
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    /// <summary>The save once the game has ended (killed or not), opened as the next start opens it; fails unless it passes SQLite's integrity check.</summary>
    public static SaveOnDisk Read(string dataDir, string what)
    {
        using var connection = Connect(Path.Combine(dataDir, KeyValueStore.FileName), SqliteOpenMode.ReadWrite);
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check";
            Assert.True(check.ExecuteScalar() is "ok", $"{what}: the save fails SQLite's integrity check");
        }
        return From(ReadAll(connection));
    }

    static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    static Dictionary<string, object> ReadAll(SqliteConnection connection)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, value FROM kv";
        using var reader = select.ExecuteReader();
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        while (reader.Read()) values[reader.GetString(0)] = reader.GetValue(1);
        return values;
    }

    static SaveOnDisk From(Dictionary<string, object> values)
    {
        var remaining = new Dictionary<(int, int), float>();
        var open = new HashSet<(int, int)>();
        var progress = new Dictionary<int, float>();
        foreach (var (key, value) in values)
        {
            if (RemainingKey().Match(key) is { Success: true } r) remaining[Pad(r)] = Number(value);
            else if (OpenKey().Match(key) is { Success: true } o && Number(value) == 1) open.Add(Pad(o));
            else if (ProgressKey().Match(key) is { Success: true } p) progress[int.Parse(p.Groups[1].Value)] = Number(value);
        }
        var levels = values.Where(v => IsLevel(v.Key)).OrderBy(v => v.Key, StringComparer.Ordinal).Select(v => $"{v.Key}={v.Value}");
        return new SaveOnDisk(values, values.TryGetValue(SaveKeys.Coin, out var cash) ? Number(cash) : 0f, progress, remaining, open,
            string.Join(' ', levels));
    }

    static bool IsLevel(string key) =>
        key.EndsWith("SatckLevel", StringComparison.Ordinal) || key.EndsWith("SpeedLevel", StringComparison.Ordinal) ||
        key is SaveKeys.PlayerSpeed or SaveKeys.PlayerStack || key.StartsWith("PlayerSkinUnlock", StringComparison.Ordinal);

    static (int, int) Pad(Match m) => (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));

    static float Number(object value) => Convert.ToSingle(value, System.Globalization.CultureInfo.InvariantCulture);

    public float ProgressOf(int map) => Progress.GetValueOrDefault(map);

    /// <summary>Pads open with money still owed: never a state of the game.</summary>
    public IEnumerable<(int Map, int Id)> OpenButOwed => Remaining.Where(p => p.Value != 0 && Open.Contains(p.Key)).Select(p => p.Key);

    /// <summary>
    /// Pads paid (less than 1 owed) but shut: the game's state for the one instalment tick before a paid pad opens,
    /// which a kill can leave on disk; the next start opens them.
    /// </summary>
    public IEnumerable<(int Map, int Id)> PaidButShut => Remaining.Where(p => p.Value < 1 && !Open.Contains(p.Key)).Select(p => p.Key);

    /// <summary>Whether any saved value differs from <paramref name="other"/>'s.</summary>
    public bool DiffersFrom(SaveOnDisk other) =>
        Values.Count != other.Values.Count || Values.Any(v => !other.Values.TryGetValue(v.Key, out var o) || !Equals(o, v.Value));

    public override string ToString() =>
        $"cash {Cash}, progress {string.Join(", ", Progress.OrderBy(p => p.Key).Select(p => $"map {p.Key} {p.Value:0.###}"))}, {Open.Count} pads open";
}
