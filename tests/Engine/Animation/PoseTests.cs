/*
 * Tests procedural animation in two stages. Pose.Evaluate is checked by itself as a function from
 * a motion and a time to offsets for the parts of a body or machine. The later tests build a small
 * model with Posed, let its Animator choose the motion, and check that PoseDriver adds those
 * offsets to the rest placement of the child transforms. Those tests need a TestWorld open before
 * the model is made, and a frame or a call to Apply before the parts move.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Animation;

public class PoseTests
{
    [Fact]
    public void The_walk_cycle_swings_the_legs_against_each_other_and_repeats_every_stride()
    {
        // The stride takes 0.6 s, so 0.15 is a quarter of it, where the legs are at full swing.
        // The later sample at 0.75 is the same point one stride on.
        var quarter = Pose.Evaluate(Motion.Walk, 0.15f);
        Assert.Equal(-30f, quarter.LegLeft.Euler.X, 3);
        Assert.Equal(30f, quarter.LegRight.Euler.X, 3);
        Assert.Equal(-quarter.ArmLeft.Euler.X, quarter.ArmRight.Euler.X, 3);
        Assert.True(quarter.Body.Position.Y > 0.05f);
        var next = Pose.Evaluate(Motion.Walk, 0.75f);
        Assert.Equal(quarter.LegLeft.Euler.X, next.LegLeft.Euler.X, 3);
    }

    [Fact]
    public void Carrying_holds_both_arms_forward_and_walks_shorter_steps_leaning_back_under_the_load()
    {
        var p = Pose.Evaluate(Motion.CarryWalk, 0.15f);
        var free = Pose.Evaluate(Motion.Walk, 0.15f);
        Assert.InRange(p.ArmLeft.Euler.X, -85f, -70f);
        Assert.Equal(p.ArmLeft.Euler.X, p.ArmRight.Euler.X);
        // The free leg is at -30 degrees here, so the carrier's must lie between -29 and -10: a
        // shorter step, but still a step in the same direction.
        Assert.InRange(p.LegLeft.Euler.X, free.LegLeft.Euler.X + 1f, -10f);
        Assert.True(p.Body.Euler.X < 0f && free.Body.Euler.X > 0f, "a carrier leans back, a free walker forward");
        Assert.True(Pose.Evaluate(Motion.Carry, 0.6f).Body.Euler.X < 0f, "standing with a load leans back too");
    }

    [Fact]
    public void Each_step_lifts_and_stretches_the_body_and_lands_it_squashed()
    {
        // Time 0 is the moment of landing and 0.15 the top of the step, so the two samples catch
        // the body squashed and stretched.
        var landing = Pose.Evaluate(Motion.Walk, 0f);
        var top = Pose.Evaluate(Motion.Walk, 0.15f);
        Assert.True(top.Body.Position.Y > landing.Body.Position.Y + 0.05f);
        Assert.True(top.Body.Scale.Y > 1f && landing.Body.Scale.Y < 1f);
    }

    [Fact]
    public void The_reveal_grows_from_nothing_past_full_size_and_settles_at_full_size_in_its_place()
    {
        Assert.Equal(Vector3.Zero, Pose.Evaluate(Motion.Reveal, 0f).Body.Scale);
        Assert.Equal(-Pose.RevealRise, Pose.Evaluate(Motion.Reveal, 0f).Body.Position.Y, 4);
        // Halfway through, the body has covered more than half of its rise but has not yet
        // arrived.
        Assert.InRange(Pose.Evaluate(Motion.Reveal, Pose.RevealSeconds / 2).Body.Position.Y, -Pose.RevealRise / 2, -0.001f);
        Assert.Equal(Vector3.Zero, Pose.Evaluate(Motion.Reveal, Pose.RevealSeconds).Body.Position);
        // The peak is searched for in steps of 0.01 s, so the test fixes how far the scale
        // overshoots, 5 to 20 percent, and not when.
        float peak = 0f;
        for (float t = 0f; t <= Pose.RevealSeconds; t += 0.01f) peak = MathF.Max(peak, Pose.Evaluate(Motion.Reveal, t).Body.Scale.X);
        Assert.InRange(peak, 1.05f, 1.2f);
        Assert.Equal(1f, Pose.Evaluate(Motion.Reveal, Pose.RevealSeconds).Body.Scale.X, 4);
        // Long after its end the reveal still gives full size: it neither repeats nor runs on.
        Assert.Equal(1f, Pose.Evaluate(Motion.Reveal, 5f).Body.Scale.X, 4);
    }

    [Theory]
    [InlineData(Motion.Breathe)]
    [InlineData(Motion.Roast)]
    [InlineData(Motion.Stir)]
    [InlineData(Motion.Grind)]
    [InlineData(Motion.Knead)]
    [InlineData(Motion.Chop)]
    [InlineData(Motion.MachineWork)]
    [InlineData(Motion.Swim)]
    public void Looping_motions_move_and_stay_small(Motion motion)
    {
        // The sample to compare with is taken at 0.05 and not at 0, so a motion passes as moving
        // as soon as one other moment differs from it.
        var first = Pose.Evaluate(motion, 0.05f);
        bool moved = false;
        for (float t = 0f; t < 3f; t += 0.05f)
        {
            var p = Pose.Evaluate(motion, t);
            moved |= p != first;
            // Relies on the order of the enum: values before Spin are held to these small limits,
            // while the machine parts from Spin on move farther and have their own test. A part
            // added before Spin falls under the limits too.
            foreach (BodyPart part in Enum.GetValues<BodyPart>().Where(b => b < BodyPart.Spin))
            {
                var o = p[part];
                Assert.InRange(o.Position.Length(), 0f, 0.1f);
                // The limit is on the sum of the three angles in degrees, not on each one.
                Assert.InRange(MathF.Abs(o.Euler.X) + MathF.Abs(o.Euler.Y) + MathF.Abs(o.Euler.Z), 0f, 100f);
                Assert.InRange(o.Scale.Y, 0.9f, 1.1f);
            }
        }
        Assert.True(moved);
    }

    [Fact]
    public void A_working_machine_turns_rolls_presses_rattles_and_puffs_its_parts_and_they_rest_otherwise()
    {
        // Each value starts at rest and keeps the extreme seen in the loop. The swell starts at 1
        // because it is a scale, the others at 0.
        float turned = 0f, previous = 0f, deepest = 0f, farthest = 0f, rolled = 0f, hop = 0f, swell = 1f;
        for (float t = 0f; t < 2 * Pose.SpinSeconds; t += 0.01f)
        {
            var p = Pose.Evaluate(Motion.MachineWork, t);
            float angle = p.Spin.Euler.Y;
            Assert.InRange(angle, 0f, 360f);
            // Adding 360 before the remainder handles the wrap: from 350 to 10 gives 20. A step
            // backwards, from 10 to 5, would count as 355 and push the total far beyond its range.
            turned += (angle - previous + 360f) % 360f; // always forward
            previous = angle;
            deepest = MathF.Min(deepest, p.Press.Position.Y);
            Assert.InRange(p.Press.Position.Y, -Pose.PressDepth - 1e-4f, 0f);
            // Rolling without slipping: the turn matches the distance rolled.
            Assert.Equal(p.Roll.Position.Z / 0.18f * Mathf.Rad2Deg, p.Roll.Euler.X, 2);
            farthest = MathF.Max(farthest, MathF.Abs(p.Roll.Position.Z));
            rolled = MathF.Max(rolled, p.Roll.Euler.X);
            hop = MathF.Max(hop, p.Rattle.Position.Y);
            swell = MathF.Max(swell, p.Puff.Scale.Y);
        }
        // Two periods make two full turns, 720 degrees. The 5 degrees of slack cover the last
        // sample, which falls just short of the end.
        Assert.InRange(turned, 2 * 360f - 5f, 2 * 360f + 5f);
        Assert.InRange(deepest, -Pose.PressDepth, -0.2f);
        Assert.InRange(farthest, 0.15f, Pose.RollReach + 1e-4f);
        // With a radius of 0.18, 45 degrees is a roll of about 0.14, so this agrees with the reach
        // of at least 0.15 above. The angle keeps its sign, so the roller must go that far in the
        // positive direction.
        Assert.True(rolled > 45f);
        Assert.InRange(hop, 0.02f, 0.1f);
        Assert.InRange(swell, 1.1f, 1.3f);

        // The same parts must be exactly at rest in motions other than a machine's work, or a
        // machine would keep a stray offset after it stops.
        foreach (var still in new[] { Motion.None, Motion.MachineFinish, Motion.Reveal, Motion.Walk })
        {
            var p = Pose.Evaluate(still, 0.3f);
            foreach (var part in new[] { BodyPart.Spin, BodyPart.Roll, BodyPart.Press, BodyPart.Rattle, BodyPart.Puff })
                Assert.Equal(PartOffset.Rest, p[part]);
        }
    }

    [Fact]
    public void The_driver_moves_a_machine_part_under_its_own_name_about_its_own_axis_and_puts_it_back()
    {
        using var w = new TestWorld();
        var (animator, body) = Posed(Tollivan.AnimationSets.Station);
        var axle = new GameObject("Axle", body).Transform;
        axle.LocalPosition = new Vector3(0f, 1.5f, 0f);
        axle.LocalEulerAngles = new Vector3(0f, 0f, 90f); // lying along X
        var press = new GameObject("Press", body).Transform;
        var driver = animator.GetComponent<PoseDriver>()!;
        // Just the spinning part gets another name. Press keeps its default, which shows that
        // renaming one part leaves the others found as before.
        driver.Rename(BodyPart.Spin, "Axle");
        Assert.Equal("Axle", driver.NameOf(BodyPart.Spin));
        Assert.Equal("Press", driver.NameOf(BodyPart.Press));

        animator.SetTrigger("Work");
        w.Step(Pose.SpinSeconds / 4);

        // A quarter turn about the axle's own axis, which lies along the parent's X.
        var up = Vector3.Transform(Vector3.UnitY, axle.LocalRotation);
        // Local Y is the axis of the axle. The rest turn of 90 degrees about Z lays it along X,
        // and spinning about it must leave it there; either direction along X will do.
        Assert.True(MathF.Abs(up.X) > 0.99f, $"axle axis {up}");
        var side = Vector3.Transform(Vector3.UnitX, axle.LocalRotation);
        // At rest the local X side points along Y, with a Y of 1. After a quarter turn about the
        // axle it has swung away and Y is near 0, so a value below 0.3 proves that the axle
        // turned.
        Assert.True(MathF.Abs(side.Y) < 0.3f, $"the axle turned, its side is {side}");
        Assert.Equal(1.5f, axle.LocalPosition.Y, 4);
        Assert.True(press.LocalPosition.Y < -0.05f);

        animator.SetTrigger("Idle");
        w.Frames(1);
        // A quaternion and its negative are the same rotation, so a dot product near 1 or near -1
        // both mean that the axle is back at its rest angle.
        Assert.True(Quaternion.Dot(Mathf.Euler(0f, 0f, 90f), axle.LocalRotation) is > 0.9999f or < -0.9999f);
        Assert.Equal(Vector3.Zero, press.LocalPosition);
    }

    /// <summary>A model with a "Body" part, posed by its animator playing <paramref name="set"/>.</summary>
    static (Animator Animator, Transform Body) Posed(AnimatorController set, Vector3 bodyAt = default)
    {
        // The body is put in its place before the driver is added, as that place is the rest the
        // offsets are measured from. Callers may hang more parts on the body afterwards, as long
        // as they do so before the first step.
        var model = new GameObject("Model");
        var body = new GameObject("Body", model.Transform).Transform;
        body.LocalPosition = bodyAt;
        var animator = model.AddComponent<Animator>();
        animator.Controller = set;
        model.AddComponent<PoseDriver>();
        return (animator, body);
    }

    [Fact]
    public void The_driver_moves_the_model_parts_from_their_rest_and_leaves_the_model_alone()
    {
        using var w = new TestWorld();
        var (animator, body) = Posed(Tollivan.AnimationSets.Character, new Vector3(0f, 1f, 0f));
        var legL = new GameObject("LegL", body);
        // A rest turn of its own shows whether the driver adds the swing to it or overwrites it.
        legL.Transform.LocalEulerAngles = new Vector3(0f, 10f, 0f);
        var model = animator.Transform;
        model.Position = new Vector3(5f, 0f, 5f);

        animator.SetTrigger("Run");
        w.Step(0.15);

        // The expected pose uses the time the animator reports, so the test does not depend on how
        // the step was divided into frames.
        var expected = Pose.Evaluate(Motion.Walk, animator.GetCurrentState(0).Time);
        Assert.Equal(1f + expected.Body.Position.Y, body.LocalPosition.Y, 4);
        // The rest rotation stands on the left, so the swing is applied first, in the leg's own
        // axes, and the rest turn after it.
        var legRotation = Mathf.Euler(0f, 10f, 0f) * Mathf.Euler(expected.LegLeft.Euler);
        Assert.True(MathF.Abs(Quaternion.Dot(legRotation, legL.Transform.LocalRotation)) > 0.9999f);
        Assert.Equal(new Vector3(5f, 0f, 5f), model.Position);
        Assert.Equal(Quaternion.Identity, model.Rotation);

        animator.SetTrigger("Idle");
        w.Frames(1);
        Assert.Equal(0f, body.LocalPosition.Y - 1f, 4);
    }

    [Fact]
    public void Poses_wait_for_a_request_when_asked_to_and_then_place_the_parts_as_every_frame_does()
    {
        using var w = new TestWorld();
        var (animator, body) = Posed(Tollivan.AnimationSets.Character, new Vector3(0f, 1f, 0f));
        var arm = new GameObject("ArmL", body).Transform;
        var poses = World.Current.Get<PoseDrivers>();
        animator.SetTrigger("Run");

        foreach (var waiting in new[] { PoseUpdate.Never, PoseUpdate.OnRequest })
        {
            // The animator goes on playing during both waits, so the parts stay at rest because no
            // pose is applied, not because time stands still.
            poses.Update = waiting;
            w.Step(0.2);
            Assert.Equal(Quaternion.Identity, arm.LocalRotation);
            Assert.Equal(new Vector3(0f, 1f, 0f), body.LocalPosition);
        }

        // Apply places the parts at once, with no frame and while the updates still wait for a
        // request.
        animator.GetComponent<PoseDriver>()!.Apply();
        var (armAsked, bodyAsked) = (arm.LocalRotation, body.LocalPosition);
        Assert.NotEqual(Quaternion.Identity, armAsked);
        poses.Update = PoseUpdate.EveryFrame;
        GameLoop.Tick(0f); // the same moment of the animation
        Assert.Equal(armAsked, arm.LocalRotation);
        Assert.Equal(bodyAsked, body.LocalPosition);
    }

    [Fact]
    public void A_station_reveal_ends_back_at_rest()
    {
        using var w = new TestWorld();
        var (animator, body) = Posed(Tollivan.AnimationSets.Station);
        animator.Play("Show");
        w.Frames(2);
        Assert.True(body.LocalScale.X < 0.5f);
        // One second outlasts the reveal, so the animator has gone on to Idle and the body must be
        // back at exactly its rest scale.
        w.Step(1);
        Assert.Equal("Idle", animator.GetCurrentState(0).Name);
        Assert.Equal(Vector3.One, body.LocalScale);
    }

    [Fact]
    public void A_door_swings_open_stays_open_and_swings_shut_about_its_hinge()
    {
        using var w = new TestWorld();
        var (animator, leaf) = Posed(Tollivan.AnimationSets.Door);
        animator.SetTrigger("Open");
        // Two seconds give the door time to open fully and then show that it stays at 90 degrees.
        // Closing ends in a state of its own, Closed, with the leaf exactly at its rest rotation.
        w.Step(2);
        Assert.Equal(90f, leaf.LocalEulerAngles.Y, 2);
        animator.SetTrigger("Close");
        w.Step(1);
        Assert.Equal("Closed", animator.GetCurrentState(0).Name);
        Assert.Equal(Quaternion.Identity, leaf.LocalRotation);
    }
}
