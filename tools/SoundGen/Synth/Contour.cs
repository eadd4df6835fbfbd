namespace Tollivan.Tools.SoundGen.Synth;

/// <summary>A value over time in seconds since a voice started: pitch, brightness or loudness.</summary>
public delegate double Contour(double t);

public static class Contours
{
    public static Contour Constant(double value) => _ => value;

    /// <summary>Starts at <paramref name="from"/> and settles exponentially on <paramref name="to"/>.</summary>
    public static Contour Glide(double from, double to, double timeConstant) =>
        t => to + (from - to) * Math.Exp(-t / timeConstant);

    /// <summary>Even musical sweep (constant octaves per second) that stops at <paramref name="to"/>.</summary>
    public static Contour Sweep(double from, double to, double seconds) =>
        t => from * Math.Pow(to / from, Math.Clamp(t / seconds, 0, 1));

    /// <summary>Linear rise over <paramref name="attack"/>, then exponential decay.</summary>
    public static Contour Percussive(double attack, double decay) =>
        t => t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Smooth rise, hold, smooth fall: sustained notes.</summary>
    public static Contour Swell(double attack, double hold, double release) => t =>
    {
        if (t < attack) return 0.5 - 0.5 * Math.Cos(Math.PI * t / attack);
        if (t < attack + hold) return 1;
        double x = (t - attack - hold) / release;
        return x >= 1 ? 0 : 0.5 + 0.5 * Math.Cos(Math.PI * x);
    };

    /// <summary>1 until <paramref name="length"/>, then a smooth fall over <paramref name="release"/>: a note-off.</summary>
    public static Contour Gate(double length, double release) => t =>
        t < length ? 1 : t >= length + release ? 0 : 0.5 + 0.5 * Math.Cos(Math.PI * (t - length) / release);

    public static Contour Times(this Contour a, Contour b) => t => a(t) * b(t);

    public static Contour Plus(this Contour a, double offset) => t => a(t) + offset;

    /// <summary>Pitch with a gentle vibrato that fades in.</summary>
    public static Contour WithVibrato(this Contour pitch, double rate, double depth, double fadeIn) =>
        t => pitch(t) * (1 + depth * Math.Min(t / fadeIn, 1) * Math.Sin(2 * Math.PI * rate * t));
}
