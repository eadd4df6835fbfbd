using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tollivan.Engine.Storage;

/// <summary>
/// A statement prepared once on the store's connection and run many times. It talks to SQLite through
/// the connection's handle because a command of the ADO.NET layer allocates a reader and boxes every
/// value on each run, and the game writes during steady frames.
/// </summary>
internal sealed class PreparedStatement : IDisposable
{
    readonly sqlite3 database;
    readonly sqlite3_stmt statement;
    byte[] textBuffer = new byte[256];

    public PreparedStatement(SqliteConnection connection, string sql)
    {
        database = connection.Handle!;
        Check(raw.sqlite3_prepare_v3(database, sql, raw.SQLITE_PREPARE_PERSISTENT, out statement));
    }

    public void BindText(int index, string value)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(value.Length);
        if (needed > textBuffer.Length)
            textBuffer = new byte[needed];
        var length = Encoding.UTF8.GetBytes(value, textBuffer);
        // SQLite copies bound text, so the buffer can be reused by the next call.
        Check(raw.sqlite3_bind_text(statement, index, textBuffer.AsSpan(0, length)));
    }

    public void BindInt(int index, int value) => Check(raw.sqlite3_bind_int(statement, index, value));

    // SQLite binds NaN as NULL.
    public void BindDouble(int index, double value) => Check(raw.sqlite3_bind_double(statement, index, value));

    /// <summary>Runs the statement to completion; in autocommit mode that commits it.</summary>
    public void Run()
    {
        var result = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        if (result != raw.SQLITE_DONE)
            SqliteException.ThrowExceptionForRC(result, database);
    }

    public void Dispose() => statement.Dispose();

    void Check(int result)
    {
        if (result != raw.SQLITE_OK)
            SqliteException.ThrowExceptionForRC(result, database);
    }
}
