using System.Text.Json;
using System.Text.RegularExpressions;
using Tollivan.Desktop.Hosting;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Desktop.Reliability;

/// <summary>
/// Twenty-one minutes of game time of the built game, headless with the demo player from a fresh save (a few seconds
/// of wall time; the heavy version, `reliability.py soak`, plays eight hours across both maps).
/// </summary>
[Trait("Category", "Reliability")]
public sealed partial class ShortSoakTests : IDisposable
{
    // Two heap samples (one every 10 min of game time in play, the first after the entry and loading scenes).
    const int Seconds = 21 * 60;

    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [GeneratedRegex(@"\b(error|warning|exception)\b", RegexOptions.IgnoreCase)]
    private static partial Regex Trouble();

    [Fact]
    public void Demo_play_logs_no_error_keeps_the_heap_from_growing_never_loses_progress_and_balances_the_money()
    {
        var (data, report) = (folder.File("data"), folder.File("soak.json"));
        var (code, _, errors) = GameProcess.Run(TimeSpan.FromMinutes(10), "--headless", "--autoplay", "--seconds", $"{Seconds}",
            "--seed", "1", "--report", report, "--data-dir", data);
        Assert.True(code == 0 && errors == "", $"exit {code}: {errors}");
        var logged = File.ReadAllLines(Path.Combine(data, HostLog.FileName)).Where(l => Trouble().IsMatch(l));
        Assert.Empty(logged);

        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        var map = r.GetProperty("maps").EnumerateArray().Single(m => m.GetProperty("id").GetInt32() == 1);
        int pads = map.GetProperty("padsBought").GetArrayLength(), served = r.GetProperty("customersServed").GetInt32();
        // Enough trade for the checks below to mean something.
        Assert.True(pads >= 5 && served >= 20, $"the demo player did little: {pads} pads, {served} customers");

        // Cash in hand = what was credited − what was spent, within 1 a pad (one completes with less than 1 owed)
        // and 0.01 a payment.
        double cash = r.GetProperty("cash").GetDouble(), earned = r.GetProperty("cashEarned").GetDouble(), spent = r.GetProperty("cashSpent").GetDouble();
        double tolerance = pads + 0.01 * (served + 1);
        Assert.True(Math.Abs(cash - (earned - spent)) <= tolerance, $"cash {cash} against {earned} earned − {spent} spent (± {tolerance})");

        // The map's progress, sampled every 10 s of game time, only grows.
        var progress = map.GetProperty("timeline").EnumerateArray().Select(p => p.GetProperty("progress").GetDouble()).ToList();
        Assert.True(progress.Count >= Seconds / 10 - 2, $"{progress.Count} timeline points");
        Assert.Equal(progress.Order(), progress);

        // The heap after a full collection: in the first 20 minutes it swings by about a third as stations open and
        // pools fill, so the bound is loose; a leak of a frame's garbage (over a kilobyte a frame) breaks it many times.
        var heap = r.GetProperty("managedMB").EnumerateArray().Select(e => e.GetDouble()).ToList();
        Assert.True(heap.Count == 2, $"heap samples: {string.Join(", ", heap)}");
        Assert.True(heap[1] <= heap[0] * 1.25, $"the managed heap grew from {heap[0]} MB to {heap[1]} MB in 10 min of game time");
    }
}
