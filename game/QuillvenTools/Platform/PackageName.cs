namespace QuillvenTools;

/// <summary>
/// Package identifiers as they reach file names, keys and store links: letters, digits, underscores and dots,
/// at most 255 characters, never "..".
/// </summary>
public static class PackageName
{
    public const int MaxLength = 255;

    public static bool IsValid(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxLength || name.Contains("..")) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '.')) return false;
        return true;
    }
}
