/*
 * Times one GameLoop.Tick over a scene full of small behaviours. Setup creates the world, requests
 * an empty scene and fills it with objects that turn in Update, move towards the object made
 * before them in LateUpdate, or resume a coroutine. It ends with a tick of its own, so Frame
 * measures behaviours that are already running.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tollivan.Engine;

namespace Tollivan.Bench;

/// <summary>One whole frame of the loop with 10 000 live behaviours: updates, late updates and routines.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class LoopBench
{
    /// <summary>
    /// Counts objects, not components: every fourth object gets two, so 10,000 objects carry 12,500
    /// behaviours.
    /// </summary>
    const int Behaviours = 10_000;

    World world = null!;

    sealed class Spinner : Behaviour
    {
        float angle;
        protected override void Update()
        {
            angle += Time.DeltaTime * 90f;
            Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(angle * Mathf.Deg2Rad, 0f, 0f);
        }
    }

    sealed class Follower : Behaviour
    {
        public Transform? Target;
        protected override void LateUpdate()
        {
            if (Target != null) Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, Target.LocalPosition, 0.1f);
        }
    }

    sealed class Ticker : Behaviour
    {
        public int Ticks;
        protected override void Start() => StartCoroutine(Run());
        IEnumerator Run()
        {
            while (true)
            {
                // Yielding before the increment means that starting the routine adds nothing and
                // each resume adds one.
                yield return null;
                Ticks++;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        // The guard keeps a repeated Setup in one process from registering the name twice.
        if (!SceneManager.IsRegistered("LoopBench")) SceneManager.Register("LoopBench", _ => { });
        world.Scenes.LoadSceneAsync("LoopBench");
        GameLoop.Tick(0f);
        Transform? previous = null;
        for (int i = 0; i < Behaviours; i++)
        {
            var go = new GameObject("b" + i);
            // For example, object 5 follows object 4, a Spinner, while object 7 spins and follows
            // object 6, a Ticker.
            switch (i % 4)
            {
                case 0: go.AddComponent<Spinner>(); break;
                case 1: go.AddComponent<Follower>().Target = previous; break;
                case 2: go.AddComponent<Ticker>(); break;
                default: go.AddComponent<Spinner>(); go.AddComponent<Follower>().Target = previous; break;
            }
            previous = go.Transform;
        }
        GameLoop.Tick(1f / 60f); // starts everything
    }

    [Benchmark]
    public void Frame() => GameLoop.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => world.Shutdown();
}
