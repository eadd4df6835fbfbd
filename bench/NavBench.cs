using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Tollivan.Engine;
using Tollivan.Engine.Navigation;

namespace Tollivan.Bench;

/// <summary>200 agents on the 300-collider map: re-planning all at once, a frame of them following moving targets, and a scan.</summary>
[MemoryDiagnoser, ShortRunJob]
public class NavBench
{
    const int Agents = 200;
    readonly List<Vector3> path = new();
    NavigationSystem nav = null!;
    Vector3[] starts = [], goals = [];
    Transform[] targets = [];
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        BenchMap.Load();
        nav = World.Current.Get<NavigationSystem>();
        starts = BenchMap.Points(Agents, 2);
        goals = BenchMap.Points(Agents, 3);
        targets = new Transform[Agents];
        for (int i = 0; i < Agents; i++)
        {
            targets[i] = new GameObject("target" + i).Transform;
            targets[i].Position = goals[i];
            var bot = new GameObject("bot" + i);
            bot.Transform.Position = starts[i];
            var agent = bot.AddComponent<NavAgent>();
            agent.MaxSpeed = 8f;
            bot.AddComponent<DestinationSetter>().Target = targets[i];
        }
        GameLoop.Tick(1f / 60f);
    }

    /// <summary>Every agent plans a path across the map (random start and goal), as after a scan.</summary>
    [Benchmark]
    public int Replan200Agents()
    {
        int waypoints = 0;
        for (int i = 0; i < Agents; i++)
        {
            nav.FindPath(starts[i], goals[(i + frame) % Agents], 0.5f, path);
            waypoints += path.Count;
        }
        frame++;
        return waypoints;
    }

    /// <summary>One frame of 200 walking agents whose targets all move a cell or more every frame (re-plans throttled to 4 a second each).</summary>
    [Benchmark]
    public void FrameWith200AgentsChasing()
    {
        frame++;
        float wobble = 1.5f * MathF.Sin(frame * 0.1f);
        for (int i = 0; i < Agents; i++) targets[i].Position = goals[i] + new Vector3(wobble, 0, 0);
        GameLoop.Tick(1f / 60f);
    }

    /// <summary>Rebuilding the grid (60 x 60 floor, 100 solid stations) after an unlock.</summary>
    [Benchmark]
    public int ScanAll()
    {
        NavigationSystem.ScanAll();
        return nav.Grid.RegionsFor(0.5f).Length; // the first plan after a scan works out the regions too
    }
}
