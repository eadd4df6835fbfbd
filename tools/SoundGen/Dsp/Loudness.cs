namespace Tollivan.Tools.SoundGen.Dsp;

/// <summary>Levels clips by their loudest short stretch, so a click and a fanfare feel equally loud.</summary>
public static class Loudness
{
    private const double WindowSeconds = 0.05;

    /// <summary>RMS of the loudest 50 ms window.</summary>
    public static double LoudestWindow(float[] samples)
    {
        int window = Math.Min(Signal.Samples(WindowSeconds), samples.Length);
        int step = Math.Max(window / 4, 1);
        double loudest = 0;
        for (int start = 0; start + window <= samples.Length; start += step)
            loudest = Math.Max(loudest, Signal.Rms(samples, start, window));
        return loudest;
    }

    /// <summary>Scales to the target loudness, or less when the peak would pass the ceiling.</summary>
    public static void Normalise(float[] samples, double loudness, double targetDb, double ceilingDb)
    {
        double gain = Math.Min(Signal.FromDb(targetDb) / loudness, Signal.FromDb(ceilingDb) / Signal.Peak(samples));
        Signal.Scale(samples, gain);
    }
}
