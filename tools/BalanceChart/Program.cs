/*
 * Turns JSON run reports into a PNG chart and prints a summary line for each. Main reads all
 * reports through Run.Read before drawing, so one that can't be read ends the program with code 1
 * and no picture. A Run holds its timeline in minutes and its progress in percent, while pads and
 * gates stay in seconds and are divided by 60 where they are drawn or printed. Chart.Draw puts
 * cash on the left axis and progress on the right, and asks Run.ProgressAt for the height of each
 * pad dot.
 */
using System.Globalization;
using System.Text.Json;
using ScottPlot;

namespace Tollivan.Tools.BalanceChart;

/// <summary>
/// Draws the game's run reports (<c>--report</c>) as one chart: the player's cash and the progress of the map in
/// play against game time, a dot at each pad bought and a dashed line at each gate, one colour per report.
/// </summary>
public static class Program
{
    const string Usage = "Usage: BalanceChart OUT.png REPORT.json [REPORT.json ...]";

    public static int Main(string[] args)
    {
        // The extension check also protects a report given first by mistake: "a.json b.json"
        // prints the usage instead of writing a picture over a.json.
        if (args.Length < 2 || !args[0].EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var runs = new List<Run>();
        foreach (var path in args.Skip(1))
        {
            // A missing property arrives as KeyNotFoundException and a value of the wrong JSON
            // kind as InvalidOperationException, so a malformed report gets a one-line message
            // with its path.
            try
            {
                runs.Add(Run.Read(path));
            }
            catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or InvalidDataException or KeyNotFoundException or InvalidOperationException)
            {
                Console.Error.WriteLine($"BalanceChart: {path}: {e.Message}");
                return 1;
            }
        }
        Chart.Draw(runs).SavePng(args[0], 1200, 700);
        Console.WriteLine($"{args[0]}: {runs.Count} run(s)");
        foreach (var run in runs)
            Console.WriteLine($"  {run.Label}: {run.Pads.Count} pads, "
                + (run.Gates.Count == 0 ? "no gate" : string.Join(", ", run.Gates.Select(g => $"map {g.Map} gate at {Minutes(g.Seconds)} min"))));
        return 0;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on every machine: 90 seconds prints as 1.5.
    /// </summary>
    static string Minutes(double seconds) => (seconds / 60).ToString("0.0", CultureInfo.InvariantCulture);
}

/// <summary>One report: its timeline over all maps, its pads and its gates.</summary>
sealed record Run(string Label, double[] Seconds, double[] Cash, double[] Progress,
    List<(int Map, double Seconds)> Pads, List<(int Map, double Seconds)> Gates)
{
    public static Run Read(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        // A seed that is missing or not a number falls back to the file name, so the legend still
        // has a label.
        string label = root.TryGetProperty("seed", out var seed) && seed.ValueKind == JsonValueKind.Number
            ? $"seed {seed.GetInt32()}"
            : Path.GetFileNameWithoutExtension(path);
        var points = new List<(double T, double Cash, double Progress)>();
        var pads = new List<(int, double)>();
        var gates = new List<(int, double)>();
        foreach (var map in root.GetProperty("maps").EnumerateArray())
        {
            int id = map.GetProperty("id").GetInt32();
            // Progress is scaled from a fraction to percent here, 0.25 becoming 25, to fit the
            // right axis.
            foreach (var p in map.GetProperty("timeline").EnumerateArray())
                points.Add((p.GetProperty("gameSeconds").GetDouble(), p.GetProperty("cash").GetDouble(), p.GetProperty("progress").GetDouble() * 100));
            foreach (var pad in map.GetProperty("padsBought").EnumerateArray())
                pads.Add((id, pad.GetProperty("gameSeconds").GetDouble()));
            // A missing or null time means no gate is recorded for this map.
            if (map.TryGetProperty("completedAtSeconds", out var gate) && gate.ValueKind == JsonValueKind.Number)
                gates.Add((id, gate.GetDouble()));
        }
        // ProgressAt indexes the first and last points, so an empty timeline is refused here with
        // an exception that Main reports.
        if (points.Count == 0) throw new InvalidDataException("the report has no timeline (a run that never reached a map?)");
        // The points of all maps are joined into one line, and ProgressAt's search relies on
        // rising times.
        points.Sort((a, b) => a.T.CompareTo(b.T));
        return new Run(label, points.Select(p => p.T / 60).ToArray(), points.Select(p => p.Cash).ToArray(),
            points.Select(p => p.Progress).ToArray(), pads, gates);
    }

    /// <summary>The progress line's height at a time (in minutes), for the pad dots.</summary>
    public double ProgressAt(double minutes)
    {
        // Finds the first point at or after the time; times outside the timeline take the progress
        // of the nearest end.
        int i = Array.FindIndex(Seconds, t => t >= minutes);
        if (i < 0) return Progress[^1];
        if (i == 0) return Progress[0];
        // The earlier point lies strictly before the time, so the divisor is above zero. With 20%
        // at minute 2 and 40% at minute 4, minute 2.5 gives f = 0.25 and a height of 25%.
        double f = (minutes - Seconds[i - 1]) / (Seconds[i] - Seconds[i - 1]);
        return Progress[i - 1] + f * (Progress[i] - Progress[i - 1]);
    }
}

/// <summary>
/// Builds the plot without saving it; each run keeps one colour for its lines, dots and gates, so
/// the line pattern is what tells cash from progress.
/// </summary>
static class Chart
{
    public static Plot Draw(IReadOnlyList<Run> runs)
    {
        var plot = new Plot();
        var palette = new ScottPlot.Palettes.Category10();
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var colour = palette.GetColor(i);
            var cash = plot.Add.ScatterLine(run.Seconds, run.Cash, colour);
            cash.LineWidth = 2;
            cash.LegendText = $"{run.Label}: cash";
            var progress = plot.Add.ScatterLine(run.Seconds, run.Progress, colour);
            progress.LineWidth = 2;
            progress.LinePattern = LinePattern.Dotted;
            progress.LegendText = $"{run.Label}: progress of the map in play";
            // Percentages would be squashed flat on the cash scale, so progress has the right
            // axis.
            progress.Axes.YAxis = plot.Axes.Right;
            var pads = run.Pads.Select(p => p.Seconds / 60).ToArray();
            var dots = plot.Add.Markers(pads, pads.Select(run.ProgressAt).ToArray(), MarkerShape.FilledCircle, 6, colour);
            // The dots must share the progress line's axis, or their heights would be read as
            // cash.
            dots.Axes.YAxis = plot.Axes.Right;
            // Unlabelled: close gates of several seeds would pile their labels up; the title and the printout name them.
            foreach (var (_, seconds) in run.Gates)
                plot.Add.VerticalLine(seconds / 60, 1.5f, colour, LinePattern.Dashed);
        }
        plot.Title("Balance: cash and progress against game time (dots: pads bought, dashed: gates)");
        plot.XLabel("game time (minutes)");
        plot.YLabel("player's cash");
        plot.Axes.Right.Label.Text = "progress of the map in play (%)";
        // The 5 above 100 keeps a finished map's line clear of the top edge.
        plot.Axes.SetLimitsY(0, 105, plot.Axes.Right);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }
}
