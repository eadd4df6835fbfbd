using System.Numerics;

namespace Tollivan.Engine.Animation;

/// <summary>
/// Shows the animator's states as motion: each frame it places the model's part objects ("Body", "Head", "ArmL",
/// "ArmR", "LegL", "LegR" and the machine parts "Spin", "Roll", "Press", "Rattle", "Puff", found anywhere below it
/// when it starts) at their rest placement plus the pose's offset. A part pivots about its own origin (shoulder,
/// hip, axle), so the shapes of a limb hang below it. Models that name a part their own way say so with
/// <see cref="Rename"/>. Parts the model lacks are skipped; the driver's own object is never moved, so game code
/// may turn and move the model freely. When it does so is the world's <see cref="PoseDrivers.Update"/>.
/// </summary>
public sealed class PoseDriver : Behaviour
{
    public static readonly IReadOnlyList<string> PartNames = ["Body", "Head", "ArmL", "ArmR", "LegL", "LegR", "Spin", "Roll", "Press", "Rattle", "Puff"];

    static readonly int PartCount = Enum.GetValues<BodyPart>().Length;

    readonly string[] names = PartNames.ToArray();
    readonly Transform?[] parts = new Transform?[PartCount];
    readonly Vector3[] restPosition = new Vector3[PartCount];
    readonly Quaternion[] restRotation = new Quaternion[PartCount];
    readonly Vector3[] restScale = new Vector3[PartCount];

    PoseDrivers? list;

    /// <summary>The animator shown; by default the one on this object or below it.</summary>
    public Animator? Animator { get; set; }

    /// <summary>How far the parts reach from the driver's origin, in its own units, as they rest and as the poses move
    /// and grow them (worked out when it starts): what a view has to see of a model for its pose to show.</summary>
    public float Reach { get; private set; }

    /// <summary>Drives the object named <paramref name="objectName"/> as <paramref name="part"/>; takes effect when the driver starts.</summary>
    public void Rename(BodyPart part, string objectName) => names[(int)part] = objectName;

    /// <summary>The object name the driver looks for as <paramref name="part"/>.</summary>
    public string NameOf(BodyPart part) => names[(int)part];

    protected override void Start()
    {
        Animator ??= GetComponentInChildren<Animator>(includeInactive: true);
        for (int i = 0; i < PartCount; i++)
        {
            var part = Transform.FindDeep(names[i]);
            parts[i] = part;
            if (part == null) continue;
            restPosition[i] = part.LocalPosition;
            restRotation[i] = part.LocalRotation;
            restScale[i] = part.LocalScale;
        }
        Reach = PoseReach.Of(Transform);
    }

    protected override void OnEnable() => (list = World.Current.Get<PoseDrivers>()).Add(this);

    protected override void OnDisable() => list?.Remove(this);

    protected override void LateUpdate()
    {
        if (list?.Update == PoseUpdate.EveryFrame) Apply();
    }

    /// <summary>Places the parts for the animator's current states.</summary>
    public void Apply()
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
