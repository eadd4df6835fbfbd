using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Tollivan.Engine.Storage;
using Tollivan.Tests.Support;
using Xunit.Abstractions;

namespace Tollivan.Tests.Desktop.Reliability;

/// <summary>
/// The built game killed with SIGKILL during demo play and started again on the same data folder, four times, each
/// kill at a moment the save itself shows (polled while the game writes it): right after a purchase, right after a
/// restart's first write, in the middle of paying into a pad. After each kill the save must be sound and whole, keep
/// everything the last read saw, and open in the game without taking any of it back. (The heavy version,
/// `reliability.py kill`, kills at 20 random moments.)
/// </summary>
[Trait("Category", "Reliability")]
public sealed class KilledRunTests(ITestOutputHelper output) : IDisposable
{
    // Far more than a moment takes (under a second here); only a run that never gets there waits it out.
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    static readonly DateTime FirstStart = new(2026, 1, 5, 9, 0, 0);

    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    string Data => folder.File("data");

    /// <summary>When to kill, judged on the save the game is writing against the save it started from (null: none yet).</summary>
    sealed record Moment(string What, Func<SaveOnDisk, SaveOnDisk?, bool> Reached);

    static readonly Moment[] Moments =
    [
        new("a pad bought on a fresh save", ProgressRose),
        new("the restart's first change to the save", (now, before) => now.DiffersFrom(before!)),
        // The cash in hand cannot finish it, so the pad is still half paid when the kill lands a moment later.
        new("a payment into a pad begun that the cash cannot finish", (now, before) => now.Remaining.Any(p =>
            p.Value > now.Cash && before!.Remaining.TryGetValue(p.Key, out var owed) && p.Value < owed)),
        new("a further pad or upgrade bought", ProgressRose),
    ];

    static bool ProgressRose(SaveOnDisk now, SaveOnDisk? before) =>
        now.Progress.Any(p => p.Value > (before?.ProgressOf(p.Key) ?? 0) + 1e-6);

    [Fact]
    public void Killed_at_a_purchase_a_restart_and_a_payment_the_save_reopens_with_nothing_half_applied_or_taken_back()
    {
        SaveOnDisk? before = null;
        for (int n = 0; n < Moments.Length; n++)
        {
            var moment = Moments[n];
            var when = FirstStart.AddHours(n);
            SaveOnDisk seen;
            string errors;
            TimeSpan killedAt;
            using (var game = GameProcess.Start("--headless", "--autoplay", "--seconds", "1000000", "--seed", $"{n + 1}",
                       "--start-time", Time(when), "--data-dir", Data))
            {
                var started = Stopwatch.StartNew();
                seen = WaitFor(game, moment, before);
                game.Kill();
                killedAt = started.Elapsed;
                errors = game.Errors;
            }
            var what = $"kill {n + 1} ({moment.What})";
            output.WriteLine($"{what} after {killedAt.TotalSeconds:0.00} s: {seen}");
            Assert.True(errors == "", $"{what}: the run wrote to stderr: {errors}");

            var after = SaveOnDisk.Read(Data, what);
            Assert.True(!after.OpenButOwed.Any(), $"{what}: pads open with money owed: {string.Join(", ", after.OpenButOwed)}");
            NothingWentBack(seen, after, $"{what}, against the save seen just before it");
            if (before != null) NothingWentBack(before, after, $"{what}, against the save the run started from");
            // Half an hour after the kill the player comes back; the next run starts from what that leaves.
            before = Reopens(after, when.AddMinutes(30), what);
        }
    }

    SaveOnDisk WaitFor(GameProcess game, Moment moment, SaveOnDisk? before)
    {
        var waited = Stopwatch.StartNew();
        SaveOnDisk? last = null;
        while (true)
        {
            if (game.HasExited) Assert.Fail($"the run ended by itself with {game.ExitCode} before {moment.What}: {game.Errors}");
            if (SaveOnDisk.TryReadWhileRunning(Data) is { } now)
            {
                if (moment.Reached(now, before)) return now;
                last = now;
            }
            Assert.True(waited.Elapsed < Patience, $"no {moment.What} within {Patience.TotalSeconds} s; the save last read: {last?.ToString() ?? "none"}");
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// Bought pads stay bought, paid money stays paid, progress never falls; and cash falls only by what went into pads
    /// (unless a level or skin, whose cost the save does not keep, was bought in between).
    /// </summary>
    static void NothingWentBack(SaveOnDisk earlier, SaveOnDisk now, string what)
    {
        var lost = earlier.Open.Except(now.Open).ToList();
        Assert.True(lost.Count == 0, $"{what}: pads no longer bought: {string.Join(", ", lost)}");
        var back = earlier.Progress.Where(p => now.ProgressOf(p.Key) < p.Value - 1e-6).ToList();
        Assert.True(back.Count == 0, $"{what}: progress fell: {earlier} -> {now}");
        var unpaid = earlier.Remaining.Where(p => now.Remaining.TryGetValue(p.Key, out var owed) && owed > p.Value + 1e-3).ToList();
        Assert.True(unpaid.Count == 0, $"{what}: more owed again on {string.Join(", ", unpaid.Select(p => p.Key))}");
        if (earlier.Levels != now.Levels) return;
        float paid = earlier.Remaining.Sum(p => Math.Max(0f, p.Value - now.Remaining.GetValueOrDefault(p.Key, p.Value)));
        Assert.True(now.Cash >= earlier.Cash - paid - 0.01f * (1 + paid), $"{what}: cash {earlier.Cash} -> {now.Cash} with only {paid} paid into pads");
    }

    /// <summary>
    /// The game opens the save as the kill left it and plays a few seconds of its map, the player standing still:
    /// nothing on stderr, nothing moved aside, the saved cash in hand, and in the save it leaves nothing taken back
    /// and every pad bought whole or not at all.
    /// </summary>
    SaveOnDisk Reopens(SaveOnDisk saved, DateTime when, string what)
    {
        var report = folder.File("open.json");
        var (code, _, errors) = GameProcess.Run(Patience, "--headless", "--seconds", "6", "--start-time", Time(when),
            "--report", report, "--data-dir", Data);
        Assert.True(code == 0 && errors == "", $"{what}: the save does not open cleanly (exit {code}): {errors}");
        var aside = Directory.GetFiles(Data).Where(f => Path.GetFileName(f).StartsWith(KeyValueStore.FileName + ".", StringComparison.Ordinal)).ToList();
        Assert.True(aside.Count == 0, $"{what}: the save was moved aside: {string.Join(", ", aside)}");
        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.True(r.GetProperty("scene").GetString()!.StartsWith("MainScene", StringComparison.Ordinal), $"{what}: the reopened game did not reach its map");
        double cash = r.GetProperty("cash").GetDouble();
        Assert.True(Math.Abs(cash - saved.Cash) < 1e-3, $"{what}: the reopened game has cash {cash}, the save {saved.Cash}");
        var reopened = SaveOnDisk.Read(Data, what);
        NothingWentBack(saved, reopened, $"{what}, reopened");
        var half = reopened.OpenButOwed.Concat(reopened.PaidButShut).ToList();
        Assert.True(half.Count == 0, $"{what}: pads half applied after the reopen (paid in full exactly when open): {string.Join(", ", half)}");
        return reopened;
    }

    static string Time(DateTime when) => when.ToString("s", CultureInfo.InvariantCulture);
}
