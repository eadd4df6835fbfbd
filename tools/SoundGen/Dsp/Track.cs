namespace Tollivan.Tools.SoundGen.Dsp;

/// <summary>A buffer that voices are placed on; a looped track wraps what runs past its end to the start.</summary>
public sealed class Track(int length, bool loop = false)
{
    public float[] Samples { get; } = new float[length];

    public static Track OfSeconds(double seconds, bool loop = false) => new(Signal.Samples(seconds), loop);

    public Track Add(float[] voice, double atSeconds, double gain = 1) => AddAt(voice, Signal.Samples(atSeconds), gain);

    public Track AddAt(float[] voice, int offset, double gain = 1)
    {
        Signal.Mix(Samples, voice, offset, gain, loop);
        return this;
    }
}
