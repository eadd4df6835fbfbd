namespace Tollivan.Engine;

/// <summary>
/// The one source of chance for game code that is not handed its own: the process's shared generator, or, once a
/// run is seeded, one generator from that seed, so a headless run on a fixed step draws the same numbers in the
/// same order every time.
/// </summary>
public static class GameRandom
{
    sealed class Source
    {
        public Random Shared = Random.Shared;
        public int? Seed;
    }

    static Source Of => World.Current.Get<Source>();

    public static Random Shared => Of.Shared;

    /// <summary>The run's seed, or null when unseeded.</summary>
    public static int? Seed => Of.Seed;

    /// <summary>Seeds the run (null: back to the shared generator). Call before the world builds anything.</summary>
    public static void SetSeed(int? seed)
    {
        var s = Of;
        s.Seed = seed;
        s.Shared = seed is { } n ? new Random(n) : Random.Shared;
    }
}

/// <summary>
/// A class's own generator, which a test can replace with a seeded one; the run's <see cref="GameRandom.Shared"/>
/// until then. Each world keeps its own.
/// </summary>
public sealed class ReplaceableRandom
{
    readonly WorldValue<Random?> replaced = new(static () => null);

    /// <summary>Null goes back to the run's generator.</summary>
    public Random? Replacement
    {
        get => replaced.Value;
        set => replaced.Value = value;
    }

    public Random Value => replaced.Value ?? GameRandom.Shared;
}
