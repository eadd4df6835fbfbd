/*
 * Runs a CameraController in a minimal scene made in code and checks how it queues focus requests,
 * moves its look point, hands the view from rig to rig and judges whether a label is in view. Each
 * test makes its own Fixture, which builds the camera and both rigs, wires them to the controller
 * and runs one frame. The test then calls SetTarget, steps the world and reads the controller's
 * state at chosen times.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Frame;

public class CameraControllerTests
{
    /// <summary>
    /// Moves 5 units a second along X, so after the one second of the look point test it is near 5.
    /// </summary>
    sealed class Walker : Behaviour
    {
        protected override void Update() => Transform.Position += new Vector3(5f * Time.DeltaTime, 0f, 0f);
    }

    sealed class Fixture : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly CameraController Controller;
        /// <summary>
        /// Initializers run in order, so the world already exists when the camera object is
        /// created.
        /// </summary>
        public readonly Camera Camera = new GameObject("Main Camera").AddComponent<Camera>();

        public Fixture()
        {
            var player = new GameObject("Player");
            var lookpoint = new GameObject("Lookpoint");
            var baseRig = new GameObject("BaseVcam").AddComponent<CameraRig>();
            baseRig.Follow = player.Transform;
            var botObject = new GameObject("BotVcam");
            // Switched off before the rig is added, so the base rig has the view until a request
            // turns this one on.
            botObject.SetActive(false);
            var botRig = botObject.AddComponent<CameraRig>();
            botRig.Follow = lookpoint.Transform;
            botRig.Priority = 10;
            botRig.Distance = 25f;
            Controller = new GameObject("CameraController").AddComponent<CameraController>();
            Controller.Lookpoint = lookpoint;
            Controller.BaseVcam = baseRig;
            Controller.BotVcam = botRig;
            // The first frame runs only after the references are assigned, so the controller never
            // updates without its rigs.
            World.Frames(1);
        }

        public Transform At(string name, float x)
        {
            var t = new GameObject(name).Transform;
            t.Position = new Vector3(x, 0f, 0f);
            return t;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Requests_made_together_are_shown_one_after_the_other_for_their_time_each()
    {
        using var f = new Fixture();
        var c = f.Controller;
        var a = f.At("a", 10f);
        var b = f.At("b", 20f);
        var d = f.At("d", 30f);
        // The two request types are mixed to show that the type does not change the order.
        c.SetTarget(CameraType.AI, a);
        c.SetTarget(CameraType.UI3d, b);
        c.SetTarget(CameraType.AI, d);

        var seen = new List<(double, Transform?, bool)>();
        foreach (double t in new[] { 0.1, 1.7, 1.9, 3.5, 3.7, 5.3 })
        {
            // Steps by the difference to an absolute time, so rounding to whole frames does not
            // add up over the samples.
            f.World.Step(t - Time.Now);
            seen.Add((t, c.Target, c.IsDequeueing));
        }
        // Each request lasts about 1.8 seconds, and the samples lie 0.1 either side of the changes
        // at 1.8 and 3.6. The last request ends near 5.4, between the final sample and the check
        // at 5.45.
        Assert.Equal([(0.1, a, true), (1.7, a, true), (1.9, b, true), (3.5, b, true), (3.7, d, true), (5.3, d, true)], seen);
        f.World.Step(5.45 - Time.Now);
        Assert.False(c.IsDequeueing);
        Assert.Null(c.Target);
        Assert.False(c.BotVcam!.GameObject.ActiveSelf);
        Assert.Empty(c.CameraQueue);
    }

    [Theory]
    [InlineData(CameraType.AI, true)]
    [InlineData(CameraType.UI3d, false)]
    public void The_look_point_follows_a_moving_target_only_for_AI_requests(CameraType type, bool follows)
    {
        using var f = new Fixture();
        var walker = f.At("walker", 0f);
        walker.GameObject.AddComponent<Walker>();
        f.Controller.SetTarget(type, walker);
        f.World.Step(1);
        var lookpoint = f.Controller.Lookpoint!;
        Assert.Equal(follows, lookpoint.ActiveSelf);
        // For a UI3d request the look point stays at 0, where the walker stood when the request
        // was made.
        Assert.Equal(follows ? walker.Position.X : 0f, lookpoint.Transform.Position.X, 3);
        // Proves that the walker did move; otherwise a look point left at 0 would prove nothing.
        Assert.True(walker.Position.X > 4f);
    }

    [Fact]
    public void While_a_request_is_shown_the_focus_rig_has_the_view_and_gives_it_back()
    {
        using var f = new Fixture();
        var home = f.Camera.Transform.Position;
        f.Controller.SetTarget(CameraType.UI3d, f.At("spot", 40f));
        // 1.5 seconds is still within the request's time; the second step reaches 3 seconds, when
        // it is over and the base rig is back.
        f.World.Step(1.5);
        Assert.Equal(f.Controller.BotVcam!.Position, f.Camera.Transform.Position);
        f.World.Step(1.5);
        Assert.True(Vector3.Distance(home, f.Camera.Transform.Position) < 1e-3f);
    }

    // The margins are half the view's width plus 160 and half its height plus 300, in canvas units: at the reference
    // 1080×1920 and at the desktop's 540×960 window alike the view is 1080 by 1920 units; a 1600×900 window's is
    // 3413 units wide, and labels at its sides follow too.
    [Theory]
    [InlineData(700f, 0f, 1080, 1920, true)]
    [InlineData(701f, 0f, 1080, 1920, false)]
    [InlineData(-701f, 0f, 1080, 1920, false)]
    [InlineData(0f, 1260f, 1080, 1920, true)]
    [InlineData(0f, 1261f, 1080, 1920, false)]
    [InlineData(0f, 1260f, 540, 960, true)]
    [InlineData(0f, -1261f, 540, 960, false)]
    [InlineData(0f, 1500f, 1080, 2400, true)]  // a tall phone: 2400 units
    [InlineData(0f, -1260f, 1080, 1921, true)] // halves round toward zero: 1921 / 2 = 960
    [InlineData(0f, 1260.5f, 1080, 1921, false)]
    [InlineData(700f, 0f, 540, 960, true)]
    [InlineData(-701f, 0f, 540, 960, false)]
    [InlineData(1866f, 0f, 1600, 900, true)]
    [InlineData(-1867f, 0f, 1600, 900, false)]
    public void Labels_count_as_visible_within_the_view_margins(float x, float y, int width, int height, bool visible)
    {
        using var f = new Fixture();
        // Example for the 1600×900 window: 900 pixels stand for 1920 units, so 1600 pixels are
        // 3413. Half of that, cut to 1706, plus 160 gives 1866, the last visible X; 1867 is out.
        Screen.Width = width;
        Screen.Height = height;
        Assert.Equal(visible, f.Controller.IsVisableInScreen(new Vector2(x, y)));
    }
}
