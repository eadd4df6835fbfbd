/*
 * Covers the chicken delivery point and the car that supplies it. The point's saved levels decide
 * how much the car brings and how long it stays away; the car waits, drives in, is emptied one
 * chicken at a time into the point's storage and drives off again. Tests build the pair through
 * one helper and then step time, either by fixed amounts or until the car or the stock reaches a
 * state. Stock is also read back from the save.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Tests.Game.Production;

namespace Tollivan.Tests.Game.Bots;

public class DeliveryTests
{
    /// <summary>
    /// Eight seconds of waiting and three of driving in.
    /// </summary>
    const double FirstArrival = 8 + 3;

    /// <summary>
    /// Levels are saved and the car is attached before InitLevel, so that the levels reach both the
    /// point and its car.
    /// </summary>
    static (ChickenCreator Point, BotChickenCar Car) Delivery(StationFixture map, int stack = 1, int speed = 1)
    {
        PlayerLocalData.SetStackLevel(1, "ChickenCreator", stack);
        PlayerLocalData.SetSpeedLevel(1, "ChickenCreator", speed);
        var car = map.Build<BotChickenCar>();
        var point = map.Build<ChickenCreator>(unlockId: 6);
        point.botCar = car;
        point.InitLevel(default);
        return (point, car);
    }

    /// <summary>
    /// The load is 8 plus 2 for each stack level above the first, so level 3 brings 12. The wait is
    /// 15 s less the speed level, so level 4 waits 11.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 8, 14)]
    [InlineData(3, 1, 12, 14)]
    [InlineData(1, 4, 8, 11)]
    [InlineData(5, 5, 16, 10)]
    public void The_points_levels_set_the_load_and_the_wait(int stack, int speed, int load, int wait)
    {
        using var map = new StationFixture();
        var (_, car) = Delivery(map, stack, speed);
        Assert.Equal(load, car.MaxStack);
        Assert.Equal(wait, car.defEnterTime);
    }

    /// <summary>
    /// Steps frame by frame until the condition holds and returns the seconds that took, 0 if it
    /// held already. Passing the limit fails the test instead of looping for ever.
    /// </summary>
    static double StepUntil(StationFixture map, Func<bool> done, double limit = 30)
    {
        double t = 0;
        for (; !done() && t < limit; t += Support.TestWorld.Frame) map.Frames(1);
        Assert.True(done(), "never happened");
        return t;
    }

    [Fact]
    public void The_car_arrives_after_eight_seconds_and_is_unloaded_one_chicken_every_third_of_a_second()
    {
        using var map = new StationFixture();
        var (point, car) = Delivery(map);
        Assert.Equal(FirstArrival, StepUntil(map, () => car.IsReady), 0.05);
        Assert.Equal(0, point.ProductNum);
        Assert.Equal(8, car.HaveProducts.Count);
        Assert.Equal(8, car.ProductModels.Count(m => m.GameObject.ActiveSelf));

        Assert.True(StepUntil(map, () => point.ProductNum == 1) <= 0.3 + 0.02);
        Assert.Equal(7, car.ProductModels.Count(m => m.GameObject.ActiveSelf));
        // Taken while it is the only one in stock, so this is the chicken bound for slot 0.
        var chicken = point.productStorage.Peek()!.Transform;
        // 0.28 s is just short of the 0.3 s between chickens; the next 0.04 s goes past it.
        map.Step(0.28);
        Assert.Equal(1, point.ProductNum);
        map.Step(0.04);
        Assert.Equal(2, point.ProductNum);
        // A chicken takes a moment to reach its slot, so its position is checked only after this
        // step.
        map.Step(0.2);
        Assert.True(Vector3.Distance(point.productStorage.Anchors[0].Position, chicken.Position) < 1e-4f);
        Assert.Equal(2, PlayerLocalData.GetCreatorProductNum(1, 6, "ChickenCreator", nameof(Chicken)));
    }

    [Fact]
    public void An_emptied_car_drives_off_and_comes_back_after_its_wait()
    {
        using var map = new StationFixture();
        var (point, car) = Delivery(map, speed: 4);
        StepUntil(map, () => car.IsReady);
        // The car stops being ready once its last chicken is off, which is why the point holds all
        // 8 by then.
        StepUntil(map, () => !car.IsReady);
        Assert.Equal(8, point.ProductNum);

        // The drive out takes 3 s, the same as the drive in.
        map.Step(3.05);
        Assert.True(Vector3.Distance(car.OrginPos, car.Transform.LocalPosition) < 1e-4f);
        // Away, the point keeps polling the car and gets nothing.
        map.Step(11 - 3.05 - 0.1);
        Assert.Equal(8, point.ProductNum);
        Assert.True(Vector3.Distance(car.OrginPos, car.Transform.LocalPosition) < 1e-4f);
        // The wait of 11 s at speed level 4 runs from the departure and includes the drive out.
        // About 0.1 s of it is left here, then come 3 s of driving in, within the tolerance of
        // 0.15.
        Assert.Equal(3, StepUntil(map, () => car.IsReady), 0.15);
    }

    [Fact]
    public void A_full_point_stops_and_resumes_unloading_when_a_chicken_is_taken()
    {
        using var map = new StationFixture();
        // Saved before the point is built, so it opens with 11 chickens and little room left.
        PlayerLocalData.SetCreatorProductNum(1, 6, "ChickenCreator", nameof(Chicken), 11);
        var (point, car) = Delivery(map);
        int slots = point.productStorage.MaxProductNum;
        map.Step(FirstArrival + 0.1 + 2);
        Assert.Equal(slots, point.ProductNum);
        Assert.False(point.isWorking);
        // Only the free slots, slots − 11, were filled; the rest stays on the car, which keeps
        // standing there.
        Assert.Equal(8 - (slots - 11), car.HaveProducts.Count);

        point.PlayerGetProduct(out _);
        point.PlayerGetProduct(out _);
        // Time for two unloads 0.3 s apart, one for each chicken taken.
        map.Step(0.65);
        Assert.Equal(slots, point.ProductNum);
        Assert.Equal(8 - (slots - 11) - 2, car.HaveProducts.Count);
    }

    [Fact]
    public void A_point_bought_on_its_pad_opens_with_eight_chickens_in_its_first_slots()
    {
        using var map = new StationFixture();
        var (point, _) = Delivery(map);
        point.GameObject.SetActive(false);

        // No time is stepped after this, so the eight chickens come from the purchase itself and
        // not from the car.
        point.UnlockOfEvent();

        Assert.True(point.IsUnlock);
        Assert.Equal(8, point.ProductNum);
        // The eighth chicken is the top one and lies in slot index 7, so the slots were filled
        // from the first without gaps.
        Assert.Equal(point.productStorage.Anchors[7].Position, point.productStorage.Peek()!.Transform.Position);
        Assert.Equal(8, PlayerLocalData.GetCreatorProductNum(1, 6, "ChickenCreator", nameof(Chicken)));
    }

    [Fact]
    public void An_upgrade_of_the_point_changes_its_car_and_is_saved()
    {
        using var map = new StationFixture();
        var (point, car) = Delivery(map);
        point.LevelUp(UpgradeType.Stack);
        point.LevelUp(UpgradeType.Speed);
        // One level each way from the start: the load goes from 8 to 10 and the wait from 14 to 13
        // s, with no restart of the car.
        Assert.Equal(10, car.MaxStack);
        Assert.Equal(13, car.defEnterTime);
        Assert.Equal(2, PlayerLocalData.GetStackLevel(1, "ChickenCreator"));
        Assert.Equal(2, PlayerLocalData.GetSpeedLevel(1, "ChickenCreator"));
        // The stack level also sets the point's own room, not just the car's load.
        Assert.Equal(12, point.productStorage.MaxProductNum);
    }

    [Fact]
    public void A_saved_level_past_the_tables_brings_the_top_load_and_the_car_still_returns()
    {
        using var map = new StationFixture();
        // Both levels lie beyond 5, the level that gives the top load of 16.
        var (_, car) = Delivery(map, stack: 7, speed: 15);
        StepUntil(map, () => car.IsReady);
        Assert.Equal(16, car.HaveProducts.Count);
        // The warning must name the table and the level asked for; the space after the number
        // keeps 7 from matching a longer one such as 70.
        Assert.Contains(map.Warnings, w => w.Contains("ChickenCreatorSatckLevel") && w.Contains("= 7 "));
        Assert.Contains(map.Warnings, w => w.Contains("ChickenCreatorSpeedLevel") && w.Contains("= 15 "));
    }
}
