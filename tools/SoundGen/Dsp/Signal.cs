namespace Tollivan.Tools.SoundGen.Dsp;

/// <summary>Mono sample buffers at the one rate every clip is made at.</summary>
public static class Signal
{
    public const int Rate = 44100;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> from <paramref name="offset"/>;
    /// with <paramref name="wrap"/> whatever runs past the end continues from the start (loops).</summary>
    public static void Mix(float[] target, float[] source, int offset, double gain, bool wrap = false)
    {
        for (int i = 0; i < source.Length; i++)
        {
            int at = offset + i;
            if (wrap) at %= target.Length;
            else if (at >= target.Length) break;
            target[at] += (float)(source[i] * gain);
        }
    }

    public static double Peak(float[] samples)
    {
        double peak = 0;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public static double Rms(float[] samples, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count; i++) sum += (double)samples[i] * samples[i];
        return Math.Sqrt(sum / Math.Max(count, 1));
    }

    /// <summary>Scales in place and returns the same buffer, so voices can be levelled inline.</summary>
    public static float[] Scale(float[] samples, double gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = (float)(samples[i] * gain);
        return samples;
    }

    /// <summary>Raised-cosine fade over the last <paramref name="seconds"/>, so a clip ends at silence.</summary>
    public static void FadeOut(float[] samples, double seconds)
    {
        int n = Math.Min(Samples(seconds), samples.Length);
        for (int i = 0; i < n; i++)
        {
            double x = (double)(i + 1) / n;
            samples[samples.Length - n + i] *= (float)(0.5 + 0.5 * Math.Cos(Math.PI * x));
        }
    }

    public static double ToDb(double level) => 20 * Math.Log10(Math.Max(level, 1e-12));

    public static double FromDb(double db) => Math.Pow(10, db / 20);
}
