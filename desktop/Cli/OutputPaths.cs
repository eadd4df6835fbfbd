namespace Tollivan.Desktop.Cli;

/// <summary>
/// The files a run writes at its end (--report, --screenshot), checked before it starts: a run of minutes should not
/// find out at the last frame that it cannot write. Missing folders are not made; the user may have mistyped them.
/// </summary>
public static class OutputPaths
{
    /// <summary>The first fault, as a usage error, or null when both can be written.</summary>
    public static string? Check(HostOptions options) =>
        Problem("--report", options.ReportPath) ?? Problem("--screenshot", options.ScreenshotPath);

    static string? Problem(string option, string? path)
    {
        if (path == null) return null;
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"{option}: {full} is a folder, not a file";
        var folder = Path.GetDirectoryName(full) ?? full;
        if (!Directory.Exists(folder)) return $"{option}: the folder {folder} does not exist";
        if (File.Exists(full) && new FileInfo(full).IsReadOnly) return $"{option}: {full} is read-only";
        // Rights and read-only mounts are only known by trying.
        var probe = Path.Combine(folder, $".tollivan-write-check-{Environment.ProcessId}");
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option}: cannot write in {folder} ({e.Message})";
        }
    }
}
