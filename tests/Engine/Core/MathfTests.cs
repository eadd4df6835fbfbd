/*
 * Checks the vector Slerp and the random rotations against values that follow from geometry. Slerp
 * is taken as two separate blends, the direction by angle and the length linearly, so inputs of
 * unequal length tell it apart from a plain Lerp.
 */
using System.Numerics;
using Tollivan.Engine;

namespace Tollivan.Tests.Engine.Core;

public class MathfTests
{
    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(1f, 0f, 4f)]
    [InlineData(-3f, 2f, 0f)]
    [InlineData(7f, 0f, 4f)]
    public void Slerp_keeps_its_ends_and_clamps_the_parameter(float t, float x, float y)
    {
        var a = new Vector3(2, 0, 0);
        var b = new Vector3(0, 4, 0);
        var p = Mathf.Slerp(a, b, t);
        Assert.Equal(x, p.X, 1e-5f);
        Assert.Equal(y, p.Y, 1e-5f);
    }

    [Fact]
    public void Slerp_turns_the_direction_evenly_and_changes_the_length_linearly()
    {
        var p = Mathf.Slerp(new Vector3(2, 0, 0), new Vector3(0, 4, 0), 0.5f);
        // Halfway between lengths 2 and 4 is 3, and half of the quarter turn is 45 degrees, where
        // X equals Y.
        Assert.Equal(3f, p.Length(), 1e-5f);
        Assert.Equal(p.X, p.Y, 1e-5f);

        var third = Mathf.Slerp(new Vector3(0, 0, 3), new Vector3(3, 0, 0), 1f / 3f);
        // A third of the 90 degrees from +Z to +X.
        Assert.Equal(30f, MathF.Atan2(third.X, third.Z) * Mathf.Rad2Deg, 1e-3f);
    }

    [Fact]
    public void Slerp_between_opposite_directions_goes_round_instead_of_through_the_origin()
    {
        var p = Mathf.Slerp(new Vector3(5, 0, 0), new Vector3(-5, 0, 0), 0.5f);
        Assert.Equal(5f, p.Length(), 1e-4f);
        // Many half circles join opposite directions, so only the length and the right angle to
        // the start are checked, not the side taken.
        Assert.Equal(0f, p.X, 1e-4f);
    }

    [Fact]
    public void Random_rotations_are_unit_and_point_every_way_alike()
    {
        // The fixed seed makes the run repeatable. For 4000 uniform directions the mean is
        // typically about 1 / sqrt(4000) = 0.016 long, well inside the limit of 0.05.
        var random = new Random(7);
        var sum = Vector3.Zero;
        const int n = 4000;
        for (int i = 0; i < n; i++)
        {
            var q = Mathf.RandomRotation(random);
            Assert.Equal(1f, q.Length(), 1e-4f);
            sum += Vector3.Transform(Vector3.UnitZ, q);
        }
        // Uniform directions average to the origin; a bias towards any axis would show here.
        Assert.True((sum / n).Length() < 0.05f, $"mean direction {sum / n}");
    }
}
