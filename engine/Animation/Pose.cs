using System.Numerics;
using Tollivan.Engine.Tweening;

namespace Tollivan.Engine.Animation;

/// <summary>The procedural motions a state can show; <see cref="Pose.Evaluate(Motion, float)"/> turns one into part offsets.</summary>
public enum Motion
{
    None,
    /// <summary>Standing: slow breathing.</summary>
    Breathe,
    /// <summary>Standing with arms forward under a carried stack.</summary>
    Carry,
    Walk,
    /// <summary>Walking with arms forward under a carried stack.</summary>
    CarryWalk,
    Sit,
    /// <summary>Cooking: turning a spit with both hands.</summary>
    Roast,
    /// <summary>Cooking: stirring a pot with one hand.</summary>
    Stir,
    /// <summary>Cooking: pushing a mill round.</summary>
    Grind,
    /// <summary>Cooking: kneading dough, hands in turn.</summary>
    Knead,
    /// <summary>Cooking: chopping, one quick hand.</summary>
    Chop,
    /// <summary>A station appearing: grows from nothing with a small overshoot.</summary>
    Reveal,
    /// <summary>A machine working: rhythmic squash and stretch, its moving parts turning, rolling, pressing, rattling and puffing.</summary>
    MachineWork,
    /// <summary>A machine done: one bounce.</summary>
    MachineFinish,
    /// <summary>A door swinging open a quarter turn about its hinge, then held open.</summary>
    DoorOpen,
    /// <summary>A door swinging shut from open.</summary>
    DoorClose,
    /// <summary>A fish in the water: its body sways from side to side.</summary>
    Swim,
}

/// <summary>
/// The parts a pose moves; a model names its part objects after them (see <see cref="PoseDriver"/>). The last five
/// are a machine's moving parts: one that turns about its own Y axis, one that rolls to and fro along its Z axis
/// (turning about X), a press that strokes down, a lid that rattles and a puff (steam, bubbles) that rises and swells.
/// </summary>
public enum BodyPart { Body, Head, ArmLeft, ArmRight, LegLeft, LegRight, Spin, Roll, Press, Rattle, Puff }

/// <summary>An offset from a part's rest placement: added position, added Euler angles in degrees, multiplied scale.</summary>
public readonly record struct PartOffset(Vector3 Position, Vector3 Euler, Vector3 Scale)
{
    public static readonly PartOffset Rest = new(Vector3.Zero, Vector3.Zero, Vector3.One);

    public static PartOffset Turn(float x, float y = 0f, float z = 0f) => Rest with { Euler = new Vector3(x, y, z) };

    /// <summary>Layers stack: offsets add, scales multiply.</summary>
    public PartOffset Then(PartOffset o) => new(Position + o.Position, Euler + o.Euler, Scale * o.Scale);
}

/// <summary>
/// Offsets of every part at one moment of a motion: pure functions of motion and time, so the look of a frame is
/// reproducible and testable. Units fit a character about 2 units tall (arms and legs hang from their pivots;
/// a negative X angle swings a limb forward, a positive X angle leans the body forward).
/// </summary>
public readonly record struct Pose(PartOffset Body, PartOffset Head, PartOffset ArmLeft, PartOffset ArmRight, PartOffset LegLeft, PartOffset LegRight,
    PartOffset Spin, PartOffset Roll, PartOffset Press, PartOffset Rattle, PartOffset Puff)
{
    public static readonly Pose Rest = new(PartOffset.Rest, PartOffset.Rest, PartOffset.Rest, PartOffset.Rest, PartOffset.Rest, PartOffset.Rest,
        PartOffset.Rest, PartOffset.Rest, PartOffset.Rest, PartOffset.Rest, PartOffset.Rest);

    const float Tau = MathF.PI * 2f;
    const float ArmsForward = -80f;
    const float StridePeriod = 0.6f;
    /// <summary>A carrier leans back against the stack's weight.</summary>
    const float CarryLean = -5f;
    public const float RevealSeconds = 0.5f;
    /// <summary>How far below its place a station bought starts, rising into it as it grows.</summary>
    public const float RevealRise = 0.8f;
    public const float FinishSeconds = 0.4f;
    public const float DoorSeconds = 0.4f;
    /// <summary>Seconds of one turn of a machine's turning part.</summary>
    public const float SpinSeconds = 1.6f;
    /// <summary>How far a press strokes down and a rolling part rolls each way.</summary>
    public const float PressDepth = 0.25f;
    public const float RollReach = 0.2f;
    /// <summary>Radius the rolling part turns by as it rolls (a roll of dough about 0.36 thick).</summary>
    const float RollRadius = 0.18f;

    public PartOffset this[BodyPart part] => part switch
    {
        BodyPart.Body => Body,
        BodyPart.Head => Head,
        BodyPart.ArmLeft => ArmLeft,
        BodyPart.ArmRight => ArmRight,
        BodyPart.LegLeft => LegLeft,
        BodyPart.LegRight => LegRight,
        BodyPart.Spin => Spin,
        BodyPart.Roll => Roll,
        BodyPart.Press => Press,
        BodyPart.Rattle => Rattle,
        _ => Puff,
    };

    public Pose Then(Pose o) => new(Body.Then(o.Body), Head.Then(o.Head), ArmLeft.Then(o.ArmLeft), ArmRight.Then(o.ArmRight),
        LegLeft.Then(o.LegLeft), LegRight.Then(o.LegRight),
        Spin.Then(o.Spin), Roll.Then(o.Roll), Press.Then(o.Press), Rattle.Then(o.Rattle), Puff.Then(o.Puff));

    /// <summary>The animator's layers stacked, each showing the motion of its current state at its time.</summary>
    public static Pose Evaluate(Animator animator)
    {
        var pose = Rest;
        for (int i = 0; i < animator.LayerCount; i++)
        {
            var info = animator.GetCurrentState(i);
            if (info.State is { Motion: not Motion.None } s) pose = pose.Then(Evaluate(s.Motion, info.Time));
        }
        return pose;
    }

    /// <summary>A station popping out of its pad: it grows past full size and settles as it rises into its place.</summary>
    static Pose Revealing(float t) => Rest with
    {
        Body = new PartOffset(new Vector3(0f, -RevealRise * (1f - EaseCurves.Evaluate(Ease.OutCubic, t)), 0f), Vector3.Zero,
            new Vector3(EaseCurves.Evaluate(Ease.OutBack, t)))
    };

    public static Pose Evaluate(Motion motion, float time) => motion switch
    {
        Motion.Breathe => Breathing(time),
        Motion.Carry => Breathing(time).Then(ArmsOut(0f)).Then(Rest with { Body = PartOffset.Turn(CarryLean) }),
        Motion.Walk => Stride(time, armSwing: 25f, legSwing: 30f, bob: 0.08f, lean: 6f),
        Motion.CarryWalk => Stride(time, armSwing: 0f, legSwing: 22f, bob: 0.05f, lean: CarryLean)
            .Then(ArmsOut(6f * MathF.Abs(Wave(time, StridePeriod)))),
        Motion.Sit => Rest with { Body = Rest.Body with { Position = new Vector3(0f, -0.4f, 0f) }, LegLeft = PartOffset.Turn(-90f), LegRight = PartOffset.Turn(-90f) },
        Motion.Roast => Arms(-60f + 12f * Wave(time, 1f), -60f + 12f * Wave(time, 1f)),
        Motion.Stir => Arms(-40f, -55f + 10f * Wave(time, 1.2f), rightRoll: 10f * Wave(time, 1.2f, 0.25f)) with { Body = PartOffset.Turn(0f, 0f, 3f * Wave(time, 1.2f)) },
        Motion.Grind => Arms(-70f + 15f * Wave(time, 0.9f), -70f + 15f * Wave(time, 0.9f)) with { Body = PartOffset.Turn(5f + 5f * Wave(time, 0.9f)) },
        Motion.Knead => Arms(-50f + 20f * MathF.Max(0f, Wave(time, 0.8f)), -50f + 20f * MathF.Max(0f, -Wave(time, 0.8f))) with
        {
            Body = Rest.Body with { Position = new Vector3(0f, -0.03f * MathF.Abs(Wave(time, 0.8f)), 0f) },
        },
        Motion.Chop => Arms(-45f, -70f + 25f * MathF.Abs(Wave(time, 0.35f))) with { Head = PartOffset.Turn(10f) },
        Motion.Reveal => Revealing(Mathf.Clamp01(time / RevealSeconds)),
        Motion.MachineWork => Squash(0.05f * Wave(time, 0.5f)).Then(MovingParts(time)),
        Motion.MachineFinish => Squash(0.12f * MathF.Sin(MathF.PI * Mathf.Clamp01(time / FinishSeconds))),
        Motion.DoorOpen => Swing(Mathf.Clamp01(time / DoorSeconds)),
        Motion.DoorClose => Swing(1f - Mathf.Clamp01(time / DoorSeconds)),
        Motion.Swim => Rest with { Body = new PartOffset(new Vector3(0f, 0.02f * Wave(time, 0.9f, 0.25f), 0f), new Vector3(0f, 14f * Wave(time, 0.9f), 0f), Vector3.One) },
        _ => Rest,
    };

    /// <summary>A sine of the given period, in [-1, 1], shifted by a fraction of a period.</summary>
    static float Wave(float time, float period, float phase = 0f) => MathF.Sin(Tau * (time / period + phase));

    static Pose Breathing(float time)
    {
        float s = Wave(time, 2.4f);
        return Rest with
        {
            Body = Rest.Body with { Scale = new Vector3(1f, 1f + 0.02f * s, 1f) },
            Head = PartOffset.Turn(1.5f * s),
            ArmLeft = PartOffset.Turn(0f, 0f, 2f * s),
            ArmRight = PartOffset.Turn(0f, 0f, -2f * s),
        };
    }

    /// <summary>
    /// The walk cycle: legs in opposition, arms against the legs, a hop on every step that squashes the body a little
    /// as the foot lands and stretches it at the top, and a lean (forward walking free, back under a load).
    /// </summary>
    static Pose Stride(float time, float armSwing, float legSwing, float bob, float lean)
    {
        float s = Wave(time, StridePeriod);
        float up = MathF.Abs(s);
        float stretch = 0.05f * (up - 0.5f);
        return Rest with
        {
            Body = new PartOffset(new Vector3(0f, bob * up, 0f), new Vector3(lean, 0f, 0f), new Vector3(1f - stretch / 2f, 1f + stretch, 1f - stretch / 2f)),
            Head = PartOffset.Turn(-3f * s * s),
            ArmLeft = PartOffset.Turn(armSwing * s),
            ArmRight = PartOffset.Turn(-armSwing * s),
            LegLeft = PartOffset.Turn(-legSwing * s),
            LegRight = PartOffset.Turn(legSwing * s),
        };
    }

    static Pose ArmsOut(float bounce) => Arms(ArmsForward + bounce, ArmsForward + bounce);

    static Pose Arms(float left, float right, float rightRoll = 0f) =>
        Rest with { ArmLeft = PartOffset.Turn(left), ArmRight = PartOffset.Turn(right, 0f, rightRoll) };

    static Pose Swing(float open) => Rest with { Body = PartOffset.Turn(0f, 90f * EaseCurves.Evaluate(Ease.InOutSine, open)) };

    /// <summary>
    /// A machine's moving parts at work: the turning part goes round steadily (its angle kept within one turn), the
    /// rolling part rolls forward and back without slipping, the press strokes down and up, the lid hops and the
    /// puff rises and swells.
    /// </summary>
    static Pose MovingParts(float time)
    {
        float reach = RollReach * Wave(time, 1f);
        float stroke = 0.5f - 0.5f * MathF.Cos(Tau * time / 0.6f);
        float puff = 0.5f - 0.5f * MathF.Cos(Tau * time / 1.2f);
        return Rest with
        {
            Spin = PartOffset.Turn(0f, 360f * Fraction(time / SpinSeconds)),
            Roll = new PartOffset(new Vector3(0f, 0f, reach), new Vector3(reach / RollRadius * Mathf.Rad2Deg, 0f, 0f), Vector3.One),
            Press = PartOffset.Rest with { Position = new Vector3(0f, -PressDepth * stroke, 0f) },
            Rattle = new PartOffset(new Vector3(0f, 0.05f * MathF.Abs(Wave(time, 0.5f)), 0f), new Vector3(0f, 0f, 3f * Wave(time, 0.25f)), Vector3.One),
            Puff = new PartOffset(new Vector3(0f, 0.25f * puff, 0f), Vector3.Zero, new Vector3(0.8f + 0.4f * puff)),
        };
    }

    static float Fraction(float x) => x - MathF.Floor(x);

    static Pose Squash(float amount) =>
        Rest with { Body = Rest.Body with { Scale = new Vector3(1f - amount / 2f, 1f + amount, 1f - amount / 2f) } };
}
