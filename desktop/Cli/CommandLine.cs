/*
 * Turns the arguments into HostOptions, a request for help or an error text. Parse goes through
 * them from left to right, finds each name in the options table and lets that entry's Apply build
 * new options from those so far; Check then tests the combinations. The converters throw
 * FormatException for a bad value, and Parse turns it into the error result, so a new converter
 * should throw the same type.
 */
using System.Globalization;

namespace Tollivan.Desktop.Cli;

/// <summary>Outcome of reading the command line: options to run with, a request for help, or an error.</summary>
public sealed record CommandLineResult(HostOptions? Options, string? Error, bool HelpRequested)
{
    public const int UsageExitCode = 2;
}

/// <summary>Reads the executable's arguments (<c>--name value</c> or <c>--name=value</c>).</summary>
public static class CommandLine
{
    /// <summary>
    /// Written by hand, not built from the options table: an option added there needs its line here
    /// too.
    /// </summary>
    public const string Usage = """
        Usage: Tollivan.Desktop [options]

          --data-dir DIR       save and cache folder (else $TOLLIVAN_DATA_DIR, $XDG_DATA_HOME/tollivan,
                               ~/.local/share/tollivan)
          --headless           no window, no audio device; same loop on a fixed step
                               (needs --frames, --seconds or --replay)
          --frames N           stop after N frames
          --seconds S          stop after S seconds of game time
          --fixed-dt SECONDS   fixed frame time (headless default 1/60, at most 1/3)
          --screenshot FILE    write the last frame as PNG (window only)
          --autoplay           the demo player steers the character; a held pointer takes over
          --map N              start on map N (it must be open in the save)
          --unlock-all         open every station and shelf of the map
          --customers N        keep at least N customers in, let in as fast as the door allows
                               (stress runs; the save keeps its limit)
          --seed N             seed every random source (N a whole number, 0 or above): the same seed,
                               options and build repeat a headless run
          --start-time TIME    local date the game clock starts at, e.g. 2026-01-05T09:00:00; the clock
                               then moves with game time (headless default 2026-01-05T09:00:00; a window
                               follows the machine's clock unless this is given)
          --debug              frame-rate counter and the debug-only buttons
          --report FILE        JSON report written at exit
          --scene NAME         start on a registered scene instead of the title (e.g. ModelGallery)
          --record FILE        write the session (seed, start, each frame's step and input) to replay it
          --replay FILE        play a recorded session again, headless or in a window; it sets the seed,
                               start and game options it was recorded with
          --help               this text
        """;

    /// <summary>
    /// Returns a changed copy of the options, or throws FormatException when the value does not
    /// fit.
    /// </summary>
    delegate HostOptions Apply(HostOptions options, string value);

    sealed record Option(string Name, bool TakesValue, Apply Set);

    /// <summary>
    /// Names are matched exactly, case included. --help and -h are missing here because Parse
    /// answers them before it looks in the table.
    /// </summary>
    static readonly Option[] options =
    [
        Value("--data-dir", (o, v) => o with { DataDir = NonEmpty("--data-dir", v) }),
        Flag("--headless", o => o with { Headless = true }),
        Value("--frames", (o, v) => o with { Frames = PositiveInt("--frames", v) }),
        Value("--seconds", (o, v) => o with { Seconds = PositiveNumber("--seconds", v, double.MaxValue) }),
        Value("--fixed-dt", (o, v) => o with { FixedDt = FixedStep(v) }),
        Value("--screenshot", (o, v) => o with { ScreenshotPath = NonEmpty("--screenshot", v) }),
        Flag("--autoplay", o => o with { Autoplay = true }),
        Value("--map", (o, v) => o with { Map = PositiveInt("--map", v) }),
        Flag("--unlock-all", o => o with { UnlockAll = true }),
        Value("--customers", (o, v) => o with { Customers = PositiveInt("--customers", v) }),
        Value("--seed", (o, v) => o with { Seed = Seed(v) }),
        Value("--start-time", (o, v) => o with { StartTime = LocalTime("--start-time", v) }),
        Flag("--debug", o => o with { Debug = true }),
        Value("--report", (o, v) => o with { ReportPath = NonEmpty("--report", v) }),
        Value("--scene", (o, v) => o with { Scene = NonEmpty("--scene", v) }),
        Value("--record", (o, v) => o with { RecordPath = NonEmpty("--record", v) }),
        Value("--replay", (o, v) => o with { ReplayPath = NonEmpty("--replay", v) }),
    ];

    /// <summary>
    /// The setter drops the value, for which Parse passes an empty string.
    /// </summary>
    static Option Flag(string name, Func<HostOptions, HostOptions> set) => new(name, false, (o, _) => set(o));
    static Option Value(string name, Apply set) => new(name, true, set);

    /// <summary>A bad command line: the fault, then the usage, on the error stream; returns the usage exit code.</summary>
    public static int ReportUsageError(string error)
    {
        Console.Error.WriteLine($"Tollivan: {error}");
        Console.Error.WriteLine(Usage);
        return CommandLineResult.UsageExitCode;
    }

    /// <summary>
    /// The result carries exactly one of options, error or help. The first thing met decides:
    /// "--help --bogus" gives help, "--bogus --help" gives the error.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var result = new HostOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            for (int i = 0; i < args.Count; i++)
            {
                var arg = args[i];
                if (arg is "--help" or "-h") return new CommandLineResult(null, null, true);
                var (name, inlineValue) = Split(arg);
                var option = Array.Find(options, o => o.Name == name)
                    ?? throw new FormatException($"unknown option '{arg}'");
                // The name is compared after the split, so "--seed 1 --seed=2" counts as a repeat.
                // It is refused instead of letting the last one win.
                if (!seen.Add(name)) throw new FormatException($"{name} is given twice");
                string value = "";
                // A value after "=" is taken as it stands, so one that begins with "--" can be
                // given only that way. A separate value is consumed by ++i, or the loop would read
                // it as an option next. One such as "-5" gets through here and is left to the
                // converter.
                if (option.TakesValue)
                {
                    // The next option is no value: "--report --headless" would swallow --headless.
                    if (inlineValue != null) value = inlineValue;
                    else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                    else throw new FormatException($"{name} needs a value");
                }
                else if (inlineValue != null) throw new FormatException($"{name} takes no value");
                result = option.Set(result, value);
            }
            // Runs after the loop because the rules join several options, which may come in any
            // order.
            Check(result, seen);
        }
        catch (FormatException e)
        {
            return new CommandLineResult(null, e.Message, false);
        }
        return new CommandLineResult(result, null, false);
    }

    /// <summary>
    /// Cuts at the first "=": "--report=a=b" gives "--report" and "a=b". An argument without the
    /// leading dashes, or with no name as in "--=x", stays whole and then fails as an unknown
    /// option.
    /// </summary>
    static (string Name, string? Value) Split(string arg)
    {
        int eq = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 2 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
    }

    /// <summary>What a recorded session was started with; a replay takes them from its file.</summary>
    static readonly string[] setByReplay = ["--seed", "--start-time", "--fixed-dt", "--autoplay", "--map", "--unlock-all", "--customers", "--scene", "--debug", "--record"];

    /// <summary>
    /// Looks at the names given, not at the option values, so that an option set to its default
    /// still clashes with --replay. The clash reported is the first in setByReplay's order, not the
    /// command line's.
    /// </summary>
    static void Check(HostOptions o, HashSet<string> given)
    {
        if (o.ReplayPath != null && Array.Find(setByReplay, given.Contains) is { } clash)
            throw new FormatException($"{clash} cannot be given with --replay: the replay sets it");
        // Without a window a run needs an end of its own; a replay counts as one.
        if (o.Headless && o.Frames == null && o.Seconds == null && o.ReplayPath == null)
            throw new FormatException("--headless needs --frames or --seconds to know when to stop");
        if (o.Headless && o.ScreenshotPath != null)
            throw new FormatException("--screenshot needs a window; it cannot be used with --headless");
    }

    /// <summary>
    /// Refuses blank text but returns the value untrimmed.
    /// </summary>
    static string NonEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new FormatException($"{name} needs a non-empty value") : value;

    /// <summary>
    /// NumberStyles.None takes digits only, so "+5", " 5" and "1,000" are refused whatever the
    /// machine's culture.
    /// </summary>
    static int PositiveInt(string name, string value)
    {
        bool whole = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n);
        if (whole && n > 0) return n;
        // Digits alone that still failed to parse must be too large: "3000000000" gets this
        // message, while "0" and "abc" get the one below. The length test is needed because All is
        // true for an empty string.
        if (!whole && value.Length > 0 && value.All(char.IsAsciiDigit))
            throw new FormatException($"{name} is beyond the largest whole number this takes ({int.MaxValue}), not '{value}'");
        throw new FormatException($"{name} needs a whole number above 0, not '{value}'");
    }

    /// <summary>
    /// Unlike PositiveInt this accepts 0.
    /// </summary>
    static int Seed(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new FormatException($"--seed needs a whole number from 0 to {int.MaxValue}, not '{value}'");

    /// <summary>
    /// Parts left out count as zero, so "2026-01-05" means midnight.
    /// </summary>
    static readonly string[] timeFormats = ["yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd"];

    // The game clock runs on from the start and dates are added to it (three hours of away income, a day of videos):
    // a year inside the calendar's range keeps every such sum in it.
    static readonly DateTime earliestStart = DateTime.MinValue.AddYears(1), latestStart = DateTime.MaxValue.AddYears(-1);

    /// <summary>
    /// AssumeLocal marks the time as local without shifting it.
    /// </summary>
    static DateTime LocalTime(string name, string value)
    {
        if (!DateTime.TryParseExact(value, timeFormats, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var time))
            throw new FormatException($"{name} needs a local date as yyyy-MM-ddTHH:mm:ss (or yyyy-MM-dd), not '{value}'");
        // The limits fall at the start of year 2 and the end of year 9998, so dates in year 1 or
        // 9999 are refused.
        if (time < earliestStart || time > latestStart)
            throw new FormatException($"{name} needs a date from year {earliestStart.Year} to {latestStart.Year}, not '{value}'");
        return time;
    }

    /// <summary>A microsecond at least: a smaller step rounds to nothing in game time and a timed run would never end.</summary>
    public const double MinFixedDt = 1e-6;

    /// <summary>
    /// Bounded above by the engine's MaxDeltaTime and below by MinFixedDt. The comparison is made
    /// in double, before the step is narrowed to float.
    /// </summary>
    static float FixedStep(string value)
    {
        double step = PositiveNumber("--fixed-dt", value, Engine.Time.MaxDeltaTime);
        return step >= MinFixedDt ? (float)step
            : throw new FormatException($"--fixed-dt needs at least {MinFixedDt.ToString(CultureInfo.InvariantCulture)} s, not '{value}'");
    }

    /// <summary>
    /// Accepts a point and an exponent, such as "0.5" or "1e-3". NaN fails x &gt; 0, and infinity
    /// fails x &lt;= max even when max is double.MaxValue, the value callers pass for no limit; the
    /// message then leaves the upper bound out.
    /// </summary>
    static double PositiveNumber(string name, string value, double max) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double x) && x > 0 && x <= max
            ? x
            : throw new FormatException(max < double.MaxValue
                ? $"{name} needs a number above 0 and at most {max.ToString("0.###", CultureInfo.InvariantCulture)}, not '{value}'"
                : $"{name} needs a number above 0, not '{value}'");
}
