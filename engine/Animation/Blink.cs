namespace Tollivan.Engine.Animation;

/// <summary>
/// Closes a figure's eyes for a moment every <see cref="MinGap"/> to <see cref="MaxGap"/> seconds: the child named
/// "Eyes" (found anywhere below when it starts) is flattened on its Y axis and opened again. Each figure draws its
/// gaps from its own small generator, so a crowd does not blink in step and the game's shared chance is untouched.
/// </summary>
public sealed class Blink : Behaviour
{
    public const float MinGap = 2f;
    public const float MaxGap = 5f;
    /// <summary>How long the eyes stay shut.</summary>
    public const float ShutSeconds = 0.12f;
    const float ShutScale = 0.1f;

    Transform? eyes;
    float openScale = 1f;
    float untilNext;
    uint state;

    /// <summary>True while the eyes are shut.</summary>
    public bool IsShut { get; private set; }

    protected override void Start()
    {
        eyes = Transform.FindDeep("Eyes");
        if (eyes != null) openScale = eyes.LocalScale.Y;
        state = (uint)InstanceId * 2654435761u | 1u;
        untilNext = NextGap();
    }

    protected override void Update()
    {
        if (eyes == null) return;
        untilNext -= Time.DeltaTime;
        if (untilNext > 0f) return;
        IsShut = !IsShut;
        untilNext = IsShut ? ShutSeconds : NextGap();
        var s = eyes.LocalScale;
        eyes.LocalScale = s with { Y = IsShut ? openScale * ShutScale : openScale };
    }

    /// <summary>The next open spell: xorshift over the figure's own state, spread evenly over the gap range.</summary>
    float NextGap()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return MinGap + (MaxGap - MinGap) * (state >> 8) / (float)(1 << 24);
    }
}
