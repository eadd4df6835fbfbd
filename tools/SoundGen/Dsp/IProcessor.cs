namespace Tollivan.Tools.SoundGen.Dsp;

/// <summary>A stateful sample-by-sample effect (filter, delay, reverb).</summary>
public interface IProcessor
{
    float Process(float input);
}

public static class Processing
{
    public static float[] Run(IProcessor processor, float[] input)
    {
        var output = new float[input.Length];
        for (int i = 0; i < input.Length; i++) output[i] = processor.Process(input[i]);
        return output;
    }

    /// <summary>Runs the effect over the loop twice and keeps the second pass, so the tail that rings
    /// past the end is already sounding at the start and the loop point is seamless.</summary>
    public static float[] RunLooped(IProcessor processor, float[] loop)
    {
        var output = new float[loop.Length];
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < loop.Length; i++) output[i] = processor.Process(loop[i]);
        return output;
    }
}
