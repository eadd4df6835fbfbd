using System.Numerics;
using Tollivan.Desktop.Rendering;
using Tollivan.Desktop.Rendering.Impostors;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Desktop.Rendering;

public class ImpostorTests
{
    /// <summary>Figures of the game seen from far enough that they are small on screen (about 40 px tall).</summary>
    sealed class Crowd : IDisposable
    {
        readonly TestWorld world = new();
        public readonly SceneGeometry Geometry = new();
        public readonly ImpostorPlanner Planner;
        public readonly Camera Camera;

        /// <summary>
        /// With crowdFrom at 1 a lone figure already counts as a crowd, and a budget of 24 new
        /// pictures a frame is more than the default scenes use, so a test meets either limit only
        /// when it passes its own value.
        /// </summary>
        public Crowd(int budget = 24, int pages = 1, int crowdFrom = 1)
        {
            Planner = new ImpostorPlanner(new SpriteAtlas(1024, 64, 112, pages)) { Budget = budget, CrowdFrom = crowdFrom };
            Geometry.Impostors = Planner;
            var cam = new GameObject("Camera");
            cam.Transform.Position = new Vector3(0f, 28f, -24f);
            cam.Transform.EulerAngles = new Vector3(50f, 0f, 0f);
            Camera = cam.AddComponent<Camera>();
        }

        /// <summary>
        /// Returns the root, whose parts the tests reach by path, such as "Body/ArmL". The stack is
        /// a white box hung under Body, so it moves with the body and has to appear in the same
        /// picture.
        /// </summary>
        public GameObject Figure(int outfit, float x, bool stack = true)
        {
            var root = new GameObject("Figure");
            root.Transform.Position = new Vector3(x, 0f, 0f);
            CharacterModels.Figure(root, CharacterModels.Customers[outfit]);
            if (stack)
            {
                var item = new GameObject("Item", root.Transform.Find("Body"));
                item.Transform.LocalPosition = new Vector3(0f, 0.4f, 0.55f);
                item.AddComponent<Visual>().Add(ShapeKind.Box, Vector3.Zero, new Vector3(0.5f, 0.3f, 0.4f), Color.White);
            }
            return root;
        }

        /// <summary>Merges a frame; returns the bytes it allocated.</summary>
        public long Build()
        {
            world.Frames(1);
            var context = DrawContext.For(Camera, Screen.Width, Screen.Height);
            var view = ViewVolume.For(context, Camera);
            var merge = (Geometry, world.World.Get<RenderList>().Visuals, view);
            return SteadyAllocation.Once(merge, static m => m.Geometry.Build(m.Visuals, m.view));
        }

        /// <summary>Merges frames until a figure's held picture is due again.</summary>
        public void BuildHeld()
        {
            for (int i = 0; i < ImpostorPlanner.Hold; i++) Build();
        }

        /// <summary>
        /// Counts only what was merged as opaque triangles. Pictures go to the planner's Quads, so
        /// 0 means that no figure was drawn the ordinary way.
        /// </summary>
        public int Triangles => Geometry.Opaque.Count().Triangles;

        public void Dispose() => world.Dispose();
    }

    /// <summary>
    /// Row vectors are transformed left to right: the part turns about its own origin first and is
    /// then moved to its joint, so the angle changes the rotation alone and not the position.
    /// </summary>
    static Matrix4x4 Turned(float degrees) => Matrix4x4.CreateRotationX(degrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(0.5f, 1.35f, 0f);

    [Fact]
    public void A_part_turned_within_a_step_keeps_its_key_and_one_turned_further_or_looking_different_does_not()
    {
        ulong look = 1234;
        var key = SpriteKey.Member(look, true, Turned(0f));
        // One degree falls within a step and ten degrees do not. A shift of 0.1, another look or
        // the other value of the flag each give a new key as well.
        Assert.Equal(key, SpriteKey.Member(look, true, Turned(1f)));
        Assert.NotEqual(key, SpriteKey.Member(look, true, Turned(10f)));
        Assert.NotEqual(key, SpriteKey.Member(look, true, Turned(0f) * Matrix4x4.CreateTranslation(0f, 0.1f, 0f)));
        Assert.NotEqual(key, SpriteKey.Member(look + 1, true, Turned(0f)));
        Assert.NotEqual(key, SpriteKey.Member(look, false, Turned(0f)));

        Shape[] shapes = [new Shape(ShapeKind.Box, Vector3.Zero, Vector3.One, Color.White)];
        var content = SpriteKey.Content(shapes, Color.White);
        // The key depends on the shapes' values and not on the array that holds them: a fresh
        // array with an equal shape gives the same content.
        Assert.Equal(content, SpriteKey.Content([new Shape(ShapeKind.Box, Vector3.Zero, Vector3.One, Color.White)], Color.White));
        Assert.NotEqual(content, SpriteKey.Content(shapes, new Color(1f, 0.9f, 0.9f, 1f)));
        Assert.NotEqual(content, SpriteKey.Content([shapes[0] with { Size = new Vector3(1f, 1.1f, 1f) }], Color.White));

        Assert.Equal(SpriteKey.SizeClass(30f), SpriteKey.SizeClass(29f));
        // The class rounds up, so a picture has at least the 30 asked for. Sizes a full SizeRatio
        // apart have to land in different classes.
        Assert.True(SpriteKey.ClassScale(SpriteKey.SizeClass(30f)) >= 30f);
        Assert.NotEqual(SpriteKey.SizeClass(30f), SpriteKey.SizeClass(30f * SpriteKey.SizeRatio));
        // Sideways parts of 0.01 and 0.2 turn this view direction by about 0.4° and 8°; only the
        // second leaves the step.
        Assert.Equal(ViewStep.Of(new Vector3(0f, -1f, 1f)), ViewStep.Of(new Vector3(0.01f, -1f, 1f)));
        Assert.NotEqual(ViewStep.Of(new Vector3(0f, -1f, 1f)), ViewStep.Of(new Vector3(0.2f, -1f, 1f)));
    }

    static Vector3 Ray(float headingDegrees, float pitchDegrees)
    {
        float h = headingDegrees * MathF.PI / 180f, p = pitchDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(h) * MathF.Cos(p), -MathF.Sin(p), MathF.Cos(h) * MathF.Cos(p));
    }

    // Steps are 12 degrees: a step's edge is 6 degrees from its middle, and it is kept to 8.4.
    [Theory]
    [InlineData(0, 36, 0, 3, 0, 3)]      // the step's own middle
    [InlineData(7, 43, 0, 3, 0, 3)]      // past both edges, within the stickiness: kept
    [InlineData(9, 45, 0, 3, 1, 4)]      // further: the next steps
    [InlineData(-9, 27, 0, 3, -1, 2)]    // further the other way
    [InlineData(-178, 36, 15, 3, 15, 3)] // heading across the half turn, 2 degrees from the last step's middle
    [InlineData(170, 36, -15, 3, 14, 3)] // 10 degrees the other side of the half turn
    public void A_view_step_is_kept_a_little_past_its_edge(float heading, float pitch, int lastHeading, int lastPitch, int wantHeading, int wantPitch)
    {
        var step = ViewStep.Near(Ray(heading, pitch), new ViewStep(lastHeading, lastPitch));
        Assert.Equal(new ViewStep(wantHeading, wantPitch), step);
    }

    // Scales as powers of the size ratio: class c draws pictures for scales up to ratio^c.
    [Theory]
    [InlineData(3.6f, 4, 4)]  // within its own class
    [InlineData(2.9f, 4, 4)]  // below the class under it, within the stickiness: a larger picture shown smaller
    [InlineData(2.7f, 4, 3)]  // further below: the class under it
    [InlineData(4.05f, 4, 5)] // above: the larger class at once, a picture is never enlarged
    [InlineData(2.5f, 5, 3)]  // far below a stale class: the scale's own
    public void A_size_class_is_kept_while_its_picture_is_only_a_little_too_large(float classes, int last, int want)
    {
        float pixelsPerUnit = MathF.Pow(SpriteKey.SizeRatio, classes);
        Assert.Equal(want, SpriteKey.SizeClass(pixelsPerUnit, last));
        Assert.True(SpriteKey.ClassScale(want) >= pixelsPerUnit * 0.999f);
    }

    [Fact]
    public void A_small_figure_is_drawn_once_as_a_picture_reused_while_its_pose_stays_within_a_step()
    {
        using var crowd = new Crowd();
        var figure = crowd.Figure(0, 0f);
        crowd.Build();
        Assert.Equal((1, 1), (crowd.Planner.Pictured, crowd.Planner.JobCount));
        Assert.True(crowd.Planner.Job(0).Geometry.Count().Triangles > 100, "the picture is drawn from the figure's triangles, its stack too");
        // Its parts are not merged as triangles as well; its ground shadow stays.
        Assert.Equal(0, crowd.Triangles);
        // The shadow is one flat quad, which makes two triangles; the picture checked next is one
        // quad of four corners.
        Assert.Equal(2, crowd.Geometry.Shadows.Count().Triangles);
        Assert.Equal(4, crowd.Planner.Quads[0].Count().Vertices);

        var arm = figure.Transform.Find("Body/ArmL")!;
        // JobCount is read after the last build of a run, so the frame on which the held picture
        // falls due has to be that last one. The runs keep in step with the first Build above; an
        // extra build between them could move the due frame, and a redraw would then go unseen.
        crowd.BuildHeld();
        arm.LocalEulerAngles = new Vector3(1f, 0f, 0f);
        crowd.BuildHeld();
        Assert.Equal((1, 0), (crowd.Planner.Pictured, crowd.Planner.JobCount));
        // 25 degrees is beyond a step, so the due frame needs a picture not drawn before.
        arm.LocalEulerAngles = new Vector3(-25f, 0f, 0f);
        crowd.BuildHeld();
        Assert.Equal((1, 1), (crowd.Planner.Pictured, crowd.Planner.JobCount));
        // Back to the first pose: its picture is still in the atlas.
        arm.LocalEulerAngles = Vector3.Zero;
        crowd.BuildHeld();
        Assert.Equal((1, 0), (crowd.Planner.Pictured, crowd.Planner.JobCount));

        // A new look is drawn anew at once, not held.
        crowd.Build();
        // A tint changes the look and not the pose. One Build is enough here, where a turned arm
        // waits for the hold to end.
        figure.Transform.Find("Body")!.GetComponent<Visual>()!.Tint = new Color(1f, 0.5f, 0.5f, 1f);
        crowd.Build();
        Assert.Equal((1, 1), (crowd.Planner.Pictured, crowd.Planner.JobCount));
    }

    [Fact]
    public void Pictures_are_used_only_while_a_crowd_is_in_view()
    {
        using var crowd = new Crowd(crowdFrom: 4);
        var figures = new List<GameObject>();
        // The three stand at x = −2, −0.5 and 1, one short of the four that make a crowd.
        for (int i = 0; i < 3; i++) figures.Add(crowd.Figure(i, i * 1.5f - 2f));
        crowd.Build();
        Assert.Equal(0, crowd.Planner.Pictured);
        Assert.True(crowd.Triangles > 300, "a few figures are drawn as triangles");
        figures.Add(crowd.Figure(3, 3f));
        crowd.Build();
        Assert.Equal((4, 0), (crowd.Planner.Pictured, crowd.Triangles));
        // Pictures stay until fewer than three quarters of the crowd is in view, so a crowd at the edge does not flicker.
        figures[3].SetActive(false);
        // Three of four is exactly three quarters, which is not fewer, so the pictures stay
        // although three figures would not have started them.
        crowd.Build();
        Assert.Equal(3, crowd.Planner.Pictured);
        figures[2].SetActive(false);
        // Two is below three quarters of four, so both go back to triangles.
        crowd.Build();
        Assert.Equal(0, crowd.Planner.Pictured);
    }

    [Fact]
    public void Over_the_budget_a_figure_is_drawn_as_triangles_and_pictured_on_a_later_frame()
    {
        using var crowd = new Crowd(budget: 1);
        crowd.Figure(0, -2f);
        crowd.Figure(1, 2f);
        crowd.Build();
        Assert.Equal((1, 1), (crowd.Planner.Pictured, crowd.Planner.JobCount));
        // One figure took the whole budget, so these triangles belong to the other alone.
        int oneFigure = crowd.Triangles;
        Assert.True(oneFigure > 100, "the figure over the budget is merged as before");
        crowd.Build();
        // The first figure reuses its picture and costs nothing, which leaves this frame's single
        // job to the second.
        Assert.Equal((2, 1), (crowd.Planner.Pictured, crowd.Planner.JobCount));
        Assert.Equal(0, crowd.Triangles);
    }

    [Fact]
    public void A_figure_large_on_screen_faded_or_in_the_static_scenery_is_drawn_as_triangles()
    {
        using var crowd = new Crowd();
        var near = crowd.Figure(0, 0f);
        // Six units in front of the camera, where a figure at the origin is about 37 away (√(28² +
        // 24²)), so it is far too large on screen for a picture.
        near.Transform.Position = crowd.Camera.Transform.Position + crowd.Camera.Transform.Forward * 6f;
        var faded = crowd.Figure(1, 3f);
        // Half opacity on the root's visual is enough to keep the whole figure from being
        // pictured.
        faded.GetComponent<Visual>()!.Tint = new Color(1f, 1f, 1f, 0.5f);
        crowd.Build();
        Assert.Equal(0, crowd.Planner.Pictured);
        Assert.True(crowd.Triangles > 200);
    }

    // The player's figure and what it carries are drawn apart from the rest, the outline first where something
    // nearer hides them: as a picture it would write its depth with the others' and hide its own outline.
    [Fact]
    public void A_figure_shown_through_others_is_never_a_picture_and_is_merged_apart()
    {
        using var crowd = new Crowd();
        crowd.Figure(0, -2f);
        var player = new GameObject("Player");
        player.AddComponent<ShownThrough>();
        var skin = new GameObject("Skin", player.Transform);
        CharacterModels.Player(skin, 0);
        var carried = new GameObject("Carried", skin.Transform.Find("Body"));
        carried.AddComponent<Visual>().Add(ShapeKind.Box, Vector3.Zero, new Vector3(0.5f, 0.3f, 0.4f), Color.White);
        crowd.Build();
        Assert.Equal(1, crowd.Planner.Pictured);
        Assert.Equal(0, crowd.Triangles);
        int featured = crowd.Geometry.Featured.Count().Triangles;
        Assert.True(featured > 100, "the player's triangles are merged on their own");
        // What it carries too: in front of the body, it would otherwise outline the player through it.
        carried.Transform.SetParent(null);
        crowd.Build();
        Assert.InRange(crowd.Triangles, 1, 12);
        Assert.Equal(featured - crowd.Triangles, crowd.Geometry.Featured.Count().Triangles);
    }

    [Fact]
    public void Tiles_go_to_the_picture_shown_least_lately_and_never_to_one_shown_just_now()
    {
        // A page of 128 with tiles of 64 by 64 holds 2 × 2 = 4 of them.
        var atlas = new SpriteAtlas(128, 64, 64, 1);
        Assert.Equal(4, atlas.Capacity);
        // The second argument is the frame. An empty atlas hands out its tiles in order, so key k
        // gets tile k, shown at frame 0.
        for (int k = 0; k < 4; k++) Assert.Equal(k, atlas.Claim((ulong)k, 0));
        // A picture keeps its tile for KeepFrames after it was last shown. One frame earlier all
        // four are still held, and −1 says that no tile is free.
        Assert.Equal(-1, atlas.Claim(10, SpriteAtlas.KeepFrames - 1));
        // Looking a key up also marks it as shown at that frame: key 0 moves on to frame 100 while
        // 1, 2 and 3 stay at 0.
        Assert.True(atlas.TryGet(0, 100, out int first));
        Assert.Equal(0, first);
        // Key 1 was shown least lately: its tile goes, the others stay.
        Assert.Equal(1, atlas.Claim(11, 101));
        Assert.False(atlas.TryGet(1, 102, out _));
        Assert.True(atlas.TryGet(11, 102, out int reused) && reused == 1);
        Assert.True(atlas.TryGet(0, 102, out _) && atlas.TryGet(2, 102, out _) && atlas.TryGet(3, 102, out _));
        // Tiles run along a row first: tile 1 is to the right of tile 0, and tile 2 starts the
        // next row.
        Assert.Equal(((64, 0), (0, 64)), (atlas.Corner(1), atlas.Corner(2)));
    }

    [Fact]
    public void A_steady_crowd_frame_allocates_nothing()
    {
        using var crowd = new Crowd();
        var legs = Enumerable.Range(0, 6).Select(i => crowd.Figure(i, i * 2f - 5f).Transform.Find("LegL")!).ToList();
        // A walk: the legs swing through the same poses every 36 frames.
        void Walk(int frame)
        {
            for (int i = 0; i < legs.Count; i++) legs[i].LocalEulerAngles = new Vector3(30f * MathF.Sin(MathF.Tau * (frame + i * 5) / 36f), 0f, 0f);
        }
        int drawn = 0;
        for (int f = 0; f < 72; f++)
        {
            Walk(f);
            crowd.Build();
            drawn += crowd.Planner.JobCount;
        }
        Assert.True(drawn > 6, "the walk's poses were drawn as pictures");
        // Walk cycles, the least kept: runtime work that lands on the test thread once on a loaded machine shows in
        // one cycle only, while a steady allocation shows in every one.
        var cycles = new List<long>();
        for (int start = 72; start < 72 + 5 * 36 && !cycles.Contains(0); start += 36)
        {
            long bytes = 0;
            for (int f = start; f < start + 36; f++)
            {
                Walk(f);
                bytes += crowd.Build();
                Assert.Equal(6, crowd.Planner.Pictured);
            }
            cycles.Add(bytes);
        }
        Assert.True(cycles.Contains(0), "bytes per walk cycle: " + string.Join(", ", cycles));
    }
}
