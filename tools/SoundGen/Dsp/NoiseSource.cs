namespace Tollivan.Tools.SoundGen.Dsp;

/// <summary>Seeded white noise and random numbers (xorshift), so every run writes the same bytes.</summary>
public sealed class NoiseSource(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [0, 1).</summary>
    public double NextUnit()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / 4294967296.0;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public double NextSample() => NextUnit() * 2 - 1;

    public double Between(double low, double high) => low + (high - low) * NextUnit();
}
