using System.Numerics;

namespace Tollivan.Engine.Animation;

/// <summary>
/// Shows the animator's states as motion: each frame it places the model's part objects ("Body", "Head", "ArmL",
/// "ArmR", "LegL", "LegR", found anywhere below it when it starts) at their rest placement plus the pose's offset. A part pivots
/// about its own origin (shoulder, hip), so the shapes of a limb hang below it. Parts the model lacks are skipped;
/// the driver's own object is never moved, so game code may turn and move the model freely.
/// </summary>
public sealed class PoseDriver : Behaviour
{
    public static readonly string[] PartNames = ["Body", "Head", "ArmL", "ArmR", "LegL", "LegR"];

    readonly Transform?[] parts = new Transform?[PartNames.Length];
    readonly Vector3[] restPosition = new Vector3[PartNames.Length];
    readonly Quaternion[] restRotation = new Quaternion[PartNames.Length];
    readonly Vector3[] restScale = new Vector3[PartNames.Length];

    /// <summary>The animator shown; by default the one on this object or below it.</summary>
    public Animator? Animator { get; set; }

    protected override void Start()
    {
        Animator ??= GetComponentInChildren<Animator>(includeInactive: true);
        for (int i = 0; i < PartNames.Length; i++)
        {
            var part = Transform.FindDeep(PartNames[i]);
            parts[i] = part;
            if (part == null) continue;
            restPosition[i] = part.LocalPosition;
            restRotation[i] = part.LocalRotation;
            restScale[i] = part.LocalScale;
        }
    }

    protected override void LateUpdate()
    {
        if (Animator is not { IsDestroyed: false } animator) return;
        var pose = Pose.Evaluate(animator);
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i] is not { } part) continue;
            var offset = pose[(BodyPart)i];
            part.LocalPosition = restPosition[i] + offset.Position;
            // The offset turns the part about its own axes, inside its rest orientation.
            part.LocalRotation = restRotation[i] * Mathf.Euler(offset.Euler);
            part.LocalScale = restScale[i] * offset.Scale;
        }
    }
}
