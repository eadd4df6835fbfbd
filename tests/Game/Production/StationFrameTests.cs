/*
 * Sets several stations working together and then measures twenty frames for allocations.
 * Building, feeding and starting happen before the measurement, because those steps may allocate
 * and only the steady running between events is under test.
 */
using Tollivan.Engine;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Production;

public class StationFrameTests
{
    sealed class Cook : Behaviour, IWorkingCook
    {
        public void PlayCookAnim(BotActionType type) { }
        public void CancleCookAnim() { }
    }

    [Fact]
    public void A_frame_of_running_stations_between_their_events_allocates_nothing()
    {
        using var map = new StationFixture();
        map.Build<CornCreator>(1);
        var oven = map.Build<CornCakeCreator>(2);
        var mill = map.Build<CornFlourCreator>(3);
        var steamer = map.Build<SiuMaiCreator>(4);
        var point = map.Build<ChickenCreator>(5);
        point.botCar = map.Build<BotChickenCar>();
        map.Build<RoastChickenContainer>(6);
        // The stations' start steps run in this frame, ahead of the first products being given.
        map.Frames(1);
        StationFixture.Give(oven, StationFixture.Carried(typeof(CornFlour)));
        StationFixture.Give(mill, StationFixture.Carried(typeof(Corn)));
        StationFixture.Give(steamer, StationFixture.Carried(typeof(Dough), typeof(Fish), typeof(CucumberSlice)));
        mill.EnableWorker(new GameObject("Cook").AddComponent<Cook>());
        map.Step(0.4);
        // Without this check, idle stations could pass the allocation test without exercising the
        // working frames.
        Assert.True(oven.isWorking && mill.isWorking && steamer.isWorking);

        SteadyAllocation.AssertNone(() => map.Frames(20));
    }
}
