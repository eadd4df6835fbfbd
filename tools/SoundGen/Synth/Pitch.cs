/*
 * Turns note names into MIDI numbers and those into frequencies, with A4 as 69 and 440 Hz.
 */
namespace Tollivan.Tools.SoundGen.Synth;

/// <summary>Equal-tempered pitches by MIDI number or note name ("C5", "F#4", "Bb3").</summary>
public static class Pitch
{
    /// <summary>
    /// A letter's index is its semitone above C, with spaces for the black keys: E is 4, F is 5.
    /// </summary>
    private const string Letters = "C D EF G A B";

    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Hz(string name) => Hz(Midi(name));

    public static int Midi(string name)
    {
        int semitone = char.IsLetter(name[0]) ? Letters.IndexOf(char.ToUpperInvariant(name[0])) : -1;
        if (semitone < 0 || name.Length < 2) throw new FormatException($"Not a note name: '{name}'.");
        int at = 1;
        if (name[at] == '#') { semitone++; at++; }
        else if (name[at] == 'b') { semitone--; at++; }
        if (!int.TryParse(name.AsSpan(at), out int octave)) throw new FormatException($"Not a note name: '{name}'.");
        // Bb3 gives 12 * 4 + 10 = 58.
        return 12 * (octave + 1) + semitone;
    }
}
