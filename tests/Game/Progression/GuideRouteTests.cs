using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Physics;
using Tollivan.Engine.Platform;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Game.Player;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Progression;

/// <summary>
/// The whole guide from a fresh save on the shipped map 1, played through the stick's keys alone: the route goes
/// from arrow to arrow (around the stations, as a person would walk), and each step must end where its arrow
/// points.
/// </summary>
public sealed class GuideRouteTests : IDisposable
{
    readonly SavedState state = SavedState.FirstStart();
    readonly TestWorld world = new();
    readonly List<Vector3> path = new();

    public GuideRouteTests() => BotCustomer.Random = new Random(7);

    public void Dispose()
    {
        Input.SetMoveAxis(Vector2.Zero);
        Haptics.Service = null;
        BotCustomer.Random = null;
        world.Dispose();
        state.Dispose();
    }

    static PlayerController Player => GameManager.Instance!.Player!;
    static InteractiveController Registry => InteractiveController.Instance!;

    // The body is a turned 1 × 1 box: its corners reach this far.
    const float BodyClearance = 0.8f;

    // Walks to the point around what stands in the way, on the stick only.
    void WalkTo(StickWalker stick, Vector3 point) => stick.WalkAround(point, BodyClearance, path);

    // Where the camera looks now and where it will look next.
    static IEnumerable<Vector3> CameraRequests()
    {
        var camera = MapSettings.cameraController!;
        var shown = camera.Target is { } target ? [target.Position] : Array.Empty<Vector3>();
        return shown.Concat(camera.CameraQueue.Select(r => r.Item2.Position)).ToList();
    }

    static Vector3 Arrow(GuideController guide, int step) => guide.ArrawTip[step].Transform.Position with { Y = 0f };

    static Vector3 ZoneOf(Component c) => c.Transform.TransformPoint(c.GameObject.GetComponent<BoxCollider>()!.Center) with { Y = 0f };

    static Vector3 Zone(string station, string zone) => ZoneOf(GameObject.Find(station)!.Transform.Find(zone)!);

    void Load(bool autoplay = false)
    {
        MainSceneBuilder.Register(new LevelOptions(Autoplay: autoplay));
        world.World.Scenes.LoadSceneAsync(GameManager.MapScene(1));
        world.Frames(10);
    }

    [Fact]
    public void A_fresh_save_completes_the_guide_by_walking_from_arrow_to_arrow_on_the_stick()
    {
        Load();
        var guide = GuideController.Instance!;
        var stick = new StickWalker(Player, world.Frames);
        void Done(int step, double seconds) => stick.WaitFor(() => guide.GuideRate > step, seconds);
        // Once the privacy notice is accepted the camera shows the first arrow, out of the player's view.
        ((ProtocolPanel)UIManager.Instance!.GetPanel(UIType.PROTOCOL)!).AcceptTouch();
        world.Step(0.5);
        Assert.Contains(guide.ArrawTip[0].Transform.Position, CameraRequests());
        stick.WaitFor(() => !MapSettings.cameraController!.IsDequeueing, 5);

        // 0: the counter's cash.
        WalkTo(stick, Arrow(guide, 0));
        Done(0, 3);
        stick.WaitFor(() => PlayerLocalData.Coin >= 10f, 3);

        // 1: the chicken delivery's pad, marked while it waits, then its pick-up zone until the hands are full.
        var pad = UnlockManager.Instance!.unlockUiList.Single(p => p.Name == UnlockEventObj.ChickenCreatorPad);
        world.Frames(1);
        Assert.Same(pad, guide.MarkedPad);
        WalkTo(stick, pad.Transform.Position);
        stick.WaitFor(() => !pad.GameObject.ActiveSelf, 5);
        Assert.Equal(1, guide.GuideRate);
        Assert.True(guide.ArrawTip[1].ActiveSelf);
        WalkTo(stick, Arrow(guide, 1));
        Done(1, 5);
        Assert.All(Player.Products, p => Assert.IsType<Chicken>(p));

        // 2: everything into the roaster.
        WalkTo(stick, Arrow(guide, 2));
        Done(2, 5);
        Assert.Empty(Player.Products);

        // 3: its work spot; it roasts while the player stands there.
        WalkTo(stick, Arrow(guide, 3));
        Done(3, 5);
        var roaster = GameObject.Find("RoastChickenCreator")!.GetComponent<RoastChickenCreator>()!;
        stick.WaitFor(() => !roaster.IsCanWork, 20);

        // 4: the roast chickens from the roaster's pick-up zone onto the shelf.
        WalkTo(stick, Zone("RoastChickenCreator", GameConfig.playerReaderTag));
        stick.WaitFor(() => Player.Products.Count > 0 && roaster.ProductNum == 0 || Player.Products.Count >= Player.MaxProd, 5);
        WalkTo(stick, Arrow(guide, 4));
        Done(4, 5);
        Assert.DoesNotContain(guide.ArrawTip, a => a.ActiveSelf);

        // 5: a customer comes to the counter (its arrow shows then); the player serves at the till.
        stick.WaitFor(() => guide.ArrawTip[5].ActiveSelf, 60);
        WalkTo(stick, Arrow(guide, 5));
        Done(5, 30);

        // 6: a plate from the table the customer left; half a second after the payment the camera goes there.
        var seat = Registry.GetNeedCleanSeat()!;
        Assert.True(guide.ArrawTip[6].ActiveSelf);
        world.Step(GuideController.FocusDelay + 0.1);
        Assert.Contains(seat.GetGuestPos().Position, CameraRequests());
        WalkTo(stick, ZoneOf(seat));
        Done(6, 5);

        // 7: the plates into the washer (the camera shows it first): the guide is over.
        world.Step(GuideController.FocusDelay + 0.1);
        Assert.Contains(Registry.GetWashingmachine()!.GetBotPos(), CameraRequests());
        WalkTo(stick, Arrow(guide, 7));
        Done(7, 5);
        Assert.Equal(8, guide.GuideRate);
        Assert.DoesNotContain(guide.ArrawTip, a => a.ActiveSelf);
        Assert.Equal(8, PlayerLocalData.GuideRate);
    }

    // The kitchen's steps after a restart: the chicken delivery bought and holding chickens, the roaster with what
    // that step leaves in it, empty hands (the stack is not saved) and no cash. At step 4 the demo player used to carry
    // chickens to the roast-chicken shelf for ever.
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(4, 0)]
    public void The_demo_player_restarted_in_the_kitchen_steps_with_empty_hands_finishes_the_guide(int step, int roasting)
    {
        PlayerLocalData.SetInteractiveIsUnlock(1, 6, 1);
        PlayerLocalData.SetCreatorProductNum(1, 6, "ChickenCreator", nameof(Chicken), 6);
        PlayerLocalData.SetCreatorProductNum(1, 2, "RoastChickenCreator", nameof(Chicken), roasting);
        PlayerLocalData.SetCheckoutCounter(1, 1, 0);
        PlayerLocalData.GuideRate = step;
        Load(autoplay: true);

        world.Step(90);
        Assert.Equal(8, PlayerLocalData.GuideRate);
    }

    // Step 1 before the chicken delivery is bought has no arrow of its own (arrow 1 stands over the delivery): the
    // pad is marked and the edge marker points at it. After a restart there, the demo player used to wait for ever.
    [Fact]
    public void Restarted_at_step_1_with_the_pad_unbought_the_pad_is_marked_and_the_demo_player_buys_it()
    {
        PlayerLocalData.GuideRate = 1;
        PlayerLocalData.SetAcceptProctol(1);
        PlayerLocalData.SetCheckoutCounter(1, 1, 0);
        PlayerLocalData.Coin = 10;
        Load(autoplay: true);
        var guide = GuideController.Instance!;
        var pad = UnlockManager.Instance!.unlockUiList.Single(p => p.Name == UnlockEventObj.ChickenCreatorPad);

        Assert.DoesNotContain(guide.ArrawTip, a => a.ActiveSelf);
        Assert.Same(pad, guide.MarkedPad);
        Assert.True(pad.GetComponent<PadMark>()!.IsOn);
        Assert.Same(pad.Transform, guide.pointer!.Target);
        Assert.Contains(pad.Transform.Position, CameraRequests());

        var body = pad.Transform.Find("Body")!;
        world.Step(PadMark.SwellSeconds);
        Assert.True(body.LocalScale.X > 1.1f, $"the pad's square does not swell: {body.LocalScale}");

        world.Step(60);
        Assert.False(pad.GameObject.ActiveSelf);
        Assert.Equal("ChickenCreator", RunLedger.Current.For(1).PadsBought[0].Name);
        Assert.Null(guide.MarkedPad);
        Assert.Equal(Vector3.One, body.LocalScale);
    }

    [Fact]
    public void The_demo_player_on_a_fresh_save_follows_the_guide_to_its_end_and_goes_on_buying_pads()
    {
        Load(autoplay: true);

        world.Step(80);
        Assert.Equal(8, PlayerLocalData.GuideRate);
        Assert.InRange(GuideRun.Current.CompletedAtSeconds!.Value, 10, 80);
        // The run report tells the step and when the guide was finished.
        var fields = new Dictionary<string, object?>();
        foreach (var contributor in World.Current.Get<ReportContributors>().All) contributor.AddReportFields(fields);
        var guide = Assert.IsType<Dictionary<string, object?>>(fields["guide"]);
        Assert.Equal((8, GuideRun.Current.CompletedAtSeconds), ((int)guide["step"]!, (double?)guide["completedAtSeconds"]));

        world.Step(90);
        var bought = RunLedger.Current.For(1).PadsBought.Select(p => p.Name).ToList();
        Assert.Equal(["ChickenCreator", "KitchenTable2"], bought.Take(2));
    }
}
