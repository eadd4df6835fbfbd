/*
 * Checks the main-thread dispatcher and the analytics calls. Dispatcher tests queue actions and
 * step a TestWorld frame to run them, calling Init in each world first. Analytics tests swap the
 * static Sink for their own and put the previous one back in a finally block, so a failure does
 * not leak into other tests.
 */
using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Tests.Game.Frame;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Platform;

public class PlatformServiceTests
{
    [Fact]
    public void Actions_queued_on_other_threads_run_on_the_main_thread_at_the_next_frame_in_order()
    {
        using var w = new TestWorld();
        MainThreadDispatcher.Init();
        var ran = new List<(int Value, int Thread)>();
        int main = Environment.CurrentManagedThreadId;
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                // A for loop has one variable shared by its closures, so without this copy the
                // actions would all read its final value, 3.
                int v = i;
                MainThreadDispatcher.Enqueue(() =>
                {
                    ran.Add((v, Environment.CurrentManagedThreadId));
                    if (v == 2) MainThreadDispatcher.Enqueue(() => ran.Add((3, Environment.CurrentManagedThreadId)));
                });
            }
        });
        worker.Start();
        // Waiting for the worker makes sure all three actions are queued, so the empty list shows
        // that queueing alone runs nothing.
        worker.Join();
        Assert.Empty(ran);

        w.Frames(1);
        Assert.Equal([0, 1, 2], ran.Select(r => r.Value));
        w.Frames(1); // queued from inside an action: the next frame
        Assert.Equal([0, 1, 2, 3], ran.Select(r => r.Value));
        Assert.All(ran, r => Assert.Equal(main, r.Thread));
    }

    // A reply queued in one run's last frame belongs to that run's objects, which are gone with its world.
    [Fact]
    public void What_a_world_left_queued_does_not_run_in_the_next()
    {
        var ran = new List<string>();
        // The block form disposes this world before the next one opens, and no frame is stepped,
        // so "old" is still waiting when its world ends.
        using (new TestWorld())
        {
            MainThreadDispatcher.Init();
            MainThreadDispatcher.Enqueue(() => ran.Add("old"));
        }
        using var next = new TestWorld();
        MainThreadDispatcher.Init();
        MainThreadDispatcher.Enqueue(() => ran.Add("new"));
        next.Frames(1);
        Assert.Equal(["new"], ran);
    }

    [Fact]
    public void The_file_sink_keeps_one_line_per_event_whatever_the_texts_hold()
    {
        using var folder = new TempFolder();
        // The test does not create the "analytics" folder, so that is left to the sink.
        var path = Path.Combine(folder.Path, "analytics", "events.tsv");
        var previous = OurGameAnalysis.Sink;
        OurGameAnalysis.Sink = new FileAnalyticsSink(path);
        try
        {
            OurGameAnalysis.Init("Tollivan", false);
            OurGameAnalysis.Event("click_ourvideo");
            OurGameAnalysis.Event("Collect_Cash_Reward", "ok");
            // A tab or line break written as it is would add a column or a line; each has to
            // become a space.
            OurGameAnalysis.Event("UnlockSkin", "video\tfailed", "line\nbreak");
        }
        finally { OurGameAnalysis.Sink = previous; }

        // Drops the first column, which is not checked here.
        var fields = File.ReadAllLines(path).Select(l => l.Split('\t')[1..]).ToArray();
        Assert.Equal(
            [["init", "Tollivan", ""], ["click_ourvideo", "", ""], ["Collect_Cash_Reward", "ok", "default"], ["UnlockSkin", "video failed", "line break"]],
            fields);
    }

    [Fact]
    public void Labels_without_a_value_are_sent_with_the_default_value()
    {
        var sink = new LoadingTests.RecordingSink();
        var previous = OurGameAnalysis.Sink;
        OurGameAnalysis.Sink = sink;
        try
        {
            OurGameAnalysis.Event("a");
            OurGameAnalysis.Event("b", "x");
            OurGameAnalysis.Event("c", "x", "y");
        }
        finally { OurGameAnalysis.Sink = previous; }
        // The recorder joins its parts with spaces, so "a  " means that label and value are both
        // empty. Only a label without a value gets "default".
        Assert.Equal(["a  ", "b x default", "c x y"], sink.Calls);
    }
}
