using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Navigation;
using Tollivan.Engine.Physics;
using Tollivan.Engine.Tweening;

namespace Tollivan;

/// <summary>
/// What every character the game walks itself shares: the navigation agent and its arrival, the walk and idle
/// poses, the carried products and their layout, the scan for stations around it, and, for staff bought on a pad,
/// the unlock state and the saved stack and speed levels with their level-up effect.
/// </summary>
public abstract class BotBase : Behaviour, ILevel
{
    /// <summary>Horizontally this near the target counts as there.</summary>
    public const float ArriveDistance = 1f;
    public const float TurnSeconds = 0.5f;
    public const float PickUpSeconds = 0.5f;
    public const float RestackSeconds = 0.2f;
    public const float LevelUpEffectDelay = 0.8f;
    static readonly int scanMask = 1 << GameLayers.ThreeDUI;

    public NavAgent agent = null!;
    public DestinationSetter destinationSetter = null!;
    public bool IsReaching = true;
    public float MoveSpeed = 10f;
    public Transform? TargetObj;
    public Animator? animator;
    public BotActionType botActionType;
    public List<Type> StayNeedProducts = new();
    public List<Type> NeedProducts = new();
    /// <summary>The carried products, bottom first.</summary>
    public List<Product> HaveProducts = new();
    public int MaxProd = 3;
    public Transform prodTrans = null!;
    public string BotName = "";
    protected int stackLevel = 1;
    protected int speedLevel = 1;
    protected LevelData nextStack;
    protected LevelData nextSpeed;
    public GameObject? levelUpEffect;
    public GameObject? speedupEffect;
    /// <summary>The staff member's home: where the pad that bought it stands.</summary>
    public Transform? OriginPos;
    public Transform handPos = null!;
    /// <summary>Tags the station scan skips.</summary>
    protected List<string>? TagFilter;
    protected readonly List<BoxCollider> raycastColliders = new();
    public Vector3 Destination;

    // Points (rather than objects) are walked to through this marker, so the agent always follows a target.
    Transform? pointTarget;
    // Made once: a pick-up's landing is called with the product, so picking up makes no closure.
    Action<Product>? landInPlace, landLevelled;

    public bool IsUnlock { get; protected set; }
    public int UnlockId { get; set; }
    public LevelImgName ImgName { get; private set; }
    string ILevel.Name => BotName;
    public int StackLevel => stackLevel;
    public int SpeedLevel => speedLevel;
    public LevelData NextStackLevel => nextStack;
    public LevelData NextSpeedLevel => nextSpeed;

    protected static int MapId => MapSettings.MapId;

    /// <summary>Speed at a speed level: 8 at level 1, a tenth more per level.</summary>
    public static float LevelledSpeed(int speedLevel) => GameConfig.deBotSpeed * (1f + (speedLevel - 1) / 10f);

    /// <summary>Carrying capacity at a stack level: 3 at level 1.</summary>
    public static int LevelledMaxProd(int stackLevel) => stackLevel + 2;

    protected override void Awake()
    {
        if (agent == null || destinationSetter == null || prodTrans == null || handPos == null)
            throw new InvalidOperationException($"{GetType().Name} on '{Name}' needs its agent, destination setter, prodTrans and handPos set by its template");
    }

    protected override void Start()
    {
        ApplySpeed();
        MaxProd = LevelledMaxProd(stackLevel);
        Init();
        if (this is IStaffMember member) StaffRoster.Join(member);
    }

    protected override void OnDestroy()
    {
        if (this is IStaffMember member) StaffRoster.Leave(member);
        idleClock?.Dispose();
        if (pointTarget is { IsDestroyed: false } marker) GameObject.Destroy(marker.GameObject);
    }

    // ---- standing idle, for the stall watch ----

    StallClock? idleClock;

    /// <summary>From now on the stall watch hears how long this staff member stands still while it has work.</summary>
    protected void WatchIdle() => idleClock ??= new StallClock(StallKind.StaffIdle);

    /// <summary>Standing still from now on, doing <paramref name="what"/>: the wait before it (if any) is over.</summary>
    protected void StandsIdle(string what) => idleClock?.Start(GameObject.Name, what);

    /// <summary>It walks again: standing is over.</summary>
    protected void StopsStanding() => idleClock?.Stop();

    /// <summary>Standing with nothing to do, or having just taken or handed a product: the wait starts again now.</summary>
    protected void IdleAgain(string what)
    {
        if (idleClock is { IsRunning: true }) StandsIdle(what);
    }

    void ApplySpeed()
    {
        MoveSpeed = LevelledSpeed(speedLevel);
        agent.MaxSpeed = MoveSpeed;
    }

    // ---- the staff boost ----

    /// <summary>While the staff boost runs a carrying bot walks at this speed and carries this many.</summary>
    public const float StaffBoostSpeed = 11.2f;
    public const int StaffBoostMaxProd = 8;

    /// <summary>The staff boost is on for this bot.</summary>
    protected bool StaffBoosted { get; private set; }
    bool boostChangesWork;

    /// <summary>
    /// Follows the staff boost from now on, starting from the game manager's flag: the effect shows while it runs,
    /// and with <paramref name="changesWork"/> the bot also walks faster and carries more.
    /// </summary>
    protected void FollowStaffBoost(bool changesWork)
    {
        boostChangesWork = changesWork;
        EventManager<GameSceneEvent, bool>.AddListener(GameSceneEvent.StaffUp, this, (_, on) => ApplyStaffBoost(on));
        ApplyStaffBoost(GameManager.Instance is { StaffUp: true });
    }

    void ApplyStaffBoost(bool on)
    {
        StaffBoosted = on;
        speedupEffect?.SetActive(on);
        if (!boostChangesWork) return;
        if (on) BoostWork();
        else
        {
            ApplySpeed();
            MaxProd = LevelledMaxProd(stackLevel);
        }
    }

    // After a level-up during the boost, the boost's speed and capacity hold on.
    void KeepStaffBoost()
    {
        if (StaffBoosted && boostChangesWork) BoostWork();
    }

    void BoostWork()
    {
        MoveSpeed = StaffBoostSpeed;
        agent.MaxSpeed = StaffBoostSpeed;
        MaxProd = StaffBoostMaxProd;
    }

    /// <summary>Subclass set-up, run when the object starts.</summary>
    protected virtual void Init() { }

    /// <summary>The station the last scan found.</summary>
    protected virtual void RayCastCallBack(BoxCollider collider) { }

    /// <summary>The bot walked into a station's volume.</summary>
    protected virtual void OnTrigger3DUIEnter(BoxCollider collider) { }

    /// <summary>Walks to <paramref name="target"/>; an absent target leaves the bot as it is.</summary>
    public virtual void SetDestination(Transform? target)
    {
        if (target == null) return;
        TargetObj = target;
        StartWalking(target);
        SetAnimatorTrigger(botActionType is BotActionType.IdleTake or BotActionType.RunTake || HaveProducts.Count > 0
            ? BotActionType.RunTake
            : BotActionType.Run);
    }

    /// <summary>Walks to a point: the bot's own marker is put there and walked to like any target.</summary>
    public void SetDestination(Vector3 point) => SetDestination(PointTarget(point));

    protected Transform PointTarget(Vector3 point)
    {
        pointTarget ??= new GameObject(GameObject.Name + "Goal").Transform;
        pointTarget.Position = point;
        return pointTarget;
    }

    protected void StartWalking(Transform target)
    {
        agent.Enabled = true;
        IsReaching = false;
        destinationSetter.Target = target;
    }

    /// <summary>Arrived: the agent stops, the bot stands on the ground at the target and turns as the target faces.</summary>
    public virtual void ReachingDestination()
    {
        IsReaching = true;
        agent.Enabled = false;
        if (destinationSetter.Target is { } target)
        {
            var at = target.Position;
            Destination = new Vector3(at.X, 0f, at.Z);
            Transform.Position = Destination;
        }
        if (TargetObj is { IsDestroyed: false } faced && Transform.EulerAngles != faced.EulerAngles)
            Transform.DORotateQuaternion(faced.Rotation, TurnSeconds).SetRecyclable();
    }

    /// <summary>Horizontal distance to the target (the bot's height taken as the target's); infinite without one.</summary>
    public float DestinationDistance()
    {
        if (destinationSetter.Target is not { IsDestroyed: false } target) return float.PositiveInfinity;
        var a = Transform.Position;
        var b = target.Position;
        return new Vector2(a.X - b.X, a.Z - b.Z).Length();
    }

    protected override void Update() => CheckArrival();

    /// <summary>The arrival test every bot runs each frame, before its own work.</summary>
    protected void CheckArrival()
    {
        if (!IsReaching && DestinationDistance() <= ArriveDistance) ReachingDestination();
    }

    /// <summary>Records the action and sends its trigger; the previous one is taken back so it cannot fire later.</summary>
    public void SetAnimatorTrigger(BotActionType type)
    {
        animator?.ResetTrigger(BotActionTriggers.Hash(botActionType));
        botActionType = type;
        animator?.SetTrigger(BotActionTriggers.Hash(type));
    }

    /// <summary>
    /// The station scan: the first volume on the interaction layer within a box of half-extent
    /// <paramref name="radius"/> that is not the player's drop or pick-up zone, a pad or a filtered tag; the volume of
    /// the station the bot came for (<see cref="IsSought"/>) comes before any other, so a neighbour's volume reaching
    /// into the box never stands in for it.
    /// </summary>
    public void RayCast(float radius)
    {
        Physics.OverlapBoxNonAlloc(Transform.Position, new Vector3(radius), scanMask, raycastColliders);
        BoxCollider? first = null;
        for (int i = 0; i < raycastColliders.Count; i++)
        {
            var collider = raycastColliders[i];
            if (Skipped(collider)) continue;
            if (IsSought(collider))
            {
                RayCastCallBack(collider);
                return;
            }
            first ??= collider;
        }
        if (first != null) RayCastCallBack(first);
    }

    /// <summary>Whether <paramref name="collider"/> belongs to the station the bot is working with now; none in the base.</summary>
    protected virtual bool IsSought(BoxCollider collider) => false;

    bool Skipped(BoxCollider collider)
    {
        var obj = collider.GameObject;
        if (TagFilter != null && TagFilter.Contains(obj.Tag)) return true;
        return obj.CompareTag(GameConfig.playerReaderTag) || obj.CompareTag(GameConfig.playerSaverTag) || obj.GetComponent<UnlockEventObj>() != null;
    }

    protected override void OnTriggerEnter(BoxCollider other)
    {
        if (other.GameObject.Layer == GameLayers.ThreeDUI) OnTrigger3DUIEnter(other);
    }

    /// <summary>
    /// Takes <paramref name="product"/> onto the carried stack: it flies to the hand and in half a second turns to
    /// <paramref name="rotation"/> and moves to its place <paramref name="stackBase"/> above the products below it,
    /// then rides on the stack anchor. <paramref name="keepWorld"/> re-attaches it where it is and levels it.
    /// </summary>
    protected void PlaceOnStack(Product product, float stackBase, Quaternion rotation, float x, bool keepWorld)
    {
        float h = StackHeight(HaveProducts.Count);
        HaveProducts.Add(product);
        var t = product.Transform;
        t.DOKill();
        t.SetParent(handPos, worldPositionStays: true);
        var pos = product.productPos;
        t.DOScale(1f, PickUpSeconds).SetRecyclable();
        t.DOLocalMove(new Vector3(x, h + stackBase + pos.Y, pos.Z), PickUpSeconds).SetRecyclable();
        var land = keepWorld ? landLevelled ??= p => LandOnStack(p, keepWorld: true) : landInPlace ??= p => LandOnStack(p, keepWorld: false);
        t.DOLocalRotateQuaternion(rotation, PickUpSeconds).SetRecyclable().OnComplete(land, product);
    }

    void LandOnStack(Product product, bool keepWorld)
    {
        // Handed on while still in the air: it belongs to someone else now.
        if (!HaveProducts.Contains(product)) return;
        var t = product.Transform;
        t.SetParent(prodTrans, worldPositionStays: keepWorld);
        if (keepWorld) t.LocalRotation = Quaternion.Identity;
    }

    /// <summary>After products were handed off: each remaining one drops to the height of those below it.</summary>
    protected void Restack(float stackBase)
    {
        float h = 0f;
        foreach (var product in HaveProducts)
        {
            var t = product.Transform;
            t.DOKill();
            t.DOLocalMoveY(h + stackBase + product.productPos.Y, RestackSeconds).SetRecyclable();
            h += product.takeheigh;
        }
    }

    float StackHeight(int count)
    {
        float h = 0f;
        for (int i = 0; i < count; i++) h += HaveProducts[i].takeheigh;
        return h;
    }

    // ---- unlock ----

    public virtual void Unlock()
    {
        IsUnlock = true;
        GameObject.SetActive(true);
    }

    public virtual void UnlockOfEvent() => Unlock();

    /// <summary>Horizontal distance to home; 0 without one.</summary>
    protected float HomeDistance()
    {
        if (OriginPos == null) return 0f;
        var a = Transform.Position;
        var b = OriginPos.Position;
        return new Vector2(a.X - b.X, a.Z - b.Z).Length();
    }

    /// <summary>Home is <paramref name="tr"/>; the bot walks there.</summary>
    public virtual void SetOriginPos(Transform tr)
    {
        OriginPos = tr;
        SetDestination(tr);
    }

    // ---- levels ----

    public void InitLevel(LevelImgName imgName)
    {
        stackLevel = PlayerLocalData.GetStackLevel(MapId, BotName);
        speedLevel = PlayerLocalData.GetSpeedLevel(MapId, BotName);
        ImgName = imgName;
    }

    public void SetNextLevelData(LevelData data, UpgradeType type)
    {
        if (type == UpgradeType.Speed) nextSpeed = data;
        else nextStack = data;
    }

    public virtual void StackLevelUp()
    {
        stackLevel++;
        PlayerLocalData.SetStackLevel(MapId, BotName, stackLevel);
        MaxProd = LevelledMaxProd(stackLevel);
        KeepStaffBoost();
    }

    public virtual void SpeedLevelUp()
    {
        speedLevel++;
        PlayerLocalData.SetSpeedLevel(MapId, BotName, speedLevel);
        ApplySpeed();
        KeepStaffBoost();
    }

    /// <summary>Raises the level of <paramref name="type"/>; the level-up effect and label follow 0.8 s later.</summary>
    public void LevelUp(UpgradeType type)
    {
        if (type == UpgradeType.Speed) SpeedLevelUp();
        else StackLevelUp();
        // 0.8 s later the effect restarts and the label shows over the bot; it goes back to the pool after 2 s.
        UpgradeUI.Show(this, type, Transform, LevelUpEffectDelay, RestartLevelUpEffect);
    }

    void RestartLevelUpEffect()
    {
        if (levelUpEffect == null) return;
        levelUpEffect.SetActive(false);
        levelUpEffect.SetActive(true);
    }
}
