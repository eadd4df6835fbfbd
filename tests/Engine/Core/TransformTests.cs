/*
 * Checks rotation conversion, world placement through parents, and sibling order and lookup. The
 * placement test is one running sequence: each move or reparenting starts from the state the last
 * one left, so its steps cannot be reordered. Vectors are compared by distance, since rotation and
 * scaling leave small float errors.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Core;

public class TransformTests
{
    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(-20, 200, 75)]
    [InlineData(0, 0, 180)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Mathf.Euler(x, y, z);
        var back = Mathf.Euler(Mathf.ToEuler(q));
        // Different angles can describe one rotation, so quaternions are compared. Abs is needed
        // because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{Mathf.ToEuler(q)}");
    }

    [Fact]
    public void World_placement_follows_parents_and_survives_reparenting()
    {
        using var w = new TestWorld();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // A yaw of 90 turns +Z to +X and the scale doubles it, so local (0, 0, 1) lands 2 along X
        // from the parent: 10 + 2 = 12.
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(1, 0, 0), child.Transform.Forward);

        parent.Transform.Position = new Vector3(0, 5, 0);
        AssertNear(new Vector3(2, 5, 0), child.Transform.Position);

        var other = new GameObject("o");
        other.Transform.Position = new Vector3(-3, 0, 0);
        child.Transform.SetParent(other.Transform);
        AssertNear(new Vector3(2, 5, 0), child.Transform.Position);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LossyScale);
        Assert.Equal(0, parent.Transform.ChildCount);

        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Under the other parent at (-3, 0, 0), world (2, 5, 0) became local (5, 5, 0). With
        // worldPositionStays false those local numbers are carried over unchanged.
        AssertNear(new Vector3(5, 5, 0), child.Transform.LocalPosition);
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    [Fact]
    public void Sibling_order_and_lookup_by_path()
    {
        using var w = new TestWorld();
        var root = new GameObject("root");
        var a = new GameObject("a", root.Transform);
        var b = new GameObject("b", root.Transform);
        _ = new GameObject("deep", b.Transform);
        b.Transform.SetAsFirstSibling();
        Assert.Same(b.Transform, root.Transform.GetChild(0));
        Assert.Equal(1, a.Transform.GetSiblingIndex());
        Assert.NotNull(root.Transform.Find("b/deep"));
        // The path is followed level by level: "deep" exists, but not under "a".
        Assert.Null(root.Transform.Find("a/deep"));
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
