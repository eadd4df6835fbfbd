using System.Numerics;
using Tollivan.Engine;

namespace Tollivan;

/// <summary>
/// Lets the carried stack lean and rock as its carrier walks: the anchor tilts back against the walking speed and
/// rocks from side to side with the steps, easing back upright when the carrier stands. Only the anchor turns; the
/// products keep their places on it.
/// </summary>
public sealed class StackSway : Behaviour
{
    /// <summary>Degrees of lean per unit of speed, and the most it leans.</summary>
    public float LeanPerSpeed = 0.6f;
    public float MaxLean = 9f;
    /// <summary>Side-to-side rock while walking: degrees and swings per second.</summary>
    public float RockDegrees = 3f;
    public float RockRate = 3.3f;
    /// <summary>Time constant of the easing, in seconds.</summary>
    public float Smoothing = 0.12f;

    Vector3 lastPosition;
    float lean, rock, phase;
    bool placed;

    protected override void OnEnable() => placed = false;

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        var position = Transform.Position;
        if (!placed || dt <= 0f)
        {
            lastPosition = position;
            placed = true;
            return;
        }
        var velocity = (position - lastPosition) / dt;
        lastPosition = position;
        var parent = Transform.Parent;
        float forward = parent == null ? 0f : Vector3.Dot(velocity, parent.Forward);
        float speed = new Vector2(velocity.X, velocity.Z).Length();
        float k = 1f - MathF.Exp(-dt / Smoothing);
        lean += (Math.Clamp(-forward * LeanPerSpeed, -MaxLean, MaxLean) - lean) * k;
        phase += dt * RockRate * 2f * MathF.PI;
        if (phase > 2f * MathF.PI) phase -= 2f * MathF.PI;
        float walking = Math.Clamp(speed / 5f, 0f, 1f);
        rock += (MathF.Sin(phase) * RockDegrees * walking - rock) * k;
        Transform.LocalRotation = Mathf.Euler(lean, 0f, rock);
    }
}
