namespace Tollivan.Tools.SoundGen.Music;

/// <summary>The shop tune: sixteen bars in C major at 120 bpm, two eight-bar phrases, the last bar a G7
/// that leads back into the first.</summary>
public static class Score
{
    public const double BarSeconds = 2.0;

    private static readonly Dictionary<string, Chord> Chords = new()
    {
        ["C"] = Chord.Of("C2", "C4 E4 G4"),
        ["G"] = Chord.Of("G2", "B3 D4 G4"),
        ["G7"] = Chord.Of("G2", "B3 D4 F4"),
        ["Am"] = Chord.Of("A2", "A3 C4 E4"),
        ["F"] = Chord.Of("F2", "A3 C4 F4"),
        ["Em"] = Chord.Of("E2", "G3 B3 E4"),
    };

    private static readonly string[] Progression =
        ["C", "G", "Am", "F", "C", "G", "F", "G", "F", "G", "Em", "Am", "F", "G", "C", "G7"];

    private static readonly string[] Melody =
    [
        "E5/1 G5/1 C6/2 G5/1 E5/1 G5/2",
        "B5/2 A5/1 G5/1 D5/2 G5/2",
        "C6/1 B5/1 A5/2 E5/1 A5/1 C6/2",
        "A5/3 G5/1 F5/3 r/1",
        "G5/1 E5/1 G5/1 C6/1 E6/2 D6/1 C6/1",
        "D6/2 B5/1 G5/1 B5/2 A5/1 B5/1",
        "C6/2 A5/1 F5/1 A5/1 G5/1 F5/2",
        "G5/4 D5/1 E5/1 F5/1 G5/1",
        "A5/2 C6/1 A5/1 F5/1 A5/1 C6/2",
        "B5/2 D6/1 B5/1 G5/2 B5/1 D6/1",
        "E6/2 D6/1 B5/1 G5/2 E5/1 G5/1",
        "A5/3 C6/1 E6/3 r/1",
        "C6/1 A5/1 F5/1 A5/1 C6/1 D6/1 C6/1 A5/1",
        "B5/1 G5/1 D5/1 G5/1 B5/2 D6/2",
        "C6/2 G5/1 E5/1 C5/2 E5/1 G5/1",
        "D6/2 B5/1 G5/1 F5/1 E5/1 D5/2",
    ];

    /// <summary>Bass line in eighths: root, root, fifth, octave, fifth.</summary>
    public static readonly (double Start, double Length, int Interval)[] BassLine =
        [(0, 1.5, 0), (3, 1, 0), (4, 1.5, 7), (6, 0.75, 12), (7, 0.75, 7)];

    /// <summary>The off-beat eighths on which the plucked chords bounce.</summary>
    public static readonly int[] ChordStabs = [1, 3, 5, 7];

    public const string Kick = "X.......X.......";
    public const string KickLift = "X.......X.x.....";
    public const string Snare = "....X.......X...";
    public const string SnareFill = "....X.......X.xx";
    public const string Hats = "x.X.x.X.x.X.x.X.";
    public const string Shaker = "xxXxxxXxxxXxxxXx";

    public static int Bars => Progression.Length;

    public static Chord ChordOf(int bar) => Chords[Progression[bar]];

    public static IReadOnlyList<Note> MelodyOf(int bar) => Phrase.Bar(Melody[bar]);

    /// <summary>The second phrase lifts: an extra kick and a shaker.</summary>
    public static bool IsLift(int bar) => bar >= Bars / 2;

    /// <summary>Each phrase ends on a small snare fill.</summary>
    public static bool IsPhraseEnd(int bar) => bar % (Bars / 2) == Bars / 2 - 1;
}
