using Tollivan.Tools.SoundGen.Synth;

namespace Tollivan.Tools.SoundGen.Music;

/// <summary>A struck note of a bar, placed in eighth notes from the bar's start (a struck bar rings on by itself).</summary>
public readonly record struct Note(double Start, int Midi);

/// <summary>Bars and drum lines written as text, the way they read on a lead sheet.</summary>
public static class Phrase
{
    /// <summary>"E5/1 G5/1 C6/2 r/4": note name (or r for a rest) and its length in eighths, one after another.</summary>
    public static IReadOnlyList<Note> Bar(string text)
    {
        var notes = new List<Note>();
        double at = 0;
        foreach (string token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = token.Split('/');
            if (parts.Length != 2 || !double.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out double length))
                throw new FormatException($"Bad note '{token}' in bar '{text}'.");
            if (parts[0] != "r") notes.Add(new Note(at, Pitch.Midi(parts[0])));
            at += length;
        }
        if (at != 8) throw new FormatException($"Bar '{text}' lasts {at} eighths, not 8.");
        return notes;
    }

    /// <summary>One character a sixteenth: 'X' accented hit, 'x' normal hit, '.' silence.</summary>
    public static IEnumerable<(int Step, double Velocity)> Hits(string pattern)
    {
        if (pattern.Length != 16) throw new FormatException($"Drum line '{pattern}' is not 16 sixteenths long.");
        for (int step = 0; step < pattern.Length; step++)
        {
            if (pattern[step] == 'X') yield return (step, 1.0);
            else if (pattern[step] == 'x') yield return (step, 0.6);
        }
    }
}
