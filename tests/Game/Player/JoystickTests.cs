/*
 * Tests the joystick, the player it steers and the label over a full stack, all driven through
 * PlayerFixture. Finger reports where the pointer is and runs a frame, so sixty calls make a
 * second of walking; World.Frames runs frames without touching the finger. Finger positions and
 * the base share one canvas space, while the knob is measured from the base and reaches 64 at
 * most. Keys, time scale and scene events go through static members, so they reach the stick
 * without a reference to it.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Player;

public class JoystickTests
{
    static readonly Vector2 press = new(-150f, -300f);

    [Fact]
    public void The_base_shows_where_the_finger_goes_down_and_hides_when_it_lifts()
    {
        using var f = new PlayerFixture();
        var stick = f.AddStick();
        Assert.False(stick.background.GameObject.ActiveSelf);

        f.Finger(press, held: true);
        Assert.True(stick.background.GameObject.ActiveSelf);
        Assert.Equal(press, stick.DownPos);
        Assert.Equal(press, stick.background.AnchoredPosition);
        Assert.True(stick.IsPointerDown);
        Assert.Same(f.Player, stick.Player);
        // A press alone does not walk.
        Assert.Equal(BotActionType.Idle, f.Player.botActionType);

        // 40 lies inside the radius of 64, so the knob takes the full offset and the base stays
        // where the press put it.
        f.Finger(press + new Vector2(40f, 0f), held: true);
        Assert.Equal(new Vector2(40f, 0f), stick.handle.AnchoredPosition);
        Assert.Equal(press, stick.background.AnchoredPosition);
        Assert.Equal(BotActionType.Run, f.Player.botActionType);

        f.Finger(press + new Vector2(40f, 0f), held: false);
        Assert.False(stick.background.GameObject.ActiveSelf);
        Assert.False(stick.IsPointerDown);
        Assert.Equal(Vector2.Zero, stick.handle.AnchoredPosition);
        Assert.Equal(Vector2.Zero, stick.input);
        Assert.Equal(BotActionType.Idle, f.Player.botActionType);
    }

    [Fact]
    public void A_finger_three_radii_away_pulls_the_base_along_under_the_knob_and_the_player_walks_at_full_speed()
    {
        using var f = new PlayerFixture();
        var stick = f.AddStick();
        var away = new Vector2(0f, 3f * 64f);
        f.Finger(press, held: true);
        // Quarter steps put the finger 48, 96, 144 and 192 above the press. The knob can't go past
        // 64, so the base takes up the rest and ends 128 higher; 128 + 64 = 192 keeps the knob
        // under the finger.
        for (int i = 1; i <= 4; i++) f.Finger(press + away * (i / 4f), held: true);

        var finger = f.ScreenOf(press + away);
        var knobOnScreen = stick.handle.Transform.Position;
        Assert.Equal(finger.X, knobOnScreen.X, 0.01f);
        Assert.Equal(finger.Y, knobOnScreen.Y, 0.01f);
        Assert.Equal(new Vector2(0f, 64f), stick.handle.AnchoredPosition);
        Assert.Equal(press + new Vector2(0f, 128f), stick.background.AnchoredPosition);

        // Held still at full deflection for one second.
        var start = f.Player.Transform.Position;
        for (int i = 0; i < 60; i++) f.Finger(press + away, held: true);
        var walked = f.Player.Transform.Position - start;
        var expected = Vector3.Normalize(JoystickMath.WorldDirection(Vector2.UnitY)) * f.Player.MoveSpeed;
        Assert.True(Vector3.Distance(expected, walked) < 0.01f, $"walked {walked}, expected {expected}");
    }

    /// <summary>
    /// The pace counts frames, not seconds: 100 ticks at one exchange per five give 20 at each of
    /// these rates.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(144)]
    public void The_player_exchanges_one_product_per_station_every_five_frames(int fps)
    {
        using var f = new PlayerFixture();
        f.AddStick();
        var reader = f.ReaderWith<Corn>(200, Vector3.Zero);
        f.World.Frames(1);
        // A limit of 1000 and a stock of 200 keep either side from running full or empty before
        // the 20 exchanges are done.
        f.Player.MaxProd = 1000;
        int before = reader.ProductNum;
        for (int i = 0; i < 100; i++) GameLoop.Tick(1f / fps);
        Assert.Equal(20, before - reader.ProductNum);
    }

    [Fact]
    public void While_time_is_stopped_nothing_is_exchanged()
    {
        using var f = new PlayerFixture();
        f.AddStick();
        var reader = f.ReaderWith<Corn>(5, Vector3.Zero);
        f.World.Frames(1);
        Time.TimeScale = 0f;
        f.World.Frames(30);
        Assert.Equal(5, reader.ProductNum);
        Time.TimeScale = 1f;
        // The stopped frames aren't made up for: five running frames move one product, 5 to 4.
        f.World.Frames(5);
        Assert.Equal(4, reader.ProductNum);
    }

    [Fact]
    public void Keys_push_the_knob_to_full_range_and_letting_go_stops_the_player()
    {
        using var f = new PlayerFixture();
        var stick = f.AddStick();
        // Keys give a direction only: an axis of 0.2 still pushes the knob out to 64, and the walk
        // is at full speed.
        Input.SetMoveAxis(new Vector2(0.2f, 0f));
        f.World.Frames(1);
        Assert.Equal(new Vector2(64f, 0f), stick.handle.AnchoredPosition);
        Assert.True(stick.IsPointerDown);
        Assert.False(stick.background.GameObject.ActiveSelf);
        var start = f.Player.Transform.Position;
        f.World.Frames(30);
        var walked = f.Player.Transform.Position - start;
        Assert.Equal(f.Player.MoveSpeed * 0.5f, walked.Length(), 0.05f);
        Assert.True(Vector3.Dot(Vector3.Normalize(walked), Vector3.Normalize(JoystickMath.WorldDirection(Vector2.UnitX))) > 0.9999f);

        Input.SetMoveAxis(Vector2.Zero);
        f.World.Frames(1);
        Assert.False(stick.IsPointerDown);
        Assert.Equal(Vector2.Zero, stick.handle.AnchoredPosition);
        Assert.Equal(BotActionType.Idle, f.Player.botActionType);
    }

    [Fact]
    public void A_work_spot_letting_go_of_the_stick_holds_the_keys_until_they_are_released()
    {
        using var f = new PlayerFixture();
        var stick = f.AddStick();
        Input.SetMoveAxis(new Vector2(0f, 1f));
        f.World.Frames(2);
        // The axis is still at full when this is posted. The stick must see it at zero before keys
        // count again, or the player would walk straight on.
        EventManager<GameSceneEvent>.PostNotification(GameSceneEvent.CancleJoystickEvent, this);
        var held = f.Player.Transform.Position;
        f.World.Frames(10);
        Assert.False(stick.IsPointerDown);
        Assert.Equal(held, f.Player.Transform.Position);
        // Let go, not stopped: the state is the machine's to change.
        Assert.Equal(BotActionType.Run, f.Player.botActionType);

        // One frame at zero is needed between the two pushes; without it the second looks like the
        // same held key and is ignored.
        Input.SetMoveAxis(Vector2.Zero);
        f.World.Frames(1);
        Input.SetMoveAxis(new Vector2(0f, 1f));
        f.World.Frames(5);
        Assert.NotEqual(held, f.Player.Transform.Position);
    }

    [Fact]
    public void A_panel_opening_stops_the_player_at_once_and_the_finger_no_longer_steers()
    {
        using var f = new PlayerFixture();
        var stick = f.AddStick();
        f.Finger(press, held: true);
        f.Finger(press + new Vector2(60f, 0f), held: true);
        Assert.Equal(BotActionType.Run, f.Player.botActionType);

        // Unlike CancleJoystickEvent, this also sets the player to Idle, and does so inside the
        // call, as no frame runs before the check.
        EventManager<GameSceneEvent>.PostNotification(GameSceneEvent.ShowUI_PointUp, this);
        Assert.Equal(BotActionType.Idle, f.Player.botActionType);
        var stopped = f.Player.Transform.Position;
        f.Finger(press + new Vector2(0f, 60f), held: true);
        f.Finger(press + new Vector2(-60f, 0f), held: true);
        Assert.Equal(stopped, f.Player.Transform.Position);
        Assert.Equal(Vector2.Zero, stick.handle.AnchoredPosition);
    }

    [Fact]
    public void A_new_press_after_a_let_go_does_not_walk_on_the_old_direction()
    {
        using var f = new PlayerFixture();
        var stick = f.AddStick();
        f.Finger(press, held: true);
        f.Finger(press + new Vector2(60f, 0f), held: true);
        EventManager<GameSceneEvent>.PostNotification(GameSceneEvent.CancleJoystickEvent, this);
        f.Finger(press, held: false);
        var at = f.Player.Transform.Position;
        // The second call at the same point gives a frame with the finger down and no deflection.
        // A direction left over from the drag of 60 would move the player in it.
        f.Finger(press, held: true);
        f.Finger(press, held: true);
        Assert.Equal(at, f.Player.Transform.Position);
        Assert.Equal(Vector2.Zero, stick.handle.AnchoredPosition);
    }
}

public class MaxLabelTests
{
    static Vector2 LabelOnScreen(PlayerFixture f)
    {
        var p = f.Player.MaxUIRectTransform!.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    static Vector2 StackTopOnScreen(PlayerFixture f)
    {
        // Height comes from the last product and the ground position from the anchor, so the stack
        // must not be empty when this is called. It also needs a fixture made with a camera.
        var anchor = f.Player.MaxPos!.Position;
        var s = f.Camera!.WorldToScreenPoint(new Vector3(anchor.X, f.Player.Products[^1].Transform.Position.Y, anchor.Z));
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void The_label_waits_off_screen_shows_over_the_top_of_a_full_stack_and_closes_35_percent_of_the_way_each_frame()
    {
        using var f = new PlayerFixture(camera: true);
        // The label follows the top product wherever it is; the stack's lean would only blur the distances here.
        f.Player.prodTrans.GetComponent<StackSway>()!.Enabled = false;
        var label = f.Player.MaxUIRectTransform!;
        Assert.Same(MapSettings.GameUI, label.Transform.Parent);
        Assert.Equal(new Vector2(10000f), label.AnchoredPosition);
        Assert.False(f.MaxShown);

        f.ReaderWith<Corn>(5, Vector3.Zero);
        for (int i = 0; i < 4; i++) f.Scan();
        f.World.Step(0.5);
        f.Player.OverlapBoxCast();
        Assert.True(f.MaxShown);
        Assert.True(Vector2.Distance(StackTopOnScreen(f), LabelOnScreen(f)) < 0.5f);

        // Moving the player without running a frame leaves the label behind, which opens the gap
        // that the next frame has to narrow.
        f.Player.Transform.Position = new Vector3(0.5f, 0f, 0.3f);
        var before = Vector2.Distance(StackTopOnScreen(f), LabelOnScreen(f));
        Assert.True(before > 5f);
        f.World.Frames(1);
        var after = Vector2.Distance(StackTopOnScreen(f), LabelOnScreen(f));
        // One frame closes 35 percent of the gap, so a gap of 20 would leave 13.
        Assert.Equal(0.65f * before, after, 0.01f);
    }
}

public class PlayerFrameAllocationTests
{
    [Fact]
    public void Walking_on_the_stick_through_a_zone_that_has_nothing_to_give_allocates_nothing_per_frame()
    {
        using var f = new PlayerFixture(camera: true);
        f.AddStick();
        var reader = f.ReaderWith<Corn>(0, Vector3.Zero);
        // The zone is stretched so that the player stays inside it for the whole walk and keeps
        // meeting a station, though one with no stock.
        reader.GameObject.GetComponentInChildren<Tollivan.Engine.Physics.BoxCollider>()!.Size = new Vector3(200f, 2f, 200f);
        f.Carry<Corn>(3);
        var finger = new Vector2(100f, 100f);
        f.Finger(finger, held: true);
        // Back and forth over the same ground: the first visit of a patch of ground is the physics grid's one-off cost.
        void WalkThereAndBack()
        {
            // The offset is about 72 long, past the radius of 64, so the base is dragged too. The
            // extra 0 or 1 keeps the finger moving between frames.
            for (int i = 0; i < 30; i++) f.Finger(finger + new Vector2(60f, 40f + i % 2), held: true);
            for (int i = 0; i < 30; i++) f.Finger(finger - new Vector2(60f, 40f + i % 2), held: true);
        }
        WalkThereAndBack();
        Assert.True(f.MaxShown);

        SteadyAllocation.AssertNone(WalkThereAndBack);
        // These prove that the walk met the zone; without them a player standing still could pass
        // for one that allocates nothing.
        Assert.True(f.Player.IsRayCast);
        Assert.Equal(BotActionType.RunTake, f.Player.botActionType);
    }
}
