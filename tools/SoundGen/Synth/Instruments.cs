using Tollivan.Tools.SoundGen.Dsp;
using static Tollivan.Tools.SoundGen.Synth.Contours;

namespace Tollivan.Tools.SoundGen.Synth;

/// <summary>The voices shared by the music and the effects. Velocity 1 is a full-strength note.</summary>
public static class Instruments
{
    private const double Forever = double.PositiveInfinity;

    /// <summary>Struck bar: the tuned bar's overtones (about 4x and 10x) die much faster than its body.</summary>
    public static float[] Marimba(double hz, double velocity)
    {
        double decay = Math.Clamp(0.3 * Math.Sqrt(520 / hz), 0.12, 0.6);
        var bar = Generators.Additive(decay * 6, hz,
            [new(1, 1, decay), new(3.93, 0.3, decay * 0.22), new(9.87, 0.1, decay * 0.07)],
            Percussive(0.0015, Forever));
        var mallet = Generators.Noise(0.01, 7, FilterMode.BandPass, Constant(2500), 0.7, Percussive(0.0005, 0.002));
        return Signal.Scale(new Track(bar.Length).AddAt(bar, 0).AddAt(mallet, 0, 0.15).Samples, velocity);
    }

    /// <summary>Plucked string: bright FM attack that mellows into a sine.</summary>
    public static float[] Pluck(double hz, double velocity) =>
        Generators.Fm(0.7, Constant(hz), 1, Glide(2.2, 0.3, 0.05), Percussive(0.002, 0.13).Times(Constant(velocity)));

    /// <summary>Round synth bass, gently saturated so its upper harmonics carry on small speakers.</summary>
    public static float[] Bass(double hz, double seconds, double velocity)
    {
        const double drive = 1.6, release = 0.06;
        var tone = Generators.Fm(seconds + release, Constant(hz), 1, Glide(1.2, 0.5, 0.12),
            Percussive(0.004, 0.5).Times(Gate(seconds, release)));
        for (int i = 0; i < tone.Length; i++) tone[i] = (float)(Math.Tanh(drive * tone[i]) / Math.Tanh(drive) * velocity);
        return tone;
    }

    /// <summary>Soft sustained chord tone: two slightly detuned sines beat slowly against each other.</summary>
    public static float[] Pad(double hz, double seconds, double velocity)
    {
        const double attack = 0.35, release = 0.8;
        return Generators.Additive(seconds + release, hz,
            [new(0.997, 0.5, Forever), new(1.003, 0.5, Forever), new(2, 0.12, Forever)],
            Swell(attack, Math.Max(seconds - attack, 0), release).Times(Constant(velocity)));
    }

    /// <summary>Brass-like FM: brighter as it gets louder, with a vibrato on held notes.</summary>
    public static float[] Brass(double hz, double seconds, double velocity)
    {
        const double attack = 0.02, release = 0.3;
        var level = Swell(attack, seconds, release);
        return Generators.Fm(attack + seconds + release, Constant(hz).WithVibrato(5.5, 0.004, 0.25), 1,
            level.Times(Constant(2.2)).Plus(0.4), level.Times(Constant(velocity)));
    }

    /// <summary>Small metal plate or coin: inharmonic partials, the high ones fading first.</summary>
    public static float[] Bell(double hz, double decay, double velocity) =>
        Generators.Additive(decay * 5, hz,
            [new(1, 1, decay), new(2.76, 0.4, decay * 0.4), new(5.4, 0.22, decay * 0.2), new(8.93, 0.12, decay * 0.1)],
            Percussive(0.0008, Forever).Times(Constant(velocity)));

    public static float[] Kick(double velocity)
    {
        var body = Generators.Fm(0.9, Glide(170, 48, 0.03), 1, Constant(0), Percussive(0.001, 0.16));
        var click = Generators.Noise(0.01, 11, FilterMode.LowPass, Constant(3000), 0.7, Percussive(0.0003, 0.002));
        return Signal.Scale(new Track(body.Length).AddAt(body, 0).AddAt(click, 0, 0.3).Samples, velocity);
    }

    public static float[] Snare(uint seed, double velocity)
    {
        var rattle = Generators.Noise(0.3, seed, FilterMode.BandPass, Constant(1900), 0.7, Percussive(0.001, 0.06));
        var body = Generators.Fm(0.2, Glide(260, 190, 0.02), 1, Constant(0), Percussive(0.001, 0.04));
        return Signal.Scale(new Track(rattle.Length).AddAt(rattle, 0).AddAt(body, 0, 0.5).Samples, velocity);
    }

    public static float[] Hat(uint seed, double velocity) =>
        Generators.Noise(0.1, seed, FilterMode.HighPass, Constant(7500), 0.7, Percussive(0.0005, 0.015).Times(Constant(velocity)));

    public static float[] Shaker(uint seed, double velocity) =>
        Generators.Noise(0.12, seed, FilterMode.BandPass, Constant(6000), 1, Percussive(0.008, 0.025).Times(Constant(velocity)));
}
