/*
 * Checks the desktop host's command line at two levels: CommandLine.Parse, which yields either
 * options or an error text, and Program.Main, which turns a refused line into exit code 2 with the
 * fault and the usage on stderr. Good lines are only parsed, so none of them starts a run. Bad
 * lines, unwritable output paths and --help go through Main. Console.Out and Console.Error belong
 * to the whole process, so each test that swaps one puts the old writer back in a finally block,
 * and the class joins a named collection, whose tests xUnit does not run in parallel with each
 * other.
 */
using Tollivan.Desktop;
using Tollivan.Desktop.Cli;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Desktop;

[Collection(SerialCollection.Name)]
public class CommandLineTests
{
    /// <summary>
    /// Each row compares the whole options object, so it also proves that options not on the line
    /// keep their defaults. Both "--seconds=2.5" and "--frames 600" forms appear. 0.3333 is
    /// accepted, so the limit for --fixed-dt lies slightly above the rounded 0.333 its error text
    /// prints.
    /// </summary>
    public static TheoryData<string[], HostOptions> GoodLines => new()
    {
        { [], new HostOptions() },
        { ["--headless", "--frames", "600", "--report", "r.json"], new HostOptions { Headless = true, Frames = 600, ReportPath = "r.json" } },
        { ["--headless", "--seconds=2.5", "--fixed-dt", "0.02"], new HostOptions { Headless = true, Seconds = 2.5, FixedDt = 0.02f } },
        { ["--frames", "120", "--screenshot", "out/shot.png", "--data-dir", "/tmp/t v"], new HostOptions { Frames = 120, ScreenshotPath = "out/shot.png", DataDir = "/tmp/t v" } },
        { ["--autoplay", "--map", "3", "--unlock-all", "--debug"], new HostOptions { Autoplay = true, Map = 3, UnlockAll = true, Debug = true } },
        { ["--fixed-dt", "0.3333"], new HostOptions { FixedDt = 0.3333f } },
        { ["--scene", "ModelGallery"], new HostOptions { Scene = "ModelGallery" } },
        { ["--seed", "0", "--customers", "200", "--start-time", "2030-02-03T04:05:06"],
            new HostOptions { Seed = 0, Customers = 200, StartTime = new DateTime(2030, 2, 3, 4, 5, 6, DateTimeKind.Local) } },
        { ["--start-time=2030-02-03"], new HostOptions { StartTime = new DateTime(2030, 2, 3, 0, 0, 0, DateTimeKind.Local) } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_lines_give_their_options(string[] args, HostOptions expected)
    {
        var result = CommandLine.Parse(args);
        // Checked first, so a line refused by mistake fails with the parser's own message.
        Assert.Null(result.Error);
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// The expected text comes first because the params array takes the rest of the row. 1e-300 is
    /// above 0 but becomes 0 as a float, so it meets the lower bound. In "--report --headless" the
    /// next option is not swallowed as the value.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unknown option 'frames'", "frames", "10")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a whole number above 0, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number above 0, not '-5'", "--frames", "-5")]
    [InlineData("--frames needs a whole number above 0, not '1.5'", "--frames", "1.5")]
    [InlineData("--seconds needs a number above 0, not 'NaN'", "--seconds", "NaN")]
    [InlineData("--seconds needs a number above 0, not 'Infinity'", "--seconds", "Infinity")]
    [InlineData("--fixed-dt needs a number above 0 and at most 0.333, not '0.5'", "--fixed-dt", "0.5")]
    [InlineData("--fixed-dt needs at least 1E-06 s, not '1e-300'", "--fixed-dt", "1e-300")]
    [InlineData("--fixed-dt needs at least 1E-06 s, not '0.0000009'", "--fixed-dt", "0.0000009")]
    [InlineData("--map needs a whole number above 0, not 'two'", "--map", "two")]
    [InlineData("--debug takes no value", "--debug=yes")]
    [InlineData("--seed needs a whole number from 0 to 2147483647, not '-1'", "--seed", "-1")]
    [InlineData("--customers needs a whole number above 0, not '0'", "--customers", "0")]
    [InlineData("--start-time needs a local date as yyyy-MM-ddTHH:mm:ss (or yyyy-MM-dd), not '03/02/2030'", "--start-time", "03/02/2030")]
    [InlineData("--start-time needs a date from year 2 to 9998, not '9999-12-31T23:59:59'", "--start-time", "9999-12-31T23:59:59")]
    [InlineData("--start-time needs a date from year 2 to 9998, not '0001-06-01'", "--start-time", "0001-06-01")]
    [InlineData("--data-dir needs a non-empty value", "--data-dir", "")]
    [InlineData("--frames is given twice", "--frames", "1", "--frames", "2")]
    [InlineData("--report needs a value", "--report", "--headless", "--frames", "1")]
    [InlineData("--frames is beyond the largest whole number this takes (2147483647), not '99999999999'", "--frames", "99999999999")]
    [InlineData("--headless needs --frames or --seconds to know when to stop", "--headless")]
    [InlineData("--seed cannot be given with --replay: the replay sets it", "--replay", "r.txt", "--seed", "1")]
    [InlineData("--screenshot needs a window; it cannot be used with --headless", "--headless", "--frames", "1", "--screenshot", "a.png")]
    public void Bad_lines_name_the_fault_and_exit_with_usage(string error, params string[] args)
    {
        var result = CommandLine.Parse(args);
        Assert.Equal(error, result.Error);
        Assert.Null(result.Options);

        var stderr = new StringWriter();
        var old = Console.Error;
        Console.SetError(stderr);
        // Asserting inside the try still restores stderr when the exit code is wrong.
        try { Assert.Equal(2, Program.Main(args)); }
        finally { Console.SetError(old); }
        // Contains, not Equal, since the usage follows in the same stream.
        Assert.Contains(error, stderr.ToString());
        Assert.Contains("Usage: Tollivan.Desktop", stderr.ToString());
    }

    // Where the run would write at its end, checked before it starts; nothing is created on the way.
    [Theory]
    [InlineData("--report", "", "is a folder, not a file")]
    [InlineData("--report", "missing/r.json", "the folder")]
    [InlineData("--screenshot", "missing/deeper/s.png", "does not exist")]
    [InlineData("--report", "*.json", "cannot write")]   // a name longer than the file system takes
    [InlineData("--report", "/dev/full", "cannot write")]
    public void An_output_path_that_cannot_be_written_is_a_usage_error_before_the_run(string option, string relative, string problem)
    {
        using var folder = new Support.TempFolder();
        // An empty relative path leaves the folder itself, and the rooted /dev/full replaces the
        // folder altogether. The star grows to 300 letters, 305 with ".json", beyond the 255 that
        // common file systems allow for a name.
        var path = Path.Combine(folder.Path, relative.Replace("*", new string('r', 300)));
        // A screenshot is refused together with --headless, so its rows use a windowed line;
        // otherwise that error would hide the one about the path.
        string[] args = option == "--report" ? ["--headless", "--frames", "1", option, path] : ["--frames", "1", option, path];

        var stderr = new StringWriter();
        var old = Console.Error;
        Console.SetError(stderr);
        try { Assert.Equal(2, Program.Main([.. args, "--data-dir", Path.Combine(folder.Path, "data")])); }
        finally { Console.SetError(old); }

        Assert.Contains($"{option}: ", stderr.ToString());
        Assert.Contains(problem, stderr.ToString());
        Assert.Contains("Usage: Tollivan.Desktop", stderr.ToString());
        // Holds for "missing/deeper/s.png" too: the check must not create parent folders while
        // probing.
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "missing")));
    }

    [Fact]
    public void Help_prints_usage_and_succeeds()
    {
        var stdout = new StringWriter();
        var old = Console.Out;
        Console.SetOut(stdout);
        try { Assert.Equal(0, Program.Main(["--help"])); }
        finally { Console.SetOut(old); }
        Assert.EndsWith("\n", stdout.ToString());
        // This list is kept by hand: a new option's help is checked only once its name is added
        // here.
        foreach (var option in new[] { "--data-dir", "--headless", "--frames", "--seconds", "--fixed-dt", "--screenshot", "--autoplay", "--map", "--unlock-all", "--debug", "--report", "--record", "--replay" })
            Assert.Contains(option, stdout.ToString());
    }
}
