using System.Globalization;

namespace Tollivan.Engine.Storage;

/// <summary>
/// One game per data folder: two games on one save would each write their own cash over the other's purchases.
/// The lock is an OS lock on a byte of <c>tollivan.lock</c>, held for the run, so a killed game frees it with its
/// process and a file left behind never blocks. The file holds the holder's process id, for the refusal to name.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tollivan.lock";

    readonly FileStream file;

    DataFolderLock(FileStream file) => this.file = file;

    /// <exception cref="DataFolderException">Another game holds the folder (named with its process id), or the lock file cannot be made.</exception>
    public static DataFolderLock Acquire(string folder)
    {
        FileStream file;
        try
        {
            file = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(folder, $"cannot hold its lock file: {e.Message}", e);
        }
        try
        {
            // macOS has no such lock in .NET; the game runs there unguarded.
            if (!OperatingSystem.IsMacOS()) file.Lock(0, 1);
        }
        catch (IOException e)
        {
            var holder = Holder(file);
            file.Dispose();
            throw new DataFolderException(folder, $"is in use by another running game (process {holder}); close it first", e);
        }
        file.SetLength(0);
        file.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture)));
        file.Flush();
        return new DataFolderLock(file);
    }

    static string Holder(FileStream file)
    {
        file.Position = 0;
        var text = new StreamReader(file).ReadToEnd().Trim();
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int id) ? id.ToString(CultureInfo.InvariantCulture) : "unknown";
    }

    // The file stays: removing it could race a game starting at the same moment.
    public void Dispose() => file.Dispose();
}
