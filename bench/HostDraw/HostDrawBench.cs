/*
 * Times several ways of drawing the same shapes in one raylib window and prints a table row for
 * each. Run goes through the scenarios in turn: it builds a world, has Measure time the drawing
 * calls, times the renderer's geometry build with no drawing at all, then shuts the world down.
 * Spin turns the shapes before each frame and finds them through World.Current, so the world being
 * timed must be the current one. The window has to be open before the renderer is created and
 * while anything is drawn.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tollivan.Desktop.Rendering;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Color = Raylib_cs.Color;
using EngineColor = Tollivan.Engine.Color;

namespace Tollivan.Bench.HostDraw;

/// <summary>
/// Frame time of the host's batched renderer against raw raylib immediate mode (one DrawCube … per shape), on the
/// same shapes, in a real 540×960 window. Not a BenchmarkDotNet suite: it needs a GL context, so it runs in this
/// process under Xvfb:
///   xvfb-run -a -s "-screen 0 540x960x24" dotnet run -c Release --project bench -- host-draw [--shapes N] [--frames N] [--shots DIR]
/// </summary>
public static class HostDrawBench
{
    const int WarmupFrames = 30;

    /// <summary>
    /// Kind maps a shape's index to what it is; Shadows sets the shadow radius and also decides
    /// whether the immediate-mode row is run.
    /// </summary>
    sealed record Scenario(string Name, Func<int, ShapeKind> Kind, bool Shadows);

    /// <summary>
    /// Indexed by shape number modulo ten, so repeats set the proportions: 2400 shapes give 960
    /// boxes, 480 cylinders, 480 spheres, 240 capsules and 240 cones.
    /// </summary>
    static readonly ShapeKind[] mix = [ShapeKind.Box, ShapeKind.Box, ShapeKind.Box, ShapeKind.Box, ShapeKind.Cylinder, ShapeKind.Cylinder, ShapeKind.Sphere, ShapeKind.Sphere, ShapeKind.Capsule, ShapeKind.Cone];

    public static int Run(string[] args)
    {
        int shapes = IntArg(args, "--shapes", 2400), frames = IntArg(args, "--frames", 300);
        string? shots = StringArg(args, "--shots");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Screen.DefaultWidth, Screen.DefaultHeight, "Tollivan host draw bench");
        Console.WriteLine($"{shapes} shapes, {Screen.DefaultWidth}x{Screen.DefaultHeight}, {frames} frames after {WarmupFrames} warm-up; ms per frame (draw + swap; calls: the draw calls alone, before the swap)");
        Console.WriteLine($"{"scene",-22} {"renderer",-18} {"mean",7} {"p50",7} {"p95",7} {"calls",7}");
        // An empty draw gives the cost of clear and swap alone, the floor to read the other rows
        // against.
        Measure("nothing", "clear + swap", frames, () => { }, null);
        // The block scope disposes the renderer before CloseWindow takes the GL context away.
        using (var renderer = new SceneRenderer())
        {
            foreach (var scenario in new[]
            {
                new Scenario("boxes", _ => ShapeKind.Box, false),
                new Scenario("mixed kinds, shadows", i => mix[i % mix.Length], true),
                new Scenario("mixed kinds", i => mix[i % mix.Length], false),
            })
            {
                var world = BuildWorld(shapes, scenario);
                var camera = Camera.Main!;
                // One context serves all frames because the camera stays put and only the shapes
                // turn.
                var context = DrawContext.For(camera, Screen.DefaultWidth, Screen.DefaultHeight);
                Measure(scenario.Name, "host batched", frames, () => renderer.Draw(context), shots);
                // The shadow scene gets no immediate row; its shapes match "mixed kinds", so the
                // two batched rows differ by the cost of shadows.
                if (!scenario.Shadows) Measure(scenario.Name, "raylib immediate", frames, () => ImmediateDraw.Visuals(camera), shots);
                var build = Stopwatch.StartNew();
                for (int i = 0; i < frames; i++)
                {
                    Spin();
                    renderer.Geometry.Build(World.Current.Get<RenderList>().Visuals, new ViewVolume(context.ViewProjection, camera.Transform.Position));
                }
                Console.WriteLine($"{scenario.Name,-22} {"(CPU merge only)",-18} {build.Elapsed.TotalMilliseconds / frames,7:0.00}");
                world.Shutdown();
            }
        }
        Raylib.CloseWindow();
        return 0;
    }

    static World BuildWorld(int count, Scenario scenario)
    {
        var world = new World();
        string name = "HostDrawBench " + scenario.Name;
        SceneManager.Register(name, _ =>
        {
            var cameraObject = new GameObject("Camera");
            cameraObject.Transform.Position = new Vector3(0f, 13f, -10f);
            cameraObject.Transform.EulerAngles = new Vector3(48f, 0f, 0f);
            cameraObject.AddComponent<Camera>();
            var ground = new GameObject("Ground");
            ground.AddComponent<Visual>().Add(ShapeKind.Quad, new Vector3(0f, 0f, 10f), new Vector3(40f, 0f, 60f), EngineColor.FromHex(0x8CC06B));
            const int columns = 24;
            for (int i = 0; i < count; i++)
            {
                var obj = new GameObject("Shape");
                // Rows of 24 centred on x = 0, from -4.14 to 4.14, each row 0.3 further back:
                // shape 2399 lies in row 99 at z = 27.2.
                obj.Transform.Position = new Vector3((i % columns - columns / 2f + 0.5f) * 0.36f, 0f, -2.5f + (i / columns) * 0.3f);
                obj.Transform.EulerAngles = new Vector3(0f, i * 37 % 360, 0f);
                var visual = obj.AddComponent<Visual>();
                visual.ShadowRadius = scenario.Shadows ? 0.2f : 0f;
                // The remainder stays below 0xBFBFBF, so the sum never passes 0xFFFFFE and remains
                // a 24-bit colour.
                var color = EngineColor.FromHex((uint)(0x404040 + (i * 0x2F1B7) % 0xBFBFBF));
                visual.Add(scenario.Kind(i), new Vector3(0f, 0.14f, 0f), new Vector3(0.24f, 0.28f, 0.24f), color);
            }
        });
        // Run reads Camera.Main as soon as this returns, so the tick has to finish the load first.
        world.Scenes.LoadSceneAsync(name);
        GameLoop.Tick(0f);
        return world;
    }

    /// <summary>Every shape turns a little each frame, so the renderer merges them all every frame as it does for what moves.</summary>
    static void Spin()
    {
        var visuals = World.Current.Get<RenderList>().Visuals;
        // Starts at 1 to leave the ground still, which relies on BuildWorld creating it before the
        // shapes.
        for (int i = 1; i < visuals.Count; i++) visuals[i].Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
    }

    static void Measure(string scene, string renderer, int frames, Action draw, string? shots)
    {
        var samples = new double[frames];
        double submit = 0;
        // Negative frames are the warm-up: drawn like the rest, but left out of both figures.
        for (int f = -WarmupFrames; f < frames; f++)
        {
            Spin();
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(158, 216, 240, 255));
            long drawStart = Stopwatch.GetTimestamp();
            draw();
            if (f >= 0) submit += Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
            // Taken before EndDrawing swaps the buffers. Scene "mixed kinds, shadows" with "host
            // batched" becomes mixed-kinds-shadows-host-batched.png.
            if (f == frames - 1 && shots != null)
                ScreenCapture.SavePng(Path.Combine(shots, $"{scene}-{renderer}.png".Replace(' ', '-').Replace(",", "")));
            Raylib.EndDrawing();
            if (f >= 0) samples[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        // Sorting lets percentiles be read by index: of 300 samples, p50 is entry 150 and p95
        // entry 285. At least one frame is needed.
        Array.Sort(samples);
        Console.WriteLine($"{scene,-22} {renderer,-18} {samples.Average(),7:0.00} {samples[frames / 2],7:0.00} {samples[frames * 95 / 100],7:0.00} {submit / frames,7:0.00}");
    }

    static int IntArg(string[] args, string name, int fallback) => BenchArgs.Int(args, name, fallback);

    static string? StringArg(string[] args, string name) => BenchArgs.String(args, name);
}
