namespace Tollivan.Engine;

/// <summary>Frame timing of the current world. Scaled time pauses with <see cref="TimeScale"/> = 0.</summary>
public static class Time
{
    /// <summary>Longest frame step the loop accepts, so a stall does not teleport everything.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    public static float TimeScale { get; set; } = 1f;
    /// <summary>Scaled seconds since the world began.</summary>
    public static double Now { get; private set; }
    public static double UnscaledNow { get; private set; }
    public static int FrameCount { get; private set; }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = 0f;
        TimeScale = 1f;
        Now = UnscaledNow = 0;
        FrameCount = 0;
    }

    internal static void Advance(float dt)
    {
        if (!(dt >= 0f)) dt = 0f;
        dt = MathF.Min(dt, MaxDeltaTime);
        UnscaledDeltaTime = dt;
        DeltaTime = dt * MathF.Max(TimeScale, 0f);
        Now += DeltaTime;
        UnscaledNow += dt;
        FrameCount++;
    }
}
