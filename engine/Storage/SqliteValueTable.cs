using Microsoft.Data.Sqlite;

namespace Tollivan.Engine.Storage;

/// <summary>
/// The single table of typed values on disk. Every write outside a group is its own autocommit transaction, so
/// it is in the write-ahead log before the call returns; a group's writes reach the log at its commit. Not thread-safe: the game touches it from the
/// main thread only.
/// </summary>
internal sealed class SqliteValueTable : IDisposable
{
    // Another game instance on the same folder may hold the write lock for a moment.
    const int BusyTimeoutMilliseconds = 5000;

    // The CHECK keeps every row readable as the type it claims (NaN floats are stored by SQLite as NULL).
    const string CreateTableSql = """
        CREATE TABLE IF NOT EXISTS kv (
            key   TEXT PRIMARY KEY NOT NULL,
            type  INTEGER NOT NULL,
            value ANY,
            CHECK ((type = 1 AND typeof(value) = 'integer' AND value BETWEEN -2147483648 AND 2147483647)
                OR (type = 2 AND typeof(value) IN ('real', 'null'))
                OR (type = 3 AND typeof(value) = 'text'))
        ) STRICT, WITHOUT ROWID
        """;

    static ReadOnlySpan<byte> DatabaseHeader => "SQLite format 3\0"u8;

    readonly SqliteConnection connection;
    readonly PreparedStatement upsert;
    readonly PreparedStatement begin, commit, rollback;

    SqliteValueTable(SqliteConnection connection)
    {
        this.connection = connection;
        upsert = new PreparedStatement(connection, """
            INSERT INTO kv (key, type, value) VALUES (?1, ?2, ?3)
            ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value
            """);
        begin = new PreparedStatement(connection, "BEGIN IMMEDIATE");
        commit = new PreparedStatement(connection, "COMMIT");
        rollback = new PreparedStatement(connection, "ROLLBACK");
    }

    /// <summary>
    /// Opens (or creates) the table in the file at <paramref name="path"/>. Throws
    /// <see cref="StoreDamagedException"/> when the file is not a sound database.
    /// </summary>
    public static SqliteValueTable Open(string path)
    {
        // Caught before SQLite opens the file: SQLite would drop a log file it cannot read on close.
        if (!HasDatabaseHeader(path))
            throw new StoreDamagedException("not a database");
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // One connection for the store's whole life; a pooled one would keep the file open after
            // Dispose and stop a damaged file from being moved aside.
            Pooling = false,
            DefaultTimeout = BusyTimeoutMilliseconds / 1000,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}");
            // Before anything is written, so a file moved aside is the file as it was.
            CheckShape(connection);
            Execute(connection, "PRAGMA journal_mode = WAL");
            // In WAL mode NORMAL loses nothing when the process is killed, and saves an fsync per write.
            Execute(connection, "PRAGMA synchronous = NORMAL");
            CheckIntegrity(connection);
            Execute(connection, CreateTableSql);
            // Take the write lock once: a read-only file or folder fails here, not at the first save of the game.
            Execute(connection, "BEGIN IMMEDIATE");
            Execute(connection, "ROLLBACK");
            return new SqliteValueTable(connection);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            connection.Dispose();
            throw new StoreDamagedException(e.Message, e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads every row. A row that breaks the type rule (written past the CHECK by another tool) is skipped with one
    /// warning, so its key reads as absent and the rest of the save is kept.
    /// </summary>
    public void LoadInto(Dictionary<string, StoredValue> values)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value, typeof(value) FROM kv";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            long type = reader.GetInt64(1);
            var valueType = reader.GetString(3);
            StoredValue? value = (type, valueType) switch
            {
                (1, "integer") when reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue => StoredValue.OfInt(reader.GetInt32(2)),
                (2, "real") => StoredValue.OfFloat((float)reader.GetDouble(2)),
                (2, "null") => StoredValue.OfFloat(float.NaN),
                (3, "text") => StoredValue.OfString(reader.GetString(2)),
                _ => null,
            };
            if (value is { } read) values[key] = read;
            else Log.Warning($"{connection.DataSource}: the saved row '{key}' (type {type}, a {valueType} value) breaks the type rule; it is skipped");
        }
    }

    public void SetInt(string key, int value)
    {
        BindKeyAndType(key, StoredType.Int);
        upsert.BindInt(3, value);
        upsert.Run();
    }

    public void SetFloat(string key, float value)
    {
        BindKeyAndType(key, StoredType.Float);
        upsert.BindDouble(3, value);
        upsert.Run();
    }

    public void SetString(string key, string value)
    {
        BindKeyAndType(key, StoredType.String);
        upsert.BindText(3, value);
        upsert.Run();
    }

    // IMMEDIATE takes the write lock at once, so a busy file fails before any write of the group.
    public void Begin() => begin.Run();
    public void Commit() => commit.Run();
    public void Rollback() => rollback.Run();

    public void Dispose()
    {
        upsert.Dispose();
        begin.Dispose();
        commit.Dispose();
        rollback.Dispose();
        connection.Dispose();
    }

    void BindKeyAndType(string key, StoredType type)
    {
        upsert.BindText(1, key);
        upsert.BindInt(2, (int)type);
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // A kv table made by something else cannot be trusted to keep the type rule: it counts as damage.
    static void CheckShape(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT sql FROM sqlite_schema WHERE type = 'table' AND name = 'kv'";
        if (command.ExecuteScalar() is not string sql)
        {
            // No table yet: a new store, made next, unless the file is another program's database.
            command.CommandText = "SELECT count(*) FROM sqlite_schema";
            if (Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) > 0)
                throw new StoreDamagedException("it is a database of something else (no kv table)");
            return;
        }
        if (Normalised(sql) != Normalised(CreateTableSql.Replace("IF NOT EXISTS ", "", StringComparison.Ordinal)))
            throw new StoreDamagedException("its kv table has another shape");
    }

    static string Normalised(string sql) => string.Join(' ', sql.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));

    // Rows that break the CHECK are not damage of the file: loading skips them and keeps the rest.
    static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var verdict = reader.GetString(0);
            if (verdict != "ok" && !verdict.StartsWith("CHECK constraint failed in kv", StringComparison.Ordinal))
                throw new StoreDamagedException($"integrity check failed: {verdict}");
        }
    }

    static bool HasDatabaseHeader(string path)
    {
        var file = new FileInfo(path);
        if (!file.Exists || file.Length == 0)
            return true;
        Span<byte> header = stackalloc byte[DatabaseHeader.Length];
        using var stream = file.OpenRead();
        return stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length
            && header.SequenceEqual(DatabaseHeader);
    }

    /// <summary>The file or its folder cannot be opened or written (read-only, missing rights).</summary>
    public static bool IsNoAccess(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_CANTOPEN or SQLitePCL.raw.SQLITE_PERM;

    // Only damage moves a file aside; a busy, locked or unwritable file is reported as it is.
    static bool IsDamage(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT;
}
