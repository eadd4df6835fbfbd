using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Tollivan.Engine;
using Tollivan.Engine.Physics;
using PhysicsQueries = Tollivan.Engine.Physics.Physics;

namespace Tollivan.Bench;

/// <summary>Queries and trigger contacts on a map of 300 colliders; each benchmark does 1000 queries or one frame.</summary>
[MemoryDiagnoser, ShortRunJob]
public class PhysicsBench
{
    const int Queries = 1000;
    readonly List<BoxCollider> found = new();
    readonly List<RaycastHit> hits = new();
    Vector3[] points = [];
    Transform[] walkers = [];
    int ui, frame;

    [GlobalSetup]
    public void Setup()
    {
        GameLayers.Declare();
        BenchMap.Load();
        points = BenchMap.Points(Queries, 1);
        ui = LayerMask.GetMask("3DUI");
        // 30 characters walking about: the actors of the trigger step.
        walkers = new Transform[30];
        for (int i = 0; i < walkers.Length; i++)
        {
            var body = new GameObject("walker" + i);
            body.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
            body.AddComponent<TriggerActor>();
            walkers[i] = body.Transform;
        }
        GameLoop.Tick(1f / 60f);
    }

    /// <summary>The player's proximity scan: half size 1 on "3DUI".</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int OverlapBoxPlayerScan()
    {
        int n = 0;
        foreach (var p in points) n += PhysicsQueries.OverlapBoxNonAlloc(p, Vector3.One, ui, found);
        return n;
    }

    /// <summary>A bot's station scan: half size 2, every layer.</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int OverlapBoxBotScan()
    {
        int n = 0;
        foreach (var p in points) n += PhysicsQueries.OverlapBoxNonAlloc(p, new Vector3(2f), PhysicsQueries.AllLayers, found);
        return n;
    }

    /// <summary>The unlock probe: straight down from 3 above, 5 long, on "3DUI".</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int RaycastDown()
    {
        int n = 0;
        foreach (var p in points) n += PhysicsQueries.RaycastNonAlloc(p + new Vector3(0, 3, 0), -Vector3.UnitY, 5f, ui, hits);
        return n;
    }

    /// <summary>One frame in which all 30 actors moved: the grid re-reads them and the trigger step runs.</summary>
    [Benchmark]
    public void FrameWith30MovingActors()
    {
        frame++;
        for (int i = 0; i < walkers.Length; i++) walkers[i].Position = points[(i * 31 + frame) % Queries];
        GameLoop.Tick(1f / 60f);
    }
}
