/*
 * Checks how cooking stations depend on a worker: when a cycle starts, pauses, resumes and changes
 * hands, and what is shown meanwhile. Each test builds a station in a StationFixture, runs one
 * frame, hands it ingredients and then enables a worker, after which stepping the world drives the
 * cycle. The Cook stub logs the animation calls it receives, so the tests can compare their exact
 * order. Station state such as isWorking, laidInput and the storage counts is read directly
 * between steps.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;

namespace Tollivan.Tests.Game.Production;

public class CookingCreatorTests
{
    /// <summary>
    /// Left unsealed so that PlayerCook can inherit the log.
    /// </summary>
    class Cook : Behaviour, IWorkingCook
    {
        public readonly List<string> Calls = new();
        public void PlayCookAnim(BotActionType type) => Calls.Add(type.ToString());
        public void CancleCookAnim() => Calls.Add("cancel");
    }

    /// <summary>
    /// Adds nothing but the IPlayer interface, which is enough for a station to turn the worker's
    /// model instead of its body.
    /// </summary>
    sealed class PlayerCook : Cook, IPlayer;

    /// <summary>
    /// The Animator sits on a child, so a test can tell the model's rotation from that of the body.
    /// </summary>
    static T Worker<T>(Vector3 at) where T : Cook, new()
    {
        var obj = new GameObject(typeof(T).Name);
        obj.Transform.Position = at;
        new GameObject("Model", obj.Transform).AddComponent<Animator>();
        return obj.AddComponent<T>();
    }

    /// <summary>
    /// The frame after Build comes before any ingredient is given. Give runs once per chicken on
    /// the same carried stack, since one call hands over one product.
    /// </summary>
    static RoastChickenCreator StockedRoaster(StationFixture map, int chickens)
    {
        var roaster = map.Build<RoastChickenCreator>();
        map.Frames(1);
        var stack = StationFixture.Carried(Enumerable.Repeat(typeof(Chicken), chickens).ToArray());
        for (int i = 0; i < chickens; i++) StationFixture.Give(roaster, stack);
        return roaster;
    }

    [Fact]
    public void Without_a_worker_it_waits_and_a_worker_leaving_pauses_the_cycle()
    {
        using var map = new StationFixture();
        var roaster = StockedRoaster(map, 2);
        // Four seconds is longer than a whole roast, so standing idle here is due to the missing
        // worker and not to a lack of time.
        map.Step(4);
        Assert.False(roaster.isWorking);
        Assert.True(roaster.IsCanWork);

        var cook = Worker<Cook>(new Vector3(5, 0, 5));
        roaster.EnableWorker(cook);
        Assert.True(roaster.IsHaveWorker);
        var spot = roaster.GetWorkingPos();
        // The working spot's height is dropped: the worker is placed below it at ground level, Y =
        // 0.
        Assert.True(Vector3.Distance(new Vector3(spot.X, 0, spot.Z), cook.Transform.Position) < 1e-5f);
        Assert.Equal(roaster.GetWorkingRot(), cook.Transform.LocalRotation);

        map.Frames(1);
        Assert.True(roaster.isWorking);
        Assert.Equal(["RoastChicken"], cook.Calls);
        // Starting the cycle takes one chicken out of storage, 2 to 1.
        Assert.Equal(1, roaster.saverStorage.ProductNum);
        map.Step(1.5);

        roaster.DisableWorker(cook);
        Assert.Equal(["RoastChicken", "cancel"], cook.Calls);
        Assert.False(roaster.isWorking);
        // Leaving discards the 1.5 s of progress, but isCreate stays set, so the cycle whose
        // chicken was already taken is still pending.
        Assert.Equal(0f, roaster.deltaTime);
        Assert.True(roaster.isCreate);
        Assert.True(roaster.IsCanWork);
        map.Step(4);
        Assert.Equal(0, roaster.ProductNum);
        Assert.Equal(1, roaster.saverStorage.ProductNum);

        roaster.EnableWorker(cook);
        // 2.9 s brings nothing and 3.05 s brings the product, so the roast is timed afresh from
        // the worker's return; had the earlier 1.5 s counted, it would be done by now.
        map.Step(2.9);
        Assert.Equal(0, roaster.ProductNum);
        map.Step(0.15);
        Assert.Equal(1, roaster.ProductNum);
        // The pending cycle resumed without taking another chicken.
        Assert.Equal(0, roaster.saverStorage.ProductNum);
    }

    [Fact]
    public void The_chicken_turns_on_the_spit_for_the_roast_and_goes_back_to_the_pool_after_it()
    {
        using var map = new StationFixture();
        var roaster = StockedRoaster(map, 1);
        roaster.EnableWorker(Worker<Cook>(Vector3.Zero));
        map.Frames(1);
        // Held in a local because laidInput is null once the roast ends, while the chicken itself
        // still has to be checked.
        var chicken = roaster.laidInput!;
        // Axle is switched off while a chicken is laid in and comes back on when the roast is
        // over.
        Assert.False(roaster.Axle!.Enabled);
        Assert.True(roaster.roastEffect!.ActiveSelf);
        // By 0.35 s the chicken has arrived at the food point; before that it may still be on its
        // way.
        map.Step(0.35);
        Assert.True(Vector3.Distance(roaster.food!.Position, chicken.Transform.Position) < 1e-5f);
        Assert.True(chicken.GameObject.ActiveSelf);

        // Together with the steps before, this passes the 3 s roast by a small margin.
        map.Step(2.7);
        Assert.Equal(1, roaster.ProductNum);
        Assert.False(chicken.GameObject.ActiveSelf);
        Assert.Null(roaster.laidInput);
        Assert.True(roaster.Axle.Enabled);
        Assert.False(roaster.roastEffect.ActiveSelf);
    }

    [Fact]
    public void The_chowder_pot_steams_while_it_cooks_and_goes_cold_when_it_stops()
    {
        using var map = new StationFixture();
        var pot = map.Build<CornChowderCreator>();
        map.Frames(1);
        StationFixture.Give(pot, StationFixture.Carried(typeof(Corn)));
        // An ingredient alone does not start the steam; it takes a worker as well.
        Assert.False(pot.steamEffect!.ActiveSelf);

        pot.EnableWorker(Worker<Cook>(Vector3.Zero));
        map.Frames(1);
        Assert.True(pot.steamEffect.ActiveSelf);
        // Only one corn was given, so no second cycle can follow and turn the steam on again.
        map.Step(10);
        Assert.Equal(1, pot.ProductNum);
        Assert.False(pot.steamEffect.ActiveSelf);
    }

    [Fact]
    public void A_second_worker_takes_over_and_the_first_stops_cooking()
    {
        using var map = new StationFixture();
        var mill = map.Build<CornFlourCreator>();
        map.Frames(1);
        var stack = StationFixture.Carried(typeof(Corn), typeof(Corn));
        StationFixture.Give(mill, stack);
        StationFixture.Give(mill, stack);
        var player = Worker<PlayerCook>(new Vector3(3, 0, 3));
        // Read before the worker is enabled, to have the heading the body must keep.
        var body = player.Transform.Rotation;
        mill.EnableWorker(player);
        map.Frames(1);
        Assert.True(mill.food!.GameObject.ActiveSelf);
        // The player turns its model to the machine; its body keeps the joystick's heading.
        Assert.Equal(body, player.Transform.Rotation);
        Assert.Equal(mill.GetWorkingRot(), player.GetComponentInChildren<Animator>()!.Transform.LocalRotation);

        var cook = Worker<Cook>(Vector3.Zero);
        // Enabling the second worker is enough to release the first: the player gets its cancel
        // without a DisableWorker call, and the cook starts its animation without waiting for a
        // frame.
        mill.EnableWorker(cook);
        Assert.Equal(["CornFlour", "cancel"], player.Calls);
        Assert.Equal(["CornFlour"], cook.Calls);

        // A call from someone who is no longer the worker is ignored: the mill works on and the
        // player gets no second cancel.
        mill.DisableWorker(player);
        Assert.True(mill.isWorking);
        Assert.Equal(["CornFlour", "cancel"], player.Calls);
    }

    [Fact]
    public void Upgrades_of_a_cooking_station_show_no_label_or_effect()
    {
        using var map = new StationFixture();
        var board = map.Build<CucumberSliceCreator>();
        map.Frames(1);
        board.LevelUp(UpgradeType.Stack);
        map.Step(1);
        Assert.False(board.levelUpEffect!.ActiveSelf);
        // The capacity shows that the upgrade did take hold, so the effect is absent by design of
        // the station and not because LevelUp did nothing.
        Assert.Equal(6, board.saverStorage.MaxProductNum);
    }
}
