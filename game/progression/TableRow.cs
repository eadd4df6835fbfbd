using System.Globalization;
using System.Text.Json;

namespace Tollivan;

/// <summary>
/// Typed access to one row object of a table; every failure names the file, the row and the field.
/// Integers may be JSON numbers or strings holding a decimal integer.
/// </summary>
sealed class TableRow
{
    readonly string file;
    readonly int index;
    readonly JsonElement element;

    public TableRow(string file, int index, JsonElement element)
    {
        this.file = file;
        this.index = index;
        this.element = element;
        if (element.ValueKind != JsonValueKind.Object)
            throw Error(null, $"is {element.ValueKind}, not an object");
    }

    /// <summary>The row's "id" as written, for messages; null when the row has none.</summary>
    string? Id => element.ValueKind == JsonValueKind.Object && element.TryGetProperty("id", out var id)
        ? (id.ValueKind == JsonValueKind.String ? id.GetString() : id.GetRawText())
        : null;

    public string Text(string key)
    {
        var value = Get(key);
        return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Error(key, $"{value.GetRawText()} is not a text");
    }

    public int Int(string key) => ParseInt(key, Get(key));

    /// <summary>An integer that may also be written as "" for 0.</summary>
    public int IntOrBlank(string key)
    {
        var value = Get(key);
        return value.ValueKind == JsonValueKind.String && value.GetString() == "" ? 0 : ParseInt(key, value);
    }

    /// <summary>A comma-separated list of integers (a lone JSON number is a list of one).</summary>
    public int[] IntList(string key)
    {
        var value = Get(key);
        if (value.ValueKind == JsonValueKind.Number) return [ParseInt(key, value)];
        return Text(key).Split(',').Select(part => ParseDecimal(key, part)).ToArray();
    }

    public ConfigTableException Error(string? key, string problem) => new(file, index, Id, key, problem);

    JsonElement Get(string key) => element.TryGetProperty(key, out var value) ? value : throw Error(key, "is missing");

    int ParseInt(string key, JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number when value.TryGetInt32(out var number) => number,
        JsonValueKind.String => ParseDecimal(key, value.GetString()!),
        _ => throw Error(key, $"{value.GetRawText()} is not an integer"),
    };

    int ParseDecimal(string key, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out var number)
            ? number
            : throw Error(key, $"\"{text}\" is not an integer");
}
