using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Physics;
using Tollivan.Engine.Platform;
using Tollivan.Engine.Tweening;

namespace Tollivan;

/// <summary>
/// One bundle of money: a pile lying on a counter, or a bill that bursts up, pauses, then homes in on the player.
/// A flying bill is only the show: its value was credited when it was sent (<see cref="Payout"/>).
/// </summary>
public sealed class Cash : Behaviour
{
    public const float ArriveDistance = 1f;
    const float BurstSideways = 2f;
    const float BurstLowest = 5.5f, BurstHighest = 10.5f;
    const float BurstMinSeconds = 0.2f, BurstMaxSeconds = 0.4f;
    const float PauseMinSeconds = 0.08f, PauseMaxSeconds = 0.28f;
    const float RestingScale = 0.75f, BurstScale = 0.5f;
    const float SnapSeconds = 0.001f;
    const float ExtraSpinSeconds = 0.3f;
    static readonly Vector3 aimAbove = new(0, 1, 0);

    public float FlySpeed = 5f;
    public bool IsFlying;
    public Transform? Target;
    public Ease ease = Ease.OutSine;
    public int Price = 1;

    BoxCollider? box;
    Action? pauseThenFly;

    /// <summary>Where the bursts and pauses are drawn from; tests put in a seeded one.</summary>
    [AllowNull] internal static Random Random { get => randomSource.Value; set => randomSource.Replacement = value; }
    static readonly ReplaceableRandom randomSource = new();

    protected override void Awake() => box = GetComponent<BoxCollider>();

    protected override void OnEnable()
    {
        IsFlying = false;
        if (box != null) box.Enabled = true;
    }

    /// <summary>Sends the bill to <paramref name="target"/>, bursting first from <paramref name="boomPos"/> (or from the target).</summary>
    public void CollectCash(Transform target, Transform? boomPos)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (IsFlying) return;
        if (box != null) box.Enabled = false;
        Target = target;
        Burst((boomPos ?? target).Position);
    }

    void Burst(Vector3 origin)
    {
        var random = Random;
        float a = Between(random, -BurstSideways, BurstSideways);
        float b = Between(random, -BurstSideways, BurstSideways);
        float c = Between(random, BurstLowest, BurstHighest);
        var point = new Vector3(origin.X + a, origin.Y + c, origin.Z + b);
        Transform.LocalScale = new Vector3(RestingScale);
        float d = Between(random, BurstMinSeconds, BurstMaxSeconds);
        Transform.DORotateQuaternion(Mathf.RandomRotation(random), d + ExtraSpinSeconds).SetRecyclable();
        Transform.DOScale(BurstScale, SnapSeconds).SetRecyclable();
        Transform.DOMove(point, d).SetEase(ease).SetRecyclable().OnComplete(pauseThenFly ??= PauseThenFly);
    }

    void PauseThenFly() => Invoke(nameof(PlayFly), Between(Random, PauseMinSeconds, PauseMaxSeconds));

    /// <summary>Starts homing (called by name after the pause at the top of the burst).</summary>
    public void PlayFly()
    {
        Transform.DOScale(RestingScale, SnapSeconds).SetRecyclable();
        IsFlying = true;
    }

    protected override void Update()
    {
        if (!IsFlying || Target == null) return;
        var aim = Target.Position + aimAbove;
        var position = Mathf.Slerp(Transform.Position, aim, MathF.Abs(FlySpeed * Time.DeltaTime));
        Transform.Position = position;
        if (Vector3.Distance(position, aim) > ArriveDistance) return;
        IsFlying = false;
        // A spin still running would turn the bill after the pool hands it out again.
        Transform.DOKill();
        PoolManager.Instance.Release(GameObject, true);
        Haptics.Vibrate(PlayerLocalData.Vibration);
    }

    static float Between(Random random, float min, float max) => min + random.NextSingle() * (max - min);
}
