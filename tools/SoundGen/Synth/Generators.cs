using Tollivan.Tools.SoundGen.Dsp;

namespace Tollivan.Tools.SoundGen.Synth;

/// <summary>One partial of an additive tone: frequency ratio to the fundamental, level and decay time.</summary>
public readonly record struct Partial(double Ratio, double Level, double Decay);

/// <summary>The three sound sources every clip is built from.</summary>
public static class Generators
{
    private const double EndFadeSeconds = 0.01;

    /// <summary>Two-operator FM: a sine carrier whose phase is bent by a sine at <paramref name="ratio"/>
    /// times its pitch. Index 0 gives a pure (possibly gliding) sine; higher indices add harmonics.</summary>
    public static float[] Fm(double seconds, Contour pitch, double ratio, Contour index, Contour level)
    {
        var output = new float[Signal.Samples(seconds)];
        double carrier = 0, modulator = 0, dt = 1.0 / Signal.Rate;
        for (int i = 0; i < output.Length; i++)
        {
            double t = i * dt, f = pitch(t);
            output[i] = (float)(Math.Sin(carrier + index(t) * Math.Sin(modulator)) * level(t));
            carrier += 2 * Math.PI * f * dt;
            modulator += 2 * Math.PI * f * ratio * dt;
        }
        return Ended(output);
    }

    /// <summary>Sum of decaying sines over a fundamental, shaped by <paramref name="level"/>;
    /// partials at or above the band limit are left out.</summary>
    public static float[] Additive(double seconds, double fundamental, IReadOnlyList<Partial> partials, Contour level)
    {
        var output = new float[Signal.Samples(seconds)];
        double dt = 1.0 / Signal.Rate;
        foreach (var p in partials)
        {
            double f = fundamental * p.Ratio;
            if (f >= Signal.Rate * 0.45) continue;
            double step = 2 * Math.PI * f * dt, fall = Math.Exp(-dt / p.Decay), amp = p.Level;
            for (int i = 0; i < output.Length; i++, amp *= fall)
                output[i] += (float)(Math.Sin(step * i) * amp);
        }
        for (int i = 0; i < output.Length; i++) output[i] *= (float)level(i * dt);
        return Ended(output);
    }

    /// <summary>Seeded white noise through <paramref name="stages"/> state-variable filters in a row (more
    /// stages, steeper skirts) whose cutoff may move.</summary>
    public static float[] Noise(double seconds, uint seed, FilterMode mode, Contour cutoff, double q, Contour level, int stages = 1)
    {
        var output = new float[Signal.Samples(seconds)];
        var source = new NoiseSource(seed);
        var filters = Enumerable.Range(0, stages).Select(_ => new StateVariableFilter(mode, q)).ToArray();
        double dt = 1.0 / Signal.Rate;
        for (int i = 0; i < output.Length; i++)
        {
            double t = i * dt, f = cutoff(t);
            float x = (float)source.NextSample();
            foreach (var filter in filters) x = filter.Process(x, f);
            output[i] = (float)(x * level(t));
        }
        return Ended(output);
    }

    /// <summary>Every voice ends at silence, however short its render was cut.</summary>
    private static float[] Ended(float[] voice)
    {
        Signal.FadeOut(voice, Math.Min(EndFadeSeconds, voice.Length * 0.2 / Signal.Rate));
        return voice;
    }
}
