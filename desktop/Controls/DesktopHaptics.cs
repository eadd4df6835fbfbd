using Raylib_cs;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.Rendering;

namespace Tollivan.Desktop.Controls;

/// <summary>
/// Vibration on the desktop: a rumble of the first gamepad when one is plugged in, else a short, subtle dip of the
/// camera. Counts the requests it was given, so a run can show that the game asked.
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    public const float NudgeSeconds = 0.12f;
    const float RumbleStrength = 0.35f;

    public int Requests { get; private set; }

    public void Vibrate(int milliseconds)
    {
        Requests++;
        if (Raylib.IsWindowReady() && Raylib.IsGamepadAvailable(0))
        {
            Raylib.SetGamepadVibration(0, RumbleStrength, RumbleStrength, milliseconds / 1000f);
            return;
        }
        World.Current.Find<CameraRigSystem>()?.Shake.Nudge(NudgeSeconds, NudgeSize(milliseconds));
    }

    /// <summary>World units of the dip: a longer buzz is felt more, but it stays a nudge.</summary>
    public static float NudgeSize(int milliseconds) => Math.Clamp(milliseconds * 0.002f, 0.03f, 0.15f);
}
