/*
 * Calls CharacterMover.Move directly, with no frames stepped, and reads the position and collision
 * flags straight afterwards. Each test opens a TestWorld, places boxes with Solid and a mover with
 * Body, then moves it. Body's box is raised by 1, so the transform marks the feet and the sides
 * lie 0.5 away.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Physics;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Physics;

public class CharacterMoverTests
{
    static BoxCollider Solid(Vector3 at, Vector3 size)
    {
        var go = new GameObject("wall");
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    static CharacterMover Body(Vector3 at)
    {
        var go = new GameObject("body");
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 1, 0);
        box.Size = new Vector3(1, 2, 1);
        return go.AddComponent<CharacterMover>();
    }

    [Fact]
    public void Slides_along_a_wall_it_runs_into_at_an_angle()
    {
        using var w = new TestWorld();
        Solid(new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50)); // floor the body stands on: touching, not blocking
        Solid(new Vector3(3, 1, 0), new Vector3(1, 2, 20)); // wall face at x = 2.5
        var mover = Body(Vector3.Zero);
        // The steps add up to 10 along x and 10 along z; x is stopped after about 2 while z
        // carries on.
        for (int i = 0; i < 60; i++) mover.Move(new Vector3(1, 0, 1) * (10f / 60f));
        var p = mover.Transform.Position;
        Assert.Equal(2.0f, p.X, 2); // body half width 0.5 against the face
        Assert.True(p.X < 2.0f);
        Assert.Equal(10f, p.Z, 3); // the sliding part is kept in full
        Assert.Equal(0f, p.Y);
        Assert.Equal(CollisionFlags.Sides, mover.CollisionFlags);
        // The flags describe the latest Move alone, so a step parallel to the wall clears Sides.
        mover.Move(new Vector3(0, 0, 0.1f));
        Assert.Equal(CollisionFlags.None, mover.CollisionFlags);
    }

    [Theory]
    [InlineData(25f, 0.05f)]
    [InlineData(200f, 0.05f)]
    [InlineData(25f, 0.001f)]
    public void Does_not_pass_through_thin_walls_at_speed(float speed, float thickness)
    {
        using var w = new TestWorld();
        Solid(new Vector3(0, 1, 1), new Vector3(10, 2, thickness));
        var mover = Body(Vector3.Zero);
        for (int i = 0; i < 60; i++)
        {
            // At 200 one step is 3.33 units, longer than body and wall together, so testing only
            // the end position would miss the wall.
            mover.Move(new Vector3(0, 0, speed / 60f));
            Assert.True(mover.Transform.Position.Z + 0.5f <= 1f - thickness / 2f);
        }
    }

    [Fact]
    public void A_body_placed_inside_a_solid_is_pushed_out_the_short_way()
    {
        using var w = new TestWorld();
        Solid(new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        // The body starts at x 1.3 and the solid ends at 2, so the way out along +x is 0.7; along
        // y or z it is 2 or more.
        var mover = Body(new Vector3(1.8f, 0, 0.5f));
        mover.Move(Vector3.Zero);
        Assert.InRange(mover.Transform.Position.X, 2.5f, 2.51f);
        Assert.Equal(0.5f, mover.Transform.Position.Z);
    }

    [Fact]
    public void Triggers_and_its_own_colliders_do_not_block()
    {
        using var w = new TestWorld();
        var zone = Solid(new Vector3(0, 1, 2), new Vector3(4, 2, 1));
        zone.IsTrigger = true;
        var mover = Body(Vector3.Zero);
        mover.GameObject.AddComponent<BoxCollider>().Size = new Vector3(3, 3, 3); // a second, own box
        // The zone fills z 1.5 to 2.5, right across this path.
        mover.Move(new Vector3(0, 0, 4));
        Assert.Equal(4f, mover.Transform.Position.Z);
    }
}
