/*
 * Checks how a run's frames become figures and how those figures reach the JSON report. FrameStats
 * is fed one frame at a time with its duration, a running allocation total and a loading flag.
 * LoadPhase decides from scene names when that flag should drop, and RunReport merges the host's
 * values with fields from contributors. The tests build these objects directly, so no game runs;
 * only the last one touches shared state, the static log sink.
 */
using System.Text.Json;
using Tollivan.Desktop.Reporting;
using Tollivan.Engine;

namespace Tollivan.Tests.Desktop;

public class RunReportTests
{
    [Fact]
    public void Frame_times_and_allocation_cover_play_frames_and_load_frames_are_counted_apart()
    {
        var stats = new FrameStats();
        long allocated = 0;
        // The second argument is a running total, not the frame's own allocation. Thirty load
        // frames of 40 ms give the 1200 ms of LoadMs.
        for (int i = 1; i <= 30; i++) stats.Record(40.0, allocated += 100_000, loading: true);
        // Play frames last 0.1, 0.2 up to 10.0 ms, so percentile p should lie near 10 × p.
        for (int i = 1; i <= 100; i++) stats.Record(i * 0.1, allocated += 16, loading: false);

        Assert.Equal(130, stats.Frames);
        Assert.Equal(100, stats.PlayFrames);
        Assert.Equal(30, stats.LoadFrames);
        Assert.Equal(1200.0, stats.LoadMs, 1e-6);
        // Within the histogram's 1 % and never below the true value.
        Assert.InRange(stats.Percentile(0.50), 5.0, 5.05);
        Assert.InRange(stats.Percentile(0.95), 9.5, 9.6);
        Assert.InRange(stats.Percentile(0.99), 9.9, 10.0);
        Assert.Equal(10.0, stats.MaxMs, 1e-9);
        // The first play frame is measured from the last load frame's total, so the 3,000,000
        // bytes allocated while loading stay out of the average.
        Assert.Equal(16.0, stats.GcBytesPerFrame, 1e-9);
    }

    [Fact]
    public void A_run_that_never_plays_reports_no_play_times_and_long_frames_keep_their_maximum()
    {
        var loadOnly = new FrameStats();
        loadOnly.Record(3.0, 1000, loading: true);
        Assert.Equal((0, 1, 0.0, 0.0), (loadOnly.PlayFrames, loadOnly.LoadFrames, loadOnly.Percentile(0.5), loadOnly.GcBytesPerFrame));

        var stats = new FrameStats();
        // This load frame sets the allocation baseline: (100,024 - 100,000) / 3 play frames = 8
        // bytes.
        stats.Record(1.0, 100_000, loading: true);
        stats.Record(0.00002, 100_008, loading: false);
        stats.Record(5000.0, 100_016, loading: false);
        stats.Record(0.00002, 100_024, loading: false);
        Assert.Equal(8.0, stats.GcBytesPerFrame, 1e-9);
        Assert.InRange(stats.Percentile(0.5), 0.00002, 0.0001);
        // The top percentile must equal the exact maximum, not a rounded histogram value.
        Assert.Equal(5000.0, stats.Percentile(1.0), 1e-9);
        Assert.Equal(5000.0, stats.MaxMs, 1e-9);
    }

    [Fact]
    public void Play_starts_after_the_first_frame_of_a_played_scene_and_its_warm_up()
    {
        var phase = new LoadPhase(name => name == "MainScene1");
        var loading = new List<bool>();
        foreach (var scene in new[] { "EntryScene", "LoginScene" }) loading.Add(phase.Loading(scene));
        for (int i = 0; i < FrameStats.WarmupFrames + 3; i++) loading.Add(phase.Loading("MainScene1"));
        // Leaving the map for a moment does not make it a load again.
        loading.Add(phase.Loading("LoginScene"));

        // Two unplayed scenes, the first map frame and the warm-up count as loading. The last two
        // map calls and the return to LoginScene are play.
        Assert.Equal(2 + 1 + FrameStats.WarmupFrames, loading.TakeWhile(l => l).Count());
        Assert.All(loading.SkipWhile(l => l), Assert.False);
    }

    sealed class Cash : IReportContributor
    {
        public void AddReportFields(IDictionary<string, object?> fields)
        {
            fields["cash"] = 123.5;
            fields["maps"] = new[] { new { id = 1, open = true } };
            // Collides on purpose with the host's own frame count; the host's 600 must survive and
            // a warning must name the field.
            fields["frames"] = -1;
        }
    }

    [Fact]
    public void Game_fields_are_added_but_cannot_replace_the_hosts()
    {
        var warnings = new List<string>();
        Log.Sink = (level, message) => { if (level == LogLevel.Warning) warnings.Add(message); };
        try
        {
            var report = new RunReport(600, 10.0, 1.9, "MainScene1", new FrameTimes(0.2, 0.4, 0.6, 3.1), 0);
            report.AddFields([new Cash()]);
            var json = JsonDocument.Parse(report.ToJson()).RootElement;

            Assert.Equal(600, json.GetProperty("frames").GetInt32());
            Assert.Equal(123.5, json.GetProperty("cash").GetDouble());
            Assert.True(json.GetProperty("maps")[0].GetProperty("open").GetBoolean());
            Assert.Equal(3.1, json.GetProperty("frameMs").GetProperty("max").GetDouble());
            // The sink is static, so the finally block restores it even when an assertion fails;
            // otherwise later messages would land in this list.
            Assert.Contains(warnings, w => w.Contains("'frames'"));
        }
        finally { Log.ResetSink(); }
    }
}
