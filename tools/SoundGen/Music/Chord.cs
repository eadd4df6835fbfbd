using Tollivan.Tools.SoundGen.Synth;

namespace Tollivan.Tools.SoundGen.Music;

/// <summary>A chord as it is played: the bass root and the close voicing of the upper parts.</summary>
public sealed record Chord(int Root, IReadOnlyList<int> Voicing)
{
    public static Chord Of(string root, string voicing) =>
        new(Pitch.Midi(root), [.. voicing.Split(' ').Select(Pitch.Midi)]);
}
