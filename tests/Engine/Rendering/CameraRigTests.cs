/*
 * Checks how camera rigs place the camera and how the view passes from one to another. Scene
 * builds a camera, a base rig that follows the player and a focus rig that follows a distant spot
 * and starts inactive. Tests switch the focus rig's object on and off, advance the world and
 * compare the camera's position with the rigs' poses. The camera moves just when the world runs,
 * so each change needs a frame or more before it is checked.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Rendering;

public class CameraRigTests
{
    sealed class Scene : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly Camera Camera = new GameObject("Main Camera").AddComponent<Camera>();
        public readonly Transform Player = new GameObject("Player").Transform;
        public readonly Transform Spot = new GameObject("Spot").Transform;
        public readonly CameraRig Base;
        public readonly CameraRig Focus;

        public Scene()
        {
            Spot.Position = new Vector3(30f, 0f, -20f);
            Base = new GameObject("BaseVcam").AddComponent<CameraRig>();
            Base.Follow = Player;
            // Without a follow time the camera sits exactly on its framing after one frame; the
            // trailing test sets its own.
            Base.FollowTime = 0f;
            var focusObject = new GameObject("BotVcam");
            // Switched off before the rig is added, so the scene opens on the base rig.
            focusObject.SetActive(false);
            Focus = focusObject.AddComponent<CameraRig>();
            Focus.Follow = Spot;
            // Lets this rig take over from the base rig once its object is active.
            Focus.Priority = 10;
            Focus.Pitch = 35f;
            Focus.Distance = 20f;
            Focus.BlendTime = 0.6f;
            // Gives the camera its first pose, which the tests take as their starting point.
            World.Frames(1);
        }

        public Vector3 CameraAt => Camera.Transform.Position;
        public void Dispose() => World.Dispose();
    }

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void The_base_rig_frames_its_target_from_its_yaw_pitch_and_distance()
    {
        using var s = new Scene();
        var looking = Vector3.Transform(Vector3.UnitZ, s.Camera.Transform.Rotation);
        // Steps back from the target along the view direction, so the target lies in the middle of
        // the picture at exactly the rig's distance.
        Near(s.Player.Position - looking * s.Base.Distance, s.CameraAt);
        Assert.True(looking.Y < 0f, "the view looks down");
        var screen = s.Camera.WorldToScreenPoint(s.Player.Position);
        // The headless screen is 540×960, so its centre is (270, 480); z is the depth in front of
        // the camera.
        Near(new Vector3(270f, 480f, s.Base.Distance), screen, 0.05f);
    }

    [Fact]
    public void The_base_rig_trails_a_moving_target_and_catches_up()
    {
        using var s = new Scene();
        s.Base.FollowTime = 0.2f;
        var start = s.CameraAt;
        s.Player.Position += new Vector3(10f, 0f, 0f);
        s.World.Frames(1);
        float moved = s.CameraAt.X - start.X;
        // After one frame the camera must have started but not covered more than half of the 10
        // units, so neither a stuck camera nor a jump passes.
        Assert.InRange(moved, 0.1f, 5f);
        // Two seconds is ten times the follow time, enough to close the gap to within the
        // tolerance.
        s.World.Step(2);
        Near(start + new Vector3(10f, 0f, 0f), s.CameraAt);
    }

    [Fact]
    public void The_focus_rig_blends_in_while_active_and_the_view_blends_back_after()
    {
        using var s = new Scene();
        var basePose = s.CameraAt;
        s.Focus.GameObject.SetActive(true);
        s.World.Step(0.3); // half the blend time: halfway, as the ease is symmetric
        var focusPose = s.Focus.Position;
        Near((basePose + focusPose) / 2f, s.CameraAt);
        Assert.True(s.World.World.Get<CameraRigSystem>().IsBlending);
        s.World.Step(0.3);
        Near(focusPose, s.CameraAt);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(s.Focus.Rotation, s.Camera.Transform.Rotation)) > 0.9999f);
        Assert.Same(s.Focus, s.World.World.Get<CameraRigSystem>().ActiveRig);

        s.Focus.GameObject.SetActive(false);
        s.World.Step(0.1);
        // A sixth of the 0.6 s blend has passed, and the camera must still be within a fifth of
        // the way from the focus pose.
        Assert.True(Vector3.Distance(s.CameraAt, focusPose) < Vector3.Distance(focusPose, basePose) * 0.2f, "eases out slowly");
        s.World.Step(0.5);
        Near(basePose, s.CameraAt);
    }

    [Fact]
    public void A_rig_switched_off_and_on_again_glides_to_its_new_framing()
    {
        using var s = new Scene();
        s.Focus.GameObject.SetActive(true);
        s.World.Step(1);
        var first = s.CameraAt;
        s.Spot.Position = new Vector3(-30f, 0f, 10f);
        s.Focus.GameObject.SetActive(false);
        // Off and on between two frames, while the spot has moved about 67 units. The camera must
        // set out from where it is, moving less than 1 unit in the first frame.
        s.Focus.GameObject.SetActive(true);
        s.World.Frames(1);
        Assert.True(Vector3.Distance(first, s.CameraAt) < 1f, "no cut");
        s.World.Step(1);
        Near(s.Focus.Position, s.CameraAt);
    }
}
