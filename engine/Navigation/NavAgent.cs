using System.Numerics;
using Tollivan.Engine.Physics;

namespace Tollivan.Engine.Navigation;

/// <summary>
/// Walks its object over the navigation grid to the target of the <see cref="DestinationSetter"/> on the same
/// object (which wins while it holds a live target), or to the point of <see cref="SetDestination"/>. It moves in
/// the horizontal plane at <see cref="MaxSpeed"/>, turns to face its way, and re-plans when the target moves more
/// than a cell (at most every <see cref="RepathInterval"/> s), when the grid is rebuilt, or when something else
/// moved it. A goal it cannot reach makes it walk to the nearest reachable cell and stand there. Switched off, it
/// stands where it is. Its colliders are trigger actors.
/// </summary>
public sealed class NavAgent : Behaviour, IActorBody
{
    public const float RepathInterval = 0.25f;

    readonly List<Vector3> path = new();
    DestinationSetter? setter;
    Vector3 point;
    bool hasPoint, mustPlan = true;
    Vector3 plannedGoal, lastPosition = new(float.NaN);
    Transform? plannedTarget;
    int plannedVersion = -1, next;
    double plannedAt = double.NegativeInfinity;
    float maxSpeed = 5f, radius = 0.5f;

    public float MaxSpeed
    {
        get => maxSpeed;
        set => maxSpeed = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "must be 0 or more");
    }

    /// <summary>How close the agent keeps to obstacles and floor edges, up to <see cref="NavGrid.MaxClearance"/>.</summary>
    public float Radius
    {
        get => radius;
        set => radius = value >= 0f && value <= NavGrid.MaxClearance ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"must be from 0 to {NavGrid.MaxClearance}");
    }

    /// <summary>Degrees per second the agent turns towards its way.</summary>
    public float RotationSpeed { get; set; } = 360f;

    /// <summary>How near (horizontally) counts as having reached the destination.</summary>
    public float EndReachedDistance { get; set; } = 0.2f;

    public bool HasDestination => hasPoint || LiveTarget != null;
    /// <summary>Where the agent is walking to now.</summary>
    public Vector3 Destination => LiveTarget?.Position ?? point;
    public PathStatus PathStatus { get; private set; }
    /// <summary>Standing at the last waypoint of the path (the goal, or the nearest reachable cell to it).</summary>
    public bool ReachedEndOfPath { get; private set; }
    public bool ReachedDestination => HasDestination && Flat(Destination - Transform.Position).Length() <= EndReachedDistance;
    /// <summary>Length of the rest of the path.</summary>
    public float RemainingDistance { get; private set; }
    public IReadOnlyList<Vector3> Path => path;
    /// <summary>The agent wants a new path and waits for a frame with planning budget left (it walks its old path meanwhile).</summary>
    public bool IsPlanPending { get; private set; }

    /// <summary>Plans afresh at the next chance, as after a change of target.</summary>
    public void Replan() => mustPlan = true;

    public void SetDestination(Vector3 destination)
    {
        point = destination;
        hasPoint = true;
        mustPlan = true;
    }

    Transform? LiveTarget
    {
        get
        {
            if (setter == null || setter.IsDestroyed) setter = GetComponent<DestinationSetter>();
            return setter?.Target is { IsDestroyed: false } t ? t : null;
        }
    }

    protected override void Awake() => PhysicsWorld.ActorBodyChanged(GameObject);
    protected override void OnDestroy() => PhysicsWorld.ActorBodyChanged(GameObject);

    protected override void OnEnable()
    {
        mustPlan = true;
        World.Current.Get<NavigationSystem>().Add(this);
    }

    protected override void OnDisable() => World.Current.Find<NavigationSystem>()?.Remove(this);

    internal void Step(NavigationSystem system, float dt)
    {
        var target = LiveTarget;
        if (target == null && !hasPoint) return;
        var goal = target?.Position ?? point;
        var need = NeedsPlan(system, target, goal);
        if (need != PlanNeed.None && system.TakePlanningTurn())
        {
            Plan(system, target, goal);
            need = PlanNeed.None;
        }
        IsPlanPending = need != PlanNeed.None;
        // Waiting for its turn, an agent whose old path leads elsewhere stands; one whose goal only crept on keeps walking.
        if (need != PlanNeed.Fresh) Follow(dt);
    }

    enum PlanNeed { None, Refresh, Fresh }

    PlanNeed NeedsPlan(NavigationSystem system, Transform? target, Vector3 goal)
    {
        if (mustPlan || target != plannedTarget) return PlanNeed.Fresh;
        if (Flat(Transform.Position - lastPosition).Length() > 0.01f) return PlanNeed.Fresh; // moved by someone else
        // After a rebuild the old path is still nearly right.
        if (plannedVersion != system.Version) return PlanNeed.Refresh;
        if (Time.Now - plannedAt < RepathInterval) return PlanNeed.None;
        float drift = Flat(goal - plannedGoal).Length();
        // A goal that crept less than a cell is followed once the agent stands at the end of a complete path.
        return drift > system.Grid.CellSize || (ReachedEndOfPath && PathStatus == PathStatus.Complete && drift > EndReachedDistance)
            ? PlanNeed.Refresh
            : PlanNeed.None;
    }

    void Plan(NavigationSystem system, Transform? target, Vector3 goal)
    {
        PathStatus = system.FindPath(Transform.Position, goal, radius, path);
        mustPlan = false;
        plannedTarget = target;
        plannedGoal = goal;
        plannedVersion = system.Version;
        plannedAt = Time.Now;
        next = Math.Min(1, path.Count);
    }

    void Follow(float dt)
    {
        var pos = Transform.Position;
        float budget = maxSpeed * dt;
        var heading = Vector3.Zero;
        while (next < path.Count)
        {
            var to = Flat(path[next] - pos);
            float length = to.Length();
            if (length <= budget)
            {
                pos.X = path[next].X;
                pos.Z = path[next].Z;
                budget -= length;
                next++;
                if (length > 1e-6f) heading = to;
                continue;
            }
            if (budget > 0f)
            {
                pos += to * (budget / length);
                heading = to;
            }
            break;
        }
        if (heading != Vector3.Zero)
        {
            Transform.Position = pos;
            Turn(heading, dt);
        }
        lastPosition = Transform.Position;
        ReachedEndOfPath = next >= path.Count;
        RemainingDistance = Remaining(pos);
    }

    void Turn(Vector3 heading, float dt)
    {
        float want = MathF.Atan2(heading.X, heading.Z) * Mathf.Rad2Deg;
        var f = Transform.Forward;
        float now = MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
        float step = Math.Clamp(Mathf.DeltaAngle(now, want), -RotationSpeed * dt, RotationSpeed * dt);
        Transform.Rotation = Mathf.Euler(0f, now + step, 0f);
    }

    float Remaining(Vector3 pos)
    {
        if (next >= path.Count) return 0f;
        float sum = Flat(path[next] - pos).Length();
        for (int i = next + 1; i < path.Count; i++) sum += Flat(path[i] - path[i - 1]).Length();
        return sum;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
