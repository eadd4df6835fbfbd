using Microsoft.Data.Sqlite;

namespace Tollivan.Engine.Storage;

/// <summary>
/// The persistent store of int, float and string values under string keys. Reads come from memory;
/// every write is committed to disk before it returns. Used from the main thread only.
/// </summary>
/// <remarks>
/// The cache is updated only after the disk write succeeded, so memory never runs ahead of the file.
/// Each instance caches what the file held when it opened plus its own writes. A second game running
/// on the same folder can read and write safely, but each sees the other's writes only at its next open.
/// </remarks>
public sealed class KeyValueStore : IDisposable
{
    public const string FileName = "save.db";

    readonly SqliteValueTable table;
    readonly Dictionary<string, StoredValue> cache = new(StringComparer.Ordinal);
    bool disposed;

    /// <summary>The store the game reads and writes; set by the host (and by tests).</summary>
    public static KeyValueStore? Current { get; set; }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Set when the save on disk was damaged and moved aside for a fresh one: a sentence for the
    /// player and the log saying where the old file went. Null after a normal open.
    /// </summary>
    public string? OpenMessage { get; }

    /// <summary>Where the damaged save was moved, or null.</summary>
    public string? MovedAsidePath { get; }

    KeyValueStore(string filePath, SqliteValueTable table, string? movedAsidePath)
    {
        FilePath = filePath;
        this.table = table;
        MovedAsidePath = movedAsidePath;
        if (movedAsidePath != null)
            OpenMessage = $"The saved game could not be read and was moved to {movedAsidePath}; a new game was started.";
        try
        {
            table.LoadInto(cache);
        }
        catch
        {
            table.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens the store <see cref="FileName"/> in <paramref name="dataDir"/>, creating the folder and
    /// the file as needed. A file that is not a sound database is moved aside (see
    /// <see cref="OpenMessage"/>) and a fresh store is started.
    /// </summary>
    /// <exception cref="DataFolderException">The folder cannot be created, or it or the save in it cannot be written.</exception>
    public static KeyValueStore Open(string dataDir)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        try
        {
            Directory.CreateDirectory(dataDir);
            var path = Path.GetFullPath(Path.Combine(dataDir, FileName));
            try
            {
                return new KeyValueStore(path, SqliteValueTable.Open(path), null);
            }
            catch (StoreDamagedException)
            {
                var movedTo = DamagedStore.MoveAside(path, DateTime.Now);
                return new KeyValueStore(path, SqliteValueTable.Open(path), movedTo);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException || e is SqliteException s && SqliteValueTable.IsNoAccess(s))
        {
            throw new DataFolderException(Path.GetFullPath(dataDir), $"cannot hold the save: {e.Message}", e);
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoredType.Int, out var value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoredType.Float, out var value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoredType.String, out var value) ? value.String! : defaultValue;

    public bool HasKey(string key)
    {
        CheckUsable(key);
        return cache.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        CheckUsable(key);
        table.SetInt(key, value);
        cache[key] = StoredValue.OfInt(value);
    }

    public void SetFloat(string key, float value)
    {
        CheckUsable(key);
        table.SetFloat(key, value);
        cache[key] = StoredValue.OfFloat(value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        CheckUsable(key);
        table.SetString(key, value);
        cache[key] = StoredValue.OfString(value);
    }

    public void DeleteKey(string key)
    {
        CheckUsable(key);
        table.Delete(key);
        cache.Remove(key);
    }

    public void DeleteAll()
    {
        ThrowIfDisposed();
        table.DeleteAll();
        cache.Clear();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        table.Dispose();
        if (Current == this)
            Current = null;
    }

    void CheckUsable(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
    }

    bool TryGet(string key, StoredType type, out StoredValue value)
    {
        CheckUsable(key);
        return cache.TryGetValue(key, out value) && value.Type == type;
    }

    void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);
}
