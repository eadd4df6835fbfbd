using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tollivan.Bench.HostDraw;
using Tollivan.Desktop.Cli;
using Tollivan.Desktop.Hosting;
using Tollivan.Desktop.Reporting;
using Tollivan.Desktop.Rendering;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Color = Raylib_cs.Color;

namespace Tollivan.Bench.Crowd;

/// <summary>
/// Map 1 with everything open, in the game's own window loop (tick, 3-D pass, UI, swap), with N figures walking
/// and carrying stacks across the view. For each N: the window frame's work (p50, p99) and its split, what the
/// 3-D pass sent to GL, and then the same world drawn by the renderer alone and by raylib's immediate mode.
///   xvfb-run -a -s "-screen 0 540x960x24" dotnet run -c Release --project bench -- crowd [--counts 0,50,100,200,400] [--frames 3000] [--compare-frames 600] [--settle 0] [--size 540x960] [--shots DIR] [--impostors on|off]
/// </summary>
public static class CrowdBench
{
    const float Dt = 1f / 60f;

    public static int Run(string[] args)
    {
        var counts = (BenchArgs.String(args, "--counts") ?? "0,50,100,200,400").Split(',').Select(int.Parse).ToArray();
        int frames = BenchArgs.Int(args, "--frames", 3000), compareFrames = BenchArgs.Int(args, "--compare-frames", 600);
        // Frames each crowd walks before its row is measured, so a row can show the steady state rather than the
        // minutes in which the map, the caches and the pictures fill up.
        int settle = BenchArgs.Int(args, "--settle", 0);
        var size = (BenchArgs.String(args, "--size") ?? $"{Screen.DefaultWidth}x{Screen.DefaultHeight}").Split('x').Select(int.Parse).ToArray();
        string? shots = BenchArgs.String(args, "--shots");
        var folder = Directory.CreateTempSubdirectory("tollivan-crowd-").FullName;
        var world = new World();
        var options = new HostOptions { FixedDt = Dt, UnlockAll = true, DataDir = folder };
        GameScenes.Register(new LevelOptions(UnlockAll: true));
        try
        {
            using var host = new WindowHost(options, folder);
            if (BenchArgs.String(args, "--impostors") is { } impostors) host.Renderer.Impostors = impostors == "on";
            if (size[0] != Screen.DefaultWidth || size[1] != Screen.DefaultHeight) Raylib.SetWindowSize(size[0], size[1]);
            using var services = new HostServices(options, folder, window: true);
            LoadMap(host);
            Console.WriteLine($"Map 1, everything open, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(unset)"}, " +
                $"{Environment.ProcessorCount} cores; {frames} frames after {settle + FrameStats.WarmupFrames + 1} warm-up; ms of frame work");
            Console.WriteLine($"Figures drawn as pictures: {(host.Renderer.Impostors ? "on" : "off")}");
            Console.WriteLine($"{"N",4} {"p50",6} {"p99",6} | {"logic",5} {"merge",5} {"submit",6} {"ui",5} {"swap",5} (p50) | {"µs/fig",6} {"vertices",8} {"tris",7} {"gcB/f",6} | {"3-D",5} {"raylib",6} {"ratio",5}");
            var crowd = new List<GameObject>();
            double? mergeAlone = null;
            foreach (int n in counts)
            {
                foreach (var figure in crowd) GameObject.Destroy(figure);
                crowd.Clear();
                var rng = new Random(n + 1);
                var figures = ModelCatalog.Of(ModelGroup.Character).ToList();
                var centre = GameObject.Find("Player")?.Transform.Position ?? Vector3.Zero;
                for (int i = 0; i < n; i++) crowd.Add(Walker(figures[i % figures.Count], i, () => InView(rng, centre)));
                var settling = new FrameStats();
                for (int i = 0; i < settle; i++) host.Frame(Dt, settling, new LoadPhase(_ => true));
                double merge = Row(host, n, frames, compareFrames, shots, mergeAlone);
                if (n == 0) mergeAlone = merge;
            }
        }
        finally
        {
            world.Shutdown();
            Directory.Delete(folder, recursive: true);
        }
        return 0;
    }

    static void LoadMap(WindowHost host)
    {
        PlayerLocalData.InitData();
        PlayerLocalData.SetAcceptProctol(1); // a returning player: the privacy notice does not cover the map
        var map = GameManager.MapScene(1);
        World.Current.Scenes.LoadSceneAsync(map);
        var stats = new FrameStats();
        var phase = new LoadPhase(_ => false);
        while (World.Current.Scenes.ActiveScene.Name != map) host.Frame(Dt, stats, phase);
        for (int i = 0; i < 120; i++) host.Frame(Dt, stats, phase);
    }

    /// <returns>The merge's p50, ms.</returns>
    static double Row(WindowHost host, int n, int frames, int compareFrames, string? shots, double? mergeAlone)
    {
        var stats = new FrameStats();
        var phase = new LoadPhase(_ => true);
        host.Split = new FrameSplit();
        long vertices = 0, triangles = 0, pictured = 0, rendered = 0;
        int mostRendered = 0;
        while (stats.PlayFrames < frames)
        {
            host.Frame(Dt, stats, phase);
            var (v, t) = host.Renderer.Drawn();
            var (p, r) = host.Renderer.Pictures();
            if (stats.PlayFrames > 0) { vertices += v; triangles += t; pictured += p; rendered += r; mostRendered = Math.Max(mostRendered, r); }
        }
        var s = host.Split.Times();
        double renderer = DrawOnly(compareFrames, () => host.Renderer.Draw(Context()));
        double immediate = DrawOnly(compareFrames, () => ImmediateDraw.Visuals(Camera.Main!));
        // The CPU merge of one walking figure: what the crowd adds to the merge of the map alone.
        string perFigure = n > 0 && mergeAlone is { } alone ? $"{(s.Merge.P50 - alone) * 1000 / n,6:0.0}" : $"{"-",6}";
        Console.WriteLine($"{n,4} {stats.Percentile(0.5),6:0.00} {stats.Percentile(0.99),6:0.00} | {s.Logic.P50,5:0.00} {s.Merge.P50,5:0.00} {s.Submit.P50,6:0.00} {s.Ui.P50,5:0.00} {s.Swap.P50,5:0.00}       " +
            $"| {perFigure} {vertices / frames,8} {triangles / frames,7} {stats.GcBytesPerFrame,6:0} | {renderer,5:0.00} {immediate,6:0.00} {renderer / immediate,5:0.00}");
        var b = host.Split.BytesPerFrame();
        Console.WriteLine($"     p99 by stage: logic {s.Logic.P99:0.00} merge {s.Merge.P99:0.00} submit {s.Submit.P99:0.00} ui {s.Ui.P99:0.00} swap {s.Swap.P99:0.00}; " +
            $"GC B/frame by stage: logic {b.Logic:0} merge {b.Merge:0} submit {b.Submit:0} ui {b.Ui:0} swap {b.Swap:0}");
        if (host.Renderer.Impostors)
            Console.WriteLine($"     figures drawn as pictures {(double)pictured / frames:0.0}/frame of {n + 1} (the player too), pictures drawn anew {(double)rendered / frames:0.0}/frame (most {mostRendered})");
        if (shots != null)
        {
            Directory.CreateDirectory(shots);
            host.Frame(Dt, stats, phase, screenshotPath: Path.Combine(shots, $"crowd-{n}-{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}.png"));
        }
        return s.Merge.P50;
    }

    static DrawContext Context() => DrawContext.For(Camera.Main, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Mean ms of clear, 3-D drawing and swap, the game ticking between frames (not timed).</summary>
    static double DrawOnly(int frames, Action draw)
    {
        double total = 0;
        for (int f = -30; f < frames; f++)
        {
            GameLoop.Tick(Dt);
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            var bg = Camera.Main!.Background;
            Raylib.ClearBackground(new Color(Rgba8.ToByte(bg.R), Rgba8.ToByte(bg.G), Rgba8.ToByte(bg.B), (byte)255));
            draw();
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
            Raylib.PollInputEvents();
            Raylib.EndDrawing();
            if (f >= 0) total += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return total / frames;
    }

    /// <summary>A figure of the game walking with a stack, between points the camera sees.</summary>
    static GameObject Walker(ModelEntry entry, int i, Func<Vector3> nextPoint)
    {
        var figure = CharacterGalleryBuilder.Figure(entry, nextPoint(), Quaternion.Identity, "RunTake", i * 0.37f % 1f);
        CharacterGalleryBuilder.Carry(figure, CharacterGalleryBuilder.Stacks[i % CharacterGalleryBuilder.Stacks.Length]);
        figure.AddComponent<CrowdWalker>().NextPoint = nextPoint;
        return figure;
    }

    /// <summary>A point on the floor that shows on screen, near the player the camera follows.</summary>
    static Vector3 InView(Random rng, Vector3 centre)
    {
        var camera = Camera.Main!;
        for (int tries = 0; ; tries++)
        {
            var p = centre + new Vector3((rng.NextSingle() - 0.5f) * 30f, 0f, (rng.NextSingle() - 0.5f) * 30f);
            var s = camera.WorldToScreenPoint(p);
            const float margin = 30f;
            if (tries > 50 || (s.Z > 0f && s.X > margin && s.X < Screen.Width - margin && s.Y > margin && s.Y < Screen.Height - margin * 3)) return p;
        }
    }
}
