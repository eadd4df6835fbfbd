/*
 * Checks that steady frames, switching objects off and on, and system lookups allocate nothing
 * once warmed up. Each test makes its own TestWorld, does the first-time work outside the
 * measurement, then hands the repeated work to SteadyAllocation.AssertNone. The two behaviour
 * tests also count callbacks inside the measured delegate, so a loop in which nothing ran cannot
 * pass as one that allocates nothing.
 */
using Tollivan.Engine;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Core;

public class FrameAllocationTests
{
    sealed class Ticker : Behaviour
    {
        public int Calls;
        protected override void Update() => Calls++;
        protected override void LateUpdate() => Calls++;
    }

    [Fact]
    public void Steady_frames_of_updating_behaviours_allocate_nothing_per_behaviour()
    {
        using var w = new TestWorld();
        var tickers = Enumerable.Range(0, 100).Select(i => new GameObject("t" + i).AddComponent<Ticker>()).ToList();
        w.Frames(10);
        int calls = 0;
        SteadyAllocation.AssertNone(() =>
        {
            // Taking a difference inside the delegate leaves out the ten warm-up frames and gives
            // the count of one run, even if the helper runs it repeatedly: 60 frames times Update
            // and LateUpdate is 120.
            int before = tickers[0].Calls;
            w.Frames(60);
            calls = tickers[0].Calls - before;
        });
        Assert.Equal(120, calls);
    }

    sealed class Toggled : Behaviour
    {
        public int Enables, Disables;
        protected override void OnEnable() => Enables++;
        protected override void OnDisable() => Disables++;
        protected override void Update() { }
    }

    [Fact]
    public void Switching_pooled_objects_off_and_on_again_allocates_nothing_once_they_have_started()
    {
        using var w = new TestWorld();
        var items = new List<(GameObject Obj, Toggled Own, Toggled Child)>();
        for (int i = 0; i < 20; i++)
        {
            var obj = new GameObject("bill" + i);
            obj.AddComponent<Tollivan.Engine.Physics.BoxCollider>().IsTrigger = true;
            var child = new GameObject("glow" + i);
            child.Transform.SetParent(obj.Transform, worldPositionStays: false);
            items.Add((obj, obj.AddComponent<Toggled>(), child.AddComponent<Toggled>()));
        }
        w.Frames(2);
        // One full round off and on before measuring keeps the first disable and re-enable after
        // Start out of the measured part.
        foreach (var (obj, _, _) in items) obj.SetActive(false);
        foreach (var (obj, _, _) in items) obj.SetActive(true);
        w.Frames(1);
        int enables = 0;
        SteadyAllocation.AssertNone(() =>
        {
            int before = items[0].Own.Enables;
            for (int round = 0; round < 30; round++)
            {
                foreach (var (obj, _, _) in items) obj.SetActive(false);
                w.Frames(1);
                foreach (var (obj, _, _) in items) obj.SetActive(true);
                w.Frames(1);
            }
            enables = items[0].Own.Enables - before;
        });
        Assert.Equal(30, enables);
        int n = items[0].Own.Enables;
        // AddComponent brings one OnEnable with no OnDisable before it, and each round then adds
        // one of both, so Disables stays one behind. The child is switched through its parent and
        // must show the same numbers.
        Assert.All(items, i => Assert.Equal((n, n - 1, n, n - 1), (i.Own.Enables, i.Own.Disables, i.Child.Enables, i.Child.Disables)));
    }

    sealed class Service : IFrameSystem
    {
        public LoopStage Stage => LoopStage.AfterFrame;
        public void Tick() { }
    }

    [Fact]
    public void Looking_up_a_system_allocates_nothing()
    {
        using var w = new TestWorld();
        var service = w.World.Get<Service>();
        SteadyAllocation.AssertNone(() =>
        {
            for (int i = 0; i < 100; i++) Assert.Same(service, w.World.Get<Service>());
        });
    }
}
