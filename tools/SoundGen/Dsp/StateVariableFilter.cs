/*
 * Filters one sample per call and keeps its two integrator states for the next, so each signal
 * needs its own instance, fed in order.
 */
namespace Tollivan.Tools.SoundGen.Dsp;

public enum FilterMode { LowPass, BandPass, HighPass }

/// <summary>Trapezoidal state-variable filter; stays stable while its cutoff sweeps every sample.</summary>
public sealed class StateVariableFilter(FilterMode mode, double q)
{
    private readonly double _k = 1 / q;
    private double _ic1, _ic2;

    public float Process(float input, double cutoff)
    {
        // Recomputed per sample because cutoff may move. The upper limit, 19845 Hz, keeps tan
        // clear of its pole at half the sample rate.
        double g = Math.Tan(Math.PI * Math.Clamp(cutoff, 10, Signal.Rate * 0.45) / Signal.Rate);
        double a1 = 1 / (1 + g * (g + _k));
        double a2 = g * a1;
        double a3 = g * a2;
        double v3 = input - _ic2;
        double v1 = a1 * _ic1 + a2 * v3;
        double v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return (float)(mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => _k * v1, // unity gain at the centre
            _ => input - _k * v1 - v2,
        });
    }
}
