using System.Text.Json;
using Tollivan.Desktop.Reporting;
using Tollivan.Engine;

namespace Tollivan.Tests.Desktop;

public class RunReportTests
{
    [Fact]
    public void Frame_times_and_allocation_leave_out_the_warm_up()
    {
        var stats = new FrameStats();
        long allocated = 0;
        for (int i = 1; i <= 100; i++)
        {
            allocated += i <= FrameStats.WarmupFrames ? 5000 : 16;
            stats.Record(i * 0.1, allocated);
        }

        Assert.Equal(100, stats.Frames);
        // Within the histogram's 1 % and never below the true value.
        Assert.InRange(stats.Percentile(0.50), 5.0, 5.05);
        Assert.InRange(stats.Percentile(0.95), 9.5, 9.6);
        Assert.InRange(stats.Percentile(0.99), 9.9, 10.0);
        Assert.Equal(10.0, stats.MaxMs, 1e-9);
        Assert.Equal(16.0, stats.GcBytesPerFrame, 1e-9);
    }

    [Fact]
    public void A_short_run_counts_allocation_after_its_first_frame_and_long_frames_keep_their_maximum()
    {
        var stats = new FrameStats();
        stats.Record(0.00002, 100_000);
        stats.Record(5000.0, 100_008);
        stats.Record(0.00002, 100_016);

        Assert.Equal(8.0, stats.GcBytesPerFrame, 1e-9);
        Assert.InRange(stats.Percentile(0.5), 0.00002, 0.0001);
        Assert.Equal(5000.0, stats.Percentile(1.0), 1e-9);
        Assert.Equal(5000.0, stats.MaxMs, 1e-9);
    }

    sealed class Cash : IReportContributor
    {
        public void AddReportFields(IDictionary<string, object?> fields)
        {
            fields["cash"] = 123.5;
            fields["maps"] = new[] { new { id = 1, open = true } };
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
            Assert.Contains(warnings, w => w.Contains("'frames'"));
        }
        finally { Log.ResetSink(); }
    }
}
