namespace Tollivan.Desktop.Cli;

/// <summary>What the command line asked of this run.</summary>
public sealed record HostOptions
{
    public const float DefaultFixedDt = 1f / 60f;

    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    /// <summary>Fixed frame step; null means real frame time in a window and <see cref="DefaultFixedDt"/> headless.</summary>
    public float? FixedDt { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? ReportPath { get; init; }
    public bool Debug { get; init; }
    /// <summary>A registered scene to start on instead of the entry scene (developer views such as the model gallery).</summary>
    public string? Scene { get; init; }

    // Carried for the game layer, which acts on them.
    public bool Autoplay { get; init; }
    public int? Map { get; init; }
    public bool UnlockAll { get; init; }
    /// <summary>Customers let in at least (stress runs).</summary>
    public int? Customers { get; init; }

    /// <summary>Seeds every random source of the game, so a headless run repeats exactly.</summary>
    public int? Seed { get; init; }
    /// <summary>Where the game-time clock starts; null: <see cref="Engine.Platform.GameTimeClock.DefaultStart"/> headless, the machine's clock in a window.</summary>
    public DateTime? StartTime { get; init; }

    /// <summary>Where the session is recorded (seed, start, each frame's step and input) to be replayed.</summary>
    public string? RecordPath { get; init; }
    /// <summary>A recorded session to play again; it sets the options it was recorded with.</summary>
    public string? ReplayPath { get; init; }

    public float HeadlessDt => FixedDt ?? DefaultFixedDt;
}
