/*
 * Delays a signal through a ring buffer as long as the delay, feeding each output back in
 * softened.
 */
namespace Tollivan.Tools.SoundGen.Dsp;

/// <summary>Feedback delay whose repeats get darker; outputs the repeats only.</summary>
public sealed class Echo(double delaySeconds, double feedback, double damping) : IProcessor
{
    private readonly float[] _line = new float[Signal.Samples(delaySeconds)];
    private int _index;
    private double _lowPass;

    public float Process(float input)
    {
        float delayed = _line[_index];
        _lowPass = delayed * (1 - damping) + _lowPass * damping;
        // With feedback 0.25 and damping 0.3, a click of 1 repeats at 1, then 0.175.
        _line[_index] = (float)(input + _lowPass * feedback);
        _index = (_index + 1) % _line.Length;
        return delayed;
    }
}
