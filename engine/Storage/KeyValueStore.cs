using Microsoft.Data.Sqlite;

namespace Tollivan.Engine.Storage;

/// <summary>
/// The persistent store of int, float and string values under string keys. Reads come from memory;
/// every write is committed to disk before it returns, or, inside a <see cref="WriteGroup"/>, together with
/// the group's other writes at its commit. Used from the main thread only.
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
    // What each write of the open group replaced (null: the key was absent), to put memory back on a rollback.
    readonly List<(string Key, StoredValue? Old)> undo = new();
    int groupDepth;
    uint committedLevels;
    int groupGeneration;
    int writeCount;
    int stopAfterWrites;
    bool disposed;

    /// <summary>The store the game reads and writes; set by the host (and by tests).</summary>
    public static KeyValueStore? Current
    {
        get => current.Value;
        set => current.Value = value;
    }

    static readonly WorldValue<KeyValueStore?> current = new(static () => null);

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
        Written(key, StoredValue.OfInt(value));
    }

    public void SetFloat(string key, float value)
    {
        CheckUsable(key);
        table.SetFloat(key, value);
        Written(key, StoredValue.OfFloat(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        CheckUsable(key);
        table.SetString(key, value);
        Written(key, StoredValue.OfString(value));
    }

    /// <summary>
    /// Starts a group of writes that reach the disk together at <see cref="WriteGroup.Commit"/> or not at all: a
    /// group left without its commit (an exception, a killed process) leaves the save as it was before the group,
    /// and memory with it. Groups nest; an inner group joins the outer one, which alone writes at its commit.
    /// </summary>
    public WriteGroup BeginGroup()
    {
        ThrowIfDisposed();
        if (groupDepth == 32) throw new InvalidOperationException("Write groups nest at most 32 deep.");
        if (groupDepth == 0) table.Begin();
        groupDepth++;
        return new WriteGroup(this, groupDepth, groupGeneration);
    }

    /// <summary>True while a write group is open.</summary>
    public bool InGroup => groupDepth > 0;

    internal void CommitGroup(int level, int generation)
    {
        if (generation != groupGeneration) throw new InvalidOperationException("The write group was already rolled back.");
        if (level != groupDepth) throw new InvalidOperationException("An inner write group is still open.");
        committedLevels |= 1u << (level - 1);
    }

    internal void EndGroup(int level, int generation)
    {
        // Ended already by a rollback of a group inside it, or the store is closed.
        if (generation != groupGeneration || disposed) return;
        if (level != groupDepth) throw new InvalidOperationException("Write groups must end in the reverse order they began.");
        uint bit = 1u << (level - 1);
        if ((committedLevels & bit) == 0)
        {
            RollBack();
            return;
        }
        committedLevels &= ~bit;
        if (--groupDepth > 0) return;
        try
        {
            table.Commit();
        }
        catch
        {
            groupDepth = 1;
            RollBack();
            throw;
        }
        undo.Clear();
        groupGeneration++;
        CountWrite();
    }

    void RollBack()
    {
        table.Rollback();
        for (int i = undo.Count - 1; i >= 0; i--)
        {
            var (key, old) = undo[i];
            if (old is { } value) cache[key] = value;
            else cache.Remove(key);
        }
        undo.Clear();
        groupDepth = 0;
        committedLevels = 0;
        groupGeneration++;
    }

    void Written(string key, StoredValue value)
    {
        if (groupDepth > 0) undo.Add((key, cache.TryGetValue(key, out var old) ? old : null));
        cache[key] = value;
        CountWrite();
    }

    /// <summary>
    /// Fault injection: the store stops dead right after its <paramref name="writes"/>-th write from now (a commit
    /// counts as one), as if the process were killed there: an open group is never committed, and every later
    /// call fails.
    /// </summary>
    internal void StopAfter(int writes)
    {
        writeCount = 0;
        stopAfterWrites = writes;
    }

    /// <summary>Writes since the last <see cref="StopAfter"/> (or the open).</summary>
    internal int WriteCount => writeCount;

    void CountWrite()
    {
        if (++writeCount != stopAfterWrites) return;
        // Closing the connection drops the uncommitted group, as a kill leaves it in the log without a commit.
        disposed = true;
        table.Dispose();
        throw new StoreStoppedException(writeCount);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        // An open group is not committed: closing drops it.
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
