namespace Tollivan;

/// <summary>Names of the game's sounds: each is the file name of a clip in "Sounds/".</summary>
public static class MusicName
{
    public const string bgm = "BGM";
    public const string btn = "tap";
    public const string get = "get";
    public const string put = "put";
    public const string getCash = "getCash";
    public const string pay = "pay";
    public const string popIn = "popIn";
    public const string popOut = "popOut";
    public const string upgrade = "upgrade";
    /// <summary>A station bought: it bursts up out of its pad.</summary>
    public const string burst = "burst";
    /// <summary>The gate to the next map paid.</summary>
    public const string fanfare = "fanfare";
}
