/*
 * Checks that a recorded session can be played back exactly, at two levels. Whole headless runs go
 * through HostRun and Program.Main and are compared by their JSON reports. Below that, a HostInput
 * with a ReplayWriter records a source, and ReplayReader, itself an IFrameInput, is fed back
 * through the same recorder so the two files can be compared as text. Damaged files are passed to
 * Program.Main, which must answer with exit code 1 and one line on standard error. xUnit builds a
 * new instance for each test case, so each case works in a TempFolder of its own.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Tollivan.Desktop;
using Tollivan.Desktop.Cli;
using Tollivan.Desktop.Controls;
using Tollivan.Desktop.Hosting;
using Tollivan.Desktop.Replays;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Desktop;

/// <summary>A recorded session plays back to the same game; a damaged recording stops before the run with its place.</summary>
[Collection(SerialCollection.Name)]
public sealed class ReplayTests : IDisposable
{
    // What measures the machine rather than the game.
    static readonly string[] machineFields = ["wallSeconds", "frameMs", "gcBytesPerFrame", "loadMs", "frameSplitMs", "managedMB", "startup"];

    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    string In(string name) => Path.Combine(folder.Path, name);

    /// <summary>
    /// A player's minute: the stick swept round in turns, a drag across the floor (which takes over from the demo
    /// player), taps, a double tap in one poll, scrolls and back presses; frame steps that vary like a window's.
    /// </summary>
    sealed class ScriptedPlayer : IFrameInput
    {
        /// <summary>
        /// Frames 3, 10, 17 and so on last twice as long as the others, so a replay that assumed a
        /// constant step would drift from the recording.
        /// </summary>
        public float? Step(int frame) => frame % 7 == 3 ? 1f / 30 : 1f / 60;

        public void Feed(int frame, HostInput input)
        {
            // Counts 60 frames to the second and ignores the longer steps, so the input depends on
            // the frame number alone and is the same in each run.
            float t = frame / 60f;
            input.SetMoveAxis(frame % 600 < 300 ? new Vector2(MathF.Cos(t), MathF.Sin(t)) : Vector2.Zero);
            var at = new Vector2(270 + 120 * MathF.Sin(t * 0.7f), 400 + 90 * MathF.Cos(t * 0.5f));
            // True for frames 601 to 779 of each 900, one unbroken press while the position moves.
            bool dragging = frame % 900 is > 600 and < 780;
            input.SetPointer(at, dragging);
            // Two presses and releases within one Feed call. A recording that kept just the
            // pointer's state at the end of the frame would see no tap here, so each call has to
            // be written down.
            if (frame % 240 == 100)
            {
                input.SetPointer(at, true);
                input.SetPointer(at, false);
                input.SetPointer(at, true);
                input.SetPointer(at, false);
            }
            input.SetScroll(frame % 180 == 90 ? 1.5f : 0f);
            if (frame % 400 == 200) input.PressBack();
        }
    }

    JsonObject Report(string name)
    {
        // The reports are later compared as JSON text, so the machine's own measurements must go
        // first. Remove does nothing when the report lacks the field.
        var report = JsonNode.Parse(File.ReadAllText(In(name)))!.AsObject();
        foreach (var field in machineFields) report.Remove(field);
        return report;
    }

    [Fact]
    public void A_recorded_minute_of_input_replays_to_the_same_report()
    {
        var options = new HostOptions { Headless = true, Seconds = 60, Autoplay = true, Seed = 3 };
        // Each of the three runs gets its own data folder, so none starts from what another saved.
        Assert.Equal(0, HostRun.Run(options with { RecordPath = In("session.txt"), ReportPath = In("recorded.json"), DataDir = In("a") }, new ScriptedPlayer()));
        // The command line gives no seed, length or autoplay, so the replay has to take them from
        // the recording to reach the same report.
        Assert.Equal(0, Program.Main(["--headless", "--replay", In("session.txt"), "--report", In("replayed.json"), "--data-dir", In("b")]));
        Assert.Equal(0, HostRun.Run(options with { ReportPath = In("unscripted.json"), DataDir = In("c") }, script: null));

        var recorded = Report("recorded.json");
        Assert.Equal(recorded.ToJsonString(), Report("replayed.json").ToJsonString());
        Assert.True(recorded["gameSeconds"]!.GetValue<double>() >= 60);
        // The input reached the game: the same seed without it plays another game.
        Assert.NotEqual(recorded.ToJsonString(), Report("unscripted.json").ToJsonString());
    }

    // Floats that a careless format would round or lose: the replay must hand the game the very same values.
    sealed class AwkwardInput : IFrameInput
    {
        /// <summary>
        /// These go to the game as they are and negated. Negative zero and float.Epsilon, the
        /// smallest float above zero, are easily lost as text: one can lose its sign, the other can
        /// become 0.
        /// </summary>
        static readonly float[] values = [0.1f, 1e-7f, -0f, 1f / 3, float.Epsilon, 123456.79f, -0.99999994f];

        public float? Step(int frame) => frame % 2 == 0 ? 1f / 60 : 0.0123457f;

        public void Feed(int frame, HostInput input)
        {
            float v = values[frame % values.Length];
            input.SetScreen(540 + frame % 3, 960);
            input.SetPointer(new Vector2(v, -v), frame % 3 == 0);
            input.SetMoveAxis(new Vector2(v, 1 - v));
            input.SetScroll(-v);
            if (frame % 4 == 1) input.PressBack();
            if (frame % 5 == 2) input.Navigate(new Vector2(0f, -1f));
            if (frame % 5 == 3) input.Submit();
            // The key code changes with the frame: 294 at frame 4, 300 at frame 10, 306 at frame
            // 16.
            if (frame % 6 == 4) input.PressKey(290 + frame);
        }
    }

    [Fact]
    public void Replaying_a_session_gives_the_game_every_call_it_had_in_order()
    {
        // Fields are set away from their defaults, so one that the writer or reader dropped would
        // make the headers differ.
        var header = new ReplayHeader(7, new DateTime(2026, 3, 4, 5, 6, 7), true, 2, true, 40, "ModelGallery", true);
        using var world = new TestWorld();
        string first = In("first.txt"), second = In("second.txt");
        Record(first, header, new AwkwardInput(), 20);
        var replay = ReplayReader.Read(first);
        Assert.Equal(header, replay.Header);
        Assert.Equal(20, replay.Frames);
        // The reader now stands in the place of the first source, and its calls are recorded under
        // the header it read. Equal text in both files means that the same calls came in the same
        // order with the same values.
        Record(second, replay.Header, replay, replay.Frames);
        Assert.Equal(File.ReadAllText(first), File.ReadAllText(second));
    }

    /// <summary>
    /// Writes one file from a source of input. The writer is disposed on return, before a caller
    /// reads the file. The source must give a step for each frame asked for, since a null one
    /// throws here.
    /// </summary>
    static void Record(string path, ReplayHeader header, IFrameInput source, int frames)
    {
        using var writer = new ReplayWriter(path, header);
        var input = new HostInput(writer);
        for (int frame = 0; frame < frames; frame++)
        {
            // The frame is opened before its input is fed, which keeps the order of the format: an
            // "f" line, then the calls that belong to that frame.
            input.BeginFrame(source.Step(frame)!.Value);
            source.Feed(frame, input);
        }
    }

    // Each damaged file, and where the fault is said to be.
    [Theory]
    [InlineData("cut", "line 8: the file stops after 3 frames without its end line")]
    [InlineData("not a replay", "line 1: not a replay")]
    [InlineData("bad number", "line 6: 'x' is not a number")]
    [InlineData("bad step", "line 4: a frame step of 0 s")]
    [InlineData("unknown", "line 5: unknown line 'q 1'")]
    [InlineData("miscounted", "line 9: the end line counts other than the 3 frames before it")]
    [InlineData("no seed", "line 3: the header needs a seed and a start")]
    public void A_damaged_recording_is_one_line_naming_the_file_and_the_place_and_exit_1(string damage, string error)
    {
        string[] whole = ["tollivan-replay 1", "seed 4", "start 2026-01-05T09:00:00", "f 0.016666668", "p 10 20 1", "m 0.5 -1", "f 0.016666668", "f 0.016666668", "end 3"];
        string[] lines = damage switch
        {
            "cut" => whole[..^1],
            "not a replay" => ["tollivan-save 1", .. whole[1..]],
            "bad number" => [.. whole[..5], "m 0.5 x", .. whole[6..]],
            "bad step" => [.. whole[..3], "f 0", .. whole[4..]],
            "unknown" => [.. whole[..4], "q 1", .. whole[5..]],
            "miscounted" => [.. whole[..^1], "end 4"],
            "no seed" => [whole[0], .. whole[2..]],
            _ => throw new ArgumentException(damage),
        };
        var path = In("damaged.txt");
        File.WriteAllLines(path, lines);

        var stderr = new StringWriter();
        var old = Console.Error;
        // Console.Error belongs to the whole process, so the old writer is put back in the finally
        // block even when the assertion fails.
        Console.SetError(stderr);
        try { Assert.Equal(1, Program.Main(["--headless", "--replay", path, "--data-dir", In("data")])); }
        finally { Console.SetError(old); }

        // The newline that ends the message is cut off first, so one found after that means a
        // second line was printed.
        var said = stderr.ToString().TrimEnd('\n');
        Assert.DoesNotContain('\n', said);
        Assert.Contains($"replay {path} {error}", said);
        // Stopped before the run: nothing was made in the data folder.
        Assert.False(Directory.Exists(In("data")));
    }
}
