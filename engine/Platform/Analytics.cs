namespace Tollivan.Engine.Platform;

/// <summary>Where usage statistics go on this platform.</summary>
public interface IAnalyticsSink
{
    void Init(string appName, bool debug);
    /// <summary>An event with an optional label and value.</summary>
    void Send(string eventName, string? label, string? value);
}

/// <summary>Statistics as log lines (tests, and runs without a data folder).</summary>
public sealed class LogAnalyticsSink : IAnalyticsSink
{
    public void Init(string appName, bool debug) => Log.Info($"analytics: {appName} (debug {debug})");
    public void Send(string eventName, string? label, string? value) => Log.Info($"analytics: {eventName} {label} {value}".TrimEnd());
}

/// <summary>
/// Statistics appended to a local file, one tab-separated line per event (time in UTC, event, label, value),
/// so a desktop build keeps the record the phone build would send away.
/// </summary>
public sealed class FileAnalyticsSink(string path) : IAnalyticsSink
{
    readonly object gate = new();

    public string Path { get; } = path;

    public void Init(string appName, bool debug) => Append("init", appName, debug ? "debug" : null);

    public void Send(string eventName, string? label, string? value) => Append(eventName, label, value);

    void Append(string name, string? label, string? value)
    {
        var line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ}\t{Clean(name)}\t{Clean(label)}\t{Clean(value)}{Environment.NewLine}";
        try
        {
            lock (gate)
            {
                if (System.IO.Path.GetDirectoryName(Path) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
                File.AppendAllText(Path, line);
            }
        }
        catch (IOException e) { Log.Warning($"analytics: cannot write {Path}: {e.Message}"); }
        catch (UnauthorizedAccessException e) { Log.Warning($"analytics: cannot write {Path}: {e.Message}"); }
    }

    // A label with a tab or a line break would split the record.
    static string Clean(string? s) => s == null ? "" : s.Replace('\t', ' ').Replace('\r', ' ').Replace('\n', ' ');
}
