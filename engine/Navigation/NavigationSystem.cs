using System.Numerics;
using Tollivan.Engine.Physics;

namespace Tollivan.Engine.Navigation;

/// <summary>
/// The world's navigation grid and its agents. <see cref="ScanAll"/> marks the grid for a rebuild from the active
/// floors and solid colliders; the rebuild happens at the next use, so objects woken in the same batch are in it
/// and several scans in one frame cost one build. Agents walk at the navigation stage of each frame.
/// </summary>
public sealed class NavigationSystem : IFrameSystem
{
    /// <summary>Solids lower than this above the floor (rugs, pads) do not block.</summary>
    public const float StepHeight = 0.05f;
    /// <summary>Solids starting this high above the floor (roofs, signs) do not block.</summary>
    public const float HeadRoom = 2f;

    /// <summary>Agents that may plan a path in one frame; the others wait their turn, so no frame pays for many.</summary>
    public const int DefaultPlansPerFrame = 4;

    readonly List<NavAgent> agents = new();
    int plansLeft, firstDenied = -1, cursor, current;
    readonly List<Bounds> floorBounds = new();
    readonly List<Bounds> obstacleBounds = new();
    readonly GridPathfinder pathfinder = new();
    NavGrid? grid;
    float cellSize = 0.5f;
    // Grids with boxes to keep out of, the latest few sets of boxes asked for (latest last); a rebuild of the plain
    // grid drops them. A new set is built into the grid of the set asked for longest ago, so new sets allocate nothing.
    const int AvoidGridsKept = 16;
    readonly List<AvoidSet> avoidGrids = new();
    readonly Stack<AvoidSet> spareAvoidSets = new();
    int avoidVersion = -1;
    readonly List<Bounds> avoidObstacles = new();

    sealed class AvoidSet
    {
        public readonly List<Bounds> Boxes = new();
        public NavGrid? Grid;
    }

    internal readonly List<NavFloor> Floors = new();

    public LoopStage Stage => LoopStage.Navigation;

    /// <summary>Side of a grid cell in world units; takes effect at the next scan.</summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "must be a positive size");
            cellSize = value;
        }
    }

    /// <summary>Counts rebuilds: agents re-plan when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Paths the agents may plan per frame (direct <see cref="FindPath"/> calls do not count).</summary>
    public int PlansPerFrame { get; set; } = DefaultPlansPerFrame;

    /// <summary>Paths the agents planned since the world began (for measuring).</summary>
    public long AgentPlans { get; private set; }

    public NavGrid Grid => grid ??= Build();

    /// <summary>Rebuilds the walkable grid of the current world from what stands in it now.</summary>
    public static void ScanAll() => World.Current.Get<NavigationSystem>().grid = null;

    public PathStatus FindPath(Vector3 start, Vector3 goal, float radius, List<Vector3> path) =>
        pathfinder.FindPath(Grid, start, goal, radius, path);

    /// <summary>
    /// A path that also keeps out of <paramref name="avoid"/>, boxes the agent may cross but should not (trigger zones
    /// that act on whoever enters them). The grid with them is built once for a set of boxes and kept for the next
    /// calls with the same set (the latest few sets).
    /// </summary>
    public PathStatus FindPath(Vector3 start, Vector3 goal, float radius, List<Vector3> path, IReadOnlyList<Bounds> avoid)
    {
        var plain = Grid;
        if (avoid.Count == 0) return pathfinder.FindPath(plain, start, goal, radius, path);
        return pathfinder.FindPath(AvoidGrid(avoid), start, goal, radius, path);
    }

    NavGrid AvoidGrid(IReadOnlyList<Bounds> avoid)
    {
        if (avoidVersion != Version)
        {
            foreach (var stale in avoidGrids) spareAvoidSets.Push(stale);
            avoidGrids.Clear();
            avoidVersion = Version;
        }
        for (int i = 0; i < avoidGrids.Count; i++)
            if (Same(avoidGrids[i].Boxes, avoid))
            {
                var hit = avoidGrids[i];
                avoidGrids.RemoveAt(i);
                avoidGrids.Add(hit);
                return hit.Grid!;
            }
        avoidObstacles.Clear();
        avoidObstacles.AddRange(obstacleBounds);
        for (int i = 0; i < avoid.Count; i++) avoidObstacles.Add(avoid[i]);
        AvoidSet set;
        if (avoidGrids.Count == AvoidGridsKept)
        {
            set = avoidGrids[0];
            avoidGrids.RemoveAt(0);
        }
        else set = spareAvoidSets.TryPop(out var spare) ? spare : new AvoidSet();
        set.Grid = NavGrid.Build(floorBounds, avoidObstacles, cellSize, set.Grid);
        set.Boxes.Clear();
        for (int i = 0; i < avoid.Count; i++) set.Boxes.Add(avoid[i]);
        avoidGrids.Add(set);
        return set.Grid;
    }

    static bool Same(List<Bounds> kept, IReadOnlyList<Bounds> avoid)
    {
        if (kept.Count != avoid.Count) return false;
        for (int i = 0; i < kept.Count; i++)
            if (kept[i] != avoid[i]) return false;
        return true;
    }

    // Round robin: the frame starts with the agent that was first turned away last frame, so every agent gets its turn.
    public void Tick()
    {
        float dt = Time.DeltaTime;
        int count = agents.Count;
        if (count == 0) return;
        int start = cursor % count;
        plansLeft = PlansPerFrame;
        firstDenied = -1;
        for (int k = 0; k < count; k++)
        {
            current = (start + k) % count;
            agents[current].Step(this, dt);
        }
        cursor = firstDenied >= 0 ? firstDenied : start;
    }

    /// <summary>Whether the agent stepping now may plan this frame.</summary>
    internal bool TakePlanningTurn()
    {
        if (plansLeft > 0)
        {
            plansLeft--;
            AgentPlans++;
            return true;
        }
        if (firstDenied < 0) firstDenied = current;
        return false;
    }

    internal void Add(NavAgent agent) => agents.Add(agent);
    internal void Remove(NavAgent agent) => agents.Remove(agent);

    NavGrid Build()
    {
        floorBounds.Clear();
        obstacleBounds.Clear();
        float top = float.NegativeInfinity;
        foreach (var f in Floors)
        {
            var b = f.Bounds;
            floorBounds.Add(b);
            top = MathF.Max(top, b.Max.Y);
        }
        var physics = World.Current.Find<PhysicsWorld>();
        if (physics != null && floorBounds.Count > 0)
        {
            physics.Sync();
            foreach (var c in physics.Colliders)
            {
                if (c.IsTrigger || c.IsActor) continue;
                var b = c.WorldBounds;
                if (b.Max.Y > top + StepHeight && b.Min.Y < top + HeadRoom) obstacleBounds.Add(b);
            }
        }
        Version++;
        return NavGrid.Build(floorBounds, obstacleBounds, cellSize);
    }
}
