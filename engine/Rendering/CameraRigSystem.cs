using System.Numerics;
using Tollivan.Engine.Tweening;

namespace Tollivan.Engine.Rendering;

/// <summary>
/// Places the camera from the rigs once per frame, after LateUpdate. When the leading rig changes (another rig,
/// or the same one switched off and on again) the view blends from where it was to the new rig's moving framing
/// over the new rig's <see cref="CameraRig.BlendTime"/>, easing in and out. The first rig ever seen cuts in.
/// </summary>
public sealed class CameraRigSystem : IFrameSystem
{
    readonly LiveSet<CameraRig> rigs = new();
    int activations;
    int leaderActivation;
    bool placed, cutNext;
    Vector3 position, fromPosition;
    Quaternion rotation = Quaternion.Identity, fromRotation;
    float blendElapsed, blendTime;

    public LoopStage Stage => LoopStage.Cameras;

    /// <summary>The camera driven; the main camera when not set.</summary>
    public Camera? Camera { get; set; }
    public CameraRig? ActiveRig { get; private set; }
    public bool IsBlending => blendElapsed < blendTime;
    public CameraShake Shake { get; } = new();

    /// <summary>The next change of the leading rig cuts straight to it instead of blending (a view far away).</summary>
    public void CutNext() => cutNext = true;

    public void Tick()
    {
        float dt = Time.DeltaTime;
        CameraRig? leader = null;
        for (int i = 0; i < rigs.Count; i++)
        {
            var rig = rigs[i];
            rig.Track(dt);
            if (leader == null || rig.Priority > leader.Priority || (rig.Priority == leader.Priority && rig.Activation > leader.Activation))
                leader = rig;
        }
        ActiveRig = leader;
        if (leader == null) return;
        if (!placed || leader.Activation != leaderActivation) BeginBlend(leader);
        Place(leader, dt);
    }

    void BeginBlend(CameraRig leader)
    {
        leaderActivation = leader.Activation;
        fromPosition = position;
        fromRotation = rotation;
        blendElapsed = 0f;
        blendTime = placed && !cutNext ? MathF.Max(leader.BlendTime, 0f) : 0f;
        placed = true;
        cutNext = false;
    }

    void Place(CameraRig leader, float dt)
    {
        position = leader.Position;
        rotation = leader.Rotation;
        if (IsBlending)
        {
            blendElapsed = MathF.Min(blendElapsed + dt, blendTime);
            float u = EaseCurves.Evaluate(Ease.InOutSine, blendElapsed / blendTime);
            position = Vector3.Lerp(fromPosition, position, u);
            rotation = Quaternion.Slerp(fromRotation, rotation, u);
        }
        if ((Camera is { IsDestroyed: false } c ? c : Camera.Main) is not { } camera) return;
        var t = camera.Transform;
        t.Rotation = rotation;
        t.Position = position + Shake.Advance(Time.UnscaledDeltaTime, t.Up);
    }

    internal void Add(CameraRig rig)
    {
        rig.Activation = ++activations;
        rigs.Add(rig);
    }

    internal void Remove(CameraRig rig) => rigs.Remove(rig);
}
