/*
 * Checks the camera's projection of world points to screen pixels, and the conversion of screen
 * pixels to local points of a canvas rectangle. Screen points have their origin at the bottom
 * left, with y growing upwards and z holding the depth along the view. The camera tests run in a
 * TestWorld and compare with positions worked out by hand or with a newly made camera. The canvas
 * tests check offset, scale and pivot, and the cases where no conversion exists.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Rendering;

public class CameraTests
{
    // A 40° camera 10 units behind the origin, looking along +Z, on the 540×960 headless screen.
    // Half the view at that depth is tan 20° × 10 = 3.6397 high and 3.6397 × 540/960 = 2.0473 wide;
    // the camera's right (+X here) is the screen's right.
    [Theory]
    [InlineData(0f, 0f, 270f, 480f)]
    [InlineData(0f, 3.6397f, 270f, 960f)]
    [InlineData(0f, -3.6397f, 270f, 0f)]
    [InlineData(2.0473f, 0f, 540f, 480f)]
    [InlineData(-2.0473f, 1.8199f, 0f, 720f)]
    public void World_points_land_on_the_screen_from_the_bottom_left(float x, float y, float sx, float sy)
    {
        using var w = new TestWorld();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        // In the last row y = 1.8199 is half of the half height, so it lands 240 pixels above the
        // middle, at 720, while x lies on the left edge.
        var p = cam.WorldToScreenPoint(new Vector3(x, y, 0f));
        Assert.Equal(sx, p.X, 0.05f);
        Assert.Equal(sy, p.Y, 0.05f);
        // Depth is measured along the view direction, not as a distance from the camera, so points
        // at the edge of the view also give 10.
        Assert.Equal(10f, p.Z, 3);
    }

    [Fact]
    public void Screen_points_follow_every_move_of_the_camera_its_parent_its_lens_and_the_screen()
    {
        using var w = new TestWorld();
        var rig = new GameObject("rig");
        // Made as a child of the rig, so that the later steps can move the camera without touching
        // its own transform.
        var cam = new GameObject("cam", rig.Transform).AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var point = new Vector3(1f, 2f, 3f);
        // The steps add up, each changing one more thing the projection depends on. The first
        // changes nothing, as a check that asking again gives the same answer.
        var steps = new Action[]
        {
            () => { },
            () => cam.Transform.Position = new Vector3(1f, 3f, -12f),
            () => cam.Transform.EulerAngles = new Vector3(20f, -30f, 0f),
            () => rig.Transform.Position = new Vector3(-4f, 0f, 2f),
            () => rig.Transform.EulerAngles = new Vector3(0f, 15f, 0f),
            () => cam.FieldOfView = 60f,
            () => (Screen.Width, Screen.Height) = (1080, 1080),
        };
        foreach (var step in steps)
        {
            // Asking before the step gives the camera a chance to keep its matrices; if the step
            // then failed to renew them, the comparison below would differ.
            _ = cam.WorldToScreenPoint(point); // what the camera saw before the step
            step();
            // A camera made now, where this one is, with its lens, has nothing kept from before.
            var fresh = new GameObject("fresh").AddComponent<Camera>();
            fresh.FieldOfView = cam.FieldOfView;
            // World position and rotation are copied, so the parent's part is included though the
            // new camera has no parent.
            fresh.Transform.Position = cam.Transform.Position;
            fresh.Transform.Rotation = cam.Transform.Rotation;
            // Compared without a tolerance: both cameras have to reach the very same numbers.
            Assert.Equal(fresh.WorldToScreenPoint(point), cam.WorldToScreenPoint(point));
            GameObject.Destroy(fresh.GameObject);
        }
    }

    // A camera behind the origin looking down at it, as the game's follow camera does, turned by a yaw.
    static Camera CameraLookingDown(float yaw)
    {
        var obj = new GameObject("Camera");
        obj.Transform.EulerAngles = new Vector3(50f, yaw, 0f);
        // Comes after the rotation, because Forward is read from it. Stepping back 12 units along
        // the view puts the origin in the centre at depth 12 for any yaw.
        obj.Transform.Position = -obj.Transform.Forward * 12f;
        return obj.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-145f)]
    public void Camera_right_up_and_forward_land_where_a_player_expects(float yaw)
    {
        using var world = new TestWorld();
        var camera = CameraLookingDown(yaw);
        var t = camera.Transform;
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        // The camera looks at the origin, so its own axes can serve as world points one unit to
        // the right of, above and in front of the centre.
        var right = camera.WorldToScreenPoint(t.Right);
        var up = camera.WorldToScreenPoint(t.Up);
        var nearer = camera.WorldToScreenPoint(-t.Forward);

        Assert.Equal(Screen.Width / 2f, centre.X, 0.01f);
        Assert.Equal(Screen.Height / 2f, centre.Y, 0.01f);
        Assert.Equal(12f, centre.Z, 0.001f);
        Assert.True(right.X > centre.X + 1f, $"the camera's right is drawn at x {right.X}, left of the centre {centre.X}");
        // A point straight to the camera's right keeps the same height on screen; a difference
        // would mean the picture is rolled.
        Assert.Equal(centre.Y, right.Y, 0.01f);
        Assert.True(up.Y > centre.Y + 1f, "screen y grows upwards, so the camera's up is above the centre");
        // One unit towards the camera takes the depth from 12 to 11.
        Assert.Equal(11f, nearer.Z, 0.001f);
    }

    [Theory]
    [InlineData(270f, 480f, 0f, 0f)]
    [InlineData(0f, 0f, -540f, -960f)]
    [InlineData(540f, 960f, 540f, 960f)]
    [InlineData(405f, 120f, 270f, -720f)]
    public void Screen_points_convert_to_a_full_screen_canvas_around_its_centre(float sx, float sy, float lx, float ly)
    {
        using var w = new TestWorld();
        var canvas = CanvasRect.FullScreen(0.5f); // 1080×1920 canvas units on 540×960 pixels
        Assert.True(CanvasRect.ScreenPointToLocalPointInRectangle(canvas, new Vector2(sx, sy), out var local));
        // Local is the pixel offset from the centre divided by the scale: (405, 120) is (135,
        // -360) from (270, 480), and dividing by 0.5 gives (270, -720).
        Assert.Equal(new Vector2(lx, ly), local);
    }

    [Fact]
    public void A_rectangle_anywhere_on_screen_measures_from_its_pivot_in_its_own_units()
    {
        // The rectangle is 100×50 in its own units, with its lower left corner at pixel (100, 100)
        // and 2 pixels to a unit. The point is (20, 40) pixels from that corner, so (10, 20)
        // units.
        var rect = new CanvasRect(new Vector2(100f, 50f), Vector2.Zero, 2f, new Vector2(100f, 100f));
        CanvasRect.ScreenPointToLocalPointInRectangle(rect, new Vector2(120f, 140f), out var local);
        Assert.Equal(new Vector2(10f, 20f), local);
        // The pivot is a fraction of the size, here (50, 50) units from the corner, and is
        // subtracted: (10, 20) becomes (-40, -30).
        rect = rect with { Pivot = new Vector2(0.5f, 1f) };
        CanvasRect.ScreenPointToLocalPointInRectangle(rect, new Vector2(120f, 140f), out local);
        Assert.Equal(new Vector2(-40f, -30f), local);
    }

    [Fact]
    public void A_point_off_the_screen_plane_does_not_convert()
    {
        using var w = new TestWorld();
        var cam = new GameObject("cam").AddComponent<Camera>();
        // The camera's own position has depth 0 and so no place on the screen.
        var atCamera = cam.WorldToScreenPoint(cam.Transform.Position);
        Assert.False(CanvasRect.ScreenPointToLocalPointInRectangle(CanvasRect.FullScreen(0.5f), new Vector2(atCamera.X, atCamera.Y), out var local));
        // The out value is zero when the conversion fails, so callers must look at the returned
        // flag to tell this from a real hit on the pivot.
        Assert.Equal(Vector2.Zero, local);
        // A default rectangle is answered with false as well, not with an exception.
        Assert.False(CanvasRect.ScreenPointToLocalPointInRectangle(default, Vector2.One, out _));
    }
}
