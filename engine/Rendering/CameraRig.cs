using System.Numerics;

namespace Tollivan.Engine.Rendering;

/// <summary>
/// A way of framing the scene: it looks at a followed object from a fixed yaw, pitch and distance, trailing it
/// smoothly. The live rig of highest <see cref="Priority"/> (the latest enabled among equals) drives the main
/// camera, with a blend whenever another rig takes over (see <see cref="CameraRigSystem"/>). A focus rig is simply
/// one of higher priority that is switched on and off.
/// </summary>
public sealed class CameraRig : Behaviour
{
    Vector3 point;

    public Transform? Follow { get; set; }
    /// <summary>Degrees about the vertical axis; the view looks along this heading.</summary>
    public float Yaw { get; set; } = -145f;
    /// <summary>Degrees down from the horizon.</summary>
    public float Pitch { get; set; } = 50f;
    public float Distance { get; set; } = 40f;
    /// <summary>Added to the followed object's position: the point looked at.</summary>
    public Vector3 LookOffset { get; set; }
    /// <summary>Time constant of the trailing in seconds; 0 keeps the view locked to the object.</summary>
    public float FollowTime { get; set; } = 0.2f;
    public int Priority { get; set; }
    /// <summary>Seconds of the blend when this rig takes over the view.</summary>
    public float BlendTime { get; set; } = 0.6f;

    /// <summary>The trailing point has been placed since the rig last went live.</summary>
    internal bool Tracking;
    /// <summary>Which enabling this is, to tell a rig switched off and on again from one that stayed on.</summary>
    internal int Activation;

    public Quaternion Rotation => Mathf.Euler(Pitch, Yaw, 0f);
    public Vector3 Position => point + LookOffset - Vector3.Transform(Vector3.UnitZ, Rotation) * Distance;

    /// <summary>Jumps to the followed object at once, with no trailing.</summary>
    public void Snap()
    {
        if (Follow != null) point = Follow.Position;
        Tracking = true;
    }

    internal void Track(float dt)
    {
        if (!Tracking || FollowTime <= 0f) { Snap(); return; }
        if (Follow == null) return;
        point = Vector3.Lerp(point, Follow.Position, 1f - MathF.Exp(-dt / FollowTime));
    }

    protected override void OnEnable() => World.Current.Get<CameraRigSystem>().Add(this);

    protected override void OnDisable()
    {
        Tracking = false;
        World.Current.Get<CameraRigSystem>().Remove(this);
    }
}
