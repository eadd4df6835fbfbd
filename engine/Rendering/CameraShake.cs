using System.Numerics;

namespace Tollivan.Engine.Rendering;

/// <summary>A short dip of the view, added to where the rigs put the camera: the desktop's stand-in for a buzz.</summary>
public sealed class CameraShake
{
    float elapsed, duration, amplitude;

    public bool IsActive => elapsed < duration;

    /// <summary>Starts a dip of <paramref name="size"/> world units over <paramref name="seconds"/>, unless a larger one is still going.</summary>
    public void Nudge(float seconds, float size)
    {
        if (!(seconds > 0f) || !(size > 0f)) return;
        if (IsActive && amplitude > size) return;
        elapsed = 0f;
        duration = seconds;
        amplitude = size;
    }

    /// <summary>The offset for this frame, down along the camera's up; real time, so a paused game still feels it.</summary>
    internal Vector3 Advance(float dt, Vector3 up)
    {
        if (!IsActive) return Vector3.Zero;
        elapsed = MathF.Min(elapsed + dt, duration);
        return -up * (amplitude * MathF.Sin(MathF.PI * elapsed / duration));
    }
}
