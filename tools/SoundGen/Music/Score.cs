using Tollivan.Tools.SoundGen.Synth;

namespace Tollivan.Tools.SoundGen.Music;

/// <summary>
/// A loop as it reads on a lead sheet: the chords bar by bar, a melody bar by bar, the bass figure, where the plucked
/// chords bounce, the drum lines and the voice that carries the tune. Every tune is sixteen bars in two phrases; the
/// second phrase lifts and each phrase ends on a fill.
/// </summary>
public sealed record Score(
    double BarSeconds,
    IReadOnlyDictionary<string, Chord> Chords,
    string[] Progression,
    string[] Melody,
    (double Start, double Length, int Interval)[] BassLine,
    int[] ChordStabs,
    Func<double, double, float[]> Lead,
    string Kick, string KickLift, string Snare, string SnareFill, string Hats, string Shaker)
{
    public int Bars => Progression.Length;

    public Chord ChordOf(int bar) => Chords[Progression[bar]];

    public IReadOnlyList<Note> MelodyOf(int bar) => Phrase.Bar(Melody[bar]);

    /// <summary>The second phrase lifts: an extra kick and a shaker.</summary>
    public bool IsLift(int bar) => bar >= Bars / 2;

    /// <summary>Each phrase ends on a small snare fill.</summary>
    public bool IsPhraseEnd(int bar) => bar % (Bars / 2) == Bars / 2 - 1;
}

/// <summary>The game's tunes.</summary>
public static class Scores
{
    /// <summary>The shop by day: C major at 120 bpm on a marimba, the last bar a G7 that leads back into the first.</summary>
    public static readonly Score Shop = new(
        BarSeconds: 2.0,
        Chords: new Dictionary<string, Chord>
        {
            ["C"] = Chord.Of("C2", "C4 E4 G4"),
            ["G"] = Chord.Of("G2", "B3 D4 G4"),
            ["G7"] = Chord.Of("G2", "B3 D4 F4"),
            ["Am"] = Chord.Of("A2", "A3 C4 E4"),
            ["F"] = Chord.Of("F2", "A3 C4 F4"),
            ["Em"] = Chord.Of("E2", "G3 B3 E4"),
        },
        Progression: ["C", "G", "Am", "F", "C", "G", "F", "G", "F", "G", "Em", "Am", "F", "G", "C", "G7"],
        Melody:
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
        ],
        // Root, root, fifth, octave, fifth.
        BassLine: [(0, 1.5, 0), (3, 1, 0), (4, 1.5, 7), (6, 0.75, 12), (7, 0.75, 7)],
        ChordStabs: [1, 3, 5, 7],
        Lead: Instruments.Marimba,
        Kick: "X.......X.......",
        KickLift: "X.......X.x.....",
        Snare: "....X.......X...",
        SnareFill: "....X.......X.xx",
        Hats: "x.X.x.X.x.X.x.X.",
        Shaker: "xxXxxxXxxxXxxxXx");

    /// <summary>
    /// The tea garden at dusk: D major pentatonic at 96 bpm, a plucked lead over long chords, half the drums and a
    /// bass that only marks the roots, so the second map sounds slower and calmer than the first.
    /// </summary>
    public static readonly Score Evening = new(
        BarSeconds: 2.5,
        Chords: new Dictionary<string, Chord>
        {
            ["D"] = Chord.Of("D2", "D4 F#4 A4"),
            ["Bm"] = Chord.Of("B1", "B3 D4 F#4"),
            ["G"] = Chord.Of("G2", "B3 D4 G4"),
            ["A"] = Chord.Of("A2", "C#4 E4 A4"),
            ["Em"] = Chord.Of("E2", "G3 B3 E4"),
            ["Asus"] = Chord.Of("A2", "D4 E4 A4"),
        },
        Progression: ["D", "Bm", "G", "A", "D", "Bm", "Em", "Asus", "G", "A", "Bm", "D", "G", "Em", "Asus", "A"],
        Melody:
        [
            "A5/2 F#5/1 E5/1 D5/3 r/1",
            "F#5/1 A5/1 B5/2 A5/3 r/1",
            "D6/2 B5/1 A5/1 G5/2 B5/2",
            "A5/3 E5/1 F#5/3 r/1",
            "A5/1 B5/1 D6/2 B5/1 A5/1 F#5/2",
            "E5/2 F#5/1 A5/1 B5/3 r/1",
            "G5/2 E5/1 D5/1 E5/2 B4/2",
            "A4/6 r/2",
            "D5/1 E5/1 F#5/2 A5/1 F#5/1 E5/2",
            "E5/2 A5/2 C#6/3 r/1",
            "B5/2 A5/1 F#5/1 D5/2 F#5/2",
            "A5/4 F#5/2 D5/2",
            "B4/1 D5/1 E5/2 G5/1 E5/1 D5/2",
            "E5/2 G5/1 B5/1 A5/3 r/1",
            "A5/2 B5/1 A5/1 E5/2 D5/2",
            "E5/6 r/2",
        ],
        // Root held, fifth, root again an octave up.
        BassLine: [(0, 3, 0), (4, 1.5, 7), (6, 1.5, 12)],
        ChordStabs: [2, 6],
        Lead: Instruments.Pluck,
        Kick: "X...............",
        KickLift: "X.......X.......",
        Snare: "........X.......",
        SnareFill: "........X.....xx",
        Hats: "....x.......x...",
        Shaker: "x.x.X.x.x.x.X.x.");

    /// <summary>
    /// The harbour bar in the sun: F major at 109 bpm, a bell-like lead that rings like a steel pan, off-beat chords
    /// and a skipping bass, brighter than the tea garden and more swaying than the shop.
    /// </summary>
    public static readonly Score Seaside = new(
        BarSeconds: 2.2,
        Chords: new Dictionary<string, Chord>
        {
            ["F"] = Chord.Of("F2", "A3 C4 F4"),
            ["C"] = Chord.Of("C2", "G3 C4 E4"),
            ["C7"] = Chord.Of("C2", "G3 Bb3 E4"),
            ["Dm"] = Chord.Of("D2", "A3 D4 F4"),
            ["Bb"] = Chord.Of("Bb1", "Bb3 D4 F4"),
        },
        Progression: ["F", "C", "Dm", "Bb", "F", "C", "Bb", "C", "Dm", "Bb", "F", "C", "Bb", "C", "F", "C7"],
        Melody:
        [
            "C5/1 F5/1 A5/2 G5/1 F5/1 A5/2",
            "G5/2 E5/1 C5/1 E5/1 G5/1 C6/2",
            "A5/1 F5/1 D5/2 F5/1 A5/1 D6/2",
            "D6/3 C6/1 Bb5/3 r/1",
            "A5/1 C6/1 A5/1 F5/1 G5/2 A5/2",
            "G5/1 E5/1 G5/1 C6/1 E6/2 C6/2",
            "D6/2 Bb5/1 F5/1 D5/2 F5/2",
            "E5/4 G5/1 A5/1 Bb5/1 C6/1",
            "D6/2 A5/1 F5/1 A5/2 D6/2",
            "F6/2 D6/1 Bb5/1 F5/3 r/1",
            "A5/1 C6/1 F6/2 E6/1 C6/1 A5/2",
            "G5/3 C6/1 E6/3 r/1",
            "D6/1 C6/1 Bb5/1 A5/1 Bb5/2 D6/2",
            "C6/1 Bb5/1 A5/1 G5/1 E5/2 G5/2",
            "F5/2 A5/1 C6/1 F6/2 C6/2",
            "Bb5/2 G5/1 E5/1 C5/2 r/2",
        ],
        // Root, fifth on the and of two, octave, a skip back to the fifth.
        BassLine: [(0, 1.5, 0), (2.5, 1, 7), (4, 1.5, 12), (6, 0.5, 7), (7, 0.75, 0)],
        ChordStabs: [1, 3, 5, 7],
        Lead: (hz, velocity) => Instruments.Bell(hz, 0.28, velocity * 0.9),
        Kick: "X.....X.X.......",
        KickLift: "X.....X.X.....X.",
        Snare: "....X.......X...",
        SnareFill: "....X.......X.xx",
        Hats: "..x...x...x...x.",
        Shaker: "x.xXx.xXx.xXx.xX");
}
