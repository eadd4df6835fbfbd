using System.Globalization;

namespace Tollivan.Desktop.Replays;

/// <summary>
/// A session as lines of text: a header (one setting a line), then each frame as <c>f STEP</c> followed by the input
/// the game got in it, in order, then <c>end FRAMES</c>. Numbers are invariant and round-trip exactly, so a replay
/// feeds the game the very floats it had.
/// </summary>
static class ReplayFormat
{
    public const string Magic = "tollivan-replay 1";
    public const string StartFormat = "yyyy-MM-dd'T'HH:mm:ss";
    public static readonly CultureInfo Culture = CultureInfo.InvariantCulture;

    public const string Seed = "seed", Start = "start", Autoplay = "autoplay", Map = "map", UnlockAll = "unlock-all",
        Customers = "customers", Scene = "scene", Debug = "debug", End = "end";

    public const char Frame = 'f', Screen = 's', Pointer = 'p', Back = 'b', Scroll = 'w', Move = 'm', Navigate = 'n', Submit = 'a', Key = 'k';
}

/// <summary>A replay file that cannot be played: the message names the file and the line.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
