using Raylib_cs;
using Tollivan.Desktop.Rendering.Impostors;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Rendering;

namespace Tollivan.Desktop.Rendering;

/// <summary>
/// The 3-D pass: every enabled visual merged into three batches and drawn with the lit shader in three calls
/// (more only past 65 536 vertices a batch): opaque shapes, then ground shadows, then see-through shapes.
/// </summary>
sealed class SceneRenderer : IDisposable
{
    const int CullFront = 0, CullBack = 1; // rlgl's face names

    readonly SceneGeometry geometry = new();
    readonly GpuBatch opaque = new(), shadows = new(), transparent = new(), featured = new();
    readonly LitShader shader = new(shadows: false), shadowShader = new(shadows: true);
    readonly FlatShader flat = new();

    /// <summary>The outline of the player where something nearer hides it: a light sky blue, half seen.</summary>
    static readonly System.Numerics.Vector4 Outline = new(0.62f, 0.85f, 1f, 0.55f);
    /// <summary>How far in front of the player something must stand to bring the outline: a counter it leans on does not.</summary>
    const float OutlineReach = 0.4f;
    readonly List<SceneryBuffers> scenery = new();

    /// <summary>The GL side of one chunk of static scenery and the version of it that the buffers hold.</summary>
    sealed class SceneryBuffers
    {
        public readonly GpuBatch Opaque = new(), Shadows = new();
        public int Version, FacesVersion;
        public bool Refill, RefillFaces, Visible;
    }

    public SceneGeometry Geometry => geometry;

    /// <summary>Atlas pages of the figures' pictures, and the tile of a 960-pixel-high view (it scales with the view).</summary>
    const int PicturePages = 3, PicturePage = 4096, TileWidth = 80, TileHeight = 160;

    ImpostorPlanner? planner;
    SceneLight plannerLight = SceneLight.Day;
    ImpostorPass? pictures;

    /// <summary>Small figures drawn as cached pictures on one quad each instead of their triangles.</summary>
    public bool Impostors { get; set; } = true;

    /// <summary>Figures drawn as pictures last frame, and pictures drawn anew for it.</summary>
    public (int Pictured, int Rendered) Pictures() => geometry.Impostors is { } plan ? (plan.Pictured, plan.JobCount) : (0, 0);

    /// <summary>Round parts drawn with as few segments as their size on screen needs; off draws the full look everywhere.</summary>
    public bool LevelOfDetail { get; init; } = true;

    /// <summary>What the last frame sent to GL: vertices and triangles, with those of the static scenery in view.</summary>
    public (int Vertices, int Triangles) Drawn()
    {
        var (vertices, triangles) = Sum(geometry.Opaque.Count(), geometry.Shadows.Count(), geometry.Transparent.Count());
        Add(geometry.Featured.Count());
        if (geometry.Impostors is { } plan)
        {
            // The quads, and the triangles of the pictures drawn anew off screen.
            foreach (var quads in plan.Quads) Add(quads.Count());
            for (int i = 0; i < plan.JobCount; i++) Add(plan.Job(i).Geometry.Count());
        }
        for (int i = 0; i < scenery.Count; i++)
        {
            if (!scenery[i].Visible) continue;
            var chunk = geometry.Scenery.Chunk(i);
            var (v, t) = Sum(chunk.Opaque.Count(), chunk.Shadows.Count(), (0, 0));
            vertices += v;
            triangles += t;
        }
        return (vertices, triangles);

        void Add((int V, int T) count)
        {
            vertices += count.V;
            triangles += count.T;
        }
    }

    static (int, int) Sum((int V, int T) a, (int V, int T) b, (int V, int T) c) => (a.V + b.V + c.V, a.T + b.T + c.T);

    public void Draw(in DrawContext context)
    {
        Merge(context);
        Submit(context);
    }

    /// <summary>Stopwatch ticks the last merge spent on the new pictures' off-screen draw calls.</summary>
    public long PictureTicks { get; private set; }

    /// <summary>The CPU half of the pass: the batches of what the camera sees (and the new pictures' off-screen pass,
    /// as soon as they are planned).</summary>
    public void Merge(in DrawContext context)
    {
        PictureTicks = 0;
        geometry.Impostors = Impostors && LevelOfDetail ? PlannerFor(context.Height, context.Camera?.Light ?? SceneLight.Day) : null;
        geometry.Clear();
        if (context.Camera is not { } camera) return;
        shader.Light = camera.Light;
        shader.TowardsEye = -camera.Transform.Forward;
        var visuals = World.Current.Find<RenderList>()?.Visuals;
        if (visuals == null || visuals.Count == 0) return;
        var view = LevelOfDetail ? ViewVolume.For(context, camera) : new ViewVolume(context.ViewProjection, camera.Transform.Position);
        if (World.Current.Find<PoseDrivers>() is { } poses) PosesInView.Apply(poses, view);
        geometry.Plan(visuals, view);
        // Software GL fills the new pictures while the rest is merged.
        long pictureStart = System.Diagnostics.Stopwatch.GetTimestamp();
        RenderPictures();
        PictureTicks = System.Diagnostics.Stopwatch.GetTimestamp() - pictureStart;
        geometry.Finish(visuals, view);
        var chunks = geometry.Scenery;
        while (scenery.Count < chunks.ChunkCount) scenery.Add(new SceneryBuffers());
        for (int i = 0; i < chunks.ChunkCount; i++)
        {
            var chunk = chunks.Chunk(i);
            var gpu = scenery[i];
            gpu.Refill |= gpu.Version != chunk.Version;
            gpu.RefillFaces |= gpu.FacesVersion != chunk.FacesVersion;
            gpu.Version = chunk.Version;
            gpu.FacesVersion = chunk.FacesVersion;
            gpu.Visible = chunk.ModelCount > 0 && view.SeesSphere(chunk.Centre, chunk.Radius);
        }
    }

    /// <summary>The planner for a view this high: tiles scale with the view, so a resized window starts a new atlas
    /// (the pages stay; their tiles are drawn again as figures are seen). Pictures are lit as they are drawn, so a
    /// level in another light starts a new atlas too.</summary>
    ImpostorPlanner PlannerFor(int viewHeight, SceneLight light)
    {
        float scale = MathF.Max(1f, viewHeight / 960f);
        int tileHeight = (int)(TileHeight * scale);
        if (planner?.Atlas.TileHeight != tileHeight || light != plannerLight)
            planner = new ImpostorPlanner(new SpriteAtlas(PicturePage, (int)(TileWidth * scale), tileHeight, PicturePages));
        plannerLight = light;
        return planner;
    }

    /// <summary>Draws the frame's new figure pictures off screen, once they are planned; before the frame's clear, as
    /// switching targets makes software GL flush.</summary>
    void RenderPictures()
    {
        if (geometry.Impostors is not { JobCount: > 0 } plan) return;
        pictures ??= new ImpostorPass(plan.Quads.Length);
        pictures.Render(plan, shader);
    }

    /// <summary>The GL half: uploads the merged batches and draws them.</summary>
    public void Submit(in DrawContext context)
    {
        if (context.Camera is not { } camera) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The camera's view mirrors the world (its right is the screen's right), so outward faces wind clockwise.
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableColorBlend();
        var background = camera.Background;
        var fog = new System.Numerics.Vector3(background.R, background.G, background.B);
        // The pictures first: sampling the atlas makes software GL finish all it was given, so here it waits only for
        // the pictures themselves, not for the scenery's fill. Opaque and depth-tested, they show the same in any order.
        if (geometry.Impostors is { } plan) pictures?.Draw(plan, context.ViewProjection, fog);
        shader.Begin(context.ViewProjection, fog);
        for (int i = 0; i < scenery.Count; i++)
            if (scenery[i].Visible) scenery[i].Opaque.Draw(geometry.Scenery.Chunk(i).Opaque, scenery[i].Refill, scenery[i].Refill || scenery[i].RefillFaces);
        // Software GL fills pixels only once the frame is flushed: the still scenery's pixels are filled while the
        // moving shapes are uploaded and set up, and the rest while the UI is built.
        GlFlush.Now();
        opaque.Draw(geometry.Opaque);
        DrawFeatured(context, camera.Transform.Position, fog);
        // Shadows and see-through shapes blend over what is behind them and hide nothing.
        Rlgl.DisableDepthMask();
        shadowShader.Begin(context.ViewProjection, fog);
        for (int i = 0; i < scenery.Count; i++)
        {
            var gpu = scenery[i];
            if (!gpu.Visible) continue;
            gpu.Shadows.Draw(geometry.Scenery.Chunk(i).Shadows, gpu.Refill, gpu.Refill);
            gpu.Refill = gpu.RefillFaces = false;
        }
        shadows.Draw(geometry.Shadows);
        shader.Begin(context.ViewProjection, fog);
        transparent.Draw(geometry.Transparent);
        Rlgl.EnableDepthMask();
        LitShader.End();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        GlFlush.Now();
    }

    // The player after everything opaque: its outline where a shape more than the outline's reach nearer already
    // wrote depth (drawn before the player itself, so its own parts never hide each other), then the player.
    void DrawFeatured(in DrawContext context, System.Numerics.Vector3 eye, System.Numerics.Vector3 fog)
    {
        if (geometry.Featured.ChunkCount == 0) return;
        bool outline = GlDepth.Available;
        if (outline)
        {
            Rlgl.DisableDepthMask();
            GlDepth.BehindOnly();
            flat.Begin(context.ViewProjection, eye, OutlineReach, Outline);
            featured.Draw(geometry.Featured);
            GlDepth.Normal();
            Rlgl.EnableDepthMask();
            shader.Begin(context.ViewProjection, fog);
        }
        featured.Draw(geometry.Featured, vertices: !outline, indices: !outline);
    }

    public void Dispose()
    {
        opaque.Dispose();
        featured.Dispose();
        flat.Dispose();
        shadows.Dispose();
        foreach (var gpu in scenery)
        {
            gpu.Opaque.Dispose();
            gpu.Shadows.Dispose();
        }
        transparent.Dispose();
        pictures?.Dispose();
        shader.Dispose();
        shadowShader.Dispose();
    }
}
