namespace Tollivan.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Diagnostic lines. Game code logs and carries on; the sink decides where lines go (each world's own, so a test hears its own).</summary>
public static class Log
{
    static readonly WorldValue<Action<LogLevel, string>> sink = new(static () => DefaultSink);
    static readonly WorldValue<LogLevel> minimumLevel = new(static () => LogLevel.Info);

    /// <summary>Lowest level written by the default sink.</summary>
    public static LogLevel MinimumLevel { get => minimumLevel.Value; set => minimumLevel.Value = value; }

    public static Action<LogLevel, string> Sink
    {
        get => sink.Value;
        set => sink.Value = value ?? DefaultSink;
    }

    public static void Info(string message) => sink.Value(LogLevel.Info, message);
    public static void Warning(string message) => sink.Value(LogLevel.Warning, message);
    public static void Error(string message) => sink.Value(LogLevel.Error, message);

    public static void ResetSink() => sink.Value = DefaultSink;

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
