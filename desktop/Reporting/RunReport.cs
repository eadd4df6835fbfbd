using System.Text.Json;
using System.Text.Json.Serialization;
using Tollivan.Engine;

namespace Tollivan.Desktop.Reporting;

public sealed record FrameTimes(double P50, double P95, double P99, double Max);

/// <summary>
/// The JSON written at exit. These fields keep their names; game code adds more through contributors. Frame times
/// and allocation are over play frames; load frames are counted apart; the split is there in a window only.
/// </summary>
public sealed record RunReport(int Frames, double GameSeconds, double WallSeconds, string Scene, FrameTimes FrameMs, double GcBytesPerFrame,
    int PlayFrames = 0, int LoadFrames = 0, double LoadMs = 0, FrameSplitTimes? FrameSplitMs = null)
{
    /// <summary>The managed heap in MB after a full collection every ten minutes of game time in play (headless runs that long).</summary>
    public double[]? ManagedMB { get; init; }

    /// <summary>Wall time from the process's start to the first title frame and the first map frame.</summary>
    public StartupFrames? Startup { get; init; }

    static readonly JsonSerializerOptions json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    [JsonExtensionData]
    public Dictionary<string, object?> Extra { get; } = new();

    public static RunReport From(FrameStats stats, FrameSplit? split, double gameSeconds, double wallSeconds, string scene) =>
        new(stats.Frames, Round(gameSeconds), Round(wallSeconds), scene,
            new FrameTimes(Round(stats.Percentile(0.50)), Round(stats.Percentile(0.95)), Round(stats.Percentile(0.99)), Round(stats.MaxMs)),
            Math.Round(stats.GcBytesPerFrame, 1), stats.PlayFrames, stats.LoadFrames, Round(stats.LoadMs), split?.Times());

    /// <summary>Asks each contributor for its fields; a field may not replace one of the report's own.</summary>
    public void AddFields(IEnumerable<IReportContributor> contributors)
    {
        var fields = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var contributor in contributors) contributor.AddReportFields(fields);
        foreach (var (name, value) in fields)
        {
            if (IsOwnField(name)) Log.Warning($"Report field '{name}' from the game is ignored: the host writes it");
            else Extra[name] = value;
        }
    }

    static readonly HashSet<string> ownFields = typeof(RunReport).GetProperties()
        .Where(p => p.Name != nameof(Extra))
        .Select(p => JsonNamingPolicy.CamelCase.ConvertName(p.Name))
        .ToHashSet(StringComparer.Ordinal);

    static bool IsOwnField(string name) => ownFields.Contains(name);

    public string ToJson() => JsonSerializer.Serialize(this, json);

    public void WriteTo(string path)
    {
        // The folder was checked before the run (OutputPaths); it is not made here.
        File.WriteAllText(Path.GetFullPath(path), ToJson());
    }

    static double Round(double v) => Math.Round(v, 4);
}
