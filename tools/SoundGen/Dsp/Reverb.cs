/*
 * Turns a mono signal into room echoes, one sample per Process call. Each input feeds the combs
 * side by side, and their sum passes through the all-passes in turn. Delay lines carry over
 * between calls, so an instance serves one signal, fed in order.
 */
namespace Tollivan.Tools.SoundGen.Dsp;

/// <summary>Small Schroeder room: damped parallel combs into series all-passes; outputs the wet signal.</summary>
public sealed class Reverb : IProcessor
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassLengths = [556, 441, 341, 225];
    /// <summary>
    /// Offsets the combs' build-up: at roomSize 0.6 feedback is 0.868, so steady input grows about
    /// 7.6 times per comb, 61 over eight, and 0.91 after this gain.
    /// </summary>
    private const float InputGain = 0.015f;

    private readonly Comb[] _combs;
    private readonly AllPass[] _allPasses;

    /// <param name="roomSize">0..1, longer tail when larger.</param>
    /// <param name="damping">0..1, darker tail when larger.</param>
    public Reverb(double roomSize, double damping)
    {
        // Tops out at 0.98 for roomSize 1; feedback of 1 would keep the tail from decaying.
        float feedback = (float)(0.7 + 0.28 * roomSize);
        _combs = [.. CombLengths.Select(n => new Comb(n, feedback, (float)damping))];
        _allPasses = [.. AllPassLengths.Select(n => new AllPass(n))];
    }

    public float Process(float input)
    {
        float x = input * InputGain, sum = 0;
        foreach (var comb in _combs) sum += comb.Process(x);
        foreach (var allPass in _allPasses) sum = allPass.Process(sum);
        return sum;
    }

    private sealed class Comb(int length, float feedback, float damping)
    {
        private readonly float[] _line = new float[length];
        private int _index;
        private float _store;

        public float Process(float input)
        {
            float output = _line[_index];
            // Low-passes what goes back round, so highs lose more on each trip.
            _store = output * (1 - damping) + _store * damping;
            _line[_index] = input + _store * feedback;
            _index = (_index + 1) % _line.Length;
            return output;
        }
    }

    private sealed class AllPass(int length)
    {
        private readonly float[] _line = new float[length];
        private int _index;

        public float Process(float input)
        {
            float buffered = _line[_index];
            _line[_index] = input + buffered * 0.5f;
            _index = (_index + 1) % _line.Length;
            return buffered - input;
        }
    }
}
