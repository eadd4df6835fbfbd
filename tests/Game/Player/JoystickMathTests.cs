/*
 * Checks the stick arithmetic: finger offset to input, input to knob and base position, knob
 * offset to speed share, and stick direction to a direction on the ground. The number tables work
 * with a reach of 64 units. The two camera tests need a TestWorld because they take the view from
 * a CameraRig, so the rig's angle and WorldDirection have to change together or they fail.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Player;

public class JoystickMathTests
{
    static readonly Vector2 half = new(64f);

    [Theory]
    // finger offset from the base centre → input, knob and where the base ends up (relative to its old centre)
    [InlineData(32f, 0f, 0.5f, 0f, 32f, 0f, 0f, 0f)]
    [InlineData(0f, -64f, 0f, -1f, 0f, -64f, 0f, 0f)]
    [InlineData(192f, 0f, 1f, 0f, 64f, 0f, 128f, 0f)]
    [InlineData(-96f, 128f, -0.6f, 0.8f, -38.4f, 51.2f, -57.6f, 76.8f)]
    public void Beyond_its_reach_the_base_is_pulled_along_so_the_knob_stays_under_the_finger(
        float fx, float fy, float ix, float iy, float kx, float ky, float bx, float by)
    {
        // The steps build on one another: input is capped at length 1, the knob is input times 64,
        // and the base takes up the rest. Last row: (-96, 128) is 160 long, so input is (-0.6,
        // 0.8), knob (-38.4, 51.2) and base (-57.6, 76.8).
        var finger = new Vector2(fx, fy);
        var input = JoystickMath.Input(finger, Vector2.Zero, half, 0f, AxisOptions.Both);
        var knob = JoystickMath.Handle(input, half, 1f);
        var basePos = JoystickMath.DragBase(finger, knob);
        Assert.Equal(ix, input.X, 1e-4f);
        Assert.Equal(iy, input.Y, 1e-4f);
        Assert.Equal(kx, knob.X, 1e-3f);
        Assert.Equal(ky, knob.Y, 1e-3f);
        Assert.Equal(bx, basePos.X, 1e-3f);
        Assert.Equal(by, basePos.Y, 1e-3f);
        Assert.Equal(finger, basePos + knob);
    }

    [Theory]
    [InlineData(6f, 0f, 0.1f, AxisOptions.Both, 0f, 0f)]
    [InlineData(7f, 0f, 0.1f, AxisOptions.Both, 0.109375f, 0f)]
    [InlineData(30f, 40f, 0f, AxisOptions.Horizontal, 0.46875f, 0f)]
    [InlineData(30f, 40f, 0f, AxisOptions.Vertical, 0f, 0.625f)]
    [InlineData(3f, 100f, 0.1f, AxisOptions.Horizontal, 0f, 0f)]
    public void The_dead_zone_and_the_axis_restriction_shape_the_input(float fx, float fy, float deadZone, AxisOptions axis, float ix, float iy)
    {
        // A dead zone of 0.1 covers 6.4 units: 6 gives zero, while 7 gives 7 / 64 = 0.109375, with
        // nothing subtracted for the zone. The axis is cut before the zone is tested, so (3, 100)
        // on Horizontal counts as 3 / 64 and falls inside it.
        var input = JoystickMath.Input(new Vector2(fx, fy), Vector2.Zero, half, deadZone, axis);
        Assert.Equal(ix, input.X, 1e-5f);
        Assert.Equal(iy, input.Y, 1e-5f);
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.3f, 0.4f, 0.6f, 0.8f)]
    [InlineData(0.05f, 0f, 0f, 0f)]
    [InlineData(-1f, -1f, -0.70710677f, -0.70710677f)]
    public void Keys_and_pad_sticks_give_full_deflection_past_the_dead_zone(float ax, float ay, float ix, float iy)
    {
        // Past the dead zone the length is brought to 1 and the direction kept: (0.3, 0.4) is 0.5
        // long and becomes (0.6, 0.8).
        var input = JoystickMath.FullDeflectionInput(new Vector2(ax, ay), 0.1f);
        Assert.Equal(ix, input.X, 1e-5f);
        Assert.Equal(iy, input.Y, 1e-5f);
    }

    [Fact]
    public void The_stick_turns_with_the_follow_camera_up_away_from_it_and_right_to_its_right()
    {
        using var world = new TestWorld();
        var rig = new GameObject("rig").AddComponent<CameraRig>();
        // Just the yaw is used, so the expected directions stay level with the ground whatever the
        // camera's tilt.
        var heading = Mathf.Euler(0f, rig.Yaw, 0f);
        var away = Vector3.Transform(Vector3.UnitZ, heading);
        var right = Vector3.Transform(Vector3.UnitX, heading);

        AssertNear(away * 64f, JoystickMath.WorldDirection(new Vector2(0f, 64f)));
        AssertNear(right * 64f, JoystickMath.WorldDirection(new Vector2(64f, 0f)));
        // 145° clockwise seen from above: stick up points to -x and -z.
        var up = JoystickMath.WorldDirection(new Vector2(0f, 1f));
        Assert.Equal(MathF.Sin(-145f * Mathf.Deg2Rad), up.X, 1e-5f);
        Assert.Equal(MathF.Cos(-145f * Mathf.Deg2Rad), up.Z, 1e-5f);
        Assert.Equal(0f, up.Y);
    }

    [Fact]
    public void Through_the_follow_camera_right_is_the_screen_right_and_up_is_the_screen_up()
    {
        using var world = new TestWorld();
        var target = new GameObject("target").Transform;
        var rig = new GameObject("rig").AddComponent<CameraRig>();
        rig.Follow = target;
        rig.Snap();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(rig.Position, rig.Rotation);

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        // Both points lie one unit from the origin, so the shift on screen shows direction alone;
        // half a pixel is allowed on the other axis.
        var right = camera.WorldToScreenPoint(Vector3.Normalize(JoystickMath.WorldDirection(Vector2.UnitX)));
        var up = camera.WorldToScreenPoint(Vector3.Normalize(JoystickMath.WorldDirection(Vector2.UnitY)));
        Assert.True(right.X > centre.X + 1f, $"right goes to x {right.X} from {centre.X}");
        Assert.Equal(centre.Y, right.Y, 0.5f);
        Assert.True(up.Y > centre.Y + 1f, $"up goes to y {up.Y} from {centre.Y}");
        Assert.Equal(centre.X, up.X, 0.5f);
    }

    /// <summary>
    /// The share is the offset's length, not one axis: (38.4, 51.2) is 64 long and gives 1.
    /// </summary>
    [Theory]
    [InlineData(64f, 0f, 1f)]
    [InlineData(0f, 32f, 0.5f)]
    [InlineData(38.4f, 51.2f, 1f)]
    public void The_knob_offset_over_64_is_the_speed_share(float x, float y, float percent) =>
        Assert.Equal(percent, JoystickMath.Percent(new Vector2(x, y)), 1e-5f);

    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
