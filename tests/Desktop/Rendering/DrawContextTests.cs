/*
 * Checks the matrix DrawContext.For makes from a camera against two references: the depth expected
 * at the clip distances, and the pixel the camera's own WorldToScreenPoint gives.
 */
using System.Numerics;
using Tollivan.Desktop.Rendering;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Desktop.Rendering;

public class DrawContextTests
{
    [Fact]
    public void The_view_projection_gives_gl_depth_and_agrees_with_the_cameras_screen_points()
    {
        using var world = new TestWorld();
        var obj = new GameObject("Camera");
        obj.Transform.Position = new Vector3(1f, 8f, -6f);
        obj.Transform.EulerAngles = new Vector3(50f, 20f, 0f);
        var camera = obj.AddComponent<Camera>();
        var context = DrawContext.For(camera, 540, 960);
        // The expected pixels below are worked out for 540 by 960, so Screen gets the size the
        // context was made with.
        Screen.Width = 540;
        Screen.Height = 960;

        Vector3 Ndc(Vector3 p)
        {
            var clip = Vector4.Transform(new Vector4(p, 1f), context.ViewProjection);
            return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        }

        var t = obj.Transform;
        // Depth must run from −1 at the near plane to 1 at the far one; a projection with depth
        // from 0 to 1 would give 0 here.
        Assert.Equal(-1f, Ndc(t.Position + t.Forward * camera.NearClip).Z, 1e-3f);
        Assert.Equal(1f, Ndc(t.Position + t.Forward * camera.FarClip).Z, 1e-3f);
        var point = new Vector3(2f, 0.5f, 3f);
        var ndc = Ndc(point);
        var screen = camera.WorldToScreenPoint(point);
        Assert.Equal(screen.X, (ndc.X + 1f) * 0.5f * 540f, 0.05f);
        Assert.Equal(screen.Y, (ndc.Y + 1f) * 0.5f * 960f, 0.05f);
    }
}
