using Tollivan.Engine;

namespace Tollivan;

/// <summary>
/// A configuration table the map cannot be played with. The message names the file and, where they are
/// known, the row (its index in the file's array and its id or key) and the field.
/// </summary>
public sealed class ConfigTableException : ContentException
{
    public ConfigTableException(string file, string problem, Exception? inner = null)
        : this(file, null, null, null, problem, inner) { }

    public ConfigTableException(string file, int? rowIndex, string? rowId, string? field, string problem, Exception? inner = null)
        : base(Describe(file, rowIndex, rowId, field, problem), inner)
    {
        File = file;
        RowIndex = rowIndex;
        RowId = rowId;
        Field = field;
    }

    /// <summary>Resource path of the table ("GameData/event1").</summary>
    public string File { get; }
    /// <summary>Position of the row in the file's top-level array, from 0.</summary>
    public int? RowIndex { get; }
    /// <summary>The row's "id", or the key of a cook-book or staff entry.</summary>
    public string? RowId { get; }
    public string? Field { get; }

    static string Describe(string file, int? rowIndex, string? rowId, string? field, string problem)
    {
        var where = file;
        if (rowIndex is { } index) where += $", row {index}" + (rowId is null ? "" : $" (id {rowId})");
        if (field is not null) where += $", field \"{field}\"";
        return $"{where}: {problem}";
    }
}
