/*
 * Checks the fallback of DesktopHaptics when no gamepad is there: a vibration moves the camera
 * briefly and then lets it return to rest. Haptics.Service is static, so the test clears it in the
 * finally block.
 */
using System.Numerics;
using Tollivan.Desktop.Controls;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.Rendering;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Desktop;

public class DesktopHapticsTests
{
    [Fact]
    public void Without_a_gamepad_a_buzz_is_a_short_dip_of_the_camera_and_is_counted()
    {
        using var w = new TestWorld();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        var rig = new GameObject("Rig").AddComponent<CameraRig>();
        rig.Follow = new GameObject("Player").Transform;
        // One frame runs with the rig following before the rest position is read.
        w.Frames(1);
        var rest = camera.Transform.Position;
        var haptics = new DesktopHaptics();
        Haptics.Service = haptics;
        try
        {
            Haptics.Vibrate(35);
            // A zero-length buzz is not counted, so Requests stays at 1.
            Haptics.Vibrate(0);
            Assert.Equal(1, haptics.Requests);
            w.Frames(3);
            // Projected on the camera's up axis; positive means lowered.
            float dip = Vector3.Dot(rest - camera.Transform.Position, camera.Transform.Up);
            Assert.InRange(dip, 0.01f, DesktopHaptics.NudgeSize(35));
            w.Step(DesktopHaptics.NudgeSeconds);
            Assert.True(Vector3.Distance(rest, camera.Transform.Position) < 1e-4f);
        }
        finally { Haptics.Service = null; }
    }
}
