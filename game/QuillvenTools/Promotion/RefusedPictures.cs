using Tollivan.Engine;

namespace QuillvenTools;

/// <summary>
/// The promotion's pictures refused on their measure, each with the catalogue path it came from, kept in a small
/// file of the cache: a cache file that is missing is fetched again, except a refused one whose catalogue path has
/// not changed since. Lines "name TAB path", newest last, at most <see cref="MaxRecords"/>.
/// </summary>
sealed class RefusedPictures
{
    public const string FileName = "Refused.txt";
    public const int MaxRecords = 256;
    public const int MaxRemoteLength = 1024;

    readonly string path;
    readonly List<(string Name, string Remote)> records = new();

    public RefusedPictures(string cacheFolder)
    {
        path = Path.Combine(cacheFolder, FileName);
        try
        {
            if (!File.Exists(path) || new FileInfo(path).Length > MaxRecords * (MaxRemoteLength + 300L)) return;
            foreach (var line in File.ReadLines(path))
                if (line.Split('\t') is [{ Length: > 0 } name, var remote]) records.Add((name, remote));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"PromoManager: the list of refused pictures could not be read: {e.Message}");
        }
        if (records.Count > MaxRecords) records.RemoveRange(0, records.Count - MaxRecords);
    }

    /// <summary>Whether the cache file <paramref name="name"/> was refused when it came from <paramref name="remote"/>.</summary>
    public bool Holds(string name, string remote) => records.Contains((name, remote));

    /// <summary>Records the refusal; a path with a tab or a line break, or longer than
    /// <see cref="MaxRemoteLength"/>, is not written down, and is tried again.</summary>
    public void Add(string name, string remote)
    {
        if (remote.Length > MaxRemoteLength || remote.Any(char.IsControl)) return;
        records.RemoveAll(r => r.Name == name);
        records.Add((name, remote));
        if (records.Count > MaxRecords) records.RemoveAt(0);
        Save();
    }

    public void Remove(string name)
    {
        if (records.RemoveAll(r => r.Name == name) > 0) Save();
    }

    void Save()
    {
        try { SideFile.WriteAllText(path, string.Concat(records.Select(r => r.Name + "\t" + r.Remote + "\n"))); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"PromoManager: the list of refused pictures could not be written: {e.Message}");
        }
    }
}
