namespace Tollivan.Desktop.Cli;

/// <summary>
/// The files a run writes (--report and --screenshot at its end, --record as it goes), checked before it starts: a run of minutes should not
/// find out at the last frame that it cannot write. Missing folders are not made; the user may have mistyped them.
/// </summary>
public static class OutputPaths
{
    /// <summary>The first fault, as a usage error, or null when all can be written.</summary>
    public static string? Check(HostOptions options) =>
        Problem("--report", options.ReportPath) ?? Problem("--screenshot", options.ScreenshotPath) ?? Problem("--record", options.RecordPath);

    static string? Problem(string option, string? path)
    {
        if (path == null) return null;
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"{option}: {full} is a folder, not a file";
        var folder = Path.GetDirectoryName(full) ?? full;
        if (!Directory.Exists(folder)) return $"{option}: the folder {folder} does not exist";
        if (File.Exists(full) && new FileInfo(full).IsReadOnly) return $"{option}: {full} is read-only";
        // Rights, read-only mounts, a name too long and a full disk are only known by trying the file itself.
        try
        {
            if (File.Exists(full)) TryExisting(full);
            else
            {
                using (var file = new FileStream(full, FileMode.CreateNew, FileAccess.Write))
                {
                    file.WriteByte(0);
                    file.Flush(flushToDisk: true);
                }
                File.Delete(full);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option}: cannot write {full} ({e.Message})";
        }
    }

    // Only a write shows whether a file takes one (a full disk, /dev/full): a byte is added and taken off again.
    static void TryExisting(string full)
    {
        using var file = new FileStream(full, FileMode.Open, FileAccess.Write);
        long length = file.Length;
        file.Seek(0, SeekOrigin.End);
        file.WriteByte(0);
        file.Flush();
        try
        {
            file.SetLength(length);
        }
        catch (IOException)
        {
            // A device (/dev/null) has no length to put back.
        }
    }
}
