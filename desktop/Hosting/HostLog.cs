using Tollivan.Engine;

namespace Tollivan.Desktop.Hosting;

/// <summary>
/// The run's log: every line in full to tollivan.log in the data folder, and to the console only its first line (an
/// error's stack trace stays in the file) unless --debug asks for everything.
/// </summary>
sealed class HostLog : IDisposable
{
    public const string FileName = "tollivan.log";

    readonly StreamWriter? file;
    readonly bool debug;
    string? noFile;

    public HostLog(string dataFolder, bool debug)
    {
        this.debug = debug;
        Path = System.IO.Path.Combine(dataFolder, FileName);
        try
        {
            file = new StreamWriter(Path, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            noFile = $"No log file at {Path}: {e.Message}";
        }
        Log.Sink = Write;
    }

    /// <summary>
    /// Says that the log file could not be made, once the save has opened: a folder that cannot hold the save stops
    /// the run with its own one line, which this would only repeat.
    /// </summary>
    public void WarnIfNoFile()
    {
        if (noFile != null) Log.Warning(noFile);
        noFile = null;
    }

    public string Path { get; }

    void Write(LogLevel level, string message)
    {
        if (level < Log.MinimumLevel) return;
        file?.WriteLine($"{DateTime.Now:HH:mm:ss} [{level}] {message}");
        int end = message.IndexOf('\n');
        var shown = debug || end < 0 ? message : $"{message[..end].TrimEnd()} (the rest is in {Path})";
        if (level == LogLevel.Info) Console.Out.WriteLine(shown);
        else Console.Error.WriteLine($"[{level}] {shown}");
    }

    public void Dispose()
    {
        Log.ResetSink();
        file?.Dispose();
    }
}
