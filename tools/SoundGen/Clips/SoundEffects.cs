using Tollivan.Tools.SoundGen.Dsp;
using Tollivan.Tools.SoundGen.Synth;
using static Tollivan.Tools.SoundGen.Synth.Contours;

namespace Tollivan.Tools.SoundGen.Clips;

/// <summary>The short effects. Each is laid out dry, then given a little room and a fade to silence.</summary>
public static class SoundEffects
{
    /// <summary>Soft pop: a sine that drops quickly from about 1.1 kHz, over a tiny click.</summary>
    public static float[] Tap() => Finish(0.1, 0.06, Track.OfSeconds(0.1)
        .Add(Generators.Fm(0.08, Glide(1100, 520, 0.012), 1, Glide(0.4, 0, 0.01), Percussive(0.0015, 0.014)), 0)
        .Add(Generators.Noise(0.01, 3, FilterMode.LowPass, Constant(4000), 0.7, Percussive(0.0003, 0.002)), 0, 0.3));

    /// <summary>Quick rising blip, 520 Hz to 1.25 kHz, with an octave overtone and a short echo.</summary>
    public static float[] Get()
    {
        var blip = Generators.Fm(0.3, Sweep(520, 1250, 0.09), 2, Constant(0.6), Percussive(0.006, 0.055));
        var echo = Processing.Run(new Echo(0.07, 0.25, 0.3), Track.OfSeconds(0.3).Add(blip, 0).Samples);
        return Finish(0.3, 0.08, Track.OfSeconds(0.3).Add(blip, 0).Add(echo, 0, 0.25));
    }

    /// <summary>Soft plop: a low tone that falls to 140 Hz, with a muffled thump.</summary>
    public static float[] Put() => Finish(0.25, 0.08, Track.OfSeconds(0.25)
        .Add(Generators.Fm(0.25, Glide(380, 140, 0.025), 1, Glide(0.8, 0.2, 0.03), Percussive(0.002, 0.045)), 0)
        .Add(Generators.Noise(0.06, 5, FilterMode.LowPass, Constant(900), 0.7, Percussive(0.001, 0.012)), 0, 0.35));

    /// <summary>Cha-ching: a bright register rattle, then two coins a fourth apart and a few sparkles.</summary>
    public static float[] GetCash()
    {
        var clip = Track.OfSeconds(0.9)
            .Add(Generators.Noise(0.08, 9, FilterMode.BandPass, Sweep(3000, 6000, 0.05), 1.5, Percussive(0.002, 0.02)), 0, 0.5)
            .Add(Instruments.Bell(Pitch.Hz("B5"), 0.12, 0.8), 0.05)
            .Add(Instruments.Bell(Pitch.Hz("B6"), 0.08, 0.35), 0.05)
            .Add(Instruments.Bell(Pitch.Hz("E6"), 0.3, 1), 0.12)
            .Add(Instruments.Bell(Pitch.Hz("E7"), 0.15, 0.35), 0.12);
        AddSparkles(clip, 21, 6, 0.14, 0.5);
        return Finish(0.9, 0.2, clip);
    }

    /// <summary>Coin-drop tick, short enough to sit cleanly in a run of one every 0.2 s.</summary>
    public static float[] Pay() => Finish(0.14, 0, Track.OfSeconds(0.14)
        .Add(Generators.Additive(0.14, 2200, [new(1, 1, 0.035), new(2.4, 0.5, 0.02), new(3.9, 0.3, 0.012)], Percussive(0.0008, double.PositiveInfinity)), 0)
        .Add(Generators.Noise(0.01, 13, FilterMode.HighPass, Constant(3000), 0.7, Percussive(0.0003, 0.002)), 0, 0.3));

    /// <summary>Whoosh that rises (band-passed noise, 350 Hz to 3.5 kHz) into a rising pop.</summary>
    public static float[] PopIn()
    {
        const double rise = 0.16;
        var swell = Swell(rise, 0, 0.04);
        return Finish(0.35, 0.1, Track.OfSeconds(0.35)
            .Add(Generators.Noise(0.22, 17, FilterMode.BandPass, Sweep(350, 3500, rise), 4, t => swell(t) * swell(t), stages: 2), 0, 0.6)
            .Add(Generators.Fm(0.19, Sweep(600, 1300, 0.03), 1, Constant(0.3), Percussive(0.002, 0.04)), rise - 0.01));
    }

    /// <summary>Pop that falls from 1.3 kHz with a whoosh sinking from 3 kHz: popIn played backwards in spirit.</summary>
    public static float[] PopOut() => Finish(0.3, 0.1, Track.OfSeconds(0.3)
        .Add(Generators.Fm(0.3, Glide(1300, 450, 0.03), 1, Constant(0.3), Percussive(0.002, 0.05)), 0)
        .Add(Generators.Noise(0.3, 19, FilterMode.BandPass, Sweep(3000, 400, 0.18), 4, Percussive(0.01, 0.06), stages: 2), 0, 0.5));

    /// <summary>Fanfare: brass arpeggio C-E-G doubled by marimba, landing on a held C major chord with sparkles.</summary>
    public static float[] Upgrade()
    {
        const double step = 0.08, chordAt = 3 * step;
        var clip = Track.OfSeconds(1.5);
        string[] arpeggio = ["C5", "E5", "G5"];
        for (int i = 0; i < arpeggio.Length; i++)
        {
            double hz = Pitch.Hz(arpeggio[i]);
            clip.Add(Instruments.Brass(hz, 0.05, 0.6), i * step).Add(Instruments.Marimba(hz * 2, 0.5), i * step);
        }
        foreach (string note in (string[])["C5", "E5", "G5", "C6"])
            clip.Add(Instruments.Brass(Pitch.Hz(note), 0.45, 0.35), chordAt);
        clip.Add(Instruments.Marimba(Pitch.Hz("C7"), 0.5), chordAt);
        AddSparkles(clip, 23, 7, chordAt + 0.05, 0.6);
        return Finish(1.5, 0.25, clip);
    }

    /// <summary>A purchase: a pop that springs up an octave, a shimmer of glints and a low thud as the station lands.</summary>
    public static float[] Burst()
    {
        var clip = Track.OfSeconds(0.9)
            .Add(Generators.Fm(0.2, Sweep(420, 900, 0.05), 1, Glide(0.6, 0.1, 0.03), Percussive(0.002, 0.06)), 0)
            .Add(Generators.Noise(0.3, 29, FilterMode.BandPass, Sweep(1500, 6000, 0.2), 3, Percussive(0.01, 0.08), stages: 2), 0, 0.4)
            .Add(Instruments.Bell(Pitch.Hz("G6"), 0.2, 0.6), 0.05)
            .Add(Instruments.Bell(Pitch.Hz("D7"), 0.18, 0.45), 0.11)
            .Add(Generators.Fm(0.25, Glide(160, 70, 0.04), 1, Constant(0.3), Percussive(0.002, 0.07)), 0.3, 0.7);
        AddSparkles(clip, 31, 8, 0.08, 0.45);
        return Finish(0.9, 0.2, clip);
    }

    /// <summary>The gate: a snare roll into a brass call G-C-E-G that rises and holds on a bright C chord, with bells.</summary>
    public static float[] Fanfare()
    {
        const double step = 0.13, holdAt = 4 * step;
        var clip = Track.OfSeconds(2.4);
        for (int i = 0; i < 8; i++) clip.Add(Instruments.Snare((uint)(40 + i), 0.25 + i * 0.07), i * 0.035);
        string[] call = ["G4", "C5", "E5", "G5"];
        for (int i = 0; i < call.Length; i++)
            clip.Add(Instruments.Brass(Pitch.Hz(call[i]), step * 0.8, 0.55), i * step);
        foreach (string note in (string[])["C5", "E5", "G5", "C6", "E6"])
            clip.Add(Instruments.Brass(Pitch.Hz(note), 1.1, 0.3), holdAt);
        clip.Add(Instruments.Kick(0.8), holdAt).Add(Instruments.Bell(Pitch.Hz("C7"), 0.6, 0.5), holdAt)
            .Add(Instruments.Bell(Pitch.Hz("G7"), 0.4, 0.3), holdAt + 0.12);
        AddSparkles(clip, 37, 12, holdAt, 1.2);
        return Finish(2.4, 0.3, clip);
    }

    /// <summary>Little high glints at seeded times and pitches.</summary>
    private static void AddSparkles(Track clip, uint seed, int count, double from, double spread)
    {
        var random = new NoiseSource(seed);
        for (int i = 0; i < count; i++)
            clip.Add(Instruments.Bell(random.Between(3000, 6000), 0.03, 0.2), from + random.Between(0, spread));
    }

    /// <summary>Adds a small room, then fades the last fifth so the clip ends at silence.</summary>
    private static float[] Finish(double seconds, double roomLevel, Track dry)
    {
        var samples = dry.Samples;
        if (roomLevel > 0)
            dry.AddAt(Processing.Run(new Reverb(0.3, 0.5), (float[])samples.Clone()), 0, roomLevel);
        Signal.FadeOut(samples, seconds * 0.2);
        return samples;
    }
}
