using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Physics;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.Tweening;
using Tollivan.Engine.UI;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Progression;

/// <summary>The first map's guide on the shipped map 1: its arrows, its steps and where it resumes after a restart.</summary>
public sealed class GuideTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the first-start save is in place before the
    /// world is built. Dispose goes the other way and releases the save last.
    /// </summary>
    readonly SavedState state = SavedState.FirstStart();
    readonly TestWorld world = new();

    public void Dispose()
    {
        world.Dispose();
        state.Dispose();
    }

    /// <summary>
    /// The load is asynchronous, so ten frames run before the guide's instance is read. Whatever a
    /// test wants the guide to resume from must be in the store before this call.
    /// </summary>
    GuideController Load()
    {
        MainSceneBuilder.Register(new LevelOptions());
        world.World.Scenes.LoadSceneAsync(GameManager.MapScene(1));
        world.Frames(10);
        return GuideController.Instance!;
    }

    // The first start's privacy notice, accepted; the camera's first look waits for it.
    void AcceptNotice()
    {
        ((ProtocolPanel)UIManager.Instance!.GetPanel(UIType.PROTOCOL)!).AcceptTouch();
        world.Step(0.5);
    }

    /// <summary>
    /// Gives the indexes of the active arrows in ascending order, or an empty array when none
    /// shows, so a test also notices an arrow that was left on by mistake.
    /// </summary>
    static int[] Shown(GuideController guide) =>
        Enumerable.Range(0, guide.ArrawTip.Length).Where(i => guide.ArrawTip[i].ActiveSelf).ToArray();

    /// <summary>
    /// Single throws when no pad or more than one has the name, so a renamed pad fails here.
    /// </summary>
    static UnlockEventObj Pad(string name) => UnlockManager.Instance!.unlockUiList.Single(p => p.Name == name);

    [Fact]
    public void A_first_start_shows_the_first_arrow_bouncing_over_the_counters_cash_and_the_edge_marker_points_to_it()
    {
        var guide = Load();

        Assert.Equal(8, guide.ArrawTip.Length);
        Assert.Equal(0, guide.GuideRate);
        Assert.Equal([0], Shown(guide));
        var zone = GameObject.Find("CheckoutCounter1")!.GetComponentInChildren<CashCollier>()!.Transform;
        var arrow = guide.ArrawTip[0].Transform;
        Assert.Equal(zone.TransformPoint(zone.GameObject.GetComponent<BoxCollider>()!.Center).X, arrow.Position.X, 3);

        // Up by 1.5 in a second and back in the next.
        float rest = GuideController.ArrowHeight;
        world.Step(1.0);
        Assert.Equal(rest + GuideController.BounceHeight, arrow.Position.Y, 1);
        world.Step(1.0);
        Assert.Equal(rest, arrow.Position.Y, 1);

        // The camera starts on it once the notice is accepted; back on the player, on a phone-sized window the counter lies beyond the left edge:
        // the marker shows the way.
        var camera = MapSettings.cameraController!;
        Assert.Null(camera.Target);
        AcceptNotice();
        Assert.Same(arrow, camera.Target);
        for (int i = 0; i < 600 && camera.IsDequeueing; i++) world.Frames(1);
        world.Step(1.0);
        var pointer = guide.pointer!;
        Assert.True(pointer.body.ActiveSelf);
        Assert.True(pointer.rect.AnchoredPosition.X < 0f);
        Assert.Same(arrow, pointer.Target);
    }

    [Fact]
    public void The_shown_arrow_fades_while_the_player_stands_where_it_points_so_it_never_hides_the_character()
    {
        var guide = Load();
        var player = GameManager.Instance!.Player!.Transform;
        var look = guide.ArrawTip[0].GetComponent<Visual>()!;
        Assert.Equal(1f, look.Tint.A);

        // The arrow hangs above the floor, so its height is dropped to put the player right
        // beneath it. Alpha is compared exactly after a single frame: it switches at once and does
        // not blend over time.
        player.Position = guide.ArrawTip[0].Transform.Position with { Y = 0f };
        world.Frames(1);
        Assert.Equal(GuideController.NearAlpha, look.Tint.A);

        // One tenth beyond the limit is enough to count as away, which pins the distance from the
        // outside.
        player.Position += new Vector3(GuideController.NearPlayer + 0.1f, 0f, 0f);
        world.Frames(1);
        Assert.Equal(1f, look.Tint.A);
    }

    // After a restart at the roaster's step its cook's card hid the arrow: a card over the shown arrow fades, and
    // comes back once the arrow is gone.
    [Fact]
    public void A_price_card_over_the_shown_arrow_fades_and_comes_back_when_the_arrow_goes()
    {
        var guide = Load();
        var arrow = guide.ArrawTip[0].Transform;
        GameManager.Instance!.Player!.Transform.Position = arrow.Position with { Y = 0f } + new Vector3(0f, 0f, -8f);
        MapSettings.cameraController!.SetTarget(CameraType.UI3d, arrow);
        world.Step(1.0);
        var pad = new GameObject("Pad");
        pad.Transform.Position = arrow.Position with { Y = 0f };
        var card = TemplateRegistry.Get(PrefabSetting.StaffPriceUIName).Instantiate(MapSettings.GameUI!).GetComponent<PriceUI>()!;
        card.Init(pad.Transform, 60f, "Roaster Cook", "Cooker");
        world.Step(0.5);
        var group = card.GetComponent<CanvasGroup>()!;
        Assert.Equal(PlayerCover.FadedAlpha, group.Alpha, 3);

        guide.HideTip();
        world.Step(0.5);
        Assert.Equal(1f, group.Alpha, 3);
    }

    [Theory]
    [InlineData(0, 0, new[] { 0 })]
    [InlineData(2, 2, new[] { 2 })]
    [InlineData(3, 3, new[] { 3 })]
    [InlineData(4, 4, new[] { 4 })]
    // Serving and cleaning restart at serving, with no arrow until a customer comes to the counter.
    [InlineData(5, 5, new int[0])]
    [InlineData(6, 5, new int[0])]
    [InlineData(7, 5, new int[0])]
    // Past the last arrow nothing shows.
    [InlineData(8, 8, new int[0])]
    [InlineData(40, 40, new int[0])]
    // A damaged negative step starts the guide again.
    [InlineData(-3, 0, new[] { 0 })]
    public void A_restart_resumes_the_stored_step(int stored, int resumed, int[] shown)
    {
        // Written straight to the store so that values such as -3 and 40 reach the guide as they
        // are.
        state.Store.SetInt("GuideRate", stored);

        var guide = Load();

        Assert.Equal(resumed, guide.GuideRate);
        // The corrected step must be saved too: a stored 7 has to read 5 afterwards. The default
        // of -1 matches no expected step, so a missing key cannot pass.
        Assert.Equal(resumed, state.Store.GetInt("GuideRate", -1));
        Assert.Equal(shown, Shown(guide));
    }

    [Fact]
    public void A_restart_in_the_middle_of_the_kitchen_points_the_camera_at_the_place_of_the_step()
    {
        // Step 4: the roast chicken shelf's staff spot.
        state.Store.SetInt("GuideRate", 4);
        var guide = Load();
        var camera = MapSettings.cameraController!;
        // The expected place is asked of the registry, so the test holds if the shelf is moved on
        // the map.
        var shelf = InteractiveController.Instance!.GetContainerPosByType(typeof(RoastChicken), 1);
        Assert.True(camera.IsDequeueing);
        Assert.Equal(shelf, camera.Target!.Position);
    }

    [Fact]
    public void At_step_one_buying_the_chicken_delivery_shows_its_arrow_and_the_camera_goes_there_without_changing_the_step()
    {
        state.Store.SetInt("GuideRate", 1);
        var guide = Load();
        // Arrow 1 stands over the delivery, which is not there yet: its pad is marked instead, and the camera shows it.
        Assert.Empty(Shown(guide));
        Assert.Same(Pad("ChickenCreator"), guide.MarkedPad);
        var camera = MapSettings.cameraController!;
        AcceptNotice();
        Assert.Same(Pad("ChickenCreator").Transform, camera.Target);

        Pad("ChickenCreator").ExecuteEvent();

        Assert.Equal(1, guide.GuideRate);
        Assert.Equal([1], Shown(guide));
        Assert.Contains(GameObject.Find("ChickenCreator")!.Transform, camera.CameraQueue.Select(r => r.Item2));
    }

    [Fact]
    public void Collecting_all_of_the_counters_cash_ends_the_first_step_without_an_arrow_and_part_of_it_does_not()
    {
        var guide = Load();
        var counter = InteractiveController.Instance!.checkoutCounters[0];
        var player = GameManager.Instance!.Player!.Transform;
        Assert.Equal(10, counter.CashTotal);

        // A single call must leave some of the 10 on the counter, and the step may not move until
        // the total reaches zero.
        counter.SubCashTotal(player);
        Assert.Equal(0, guide.GuideRate);

        while (counter.CashTotal > 0) counter.SubCashTotal(player);
        Assert.Equal(1, guide.GuideRate);
        Assert.Empty(Shown(guide));
        Assert.Equal(1, PlayerLocalData.GuideRate);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_the_serving_step_a_customer_coming_to_the_counter_shows_the_till_only_when_nobody_queues_there(bool queued)
    {
        state.Store.SetInt("GuideRate", GuideController.ServeStep);
        var guide = Load();
        var counter = InteractiveController.Instance!.checkoutCounters[0];
        // Stands in for a queue without a second customer, so that Single below still finds
        // exactly one in the shop.
        if (queued) counter.lineUpIndex = 1;
        GameManager.Instance!.CreateCustom();
        var customer = BotCustomer.InShop.Single();

        // Sends the customer straight to the counter; the thirty frames give the walk time to end,
        // which IsPayment confirms before the arrow is judged.
        customer.GoCheckCounter();
        world.Frames(30);

        Assert.True(customer.IsPayment);
        Assert.Equal(queued ? [] : new[] { GuideController.ServeStep }, Shown(guide));
        // Arrow and camera go together: either both point at the till or neither does.
        Assert.Equal(!queued, MapSettings.cameraController!.IsDequeueing);
        if (!queued) Assert.Same(counter.LookAtPoint, MapSettings.cameraController.Target);
        Assert.Equal(GuideController.ServeStep, guide.GuideRate);
    }

    [Fact]
    public void After_the_last_step_showing_the_tip_shows_nothing_and_on_another_map_nothing_advances()
    {
        state.Store.SetInt("GuideRate", 8);
        var guide = Load();
        // Step 8 lies one past the last arrow index, so this call must cope with having no arrow
        // to show.
        guide.ShowTip();
        Assert.Empty(Shown(guide));
        Assert.Null(guide.pointer!.Target);

        // The loaded scene is still map 1; changing the saved map number alone is enough to make
        // OnFirstMap null.
        PlayerLocalData.CurMapid = 2;
        Assert.Null(GuideController.OnFirstMap);
    }
}

/// <summary>The edge marker of the guide on a phone-sized window and on full HD both ways.</summary>
public sealed class GuidePointerLayoutTests
{
    /// <summary>
    /// Measured in pixels of the window, and the same for each tested size.
    /// </summary>
    const float SmallestMarkerPixels = 48f;

    // Map 1 with the privacy notice accepted, on a window of the size given.
    static UITestKit OpenMapOne(int width, int height)
    {
        PlayerLocalData.SetAcceptProctol(1);
        var ui = new UITestKit(width, height);
        MainSceneBuilder.Register(new LevelOptions());
        ui.World.World.Scenes.LoadSceneAsync(GameManager.MapScene(1));
        ui.World.Frames(10);
        return ui;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void An_arrow_out_of_view_gets_a_marker_on_the_screen_big_enough_to_see_pointing_its_way(int width, int height)
    {
        using var state = SavedState.FirstStart();
        using var ui = OpenMapOne(width, height);
        var guide = GuideController.Instance!;
        var pointer = guide.pointer!;
        var main = (MainPanel)UIManager.Instance!.GetPanel(UIType.MAIN)!;
        int outOfView = 0;
        for (int step = 0; step < guide.ArrawTip.Length; step++)
        {
            guide.GuideRate = step;
            guide.ShowTip();
            ui.World.Frames(1);
            var at = Camera.Main!.WorldToScreenPoint(guide.ArrawTip[step].Transform.Position);
            RectTransformUtility.ScreenPointToLocalPointInRectangle(pointer.rect.ParentRect!, new Vector2(at.X, at.Y), out var local);
            bool inView = at.X >= 0 && at.X <= width && at.Y >= 0 && at.Y <= height && !main.Hud.Covers(pointer.rect.ParentRect!, local);
            Assert.Equal(!inView, pointer.body.ActiveInHierarchy);
            if (inView) continue;
            outOfView++;
            var marker = pointer.body.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(marker.X >= 0 && marker.Y >= 0 && marker.XMax <= width && marker.YMax <= height, $"step {step}: the marker at {marker} is off the screen");
            Assert.True(marker.Width >= SmallestMarkerPixels, $"step {step}: the marker is {marker.Width} px");
            // Never behind one of the HUD's buttons, where nobody sees it.
            var place = pointer.rect.AnchoredPosition;
            Assert.Equal(place, main.Hud.Clear(pointer.rect.ParentRect!, place, pointer.rect.Size, pointer.rect.Pivot));
            // It sits on the side of the screen where the arrow is.
            var centre = new Vector2(width, height) / 2f;
            Assert.True(Vector2.Dot(marker.Center - centre, new Vector2(at.X, at.Y) - centre) > 0f, $"step {step}: the marker is on the wrong side");
        }
        // From the start on a phone the counter's cash lies out of view (the first step needs the marker).
        if (width < height) Assert.True(outOfView > 0);
    }

    // Seen: the arrow's point behind the column of reward cards counted as in view, so no marker showed; behind a
    // round button the same.
    [Theory]
    [InlineData(540, 960, "CashBtn")]
    [InlineData(540, 960, "SkinBtn")]
    [InlineData(1600, 900, "CashBtn")]
    [InlineData(1600, 900, "UpgradesBtn")]
    public void An_arrow_under_the_hud_counts_as_out_of_view_and_gets_its_marker(int width, int height, string partName)
    {
        using var state = SavedState.FirstStart();
        using var ui = OpenMapOne(width, height);
        var guide = GuideController.Instance!;
        var main = (MainPanel)UIManager.Instance!.GetPanel(UIType.MAIN)!;
        var part = main.GameObject.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == partName && r.GameObject.ActiveInHierarchy);
        guide.GuideRate = 0;
        guide.ShowTip();
        var arrow = guide.ArrawTip[0].Transform;
        arrow.DOKill();
        arrow.Position = ScreenGround.Under(Camera.Main!, part.ScreenRect.Center);
        ui.World.Frames(2);

        var pointer = guide.pointer!;
        Assert.True(pointer.body.ActiveInHierarchy, $"no marker for an arrow behind {partName}");
        var place = pointer.rect.AnchoredPosition;
        Assert.Equal(place, main.Hud.Clear(pointer.rect.ParentRect!, place, pointer.rect.Size, pointer.rect.Pivot));
    }
}
