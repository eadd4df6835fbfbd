/*
 * Checks how visuals become triangles, from the unit meshes through single merged models and
 * shared meshes to whole frames and the static scenery. The frame tests place visuals in a nested
 * Scene, call its Build to tick the world and merge once, then read the resulting batches back
 * through Triangles. The model tests skip the scene and drive ModelMesh or CachedModel directly
 * inside a TestWorld. Scenery tests depend on build order: a visual must stand still through
 * StillFramesToJoin + 1 builds before a chunk holds it. Allocation tests reach a settled state
 * first and only then measure.
 */
using System.Numerics;
using Tollivan.Desktop.Rendering;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Desktop.Rendering;

public class SceneGeometryTests
{
    /// <summary>
    /// A segment count of 0 marks the flat-sided meshes, which exist once. The round ones are
    /// listed once for each entry of SegmentSteps, so a new step is tested without touching this
    /// list.
    /// </summary>
    public static TheoryData<string, int> UnitMeshNames()
    {
        var data = new TheoryData<string, int> { { "Box", 0 }, { "Quad", 0 } };
        foreach (int segments in ShapeMeshes.SegmentSteps)
            foreach (var name in new[] { "Sphere", "Hemisphere", "Tube", "Cylinder", "Cone" }) data.Add(name, segments);
        return data;
    }

    /// <summary>
    /// Finds the mesh by name through reflection: a static field of ShapeMeshes for 0 segments,
    /// otherwise a property of the RoundMeshes with that segment count. The compiler does not check
    /// these names, so renaming a member shows up only as a null reference when the test runs.
    /// </summary>
    static UnitMesh Mesh(string name, int segments) => segments == 0
        ? (UnitMesh)typeof(ShapeMeshes).GetField(name)!.GetValue(null)!
        : (UnitMesh)typeof(RoundMeshes).GetProperty(name)!.GetValue(ShapeMeshes.WithSegments(segments))!;

    [Theory]
    [MemberData(nameof(UnitMeshNames))]
    public void Unit_meshes_wind_counter_clockwise_seen_from_outside_and_fill_the_unit_cube(string name, int segments)
    {
        var mesh = Mesh(name, segments);
        var p = mesh.Positions;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            // The cross product points to the side from which a, b, c run counter-clockwise:
            // (0,0,0), (1,0,0), (0,1,0) gives (0,0,1). Its length is twice the triangle's area, so
            // the next check catches triangles collapsed to a line or point.
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            Assert.True(face.Length() > 1e-6f, $"{name}: triangle {i / 3} is degenerate");
            // On a round mesh the corner normals differ from the face's own direction, so their
            // sum serves as an average. Only the sign of the dot product matters, and the sum need
            // not be normalised.
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0f, $"{name}: triangle {i / 3} faces inwards");
        }
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 1e-4f);
        var max = p.Aggregate(Vector3.Max);
        var min = p.Aggregate(Vector3.Min);
        // Only X has to reach 0.5, and on one side is enough. Y and Z merely have to stay inside
        // the cube, as a flat mesh or a half sphere does not fill them.
        Assert.Equal(0.5f, MathF.Max(max.X, -min.X), 1e-4f);
        Assert.True(max.Y <= 0.5f + 1e-4f && min.Y >= -0.5f - 1e-4f && MathF.Max(max.Z, -min.Z) <= 0.5f + 1e-4f);
    }

    /// <summary>
    /// Holds the world, the camera and the geometry one test works with. Field initialisers run
    /// before the constructor body, so the world exists by the time the camera object is created;
    /// disposing the scene disposes that world.
    /// </summary>
    sealed class Scene : IDisposable
    {
        readonly TestWorld world = new();
        public readonly SceneGeometry Geometry = new();
        public readonly Camera Camera;

        public Scene()
        {
            var cam = new GameObject("Camera");
            // From height 6 and pitched down 30 degrees, the middle of the view meets y = 0 about
            // 6 / tan 30° = 10.4 units ahead, near z = 0.4. Models placed around z = 3 are
            // therefore in sight, seen from above.
            cam.Transform.Position = new Vector3(0f, 6f, -10f);
            cam.Transform.EulerAngles = new Vector3(30f, 0f, 0f);
            Camera = cam.AddComponent<Camera>();
        }

        /// <summary>
        /// The transform is set before setUp fills the visual. A missing scale means one on each
        /// axis, and yaw is in degrees. The visual is first merged by the next Build.
        /// </summary>
        public Visual Add(Vector3 position, Action<Visual> setUp, Vector3? scale = null, float yaw = 0f)
        {
            var obj = new GameObject("Model");
            obj.Transform.Position = position;
            obj.Transform.LocalScale = scale ?? Vector3.One;
            obj.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
            var v = obj.AddComponent<Visual>();
            setUp(v);
            return v;
        }

        /// <summary>Ticks a frame and merges it; returns the bytes the merge allocated.</summary>
        public long Build(bool levelOfDetail = false)
        {
            // The tick stays outside the measured call, so whatever the world allocates in a frame
            // is not counted in the result.
            world.Frames(1);
            var context = DrawContext.For(Camera, Screen.Width, Screen.Height);
            // The plain volume carries just the matrix and the eye position, and models are then
            // merged in full detail at whatever distance. ViewVolume.For is what lets size on
            // screen choose the detail.
            var view = levelOfDetail ? ViewVolume.For(context, Camera) : new ViewVolume(context.ViewProjection, Camera.Transform.Position);
            // The inputs travel as one tuple so that the lambda can be static and capture nothing.
            var merge = (Geometry, world.World.Get<RenderList>().Visuals, view);
            return SteadyAllocation.Once(merge, static m => m.Geometry.Build(m.Visuals, m.view));
        }

        public void Dispose() => world.Dispose();
    }

    /// <summary>
    /// Reads lazily, so a result has to be consumed before the next Build refills the batch;
    /// callers that need it longer copy it with ToList or keep only the count. Indices count from
    /// the start of their own chunk, not of the batch. IndexCount sets the end because the arrays
    /// can be longer than their filled part.
    /// </summary>
    static IEnumerable<(Vertex A, Vertex B, Vertex C)> Triangles(GeometryBatch batch)
    {
        for (int k = 0; k < batch.ChunkCount; k++)
        {
            var chunk = batch.Chunk(k);
            for (int i = 0; i < chunk.IndexCount; i += 3)
                yield return (chunk.Vertices[chunk.Indices[i]], chunk.Vertices[chunk.Indices[i + 1]], chunk.Vertices[chunk.Indices[i + 2]]);
        }
    }

    [Theory]
    [InlineData(1f, 30f)]
    [InlineData(-1f, 30f)] // mirrored
    [InlineData(2.5f, -70f)]
    public void A_box_keeps_the_faces_turned_to_the_camera_with_outward_normals(float scaleX, float yaw)
    {
        using var scene = new Scene();
        var centre = new Vector3(1f, 0.5f, 2f);
        // The box sits away from the origin so that outward is judged from its own centre. A scale
        // of -1 on one axis reverses the winding of each triangle, which the merge has to undo for
        // the checks below to hold.
        scene.Add(centre, v => v.Add(ShapeKind.Box, Vector3.Zero, Vector3.One, Color.Red), new Vector3(scaleX, 1f, 1f), yaw);
        scene.Build();

        var triangles = Triangles(scene.Geometry.Opaque).ToList();
        Assert.InRange(triangles.Count, 4, 6); // two or three faces of a box show from above and aside
        // A face has four corners and two triangles, hence two vertices per triangle: three
        // visible faces give 6 triangles and 12 vertices, where the whole box would have 24.
        Assert.Equal(triangles.Count * 2, scene.Geometry.Opaque.Chunk(0).VertexCount); // only the corners of the kept faces are written
        var eye = scene.Camera.Transform.Position;
        foreach (var (a, b, c) in triangles)
        {
            // The three checks belong together. A far face with its winding reversed would pass
            // the first and, with its normal left outward, the second as well; only the third
            // exposes it. Any corner can stand for the face, because the sign is the same from
            // each point of its plane.
            var face = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
            Assert.True(Vector3.Dot(face, eye - a.Position) > 0f, "a kept triangle faces away from the camera");
            Assert.True(Vector3.Dot(a.Normal, a.Position - centre) > 0f, "a normal points into the box");
            Assert.True(Vector3.Dot(a.Normal, eye - a.Position) > 0f, "a far face is kept: the box is seen from inside");
            Assert.Equal(Rgba8.Pack(Color.Red), a.Color);
        }
    }

    [Fact]
    public void A_tall_capsule_keeps_round_ends()
    {
        var mesh = new ModelMesh();
        // Centre 1 and height 2 put the capsule between y = 0 and y = 2, and a width of 0.5 gives
        // a radius of 0.25. A pixelsPerUnit of 0 asks for full detail.
        mesh.Build([new Shape(ShapeKind.Capsule, new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f), Color.White)], Color.White, pixelsPerUnit: 0f);

        var part = mesh.Opaque(0);
        // The position array may have more room than the part uses, so only the first VertexCount
        // entries are read.
        var points = part.Positions.Take(part.VertexCount).ToList();
        Assert.Equal(2f, points.Max(p => p.Y), 1e-4f);
        Assert.Equal(0f, points.Min(p => p.Y), 1e-4f);
        Assert.Equal(0.25f, points.Max(p => p.X), 1e-4f);
        // The top end is a half sphere of the capsule's radius, not the body's sphere squashed to its height.
        var topCentre = new Vector3(0f, 1.75f, 0f);
        // A sphere stretched to the same box would pass the three extent checks above, so the
        // distance decides. At y = 1.9 such a sphere is about 0.109 wide from the axis, only 0.185
        // from this centre instead of 0.25.
        foreach (var p in points.Where(p => p.Y > topCentre.Y + 1e-4f))
            Assert.Equal(0.25f, Vector3.Distance(p, topCentre), 1e-4f);
    }

    [Fact]
    public void Models_split_by_state_and_what_the_camera_cannot_see_is_left_out()
    {
        using var scene = new Scene();
        // The tint is multiplied into the shape's colour. Its alpha of 0.5 is what sends the blue
        // sphere to the transparent batch, and it halves the shadow's opacity too.
        scene.Add(new Vector3(0f, 0f, 3f), v => { v.Add(ShapeKind.Sphere, Vector3.Zero, Vector3.One, Color.Blue); v.Tint = Color.White.WithAlpha(0.5f); v.ShadowRadius = 0.6f; });
        scene.Add(new Vector3(0f, 0f, -20f), v => { v.Add(ShapeKind.Box, Vector3.Zero, Vector3.One, Color.Green); v.ShadowRadius = 1f; }); // behind the camera
        scene.Add(new Vector3(0f, 0f, 4f), v => { v.Add(ShapeKind.Quad, Vector3.Zero, new Vector3(4f, 0f, 4f), Color.Gray); v.Unlit = true; });
        scene.Build();

        var g = scene.Geometry;
        Assert.All(Triangles(g.Transparent), t => Assert.Equal(Rgba8.Pack(Color.Blue.WithAlpha(0.5f)), t.A.Color));
        // Needed beside the check above, since Assert.All also passes on an empty sequence.
        Assert.NotEmpty(Triangles(g.Transparent));
        var opaque = Triangles(g.Opaque).ToList();
        Assert.Equal(2, opaque.Count); // only the floor marking: the box behind the camera is skipped
        // A zero normal is how an unlit vertex is marked.
        Assert.All(opaque, t => Assert.Equal(Vector3.Zero, t.A.Normal));
        var shadow = g.Shadows.Chunk(0);
        // One quad, so the shadow of the box behind the camera is left out along with the box; two
        // shadows would make eight vertices.
        Assert.Equal(4, shadow.VertexCount);
        var corners = shadow.Vertices.Take(4).ToList();
        Assert.All(corners, v => Assert.Equal(SceneGeometry.ShadowHeight, v.Position.Y, 1e-6f));
        // The quad spans the shadow's diameter, 2 × 0.6 = 1.2.
        Assert.Equal(1.2f, corners.Max(v => v.Position.X) - corners.Min(v => v.Position.X), 1e-4f);
        Assert.Equal(Rgba8.Pack(new Color(0f, 0f, 0f, SceneGeometry.ShadowOpacity * 0.5f)), corners[0].Color);
    }

    [Fact]
    public void Round_shapes_take_the_fewest_segments_that_keep_their_outline_within_the_allowed_error()
    {
        // These radii are in pixels on screen, from a dot up to one so large that even the finest
        // step may miss the allowed error.
        foreach (float radius in new[] { 0.5f, 2f, 3f, 5f, 8f, 12f, 20f, 40f, 400f })
        {
            int segments = ShapeMeshes.Round(radius).Segments;
            bool finest = segments == ShapeMeshes.SegmentSteps[^1];
            const float allowed = ShapeMeshes.OutlineErrorPixels;
            // A polygon with n sides lies furthest inside its circle at the middle of a side, by
            // radius × (1 - cos(π / n)). For 40 px and 16 segments that is about 0.77 px. The
            // finest step is excused because there is nothing finer to choose.
            Assert.True(finest || radius * (1f - MathF.Cos(MathF.PI / segments)) <= allowed, $"{radius} px: {segments} segments fall short");
            // Relies on SegmentSteps running from coarse to fine. The coarsest step gives -1 here
            // and has no neighbour to compare with.
            int coarser = Array.IndexOf(ShapeMeshes.SegmentSteps, segments) - 1;
            if (coarser >= 0)
            {
                int fewer = ShapeMeshes.SegmentSteps[coarser];
                Assert.True(radius * (1f - MathF.Cos(MathF.PI / fewer)) > allowed, $"{radius} px: {fewer} segments would do");
            }
            // SameDetail gives the span of radii that lead to the same meshes. Its upper end
            // belongs to the span, so asking there must return the very same object.
            var (from, to) = ShapeMeshes.SameDetail(radius);
            Assert.InRange(radius, from, to);
            Assert.Same(ShapeMeshes.Round(radius), ShapeMeshes.Round(to));
        }
    }

    [Fact]
    public void A_model_is_merged_again_only_when_its_shapes_tint_or_needed_detail_change()
    {
        using var world = new TestWorld();
        var visual = new GameObject("Model").AddComponent<Visual>();
        visual.Add(ShapeKind.Sphere, Vector3.Zero, new Vector3(1f), Color.Red);
        var model = new CachedModel();

        Assert.True(model.Refresh(visual));
        var near = model.Mesh(pixelsPerUnit: 60f);
        // IndexCount is three per triangle, which leaves the ratios below unaffected. The number
        // is copied out at once because a later Mesh call may refill the same object.
        int nearTriangles = near.Opaque(0).IndexCount;
        Assert.False(model.Refresh(visual));
        Assert.Equal(nearTriangles, model.Mesh(55f).Opaque(0).IndexCount); // a little smaller keeps its detail

        // The ball is one unit wide, so its radius on screen falls from 30 px to 2 px here, far
        // enough to need a much coarser mesh. At 55 it was still 27.5 px.
        int farTriangles = model.Mesh(4f).Opaque(0).IndexCount;
        Assert.True(farTriangles < nearTriangles / 4, $"far {farTriangles} near {nearTriangles}");
        Assert.Equal(nearTriangles, model.Mesh(60f).Opaque(0).IndexCount);

        // The shape is replaced inside the list, and Refresh has to report the change. The
        // expression makes a changed copy, so it must be assigned back to take effect.
        visual.Shapes[0] = visual.Shapes[0] with { Color = Color.Blue };
        Assert.True(model.Refresh(visual));
        Assert.Equal(Rgba8.Pack(Color.Blue), model.Mesh(60f).Opaque(0).Colors[0]);
        visual.Tint = Color.White.WithAlpha(0.5f);
        Assert.True(model.Refresh(visual));
        var faded = model.Mesh(60f);
        // The tint's alpha moves the whole model to the transparent side, and no empty opaque part
        // may stay behind.
        Assert.Equal((0, 1), (faded.OpaqueParts, faded.TransparentParts));
    }

    /// <summary>
    /// Each call makes a new object with equal shapes, so two dishes can share a mesh only by what
    /// they look like, not by identity. The sphere goes in first because tests read its colour from
    /// the first vertex. A TestWorld must exist before the call.
    /// </summary>
    static Visual Dish()
    {
        var v = new GameObject("Dish").AddComponent<Visual>();
        v.Add(ShapeKind.Sphere, Vector3.Zero, new Vector3(1f), Color.Red);
        v.Add(ShapeKind.Cylinder, -Vector3.UnitY, new Vector3(1.4f, 0.1f, 1.4f), Color.White);
        return v;
    }

    [Fact]
    public void Models_that_look_alike_share_a_mesh_while_they_ask_for_the_same_detail()
    {
        using var world = new TestWorld();
        var meshes = new SharedMeshes();
        // Both models are given the same SharedMeshes; that common store is what lets one reuse
        // the mesh the other has built.
        var (first, second) = (new CachedModel(meshes), new CachedModel(meshes));
        var (a, b) = (Dish(), Dish());
        first.Refresh(a);
        second.Refresh(b);

        var shared = first.Mesh(60f);
        int near = shared.Opaque(0).IndexCount;
        Assert.Same(shared, second.Mesh(58f));
        Assert.Equal(1, meshes.Count);

        // One walks away: it takes a coarser mesh of its own, the other's stays as it was.
        Assert.NotSame(shared, second.Mesh(4f));
        Assert.Equal(2, meshes.Count);
        Assert.Equal(near, first.Mesh(60f).Opaque(0).IndexCount);
        // Its look changes: it leaves the shared ones for a mesh of the new look.
        b.Shapes[0] = b.Shapes[0] with { Color = Color.Blue };
        second.Refresh(b);
        Assert.Equal(Rgba8.Pack(Color.Blue), second.Mesh(60f).Opaque(0).Colors[0]);
        Assert.Equal(Rgba8.Pack(Color.Red), first.Mesh(60f).Opaque(0).Colors[0]);
        // One red mesh and one blue one. The coarse red mesh must have been released when the look
        // changed, or three would be counted.
        Assert.Equal(2, meshes.Count);

        // Each Reset gives up that model's hold on its mesh, and the store is empty only once the
        // last user has let go.
        first.Reset();
        second.Reset();
        Assert.Equal(0, meshes.Count);
    }

    [Fact]
    public void One_walking_away_keeps_the_finer_mesh_it_shares_until_it_is_the_last_user()
    {
        using var world = new TestWorld();
        var meshes = new SharedMeshes();
        var (near, far) = (new CachedModel(meshes), new CachedModel(meshes));
        near.Refresh(Dish());
        far.Refresh(Dish());
        var shared = near.Mesh(60f);
        Assert.Same(shared, far.Mesh(60f));

        Assert.Same(shared, far.Mesh(4f, finerWhileShared: true)); // no second mesh while the other still uses it
        Assert.Equal(1, meshes.Count);
        // Both ask at 70, so they have to end up with the same object, whether or not that size
        // needs a finer mesh than 60 did.
        Assert.Same(near.Mesh(70f), far.Mesh(70f, finerWhileShared: true)); // coming nearer it follows the detail as ever

        near.Reset();
        // Read before the next call, which may rebuild this same mesh object in its coarser form.
        int fine = shared.Opaque(0).IndexCount;
        var alone = far.Mesh(4f, finerWhileShared: true);
        Assert.True(alone.Opaque(0).IndexCount < fine); // the last user takes the detail its size asks for
        // The coarse mesh takes the place of the fine one instead of being added beside it.
        Assert.Equal(1, meshes.Count);
    }

    [Theory]
    [InlineData(ShapeKind.Box)]
    [InlineData(ShapeKind.Sphere)]
    [InlineData(ShapeKind.Cylinder)]
    [InlineData(ShapeKind.Capsule)]
    [InlineData(ShapeKind.Cone)]
    public void Triangles_inside_another_opaque_shape_of_the_model_are_left_out(ShapeKind outer)
    {
        using var world = new TestWorld();
        // Counts the triangles left in a model made of the outer shape and the given inner ones,
        // opaque and transparent together, so a shape that changes sides is still counted. Inside
        // this test it hides the class's own Triangles.
        int Triangles(Color outerColor, params Shape[] inner)
        {
            var visual = new GameObject("Model").AddComponent<Visual>();
            // The outer shape is tilted, so the test for inside has to respect its rotation and
            // cannot just compare boxes along the axes.
            visual.Shapes.Add(new Shape(outer, Vector3.Zero, new Vector3(1f, 1.6f, 1f), outerColor, Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0.2f)));
            visual.Shapes.AddRange(inner);
            var model = new CachedModel();
            model.Refresh(visual);
            var mesh = model.Mesh(0f);
            int count = 0;
            for (int i = 0; i < mesh.OpaqueParts; i++) count += mesh.Opaque(i).IndexCount / 3;
            for (int i = 0; i < mesh.TransparentParts; i++) count += mesh.Transparent(i).IndexCount / 3;
            return count;
        }
        var ball = new Shape(ShapeKind.Sphere, new Vector3(0f, -0.2f, 0f), new Vector3(0.3f), Color.Blue);
        // Both baselines are in full detail: the outer shape by itself and an uncut ball. The
        // expected counts below are sums of these two, whatever the outer kind is.
        int alone = Triangles(Color.Red), ballAlone = ShapeMeshes.Sphere.Indices.Length / 3;

        Assert.Equal(alone, Triangles(Color.Red, ball)); // wholly inside: none of it can show
        Assert.Equal(alone + ballAlone, Triangles(Color.Red.WithAlpha(0.5f), ball)); // unless seen through
        // Poking out: what is outside stays.
        Assert.InRange(Triangles(Color.Red, ball with { Position = new Vector3(0f, -0.8f, 0f) }), alone + 1, alone + ballAlone - 1);
        // On the surface is not inside: two shapes that coincide keep all their faces.
        Assert.Equal(2 * alone, Triangles(Color.Red, new Shape(outer, Vector3.Zero, new Vector3(1f, 1.6f, 1f), Color.Blue, Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0.2f))));
    }

    [Fact]
    public void Far_models_are_drawn_with_fewer_triangles_than_near_ones()
    {
        int Drawn(float distance)
        {
            using var scene = new Scene();
            // Placed along the camera's forward direction, so the ball stays in the middle of the
            // view and only its size on screen differs between the two calls.
            scene.Add(scene.Camera.Transform.Position + scene.Camera.Transform.Forward * distance, v => v.Add(ShapeKind.Sphere, Vector3.Zero, new Vector3(1f), Color.Red));
            scene.Build(levelOfDetail: true);
            return Triangles(scene.Geometry.Opaque).Count();
        }

        int near = Drawn(3f), far = Drawn(200f);
        Assert.True(far < near / 3, $"near {near}, far {far}");
    }

    [Fact]
    public void Still_models_join_the_static_scenery_which_is_merged_again_only_when_one_of_them_changes()
    {
        using var scene = new Scene();
        var still = scene.Add(new Vector3(0f, 0f, 3f), v => { v.Add(ShapeKind.Box, Vector3.Zero, Vector3.One, Color.Green); v.ShadowRadius = 0.5f; });
        var moving = scene.Add(new Vector3(1f, 0f, 3f), v => v.Add(ShapeKind.Box, Vector3.Zero, Vector3.One, Color.Red));
        var scenery = scene.Geometry.Scenery;
        // One build more than StillFramesToJoin, since the first build has no earlier frame to
        // compare with. The red box is shifted before each build and so never counts as still.
        for (int f = 0; f <= StaticScenery.StillFramesToJoin; f++)
        {
            moving.Transform.Position += new Vector3(0f, 0f, 0.01f);
            scene.Build();
        }

        var chunk = Assert.Single(Enumerable.Range(0, scenery.ChunkCount).Select(scenery.Chunk), c => c.ModelCount > 0);
        Assert.Equal(1, chunk.ModelCount);
        Assert.All(Triangles(scene.Geometry.Opaque), t => Assert.Equal(Rgba8.Pack(Color.Red), t.A.Color)); // only the moving box is merged per frame
        Assert.Equal(0, scene.Geometry.Shadows.ChunkCount); // the still box's shadow is in the chunk
        Assert.Equal(4, chunk.Shadows.Chunk(0).VertexCount);
        // Seen from where the camera is, three faces at most turn towards it.
        Assert.InRange(Triangles(chunk.Opaque).Count(), 2, 6);
        Assert.All(Triangles(chunk.Opaque), t => Assert.True(Vector3.Dot(Vector3.Cross(t.B.Position - t.A.Position, t.C.Position - t.A.Position), scene.Camera.Transform.Position - t.A.Position) > 0f));

        // Version rises when a chunk is merged again, so an equal value after a further build
        // shows that the work was skipped.
        int version = chunk.Version;
        scene.Build();
        Assert.Equal(version, chunk.Version);

        still.Transform.Position += Vector3.UnitX;
        scene.Build();
        Assert.Equal(0, chunk.ModelCount); // it moved: drawn with what moves again
        // Leaving changes the chunk's contents, so it is merged once more without the box, in the
        // same build that draws the box with the moving models.
        Assert.True(chunk.Version > version);
        Assert.Contains(Triangles(scene.Geometry.Opaque), t => t.A.Color == Rgba8.Pack(Color.Green));
    }

    [Fact]
    public void Still_models_are_merged_at_the_detail_their_size_needs_and_again_when_the_camera_comes_near()
    {
        using var scene = new Scene();
        var camera = scene.Camera.Transform;
        var farAway = camera.Position + camera.Forward * 200f;
        var ball = scene.Add(farAway, v => v.Add(ShapeKind.Sphere, Vector3.Zero, new Vector3(1f), Color.Red));
        for (int f = 0; f <= StaticScenery.StillFramesToJoin; f++) scene.Build(levelOfDetail: true);
        var chunk = scene.Geometry.Scenery.Chunk(0);
        Assert.Equal(1, chunk.ModelCount);
        int far = Triangles(chunk.Opaque).Count(), version = chunk.Version;

        scene.Build(levelOfDetail: true);
        Assert.Equal(version, chunk.Version); // nothing changed, nothing merged

        // The camera moves and the ball does not. It therefore keeps its place in the chunk, and
        // the larger size on screen is the only reason to merge again.
        camera.Position = ball.Transform.Position - camera.Forward * 3f;
        scene.Build(levelOfDetail: true);
        Assert.True(chunk.Version > version);
        int near = Triangles(chunk.Opaque).Count();
        Assert.True(near > far * 2, $"far {far}, near {near}");

        // Without a level of detail the scenery is merged in full however far it is.
        using var full = new Scene();
        full.Add(farAway, v => v.Add(ShapeKind.Sphere, Vector3.Zero, new Vector3(1f), Color.Red));
        for (int f = 0; f <= StaticScenery.StillFramesToJoin; f++) full.Build();
        Assert.True(Triangles(full.Geometry.Scenery.Chunk(0).Opaque).Count() > far * 2);
    }

    [Fact]
    public void A_model_switched_off_leaves_the_static_scenery_at_once()
    {
        using var scene = new Scene();
        var still = scene.Add(new Vector3(0f, 0f, 3f), v => v.Add(ShapeKind.Box, Vector3.Zero, Vector3.One, Color.Green));
        for (int f = 0; f <= StaticScenery.StillFramesToJoin; f++) scene.Build();
        Assert.Equal(1, scene.Geometry.Scenery.Chunk(0).ModelCount);

        still.GameObject.SetActive(false);
        scene.Build();
        // A single build is enough: leaving does not wait for a number of frames as joining does.
        Assert.Equal(0, scene.Geometry.Scenery.Chunk(0).ModelCount);
        Assert.Empty(Triangles(scene.Geometry.Scenery.Chunk(0).Opaque));
    }

    [Fact]
    public void A_steady_frame_merges_without_allocating()
    {
        using var scene = new Scene();
        scene.Add(new Vector3(0f, 0f, 3f), v => { v.Add(ShapeKind.Box, Vector3.Zero, Vector3.One, Color.Green); v.ShadowRadius = 0.5f; });
        // Together the three models cover the different routes through a merge: one that stands
        // still and has a shadow, one with several shapes that moves, and one that is transparent.
        var moving = scene.Add(new Vector3(1f, 0f, 4f), v => { v.Add(ShapeKind.Capsule, Vector3.Zero, new Vector3(0.4f, 1f, 0.4f), Color.Red); v.Add(ShapeKind.Sphere, Vector3.UnitY, new Vector3(0.3f), Color.Blue); v.ShadowRadius = 0.4f; });
        scene.Add(new Vector3(-1f, 0f, 4f), v => { v.Add(ShapeKind.Cone, Vector3.Zero, Vector3.One, Color.White); v.Tint = Color.White.WithAlpha(0.5f); });
        void Frame(int f)
        {
            // The position runs from x = 1 to 1.49 and then starts over, so it differs from the
            // frame before each time and the model never joins the scenery.
            moving.Transform.Position = new Vector3(1f + 0.01f * (f % 50), 0f, 4f);
            scene.Camera.Transform.Position += new Vector3(0.001f, 0f, 0f);
            scene.Build(levelOfDetail: true);
        }
        // Build's own result is ignored here: the assertion spans the whole frame, including the
        // world's tick.
        SteadyAllocation.AssertNone(() =>
        {
            for (int f = 0; f < 300; f++) Frame(f);
        });
    }

    [Fact]
    public void A_new_visual_after_others_were_dropped_is_merged_without_allocating()
    {
        using var scene = new Scene();
        void Figure(Visual v)
        {
            v.Add(ShapeKind.Sphere, Vector3.UnitY, new Vector3(0.8f), Color.Red);
            v.Add(ShapeKind.Capsule, Vector3.Zero, new Vector3(0.3f, 1f, 0.3f), Color.Blue);
            v.Add(ShapeKind.Box, -Vector3.UnitY, new Vector3(0.4f, 0.2f, 0.5f), Color.Green);
        }
        // One life of a visual: added, merged for five frames, destroyed, then 125 frames without
        // it. Only the bytes of the merges are summed, so the cost of creating the objects does
        // not count.
        long Cycle()
        {
            var v = scene.Add(new Vector3(0f, 0f, 4f), Figure);
            long bytes = 0;
            for (int f = 0; f < 5; f++) bytes += scene.Build(levelOfDetail: true);
            GameObject.Destroy(v.GameObject);
            for (int f = 0; f < 125; f++) bytes += scene.Build(levelOfDetail: true); // its model goes back to the pool
            return bytes;
        }
        // Two cycles fill the pools and bring the buffers to size. The third can then be served
        // wholly from what the earlier ones gave back.
        Cycle();
        Cycle();

        Assert.Equal(0, Cycle());
    }

    [Fact]
    public void A_model_rebuilt_at_a_finer_detail_allocates_nothing()
    {
        using var world = new TestWorld();
        var visual = new GameObject("Model").AddComponent<Visual>();
        visual.Add(ShapeKind.Sphere, Vector3.Zero, new Vector3(1f), Color.Red);
        // The half transparent capsule gives the model a transparent part as well, so both kinds
        // have to grow without allocating.
        visual.Add(ShapeKind.Capsule, Vector3.UnitY, new Vector3(0.4f, 1f, 0.4f), Color.Blue.WithAlpha(0.5f));
        var model = new CachedModel();
        model.Refresh(visual);
        int far = model.Mesh(pixelsPerUnit: 2f).Opaque(0).IndexCount;

        int near = 0, full = 0;
        Assert.Equal(0, SteadyAllocation.Once(() =>
        {
            near = model.Mesh(pixelsPerUnit: 200f).Opaque(0).IndexCount; // coming nearer
            full = model.Mesh(pixelsPerUnit: 0f).Opaque(0).IndexCount; // joining the scenery
        }));
        // Near and full may be equal, because 200 pixels per unit can already call for the finest
        // step.
        Assert.True(far < near && near <= full, $"far {far} near {near} full {full}");
    }

    [Fact]
    public void A_scenery_chunk_growing_within_its_room_allocates_nothing()
    {
        using var scene = new Scene();
        void Pair(Visual v) { v.Add(ShapeKind.Box, Vector3.Zero, Vector3.One, Color.Green); v.Add(ShapeKind.Box, Vector3.UnitY, Vector3.One, Color.Green); }
        // Two floor cells (either side of x = 0), each with a still pair of boxes and four boxes that stop later (the
        // chunk grows to three times what it held); the first cell's takes the runtime's own first-use costs.
        void Single(Visual v) { for (int i = 0; i < 4; i++) v.Add(ShapeKind.Box, new Vector3(0f, i, 0f), Vector3.One, Color.Red); }
        scene.Add(new Vector3(1f, 0f, 3f), Pair);
        scene.Add(new Vector3(-1.5f, 0f, 3f), Pair);
        var first = scene.Add(new Vector3(2f, 0f, 3f), Single);
        var second = scene.Add(new Vector3(-2.5f, 0f, 3f), Single);
        // Runs enough frames for a still visual to join, while those passed in are nudged before
        // each build and so kept out. Calling it with fewer visuals lets the others come to rest.
        long Frames(params Visual[] moving)
        {
            long bytes = 0;
            for (int f = 0; f <= StaticScenery.StillFramesToJoin + 5; f++)
            {
                foreach (var v in moving) v.Transform.Position += new Vector3(0f, 0f, 0.001f);
                bytes += scene.Build();
            }
            return bytes;
        }
        // With both large models moving only the pairs join; in the next run the first large one
        // does too. That leaves 2 models in the first chunk and 1 in the second.
        Frames(first, second);
        Frames(second);
        var chunks = Enumerable.Range(0, scene.Geometry.Scenery.ChunkCount).Select(scene.Geometry.Scenery.Chunk).ToList();
        Assert.Equal([2, 1], chunks.Select(c => c.ModelCount).ToArray());

        Assert.Equal(0, Frames()); // the second box stands still and joins its cell
        Assert.Equal([2, 2], chunks.Select(c => c.ModelCount).ToArray());
    }

    [Theory]
    [InlineData(ShapeKind.Box)]
    [InlineData(ShapeKind.Sphere)]
    public void A_chunk_whose_vertices_have_reached_their_room_fills_up_without_growing_its_indices(ShapeKind kind)
    {
        var mesh = new ModelMesh();
        mesh.Build([new Shape(kind, Vector3.Zero, Vector3.One, Color.Green)], Color.White, pixelsPerUnit: 0f);
        var part = mesh.Opaque(0);
        // A fill cannot be repeated, so a fresh chunk is filled up to five times and the least kept: runtime work
        // landing on the test thread once (88 bytes seen on a loaded machine) shows in one fill, growth in every one.
        long least = long.MaxValue;
        for (int i = 0; i < 5 && least > 0; i++)
        {
            // The chunk's vertex array is brought to its largest size before anything is measured,
            // so only the index array could still grow during the fill. Boxes and spheres are both
            // tried because they need different numbers of indices per vertex.
            var batch = new GeometryBatch(ahead: 4);
            while (batch.ChunkCount == 0 || batch.Chunk(0).Vertices.Length < VertexChunk.MaxVertices) batch.AddAll(part, Matrix4x4.Identity, lit: true);
            least = Math.Min(least, SteadyAllocation.Once((batch, part), static s =>
            {
                while (s.batch.Chunk(0).Fits(s.part.VertexCount)) s.batch.AddAll(s.part, Matrix4x4.Identity, lit: true);
            }));
            // Fits stops the fill before a part would spill into a second chunk, whose arrays
            // would be an allocation of another kind.
            Assert.Equal(1, batch.ChunkCount);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void Arrays_given_back_when_one_grows_serve_the_next_that_grows()
    {
        int[] first = [], second = [];
        // The last argument is how many elements to carry over: none here, 100 in the next growth.
        // Index 99 is the last of those, so finding the 7 there shows the whole range was copied.
        PooledArrays.Grow(ref first, 100, 0);
        first[99] = 7;
        PooledArrays.Grow(ref first, 300, 100); // gives back the one that held 100
        Assert.Equal(7, first[99]);

        // The array that first outgrew is taken up again, so nothing new is needed. It may be
        // longer than asked for, which is why the length is checked as a minimum.
        Assert.Equal(0, SteadyAllocation.Once(() => PooledArrays.Grow(ref second, 100, 0)));
        Assert.True(second.Length >= 100);
    }
}

