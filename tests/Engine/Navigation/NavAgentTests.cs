using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Navigation;
using Tollivan.Engine.Physics;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Navigation;

public class NavAgentTests
{
    static NavFloor Floor(float size)
    {
        var floor = new GameObject("floor").AddComponent<NavFloor>();
        floor.Size = new Vector3(size, 0f, size);
        return floor;
    }

    static BoxCollider Wall(Vector3 at, Vector3 size)
    {
        var go = new GameObject("wall");
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, size.Y / 2, 0);
        box.Size = size;
        return box;
    }

    static (NavAgent Agent, GameObject Target) Walker(Vector3 from, Vector3 to, float speed = 6f)
    {
        var target = new GameObject("target");
        target.Transform.Position = to;
        var bot = new GameObject("bot");
        bot.Transform.Position = from;
        var agent = bot.AddComponent<NavAgent>();
        agent.MaxSpeed = speed;
        bot.AddComponent<DestinationSetter>().Target = target.Transform;
        return (agent, target);
    }

    /// <summary>How deep a body of <paramref name="radius"/> at <paramref name="p"/> reaches into the wall, in the ground plane.</summary>
    static float Intrusion(Vector3 p, BoxCollider wall, float radius)
    {
        var b = wall.Bounds;
        float dx = MathF.Max(MathF.Max(b.Min.X - p.X, p.X - b.Max.X), 0f);
        float dz = MathF.Max(MathF.Max(b.Min.Z - p.Z, p.Z - b.Max.Z), 0f);
        return radius - MathF.Sqrt(dx * dx + dz * dz);
    }

    // A box to keep out of bends the path round it; where there is no way round, the path is Partial.
    [Fact]
    public void A_path_keeps_out_of_boxes_to_avoid_where_it_can()
    {
        using var w = new TestWorld();
        Floor(12);
        var nav = World.Current.Get<NavigationSystem>();
        var path = new List<Vector3>();
        var zone = new Bounds(new Vector3(-1, 0, -2), new Vector3(1, 1, 2));
        static bool Crosses(List<Vector3> path, Bounds box)
        {
            for (int i = 1; i < path.Count; i++)
                for (float t = 0f; t <= 1f; t += 0.05f)
                    if (Vector3.Lerp(path[i - 1], path[i], t) is var p && p.X > box.Min.X && p.X < box.Max.X && p.Z > box.Min.Z && p.Z < box.Max.Z) return true;
            return false;
        }

        Assert.Equal(PathStatus.Complete, nav.FindPath(new Vector3(-4, 0, 0), new Vector3(4, 0, 0), 0.5f, path));
        Assert.True(Crosses(path, zone));
        Assert.Equal(PathStatus.Complete, nav.FindPath(new Vector3(-4, 0, 0), new Vector3(4, 0, 0), 0.5f, path, [zone]));
        Assert.False(Crosses(path, zone));

        // A wall of boxes across the floor: the goal cannot be reached without crossing one.
        var across = new Bounds(new Vector3(-1, 0, -7), new Vector3(1, 1, 7));
        Assert.Equal(PathStatus.Partial, nav.FindPath(new Vector3(-4, 0, 0), new Vector3(4, 0, 0), 0.5f, path, [across]));
        Assert.Equal(PathStatus.Complete, nav.FindPath(new Vector3(-4, 0, 0), new Vector3(4, 0, 0), 0.5f, path, []));
    }

    // More sets of zones than grids are kept, asked for in turn: each new set is built into the grid of the set
    // asked for longest ago. The paths must be those of a grid built fresh for the set, and once every kept grid
    // exists, planning allocates nothing.
    [Fact]
    public void Paths_round_ever_new_sets_of_zones_match_fresh_grids_and_allocate_nothing_once_the_kept_grids_exist()
    {
        var sets = Enumerable.Range(0, 24).Select(i => new List<Bounds>
        {
            new(new Vector3(-3 + i * 0.25f, 0, -2), new Vector3(-2 + i * 0.25f, 1, 2)),
            new(new Vector3(1, 0, -5 + (i % 5)), new Vector3(2, 1, -3 + (i % 5))),
        }).ToList();
        Vector3 from = new(-5, 0, 0.3f), to = new(5, 0, -0.4f);
        NavigationSystem Shop()
        {
            Floor(12);
            Wall(new Vector3(0, 0, 3), new Vector3(6, 2, 1));
            return World.Current.Get<NavigationSystem>();
        }

        var fresh = new List<List<Vector3>>();
        foreach (var set in sets)
        {
            using var once = new TestWorld();
            var path = new List<Vector3>();
            Shop().FindPath(from, to, 0.5f, path, set);
            fresh.Add(path);
        }

        using var w = new TestWorld();
        var nav = Shop();
        var planned = new List<Vector3>(64);
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < sets.Count; i++)
            {
                nav.FindPath(from, to, 0.5f, planned, sets[i]);
                Assert.Equal(fresh[i], planned);
            }
        }
        SteadyAllocation.AssertNone(() =>
        {
            for (int i = 0; i < sets.Count; i++) nav.FindPath(from, to, 0.5f, planned, sets[i]);
        });
        // The sets lead different ways, so a grid still holding another set's zones would show in the paths.
        Assert.True(fresh.Distinct(new PathComparer()).Count() > sets.Count / 2);
    }

    sealed class PathComparer : IEqualityComparer<List<Vector3>>
    {
        public bool Equals(List<Vector3>? a, List<Vector3>? b) => a!.SequenceEqual(b!);
        public int GetHashCode(List<Vector3> p) => p.Count;
    }

    [Fact]
    public void Walks_round_an_obstacle_to_a_moving_target()
    {
        using var w = new TestWorld();
        Floor(24);
        var wall = Wall(Vector3.Zero, new Vector3(1, 2, 12));
        var (agent, target) = Walker(new Vector3(-6, 0, 0), new Vector3(6, 0, 0));
        float worst = float.NegativeInfinity, walked = 0f;
        var last = agent.Transform.Position;
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            // The target strolls along the far side of the wall and then stops.
            if (frame < 120) target.Transform.Position = new Vector3(6, 0, -frame / 30f);
            w.Frames(1);
            var p = agent.Transform.Position;
            worst = MathF.Max(worst, Intrusion(p, wall, agent.Radius));
            walked = MathF.Max(walked, Vector3.Distance(p, last) * 60f);
            last = p;
        }
        Assert.True(agent.ReachedDestination, $"stopped at {agent.Transform.Position}");
        Assert.Equal(PathStatus.Complete, agent.PathStatus);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.True(worst <= 0.01f, $"body reached {worst} into the wall");
        Assert.True(walked <= agent.MaxSpeed + 1e-3f, $"moved at {walked}/s");
    }

    [Fact]
    public void Turns_to_face_its_way_at_its_turning_speed()
    {
        using var w = new TestWorld();
        var (agent, _) = Walker(Vector3.Zero, new Vector3(20, 0, 0));
        agent.Transform.EulerAngles = new Vector3(0, 180, 0); // facing -z; the way is +x, a quarter turn
        agent.RotationSpeed = 180f;
        w.Step(0.25);
        Assert.Equal(135f, agent.Transform.EulerAngles.Y, 0);
        w.Step(0.5);
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void An_unreachable_target_leaves_the_agent_standing_at_the_nearest_cell()
    {
        using var w = new TestWorld();
        Floor(20);
        // A closed pen round the target.
        Wall(new Vector3(5, 0, 3), new Vector3(7, 2, 1));
        Wall(new Vector3(5, 0, -3), new Vector3(7, 2, 1));
        Wall(new Vector3(2, 0, 0), new Vector3(1, 2, 7));
        Wall(new Vector3(8, 0, 0), new Vector3(1, 2, 7));
        var (agent, target) = Walker(new Vector3(-6, 0, 0.2f), new Vector3(3.2f, 0, 0.2f));
        w.Step(5);
        Assert.Equal(PathStatus.Partial, agent.PathStatus);
        Assert.True(agent.ReachedEndOfPath);
        Assert.False(agent.ReachedDestination);
        var stop = agent.Transform.Position;
        // The nearest cell an agent of radius 0.5 can stand on is just outside the pen's near wall (x = 1.5).
        Assert.InRange(stop.X, 0.5f, 1.0f);
        Assert.InRange(stop.Z, 0f, 0.5f);
        // It stays put, also while the target shuffles about inside the pen.
        for (int frame = 0; frame < 120; frame++)
        {
            target.Transform.Position = new Vector3(3.2f + 0.4f * MathF.Sin(frame * 0.3f), 0, 0.2f);
            w.Frames(1);
            Assert.Equal(stop, agent.Transform.Position);
        }
        // Opened up, the pen lets it in at the next scan.
        GameObject.Destroy(GameObject.Find("wall")!);
        NavigationSystem.ScanAll();
        target.Transform.Position = new Vector3(5, 0, 0.2f);
        w.Step(4);
        Assert.Equal(PathStatus.Complete, agent.PathStatus);
        Assert.True(agent.ReachedDestination);
    }

    [Fact]
    public void Switched_off_it_stands_and_switched_on_it_goes_on()
    {
        using var w = new TestWorld();
        Floor(20);
        var (agent, _) = Walker(new Vector3(-6, 0, 0), new Vector3(6, 0, 0), speed: 4f);
        w.Step(1);
        Assert.Equal(-2f, agent.Transform.Position.X, 1);
        Assert.Equal(8f, agent.RemainingDistance, 1);
        agent.Enabled = false;
        w.Step(1);
        Assert.Equal(-2f, agent.Transform.Position.X, 1);
        // Moved by hand while off: it plans afresh from where it is.
        agent.Transform.Position = new Vector3(0, 0, 5);
        agent.Enabled = true;
        w.Step(3);
        Assert.True(agent.ReachedDestination);
    }

    [Fact]
    public void Moved_by_hand_while_walking_it_plans_afresh_from_where_it_is()
    {
        using var w = new TestWorld();
        Floor(20);
        var wall = Wall(new Vector3(0, 0, -4), new Vector3(12, 2, 1));
        var (agent, _) = Walker(new Vector3(-4, 0, 0), new Vector3(4, 0, 0));
        w.Step(0.5);
        // Put behind the wall: going on with the old path would walk straight through it.
        agent.Transform.Position = new Vector3(0, 0, -7);
        for (int i = 0; i < 60 * 5; i++)
        {
            w.Frames(1);
            Assert.True(Intrusion(agent.Transform.Position, wall, agent.Radius) <= 0.01f);
        }
        Assert.True(agent.ReachedDestination);
    }

    [Fact]
    public void Without_a_setter_target_it_walks_to_the_point_it_was_given()
    {
        using var w = new TestWorld();
        var bot = new GameObject("bot");
        var agent = bot.AddComponent<NavAgent>();
        agent.MaxSpeed = 10f;
        // No floor anywhere: open ground, a straight walk.
        agent.SetDestination(new Vector3(3, 5, 4));
        w.Step(1);
        Assert.True(Vector3.Distance(new Vector3(3, 0, 4), bot.Transform.Position) < 1e-5f);
        Assert.True(agent.ReachedDestination);
        Assert.Throws<ArgumentOutOfRangeException>(() => agent.Radius = 3f);
        Assert.Throws<ArgumentOutOfRangeException>(() => agent.MaxSpeed = -1f);
    }

    sealed class Counter : Behaviour
    {
        public int Enters;
        protected internal override void OnTriggerEnter(BoxCollider other) => Enters++;
    }

    [Fact]
    public void Agents_are_trigger_actors_and_not_obstacles()
    {
        using var w = new TestWorld();
        Floor(20);
        var zone = Wall(new Vector3(0, 0, 0), new Vector3(2, 0.1f, 2));
        zone.IsTrigger = true;
        var counter = zone.GameObject.AddComponent<Counter>();
        var (agent, _) = Walker(new Vector3(-6, 0, 0), new Vector3(6, 0, 0));
        agent.GameObject.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
        // A second agent standing in the way does not block the grid.
        var (other, _) = Walker(new Vector3(3, 0, 0), new Vector3(3, 0, 0));
        other.GameObject.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
        w.Step(3);
        Assert.True(agent.ReachedDestination);
        Assert.Equal(1, counter.Enters);
        Assert.Equal(2, agent.Path.Count);
    }

    [Fact]
    public void Many_agents_given_new_targets_at_once_plan_a_few_per_frame_each_in_turn_and_stand_until_theirs_comes()
    {
        using var w = new TestWorld();
        Floor(40);
        Wall(Vector3.Zero, new Vector3(1, 2, 20));
        var walkers = Enumerable.Range(0, 40).Select(i => Walker(new Vector3(-8, 0, i * 0.4f - 8), new Vector3(8, 0, 8 - i * 0.4f))).ToList();
        var system = w.World.Get<NavigationSystem>();
        int perFrame = system.PlansPerFrame;

        var waited = new int[walkers.Count];
        for (int frame = 0; frame < 12; frame++)
        {
            var before = walkers.Select(x => x.Agent.Transform.Position).ToList();
            w.Frames(1);
            int planned = walkers.Count(x => !x.Agent.IsPlanPending);
            Assert.Equal(Math.Min((frame + 1) * perFrame, walkers.Count), planned);
            for (int i = 0; i < walkers.Count; i++)
                if (walkers[i].Agent.IsPlanPending)
                {
                    waited[i]++;
                    Assert.Equal(before[i], walkers[i].Agent.Transform.Position);   // a stale path is not walked
                }
        }
        // Everyone had its turn within count / per-frame frames; nobody was passed over.
        Assert.All(walkers, x => Assert.False(x.Agent.IsPlanPending));
        Assert.True(waited.Max() <= (walkers.Count + perFrame - 1) / perFrame);
        w.Step(6);
        Assert.All(walkers, x => Assert.True(x.Agent.ReachedDestination));
    }
}
