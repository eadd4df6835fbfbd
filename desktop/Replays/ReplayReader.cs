/*
 * Turns a recorded session's text into a Replay in one pass and refuses the whole file at the
 * first fault. Read loads the lines and hands them to a Parser, whose line index is the state its
 * methods share: Header moves it over the settings to the first frame line, and Parse carries on
 * from there to the end line. Frame lines fill the steps, input lines fill one flat event list,
 * and a list of offsets ties the two together. The small parsing methods throw through Fault,
 * which reads the same index, so it must stay on the line being examined.
 */
using System.Globalization;

namespace Tollivan.Desktop.Replays;

/// <summary>Reads a replay file whole; any fault is a <see cref="ReplayFileException"/> naming the file and the line.</summary>
static class ReplayReader
{
    public static Replay Read(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access failures become replay faults; other exceptions pass through
            // unchanged.
            throw new ReplayFileException($"replay {path}: cannot be read ({e.Message})");
        }
        return new Parser(path, lines).Parse();
    }

    sealed class Parser(string path, string[] lines)
    {
        /// <summary>
        /// Counts from 0; Fault adds 1 for the message.
        /// </summary>
        int line;

        ReplayFileException Fault(string what) => new($"replay {path} line {line + 1}: {what}");

        public Replay Parse()
        {
            if (lines.Length == 0 || lines[0] != ReplayFormat.Magic) throw Fault($"not a replay (it must start with '{ReplayFormat.Magic}')");
            line = 1;
            var header = Header();
            var steps = new List<float>();
            // Holds each frame's offset into events, plus a closing one. Frames with 2 and 1
            // events give 0, 2, 3, and Replay.Feed plays frame 1 from offset 2 up to 3.
            var firstEvent = new List<int>();
            var events = new List<ReplayEvent>();
            for (; line < lines.Length; line++)
            {
                var parts = lines[line].Split(' ');
                if (parts[0] == ReplayFormat.End)
                {
                    // The length test comes first so that parts[1] exists when Whole reads it.
                    if (parts.Length != 2 || Whole(parts[1]) != steps.Count)
                        throw Fault($"the end line counts other than the {steps.Count} frames before it");
                    if (line != lines.Length - 1) throw Fault("text after the end line");
                    // The closing offset: Feed reads firstEvent[frame + 1], which would run past
                    // the array on the last frame without it.
                    firstEvent.Add(events.Count);
                    return new Replay(header, [.. steps], [.. firstEvent], [.. events]);
                }
                // A blank line splits into one empty string, so it is refused here before its
                // first character is read.
                if (parts[0].Length != 1) throw Fault($"unknown line '{lines[line]}'");
                char kind = parts[0][0];
                if (kind == ReplayFormat.Frame)
                {
                    Count(parts, 1);
                    float step = Number(parts[1]);
                    // Zero and negative steps are refused, as is a step above the engine's own
                    // limit.
                    if (!(step > 0 && step <= Engine.Time.MaxDeltaTime)) throw Fault($"a frame step of {parts[1]} s");
                    steps.Add(step);
                    // Taken before the frame's input is read, so it points at the first event that
                    // follows.
                    firstEvent.Add(events.Count);
                    continue;
                }
                if (steps.Count == 0) throw Fault("input before the first frame");
                events.Add(Event(kind, parts));
            }
            // The loop left the index one past the end; stepping back makes the message name the
            // last line there is.
            line = lines.Length - 1;
            throw Fault($"the file stops after {steps.Count} frames without its end line (cut short?)");
        }

        ReplayHeader Header()
        {
            int? seed = null, map = null, customers = null;
            DateTime? start = null;
            bool autoplay = false, unlockAll = false, debug = false;
            string? scene = null;
            // Stops on the first frame line without consuming it, since Parse has to read it as a
            // frame. A repeated setting keeps its last value.
            for (; line < lines.Length && !IsFrame(lines[line]); line++)
            {
                // Splits at the first space only, so a scene name may contain spaces.
                var parts = lines[line].Split(' ', 2);
                if (parts.Length != 2 || parts[1].Length == 0) throw Fault($"'{lines[line]}' has no value");
                var value = parts[1];
                switch (parts[0])
                {
                    case ReplayFormat.Seed: seed = Whole(value); break;
                    case ReplayFormat.Start:
                        start = DateTime.TryParseExact(value, ReplayFormat.StartFormat, ReplayFormat.Culture, DateTimeStyles.AssumeLocal, out var t)
                            ? t : throw Fault($"a start of '{value}' (it takes {ReplayFormat.StartFormat})");
                        break;
                    case ReplayFormat.Autoplay: autoplay = Flag(value); break;
                    case ReplayFormat.Map: map = Whole(value); break;
                    case ReplayFormat.UnlockAll: unlockAll = Flag(value); break;
                    case ReplayFormat.Customers: customers = Whole(value); break;
                    case ReplayFormat.Scene: scene = value; break;
                    case ReplayFormat.Debug: debug = Flag(value); break;
                    default: throw Fault($"unknown setting '{parts[0]}'");
                }
            }
            // Only these two are required; other settings left out stay null or false.
            if (seed == null || start == null) throw Fault("the header needs a seed and a start before the first frame");
            return new ReplayHeader(seed.Value, start.Value, autoplay, map, unlockAll, customers, scene, debug);
        }

        ReplayEvent Event(char kind, string[] parts)
        {
            switch (kind)
            {
                case ReplayFormat.Screen:
                    Count(parts, 2);
                    int width = Whole(parts[1]), height = Whole(parts[2]);
                    return width > 0 && height > 0 ? new(kind, width, height, 0) : throw Fault("a view size must be above 0");
                case ReplayFormat.Pointer:
                    Count(parts, 3);
                    // An event holds only floats, so the held flag travels as 1 or 0 and Feed
                    // tests it against 0.
                    return new(kind, Number(parts[1]), Number(parts[2]), Flag(parts[3]) ? 1 : 0);
                case ReplayFormat.Back:
                case ReplayFormat.Submit:
                    Count(parts, 0);
                    return new(kind, 0, 0, 0);
                case ReplayFormat.Scroll:
                    Count(parts, 1);
                    return new(kind, Number(parts[1]), 0, 0);
                case ReplayFormat.Move:
                case ReplayFormat.Navigate:
                    Count(parts, 2);
                    return new(kind, Number(parts[1]), Number(parts[2]), 0);
                case ReplayFormat.Key:
                    Count(parts, 1);
                    return new(kind, Whole(parts[1]), 0, 0);
                default:
                    throw Fault($"unknown line '{lines[line]}'");
            }
        }

        static bool IsFrame(string text) => text.Length > 1 && text[0] == ReplayFormat.Frame && text[1] == ' ';

        void Count(string[] parts, int numbers)
        {
            // The kind itself is one part, so a pointer line with 3 numbers has 4. A doubled space
            // adds an empty part and fails here.
            if (parts.Length != numbers + 1) throw Fault($"'{lines[line]}' needs {numbers} numbers");
        }

        /// <summary>
        /// The finite test refuses NaN and values too large for a float, such as 1e99, which parse
        /// as infinity.
        /// </summary>
        float Number(string text) =>
            float.TryParse(text, NumberStyles.Float, ReplayFormat.Culture, out float x) && float.IsFinite(x) ? x : throw Fault($"'{text}' is not a number");

        /// <summary>
        /// NumberStyles.None takes digits alone: a sign, a space or a value beyond int is a fault.
        /// </summary>
        int Whole(string text) =>
            int.TryParse(text, NumberStyles.None, ReplayFormat.Culture, out int n) ? n : throw Fault($"'{text}' is not a whole number");

        bool Flag(string text) => Whole(text) switch { 0 => false, 1 => true, _ => throw Fault($"'{text}' is not 0 or 1") };
    }
}
