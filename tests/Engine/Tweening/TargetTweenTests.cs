/*
 * Checks tweens that drive a transform or a visual directly: rotation, local motion, shake, path
 * and tint. Each test starts a one-off tween on a new GameObject in a TestWorld, steps to a time
 * where the right answer can be worked out by hand, and compares. Mid-way checks prove the route
 * taken, and checks at the end prove the exact landing.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.Tweening;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Tweening;

public class TargetTweenTests
{
    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them, hence
    /// the factor 2. The absolute value treats q and -q as the same rotation, and the clamp stops a
    /// rounding excess such as 1.0000001 from making Acos return NaN.
    /// </summary>
    static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * Mathf.Rad2Deg;

    /// <summary>
    /// From 350 to 10, Fast and Shortest cross the 20° gap and are at 0 half-way, while
    /// FastBeyond360 goes down through 340° and is at 180. A quarter of a 720° turn is also 180.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Fast, 350f, 10f, 0.5, 0f)]
    [InlineData(RotateMode.FastBeyond360, 0f, 720f, 0.25, 180f)]
    [InlineData(RotateMode.FastBeyond360, 350f, 10f, 0.5, 180f)]
    [InlineData(RotateMode.Shortest, 350f, 10f, 0.5, 0f)]
    public void Euler_rotations_travel_as_their_mode_says(RotateMode mode, float fromYaw, float toYaw, double time, float expectedYaw)
    {
        using var w = new TestWorld();
        var t = new GameObject("cucumber").Transform;
        t.EulerAngles = new(0f, fromYaw, 0f);
        t.DORotate(new(0f, toYaw, 0f), 1f, mode).SetEase(Ease.Linear);
        w.Step(time);
        Assert.InRange(AngleBetween(t.Rotation, Mathf.Euler(0f, expectedYaw, 0f)), 0f, 0.5f);
        // A further second is more than the rest of the tween needs, so the object must have
        // stopped at its target.
        w.Step(1);
        Assert.InRange(AngleBetween(t.Rotation, Mathf.Euler(0f, toYaw, 0f)), 0f, 0.1f);
    }

    [Fact]
    public void Local_moves_rotations_and_scales_act_in_the_parent_frame()
    {
        using var w = new TestWorld();
        var parent = new GameObject("shelf").Transform;
        parent.Position = new(10f, 0f, 0f);
        parent.LocalScale = new(2f);
        var item = new GameObject("item", parent).Transform;
        var slotRotation = Mathf.Euler(0f, 90f, 0f);
        item.DOLocalMove(new(1f, 2f, 3f), 0.5f);
        item.DOLocalRotateQuaternion(slotRotation, 0.5f);
        item.DOScale(new Vector3(1f, 3f, 1f), 0.5f);
        // The parent sits at x = 10 with scale 2, so local (1, 2, 3) becomes world (10 + 2, 4, 6).
        w.Step(0.5);
        Assert.Equal(new(1f, 2f, 3f), item.LocalPosition);
        Assert.Equal(new(12f, 4f, 6f), item.Position);
        Assert.InRange(AngleBetween(item.LocalRotation, slotRotation), 0f, 0.1f);
        Assert.Equal(new(1f, 3f, 1f), item.LocalScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shake_stays_within_its_strength_keeps_still_axes_still_and_ends_where_it_began(bool snapping)
    {
        using var w = new TestWorld();
        var icon = new GameObject("CashImg").Transform;
        var origin = new Vector3(100f, 50f, 7f);
        icon.LocalPosition = origin;
        var t = icon.DOShakePosition(0.5f, new Vector3(30f, 30f, 0f), 10, 90f, snapping);
        // Largest distance seen from the origin; without it, a shake that did nothing would pass
        // every range check.
        float furthest = 0f;
        while (t.IsActive)
        {
            w.Frames(1);
            var d = icon.LocalPosition - origin;
            Assert.InRange(MathF.Abs(d.X), 0f, 30.001f);
            Assert.InRange(MathF.Abs(d.Y), 0f, 30.001f);
            // The strength on Z is 0, so this axis is compared exactly on every frame.
            Assert.Equal(7f, icon.LocalPosition.Z);
            // With snapping on, each frame must show whole coordinates; the origin is whole too,
            // so the last frame also passes.
            if (snapping) Assert.Equal(icon.LocalPosition, Vector3.Round(icon.LocalPosition));
            furthest = MathF.Max(furthest, d.Length());
        }
        Assert.True(furthest > 5f, $"the icon hardly moved ({furthest})");
        Assert.Equal(origin, icon.LocalPosition);
    }

    [Theory]
    [InlineData(PathType.Linear, 0.0f)]
    [InlineData(PathType.CatmullRom, 0.05f)]
    public void A_path_runs_through_its_points_straight_or_curved(PathType type, float minBulge)
    {
        using var w = new TestWorld();
        var product = new GameObject("product").Transform;
        Vector3[] points = [new(0f, 0f, 0f), new(1f, 1f, 0f), new(2f, 0f, 0f)];
        product.DOPath(points, 1f, type).SetEase(Ease.Linear);
        // Both legs are √2 long, so a quarter of the time is the middle of the first leg, (0.5,
        // 0.5) on the straight path, and half the time is the middle point.
        w.Step(0.25);
        // On the first leg the straight path stays on the chord y = x; the curve bulges above it.
        var quarter = product.Position;
        Assert.InRange(quarter.Y - quarter.X, minBulge, minBulge + (type == PathType.Linear ? 1e-3f : 0.5f));
        w.Step(0.25);
        Assert.InRange(Vector3.Distance(product.Position, points[1]), 0f, 0.01f);
        w.Step(0.5);
        Assert.Equal(points[2], product.Position);
    }

    [Fact]
    public void A_visual_fades_its_tint_alpha_or_changes_its_whole_tint()
    {
        using var w = new TestWorld();
        var faded = new GameObject("model").AddComponent<Visual>();
        faded.Tint = new Color(1f, 0f, 0f, 1f);
        faded.DOFade(0f, 1f).SetEase(Ease.Linear);
        var coloured = new GameObject("material").AddComponent<Visual>();
        coloured.Tint = new Color(1f, 0f, 0f, 1f);
        coloured.DOColor(new Color(0f, 0f, 1f, 0f), 1f).SetEase(Ease.Linear);
        w.Step(0.5);
        // A fade moves alpha alone, so red must stay at exactly 1.
        Assert.Equal(1f, faded.Tint.R);
        Assert.Equal(0.5f, faded.Tint.A, 1e-3f);
        // Half-way from (1, 0, 0, 1) to (0, 0, 1, 0), so red, blue and alpha all meet at 0.5.
        Assert.Equal(0.5f, coloured.Tint.R, 1e-3f);
        Assert.Equal(0.5f, coloured.Tint.B, 1e-3f);
        Assert.Equal(0.5f, coloured.Tint.A, 1e-3f);
    }
}
