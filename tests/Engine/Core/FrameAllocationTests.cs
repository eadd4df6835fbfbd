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
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Frames(60);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 60;
        Assert.Equal(140, tickers[0].Calls);
        Assert.True(perFrame < 100, $"{perFrame} bytes per frame for 100 behaviours");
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
        var service = w.World.GetSystem<Service>();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Assert.Same(service, w.World.GetSystem<Service>());
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
