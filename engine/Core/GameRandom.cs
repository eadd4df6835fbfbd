namespace Tollivan.Engine;

/// <summary>
/// The one source of chance for game code that is not handed its own: the process's shared generator, or, once a
/// run is seeded, one generator from that seed, so a headless run on a fixed step draws the same numbers in the
/// same order every time.
/// </summary>
public static class GameRandom
{
    public static Random Shared { get; private set; } = Random.Shared;

    /// <summary>The run's seed, or null when unseeded.</summary>
    public static int? Seed { get; private set; }

    /// <summary>Seeds the run (null: back to the shared generator). Call before the world builds anything.</summary>
    public static void SetSeed(int? seed)
    {
        Seed = seed;
        Shared = seed is { } s ? new Random(s) : Random.Shared;
    }
}
