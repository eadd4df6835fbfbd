namespace Tollivan.Engine;

/// <summary>Frame timing of the current world. Scaled time pauses with <see cref="TimeScale"/> = 0.</summary>
public static class Time
{
    /// <summary>Longest frame step the loop accepts, so a stall does not teleport everything.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    sealed class Frame : IFreshPerWorld
    {
        public float DeltaTime, UnscaledDeltaTime, TimeScale = 1f;
        public double Now, UnscaledNow;
        public int FrameCount;
    }

    static Frame Of => World.Current.Get<Frame>();

    public static float DeltaTime => Of.DeltaTime;
    public static float UnscaledDeltaTime => Of.UnscaledDeltaTime;
    public static float TimeScale { get => Of.TimeScale; set => Of.TimeScale = value; }
    /// <summary>Scaled seconds since the world began.</summary>
    public static double Now => Of.Now;
    public static double UnscaledNow => Of.UnscaledNow;
    public static int FrameCount => Of.FrameCount;

    internal static void Advance(float dt)
    {
        var c = Of;
        if (!(dt >= 0f)) dt = 0f;
        dt = MathF.Min(dt, MaxDeltaTime);
        c.UnscaledDeltaTime = dt;
        c.DeltaTime = dt * MathF.Max(c.TimeScale, 0f);
        c.Now += c.DeltaTime;
        c.UnscaledNow += dt;
        c.FrameCount++;
    }
}
