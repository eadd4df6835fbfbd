/*
 * Exercises the player without the stick: tests call Move, Stop and the cooking methods directly,
 * or post the notifications the player listens to. PlayerFixture builds the player from a save
 * that a callback may change first, so levels saved there are in force from the start. Stations
 * and products are placed around it, Carry loads the stack, Scan performs an exchange with the
 * zones the player stands in, and World.Frames or World.Step lets flights and timers run. Expected
 * counts rest on the capacity of a first start, which is 3, unless a test saves another stack
 * level.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Physics;

namespace Tollivan.Tests.Game.Player;

public class PlayerControllerTests
{
    /// <summary>
    /// The rows fit a speed of 14.5 × (1 + 0.1 × level), so level 2 gives 14.5 × 1.2 = 17.4, and a
    /// capacity of level + 2, so level 4 gives 6.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 15.95f, 3)]
    [InlineData(2, 4, 17.4f, 6)]
    [InlineData(5, 8, 21.75f, 10)]
    public void Speed_and_capacity_come_from_the_saved_levels(int speedLevel, int stackLevel, float speed, int capacity)
    {
        using var f = new PlayerFixture(_ =>
        {
            PlayerLocalData.PlayerSpeed = speedLevel;
            PlayerLocalData.PlayerStack = stackLevel;
        });
        Assert.Equal(speed, f.Player.MoveSpeed, 1e-4f);
        Assert.Equal(capacity, f.Player.MaxProd);
    }

    [Fact]
    public void A_full_stack_shows_MAX_and_takes_nothing_until_one_is_given_away()
    {
        using var f = new PlayerFixture();
        var reader = f.ReaderWith<Corn>(5, Vector3.Zero);
        var shelf = f.SaverAt(new Vector3(0, 0, 0.5f), capacity: 1);
        // Set to accept plates, the shelf can't take corn, which keeps the stack full for the
        // first scan.
        shelf.Accepts = typeof(Plate);
        f.Carry<Corn>(3);
        Assert.Equal(3, f.Player.MaxProd);

        f.Scan();
        Assert.True(f.MaxShown);
        Assert.Equal(5, reader.ProductNum);
        Assert.Equal(3, f.Player.Products.Count);

        shelf.Accepts = typeof(Corn);
        f.Scan();
        // The drop zone comes after the pick-up zone in the scan: the give happens, the take waits for the next scan.
        Assert.Equal(2, f.Player.Products.Count);
        // Giving one away clears MAX within the same scan, without waiting for the next one.
        Assert.False(f.MaxShown);
        // The shelf holds one and is now full, so this scan can just take: 2 carried become 3
        // again.
        f.Scan();
        Assert.Equal(4, reader.ProductNum);
        Assert.Equal(3, f.Player.Products.Count);
    }

    [Fact]
    public void A_drop_zone_takes_one_product_per_scan_and_a_full_one_takes_none_but_still_shows_MAX()
    {
        using var f = new PlayerFixture(_ => PlayerLocalData.PlayerStack = 3);
        var shelf = f.SaverAt(Vector3.Zero, capacity: 4);
        f.Carry<Corn>(5);
        for (int scan = 1; scan <= 4; scan++)
        {
            f.Scan();
            Assert.Equal(scan, shelf.Taken.Count);
        }
        f.Scan();
        Assert.Equal(4, shelf.Taken.Count);
        Assert.Single(f.Player.Products);
        Assert.False(f.MaxShown);

        // One left plus four makes the capacity of 5. The shelf is still full, so nothing moves,
        // yet the scan must raise MAX.
        f.Carry<Corn>(4);
        f.Scan();
        Assert.Equal(5, f.Player.Products.Count);
        Assert.True(f.MaxShown);
    }

    // Which zones give and take: the collider's tag, and whether the role sits on the zone or on its parent.
    [Theory]
    [InlineData("Reader", true, true)]
    [InlineData("Untagged", false, true)]
    [InlineData("Saver", false, true)]
    [InlineData("Creator", false, false)]
    [InlineData("Saver", true, false)]
    [InlineData("Untagged", true, false)]
    public void Pick_up_follows_the_zone_tags(string tag, bool onParent, bool takes)
    {
        // In these rows a role on the parent needs the Reader tag to give products. With the role
        // on the zone itself, an untagged or Saver zone gives too, and Creator does not. A take
        // moves one of the two products, so the station is left with 1.
        using var f = new PlayerFixture();
        var reader = f.ReaderWith<Corn>(2, Vector3.Zero, tag, onParent);
        f.Scan();
        Assert.Equal(takes ? 1 : 0, f.Player.Products.Count);
        Assert.Equal(takes ? 1 : 2, reader.ProductNum);
    }

    [Theory]
    [InlineData("Saver", true, true)]
    [InlineData("Untagged", false, true)]
    [InlineData("Reader", false, true)]
    [InlineData("Creator", false, false)]
    [InlineData("Reader", true, false)]
    [InlineData("Untagged", true, false)]
    public void Drop_off_follows_the_zone_tags(string tag, bool onParent, bool gives)
    {
        // The mirror of the pick-up rule: a role on the parent needs the Saver tag here, and
        // Reader in its place takes nothing from the player.
        using var f = new PlayerFixture();
        var saver = f.SaverAt(Vector3.Zero, tag, onParent: onParent);
        f.Carry<Corn>(2);
        f.Scan();
        Assert.Equal(gives ? 1 : 0, saver.Taken.Count);
        Assert.Equal(gives ? 1 : 2, f.Player.Products.Count);
    }

    [Fact]
    public void The_scan_runs_only_inside_an_interactive_zone_and_off_the_interaction_layer_nothing_counts()
    {
        using var f = new PlayerFixture();
        var reader = f.ReaderWith<Corn>(3, new Vector3(6, 0, 0));
        f.Scan();
        Assert.False(f.Player.IsRayCast);

        // Being placed in the zone is enough to switch scanning on. The flag goes off again once
        // the player is out and no zone id is left, as the checks after the next move show.
        f.Player.Transform.Position = new Vector3(6, 0, 0);
        f.Scan();
        Assert.True(f.Player.IsRayCast);
        Assert.Single(f.Player.RayCastIds);
        Assert.Single(f.Player.Products);

        f.Player.Transform.Position = new Vector3(-10, 0, 0);
        f.Scan();
        Assert.False(f.Player.IsRayCast);
        Assert.Empty(f.Player.RayCastIds);
        Assert.Equal(2, reader.ProductNum);

        // A zone on another layer counts neither coming nor going, so the scan never stays on after it.
        var (_, stray) = PlayerFixture.Station(new Vector3(-10, 0, 0), "Reader");
        stray.GameObject.Layer = Layers.Default;
        f.World.Frames(1);
        Assert.False(f.Player.IsRayCast);
        f.Player.Transform.Position = new Vector3(6, 0, 0);
        f.World.Frames(2);
        Assert.True(f.Player.IsRayCast);
        f.Player.Transform.Position = new Vector3(-20, 0, 0);
        f.World.Frames(2);
        Assert.False(f.Player.IsRayCast);
        Assert.Empty(f.Player.RayCastIds);
    }

    [Fact]
    public void While_cooking_the_stack_hides_and_taking_goes_beyond_the_capacity_then_MAX_shows_when_it_stops()
    {
        using var f = new PlayerFixture();
        var reader = f.ReaderWith<Corn>(6, Vector3.Zero);
        f.Carry<Corn>(3);
        // Cooking lifts the capacity limit: two scans take the stack from 3 to 5 with a capacity
        // of 3, and MAX stays hidden until the cooking ends.
        f.Player.PlayCookAnim(BotActionType.CornFlour);
        Assert.False(f.Player.prodTrans.GameObject.ActiveSelf);
        Assert.True(f.Player.Strockle!.ActiveSelf);
        Assert.False(f.Player.Axle!.ActiveSelf);

        f.Scan();
        f.Scan();
        Assert.Equal(5, f.Player.Products.Count);
        Assert.False(f.MaxShown);

        // Stop leaves a cooking state alone; CancleCookAnim is what ends it, brings the stack back
        // and picks IdleTake because products are carried.
        f.Player.Stop();
        Assert.Equal(BotActionType.CornFlour, f.Player.botActionType);

        f.Player.CancleCookAnim();
        Assert.True(f.Player.prodTrans.GameObject.ActiveSelf);
        Assert.False(f.Player.Strockle.ActiveSelf);
        Assert.True(f.MaxShown);
        Assert.Equal(BotActionType.IdleTake, f.Player.botActionType);
        Assert.Equal(4, reader.ProductNum);
    }

    [Theory]
    [InlineData(BotActionType.RoastChicken, "Axle")]
    [InlineData(BotActionType.CornChowder, "Pot")]
    [InlineData(BotActionType.CornFlour, "Strockle")]
    [InlineData(BotActionType.Dough, "RollingPin")]
    [InlineData(BotActionType.CucumberSlice, "Knife")]
    public void Each_cooking_state_shows_its_own_tool_and_plays_the_idle_locomotion(BotActionType state, string tool)
    {
        using var f = new PlayerFixture();
        // The player is set running first, so the idle locomotion at the end is a change made by
        // the cooking state and not the starting value.
        f.Player.Move(new Vector3(0, 0, 5), 1f);
        f.Player.PlayCookAnim(state);
        var tools = f.Player.animator.Transform.Find("Tools")!;
        for (int i = 0; i < tools.ChildCount; i++)
            Assert.Equal(tools.GetChild(i).GameObject.Name == tool, tools.GetChild(i).GameObject.ActiveSelf);
        // Layer 0 carries the action, under the same name as the enum value, and layer 1 the
        // locomotion, so renaming one side breaks the match.
        Assert.Equal(state.ToString(), f.Player.animator.GetCurrentState(0).Name);
        Assert.Equal("idle", f.Player.animator.GetCurrentState(1).Name);
    }

    [Fact]
    public void Walking_faces_the_target_moves_at_the_speed_share_and_switches_run_by_the_stack()
    {
        using var f = new PlayerFixture();
        var speed = f.Player.MoveSpeed;
        for (int i = 0; i < 60; i++)
        {
            // The target is set anew from the current position, so it stays ahead of the player.
            // Its height is ignored: 60 frames at half speed give 0.5 × speed along x, where
            // counting the 4 upwards would leave 3 / 5 of that.
            f.Player.Move(f.Player.Transform.Position + new Vector3(3, 4, 0), 0.5f);
            f.World.Frames(1);
        }
        Assert.Equal(0.5f * speed, f.Player.Transform.Position.X, 0.01f);
        Assert.Equal(0f, f.Player.Transform.Position.Y);
        Assert.Equal(0f, f.Player.Transform.Position.Z, 1e-4f);
        Assert.Equal(BotActionType.Run, f.Player.botActionType);
        Assert.Equal("run", f.Player.animator.GetCurrentState(1).Name);

        f.Carry<Corn>(1);
        f.Player.Move(Vector3.Zero, 1f);
        Assert.Equal(BotActionType.RunTake, f.Player.botActionType);
        f.Player.Stop();
        Assert.Equal(BotActionType.IdleTake, f.Player.botActionType);
        Assert.Equal("idle", f.Player.animator.GetCurrentState(1).Name);
    }

    [Fact]
    public void A_camera_request_holds_the_player()
    {
        using var f = new PlayerFixture();
        var focus = new GameObject("cam").AddComponent<CameraController>();
        MapSettings.cameraController = focus;
        focus.IsDequeueing = true;
        f.Player.Move(new Vector3(10, 0, 0), 1f);
        f.World.Frames(10);
        Assert.Equal(Vector3.Zero, f.Player.Transform.Position);
        Assert.Equal(BotActionType.Idle, f.Player.botActionType);
    }

    [Fact]
    public void The_first_product_switches_standing_to_carrying_and_the_last_one_given_back_to_idle()
    {
        using var f = new PlayerFixture();
        var reader = f.ReaderWith<Corn>(1, Vector3.Zero);
        f.Scan();
        Assert.Equal(BotActionType.IdleTake, f.Player.botActionType);
        Assert.Equal(1, f.Vibrations);

        f.SaverAt(Vector3.Zero);
        // The reader is empty by now, so the one exchange left is the give. The count of 2 shows
        // that taking and giving vibrate once each.
        f.Scan();
        Assert.Empty(f.Player.Products);
        Assert.Equal(BotActionType.Idle, f.Player.botActionType);
        Assert.Equal(2, f.Vibrations);
        Assert.Equal(0, reader.ProductNum);
    }

    [Fact]
    public void Work_starts_on_entering_a_spot_whose_machine_can_work_and_the_stick_lets_go()
    {
        using var f = new PlayerFixture();
        int letGo = 0;
        EventManager<GameSceneEvent>.AddListener(GameSceneEvent.CancleJoystickEvent, f, _ => letGo++);
        var (station, _) = PlayerFixture.Station(new Vector3(0, 0, 2), GameConfig.playerWorkerTag);
        var machine = station.AddComponent<StubMachine>();
        // The machine has to be able to work before the player enters, as entering is when work
        // starts by itself.
        machine.CanWork = true;
        f.World.Frames(2);

        Assert.Same(machine, f.Player.machine);
        Assert.Same(f.Player, machine.Worker);
        Assert.Equal(1, letGo);
        // The player began at the origin, so standing at (0, 0, 2) means that starting work put it
        // exactly on the spot.
        Assert.Equal(new Vector3(0, 0, 2), f.Player.Transform.Position);
        Assert.False(f.Player.IsRayCast);

        f.Player.PlayCookAnim(BotActionType.Dough);
        // Walking off undoes the work in one call, with no frame between: the machine is dropped
        // and disabled once, the tool hidden and the stack shown.
        f.Player.Move(new Vector3(0, 0, 10), 1f);
        Assert.Null(f.Player.machine);
        Assert.Equal(1, machine.Disables);
        Assert.True(f.Player.prodTrans.GameObject.ActiveSelf);
        Assert.False(f.Player.RollingPin!.ActiveSelf);
        Assert.Equal(BotActionType.Run, f.Player.botActionType);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_machine_with_nothing_to_do_is_only_recorded_and_a_stop_after_running_empty_handed_starts_the_work(bool carrying, int enables)
    {
        using var f = new PlayerFixture();
        var (station, _) = PlayerFixture.Station(new Vector3(0, 0, 6), GameConfig.playerWorkerTag);
        var machine = station.AddComponent<StubMachine>();
        if (carrying) f.Carry<Corn>(1);
        // A tiny speed share puts the player in a running state without covering much ground; the
        // jump below then does the travelling.
        f.Player.Move(new Vector3(0, 0, 6), 0.01f);
        f.Player.Transform.Position = new Vector3(0, 0, 6);
        f.World.Frames(1);
        Assert.Same(machine, f.Player.machine);
        Assert.Equal(0, machine.Enables);

        machine.CanWork = true;
        // Stop is the second chance to start work, after entering, and it depends on what is
        // carried: empty-handed enables the machine once, while with a product the player just
        // stands in IdleTake.
        f.Player.Stop();
        Assert.Equal(enables, machine.Enables);
        Assert.Equal(carrying ? BotActionType.IdleTake : BotActionType.Idle, f.Player.botActionType);
    }

    [Fact]
    public void The_boost_raises_speed_and_capacity_and_its_end_restores_the_levels_keeping_what_is_carried()
    {
        using var f = new PlayerFixture(_ => PlayerLocalData.PlayerSpeed = 2);
        f.Player.MaxUI!.SetActive(true);
        EventManager<GameSceneEvent, bool>.PostNotification(GameSceneEvent.PlayerUp, this, true);
        Assert.True(f.Player.PlayerUp);
        Assert.Equal(21.75f, f.Player.MoveSpeed);
        Assert.Equal(8, f.Player.MaxProd);
        Assert.True(f.Player.speedupEffect!.ActiveSelf);
        Assert.False(f.MaxShown);

        f.Carry<Corn>(7);
        // The speed level is still 2, and during a boost the level-up effect must not bring the
        // speed back down to its 17.4.
        f.Player.ShowLevelUpEffect(UpgradeType.Speed);
        Assert.Equal(21.75f, f.Player.MoveSpeed);

        // The capacity falls from 8 to 3 with 7 products carried; none are dropped, and the stack
        // simply stands above its limit.
        EventManager<GameSceneEvent, bool>.PostNotification(GameSceneEvent.PlayerUp, this, false);
        Assert.False(f.Player.speedupEffect.ActiveSelf);
        Assert.Equal(17.4f, f.Player.MoveSpeed, 1e-4f);
        Assert.Equal(3, f.Player.MaxProd);
        Assert.Equal(7, f.Player.Products.Count);

        // A changed stack level takes effect through ShowLevelUpEffect: 2 + 2 = 4.
        PlayerLocalData.PlayerStack = 2;
        f.Player.ShowLevelUpEffect(UpgradeType.Stack);
        Assert.Equal(4, f.Player.MaxProd);
        Assert.True(f.Player.levelUpEffect!.ActiveSelf);
    }

    [Fact]
    public void The_stack_settles_product_on_product_by_their_heights_under_the_stack_anchor()
    {
        using var f = new PlayerFixture();
        var reader = f.ReaderWith<Corn>(0, Vector3.Zero);
        float[] heights = [0.5f, 1.5f, 0.7f];
        foreach (var h in heights)
        {
            var p = PlayerFixture.Product<Corn>();
            p.takeheigh = h;
            p.productPos = new Vector3(0, 0.1f, 0);
            p.Transform.Position = new Vector3(5, 0, 5);
            reader.Held.Push(p);
        }
        for (int i = 0; i < 3; i++) f.Scan();
        f.World.Step(0.5);

        var stack = f.Player.Products;
        Assert.Equal(3, stack.Count);
        float below = 0f;
        foreach (var p in stack)
        {
            Assert.Same(f.Player.prodTrans, p.Transform.Parent);
            // A product sits on the summed heights of those below it, plus 0.8 for the base of the
            // stack and 0.1 from its productPos. Above a single product of height 0.5 that makes
            // 0.5 + 0.8 + 0.1 = 1.4.
            Assert.Equal(below + 0.8f + 0.1f, p.Transform.LocalPosition.Y, 1e-4f);
            Assert.Equal(Vector3.One, p.Transform.LocalScale);
            below += p.takeheigh;
        }
    }

    [Fact]
    public void The_stack_leans_back_while_walking_and_stands_up_again_at_rest()
    {
        using var f = new PlayerFixture();
        f.Carry<Corn>(3);
        var stack = f.Player.prodTrans;
        for (int i = 0; i < 30; i++)
        {
            f.Player.Move(f.Player.Transform.Position + new Vector3(0, 0, 5), 1f);
            f.World.Frames(1);
        }
        var leaning = Mathf.ToEuler(stack.LocalRotation);
        // Leaning back is a turn the other way about the model's right (x): past 360 − 9 or so, not upright.
        Assert.InRange(leaning.X, 345f, 359f);

        f.Player.Stop();
        // Standing up takes time as well, so the stack gets 1.5 seconds before its rotation must
        // be close to none.
        f.World.Step(1.5);
        Assert.True(Quaternion.Dot(Quaternion.Identity, stack.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void A_product_given_away_while_still_flying_to_the_hand_stays_with_the_station()
    {
        using var f = new PlayerFixture();
        var reader = f.ReaderWith<Corn>(1, Vector3.Zero);
        f.Carry<Fish>(1);
        // The fish has to land first, so that the corn alone is in flight when the shelf takes it.
        f.World.Step(0.5);
        var fish = f.Player.Products[0];
        f.Scan();
        var corn = f.Player.Products[1];
        var shelf = f.SaverAt(Vector3.Zero);
        f.Scan();
        // Half a second is long enough for the flight to the hand to have ended; it must not pull
        // the corn back from the shelf.
        f.World.Step(0.5);

        Assert.Same(shelf.Transform, corn.Transform.Parent);
        Assert.Equal(Vector3.Zero, corn.Transform.LocalPosition);
        Assert.Same(f.Player.prodTrans, fish.Transform.Parent);
        Assert.Equal(0.8f, fish.Transform.LocalPosition.Y, 1e-4f);
        Assert.Equal(0, reader.ProductNum);
    }

    [Fact]
    public void A_product_resorted_while_still_flying_in_still_lands_on_the_stack_anchor()
    {
        using var f = new PlayerFixture();
        var reader = f.ReaderWith<Corn>(0, Vector3.Zero);
        var corn = PlayerFixture.Product<Corn>();
        corn.productPos = new Vector3(0.1f, 0f, 0.05f);
        corn.Transform.Position = new Vector3(6, 0, 6);   // picked from across a field
        reader.Held.Push(corn);
        f.Scan();
        // Two frames leave the corn in mid-flight, where a sort could fix it at a wrong place or
        // scale.
        f.World.Frames(2);
        f.Player.ProductSort();   // the sort an earlier pick's landing sets off
        f.World.Step(0.5);
        Assert.Same(f.Player.prodTrans, corn.Transform.Parent);
        Assert.Equal(Vector3.One, corn.Transform.LocalScale);
        Assert.True(Vector3.Distance(new Vector3(0.1f, 0.8f, 0.05f), corn.Transform.LocalPosition) < 1e-4f, $"at {corn.Transform.LocalPosition}");
    }

    [Fact]
    public void Skins_show_one_figure_at_a_time_and_going_back_to_the_base_look_shows_it_again()
    {
        using var f = new PlayerFixture();
        var skins = f.Player.skinNode;
        // A first start selects skin 1.
        Assert.Same(skins[1], f.Player.currentSkin);
        AssertShown(1);

        EventManager<GameSceneEvent, int>.PostNotification(GameSceneEvent.SelectSkin, this, 2);
        AssertShown(2);
        EventManager<GameSceneEvent, int>.PostNotification(GameSceneEvent.SelectSkin, this, 0);
        AssertShown(0);
        // An id without a figure is ignored, so the base look stays instead of everything being
        // hidden.
        EventManager<GameSceneEvent, int>.PostNotification(GameSceneEvent.SelectSkin, this, 99);
        AssertShown(0);

        void AssertShown(int id)
        {
            // The loop goes over all figures, so a former skin left on fails as well as a missing
            // one.
            for (int i = 0; i < skins.Length; i++) Assert.Equal(i == id, skins[i]!.ActiveSelf);
        }
    }

    [Fact]
    public void The_player_is_kept_on_the_ground_unless_it_has_fallen_below_it()
    {
        using var f = new PlayerFixture();
        f.Player.Transform.Position = new Vector3(1, 3, 1);
        f.World.Frames(1);
        Assert.Equal(new Vector3(1, 0, 1), f.Player.Transform.Position);
        f.Player.Transform.Position = new Vector3(1, -0.5f, 1);
        f.World.Frames(1);
        Assert.Equal(-0.5f, f.Player.Transform.Position.Y);
    }

    [Fact]
    public void Leaving_the_map_hides_the_model_then_the_player_after_a_second()
    {
        using var f = new PlayerFixture();
        f.Player.ShowHideEffect();
        Assert.True(f.Player.hideEffect!.ActiveSelf);
        Assert.False(f.Player.animator.GameObject.ActiveSelf);
        // The steps stop either side of one second, at 0.9 and 1.1.
        f.World.Step(0.9);
        Assert.True(f.Player.GameObject.ActiveSelf);
        f.World.Step(0.2);
        Assert.False(f.Player.GameObject.ActiveSelf);
        // The model's own flag is back on although the player's is off, so the model shows again
        // when the player is switched on.
        Assert.True(f.Player.animator.GameObject.ActiveSelf);
    }
}
