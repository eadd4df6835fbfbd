namespace Tollivan.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Diagnostic lines. Game code logs and carries on; the sink decides where lines go.</summary>
public static class Log
{
    static Action<LogLevel, string> sink = DefaultSink;

    /// <summary>Lowest level written by the default sink.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static Action<LogLevel, string> Sink
    {
        get => sink;
        set => sink = value ?? DefaultSink;
    }

    public static void Info(string message) => sink(LogLevel.Info, message);
    public static void Warning(string message) => sink(LogLevel.Warning, message);
    public static void Error(string message) => sink(LogLevel.Error, message);

    public static void ResetSink() => sink = DefaultSink;

    /// <summary>Values quoted in a line are cut to this many characters: a damaged save may hold megabytes in one value.</summary>
    public const int ValueLength = 200;

    /// <summary><paramref name="value"/> as it goes into a line: cut at <see cref="ValueLength"/>, saying how long it was.</summary>
    public static string Clip(string value) =>
        value.Length <= ValueLength ? value : string.Concat(value.AsSpan(0, ValueLength), $"… ({value.Length} characters)");

    static void DefaultSink(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
    }
}
