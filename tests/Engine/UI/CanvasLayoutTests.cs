/*
 * Checks the geometry of canvas boxes: scaling to the window, anchors, reparenting, point
 * conversion, native image size, layout groups and radial fills. Most tests build boxes under a
 * UITestKit canvas and compare either screen rectangles in pixels or local positions in canvas
 * units, the two being related by the canvas's ScaleFactor. Layout groups are read after a frame
 * has run, while anchored positions and parent changes are read straight away. The radial fill
 * test needs no canvas, as it calls the geometry code directly.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.UI;

public class CanvasLayoutTests
{
    const float Tolerance = 0.01f;

    /// <summary>
    /// Compares within a fixed distance, because scaling by fractions such as 0.37037 leaves
    /// rounding errors.
    /// </summary>
    static void Near(float expected, float actual) => Assert.InRange(actual, expected - Tolerance, expected + Tolerance);

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920. For 400 × 1000 that is 0.37037
    /// from the width, so the canvas is 1000 / 0.37037 = 2700 units high.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]     // the reference shape
    [InlineData(1080, 1080, 0.5625f, 1920f, 1920f)] // wider: height decides, the canvas widens
    [InlineData(400, 1000, 0.37037f, 1080f, 2700f)] // taller: width decides, the canvas grows tall
    public void The_whole_reference_frame_fits_any_window(int w, int h, float scale, float canvasW, float canvasH)
    {
        using var kit = new UITestKit(w, h);
        Assert.InRange(kit.Canvas.ScaleFactor, scale - 1e-4f, scale + 1e-4f);
        Near(canvasW, kit.Canvas.Size.X);
        Assert.InRange(kit.Canvas.Size.Y, canvasH - 0.5f, canvasH + 0.5f);
        var full = kit.Canvas.RectTransform.ScreenRect;
        Near(0f, full.X);
        Near(w, full.Width);
        Near(h, full.Height);
    }

    [Fact]
    public void Anchored_boxes_stay_anchored_when_the_window_is_resized()
    {
        using var kit = new UITestKit();
        // The one point given is both anchor and pivot, so the offset of (-20, -30) is measured
        // from the window's top-right corner to the badge's own.
        var badge = UIElements.CreateRect("badge", kit.Root, new Vector2(1f, 1f), new Vector2(-20f, -30f), new Vector2(100f, 50f));
        var bar = UIElements.CreateStretched("bar", kit.Root);
        // The anchors span the full bottom edge, so a size of 0 across means no change from the
        // window's width, while 200 is a plain height.
        bar.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 200f));
        var middle = UIElements.CreateRect("middle", kit.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 300f));

        // Covers shapes where the height decides the scale and where the width does. At 900 × 600
        // the scale is 0.3125, so the badge's right edge is at 900 - 6.25 = 893.75 and the bar is
        // 62.5 px high.
        foreach (var (w, h) in new[] { (540, 960), (900, 600), (1200, 2000), (320, 960) })
        {
            Screen.Width = w;
            Screen.Height = h;
            // A frame must run for the canvas to take up the new window size.
            kit.World.Frames(1);
            float s = kit.Canvas.ScaleFactor;
            var b = badge.ScreenRect;
            Near(w - 20f * s, b.XMax);
            Near(h - 30f * s, b.YMax);
            Near(100f * s, b.Width);
            var r = bar.ScreenRect;
            Near(0f, r.X);
            Near(0f, r.Y);
            Near(w, r.Width);
            Near(200f * s, r.Height);
            var m = middle.ScreenRect.Center;
            Near(w / 2f, m.X);
            Near(h / 2f, m.Y);
            // The anchored position is in canvas units relative to the anchor, so resizing must
            // leave it untouched.
            Assert.Equal(new Vector2(-20f, -30f), badge.AnchoredPosition);
        }
    }

    [Fact]
    public void A_box_keeps_its_anchored_position_under_a_new_parent_and_follows_local_moves()
    {
        using var kit = new UITestKit();
        var left = UIElements.CreateRect("left", kit.Root, new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(400f, 400f));
        var right = UIElements.CreateRect("right", kit.Root, new Vector2(1f, 0.5f), new Vector2(-200f, 0f), new Vector2(200f, 600f));
        var child = UIElements.CreateRect("child", left.Transform, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(50f, 50f));

        // Keeps the anchored values and lets the box move on the screen to the matching corner of
        // its new parent.
        child.Transform.SetParent(right.Transform, worldPositionStays: false);
        Assert.Equal(new Vector2(-10f, -10f), child.AnchoredPosition);
        // The child's pivot is its top-right corner, 10 units in from the top-right of the right box,
        // whose own pivot is its right-middle point.
        Assert.Equal(new Vector3(-10f, 290f, 0f), child.Transform.LocalPosition);

        // A move of the transform (as a tween makes) shows in the anchored position.
        child.Transform.LocalPosition += new Vector3(0f, -100f, 0f);
        Assert.Equal(new Vector2(-10f, -110f), child.AnchoredPosition);

        // Keeping the world position instead: same place on the screen, new anchored position.
        var before = child.ScreenRect;
        // Goes back to a parent of another size and place, so an unchanged screen box requires the
        // anchored position to be recomputed.
        child.Transform.SetParent(left.Transform, worldPositionStays: true);
        Assert.Equal(before, child.ScreenRect);
    }

    [Fact]
    public void Screen_points_reach_a_box_the_same_way_through_the_camera_arithmetic()
    {
        using var kit = new UITestKit(800, 1000);
        // At 800 × 1000 the scale is 0.5208, so this box covers about x 592 to 748 and y 104 to
        // 167, and the point tested lies inside it.
        var box = UIElements.CreateRect("box", kit.Root, new Vector2(1f, 0f), new Vector2(-100f, 200f), new Vector2(300f, 120f));
        var screen = new Vector2(650f, 130f);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, screen, out var direct));
        Assert.True(Tollivan.Engine.Rendering.CanvasRect.ScreenPointToLocalPointInRectangle(box.ToCanvasRect(), screen, out var viaCamera));
        Near(direct.X, viaCamera.X);
        Near(direct.Y, viaCamera.Y);
        // The middle of the window must map to the canvas's local zero.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(kit.Canvas.RectTransform, new Vector2(400f, 500f), out var centre));
        Assert.True(centre.Length() < 1e-3f);
    }

    [Fact]
    public void Native_size_comes_from_the_picture_header_and_a_file_that_is_no_picture_changes_nothing()
    {
        using var kit = new UITestKit();
        using var folder = new TempFolder();
        var png = folder.File("icon.png");
        // Signature, then the IHDR chunk: length, type, width 64, height 32 (big-endian).
        File.WriteAllBytes(png, [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 64, 0, 0, 0, 32, 8, 6, 0, 0, 0]);
        // This text is longer than the picture header above, so it must be turned down for its
        // content and not for its length.
        var notPng = folder.File("notes.png");
        File.WriteAllText(notPng, "not a picture, just text long enough");
        var rect = UIElements.CreateRect("icon", kit.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var image = rect.GameObject.AddComponent<Image>();

        image.Sprite = new Sprite("icon", png);
        image.SetNativeSize();
        Assert.Equal(new Vector2(64f, 32f), rect.Size);
        image.Sprite = new Sprite("notes", notPng);
        image.SetNativeSize();
        // The size from the first picture stays; an unreadable file neither zeroes the box nor
        // brings back 10 × 10.
        Assert.Equal(new Vector2(64f, 32f), rect.Size);
    }

    /// <summary>
    /// Vertical: the padded top is at 300 - 10 = 290, so centres fall at 290 - 25 = 265, 235 - 30 =
    /// 205 and 170 - 20 = 150. Horizontal: the row is 100 + 120 + 80 + 2 × 5 = 310 wide and ends at
    /// 190, so it starts at -120 and its first centre is -70. Each child there rests on the padded
    /// bottom at -290.
    /// </summary>
    [Theory]
    [InlineData(true, TextAnchor.UpperCenter, new[] { 0f, 265f, 0f, 205f, 0f, 150f })]
    [InlineData(false, TextAnchor.LowerRight, new[] { -70f, -265f, 45f, -260f, 150f, -270f })]
    public void Layout_groups_place_active_children_in_sibling_order(bool vertical, TextAnchor alignment, float[] centres)
    {
        using var kit = new UITestKit();
        var box = UIElements.CreateRect("box", kit.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 600f));
        HorizontalOrVerticalLayoutGroup group = vertical
            ? box.GameObject.AddComponent<VerticalLayoutGroup>()
            : box.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = Padding.All(10f);
        group.Spacing = 5f;
        group.ChildAlignment = alignment;
        var sizes = new[] { new Vector2(100f, 50f), new Vector2(120f, 60f), new Vector2(70f, 70f), new Vector2(80f, 40f) };
        var kids = sizes.Select((s, i) => UIElements.CreateRect("c" + i, box.Transform, new Vector2(0.5f), Vector2.Zero, s)).ToArray();
        // The inactive child must take up neither its own size nor a gap.
        kids[2].GameObject.SetActive(false);
        kit.World.Frames(1);

        var shown = new[] { kids[0], kids[1], kids[3] };
        for (int i = 0; i < shown.Length; i++)
        {
            var p = shown[i].Transform.LocalPosition;
            Near(centres[2 * i], p.X);
            Near(centres[2 * i + 1], p.Y);
            // The third child shown is the fourth one made, hence index 3. The group places
            // children but must not resize them.
            Assert.Equal(sizes[i == 2 ? 3 : i], shown[i].Size);
        }
    }

    /// <summary>
    /// Points are x, y pairs in a unit square: the centre first, then the top middle, then the
    /// outline clockwise. A quarter passes the corner (1, 1) and stops at (1, 0.5); a full sweep
    /// passes all four corners and closes at the top middle, making 7 points.
    /// </summary>
    [Theory]
    [InlineData(0.25f, new[] { 0.5f, 0.5f, 0.5f, 1f, 1f, 1f, 1f, 0.5f })]
    [InlineData(0.5f, new[] { 0.5f, 0.5f, 0.5f, 1f, 1f, 1f, 1f, 0f, 0.5f, 0f })]
    [InlineData(1f, new[] { 0.5f, 0.5f, 0.5f, 1f, 1f, 1f, 1f, 0f, 0f, 0f, 0f, 1f, 0.5f, 1f })]
    public void A_radial_fill_from_the_top_sweeps_clockwise_through_the_corners(float amount, float[] expected)
    {
        // The caller owns the buffer, and Radial returns how many of its entries it filled.
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        int n = FillGeometry.Radial(origin: 2, clockwise: true, amount, points);
        Assert.Equal(expected.Length / 2, n);
        for (int i = 0; i < n; i++)
        {
            Assert.InRange(points[i].X, expected[2 * i] - 1e-4f, expected[2 * i] + 1e-4f);
            Assert.InRange(points[i].Y, expected[2 * i + 1] - 1e-4f, expected[2 * i + 1] + 1e-4f);
        }
        // An empty fill gives no points at all, not even the centre.
        Assert.Equal(0, FillGeometry.Radial(2, true, 0f, points));
    }
}
