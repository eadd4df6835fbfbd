namespace Tollivan.Engine.Storage;

/// <summary>Moves a damaged save out of the way, never deleting it, so it can still be recovered.</summary>
internal static class DamagedStore
{
    // SQLite's companion files belong to the damaged file; left behind, they would be replayed into
    // the fresh store that takes its name.
    static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>Renames <paramref name="path"/> to path.corrupt-yyyyMMdd-HHmmss and returns the new path.</summary>
    public static string MoveAside(string path, DateTime now)
    {
        var target = FreeName($"{path}.corrupt-{now:yyyyMMdd-HHmmss}");
        File.Move(path, target);
        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix);
        }
        return target;
    }

    static string FreeName(string name)
    {
        var candidate = name;
        for (var n = 2; File.Exists(candidate); n++)
            candidate = $"{name}-{n}";
        return candidate;
    }
}
