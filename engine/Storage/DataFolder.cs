namespace Tollivan.Engine.Storage;

/// <summary>Where the save and the caches live.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "TOLLIVAN_DATA_DIR";
    const string AppFolderName = "tollivan";

    /// <summary>
    /// The data folder: the <c>--data-dir</c> value when given, else $TOLLIVAN_DATA_DIR, else
    /// $XDG_DATA_HOME/tollivan, else ~/.local/share/tollivan. The folder is created if missing.
    /// </summary>
    /// <exception cref="DataFolderException">It cannot be created (a file stands in its way, no rights).</exception>
    /// <exception cref="DataFolderException">Only the home folder is left to go by and it does not exist.</exception>
    public static string Resolve(string? dataDirOption) =>
        Resolve(dataDirOption, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    internal static string Resolve(string? dataDirOption, Func<string, string?> environment, string home)
    {
        var folder = Path.GetFullPath(Choose(dataDirOption, environment, home));
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(folder, $"cannot be created: {e.Message}", e);
        }
        return folder;
    }

    static string Choose(string? dataDirOption, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrEmpty(dataDirOption))
            return dataDirOption;
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
            return fromEnvironment;
        // The XDG base-directory rules say a relative XDG_DATA_HOME is to be ignored.
        var xdgDataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolderName);
        // A missing home made the save a relative path under whatever folder the game was started in, found again
        // only when started there: refused, so the player points it somewhere lasting instead.
        if (!Path.IsPathRooted(home) || !Directory.Exists(home))
            throw new DataFolderException(Path.Combine("~", ".local", "share", AppFolderName),
                $"has no home: HOME ('{home}') is not an existing folder; set HOME or ${EnvironmentVariable}, or give --data-dir");
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
