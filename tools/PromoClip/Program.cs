/*
 * Stages four scenes one after another and saves each as pictures. Main registers them, then
 * Record writes the title card and the played map as one run of numbered frames, and Still writes
 * the end card and the icon as single pictures. Each scene gets its own World, which is shut down
 * before the next starts, while one Recorder with its window and texture serves them all. The
 * global resource root, key-value store and scene registrations must be in place before the first
 * scene loads.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tollivan.Engine;
using Tollivan.Engine.Storage;

namespace Tollivan.Tools.PromoClip;

/// <summary>
/// Renders the in-house promotional clip of the sister game into resources/Video/OrchardRun (or the folder given):
/// a title card, then the demo player at work on the first map with everything open, as a numbered PNG sequence
/// with its clip.json, plus the end card and the banner icon the panel shows.
/// </summary>
public static class Program
{
    const int Width = 360, Height = 640, Fps = 12;
    /// <summary>
    /// At 12 fps the title gives 30 frames and play 210, so the clip has 240 frames; the warm-up is
    /// simulated but not written.
    /// </summary>
    const float TitleSeconds = 2.5f, PlaySeconds = 17.5f, WarmUpSeconds = 6f;
    const float Step = 1f / 60f;
    /// <summary>
    /// Goes into clip.json as well as the file names, and the clean-up in Main looks for
    /// frame*.png, so a new name must change there too.
    /// </summary>
    const string Pattern = "frame{0:D4}.png";
    static readonly CompositeFormat framePattern = CompositeFormat.Parse(Pattern);
    static readonly JsonSerializerOptions indented = new() { WriteIndented = true };

    public static int Main(string[] args)
    {
        var root = FindCheckout();
        if (root is null || args.Length > 1)
        {
            Console.Error.WriteLine("usage: PromoClip [output-folder]   (run inside the checkout, under xvfb-run)");
            return 2;
        }
        var folder = args.Length == 1 ? args[0] : Path.Combine(root, "resources", "Video", "OrchardRun");
        Resources.Root = Path.Combine(root, "resources");
        Directory.CreateDirectory(folder);
        // A shorter clip would otherwise leave the tail of an earlier, longer one beside its own
        // frames.
        foreach (var old in Directory.GetFiles(folder, "frame*.png")) File.Delete(old);

        // A throwaway store keeps the run apart from saved progress; it is closed before the
        // finally block deletes its folder.
        var data = Directory.CreateTempSubdirectory("promoclip-").FullName;
        using var recorder = new Recorder(Width, Height);
        int frame = 0;
        try
        {
            using (var store = KeyValueStore.Open(data))
            {
                KeyValueStore.Current = store;
                SceneManager.Register("PromoClip.Title", Cards.TitleCard);
                SceneManager.Register("PromoClip.End", Cards.EndCard);
                SceneManager.Register("PromoClip.Icon", Cards.Icon);
                GameScenes.Register(new LevelOptions(UnlockAll: true, Autoplay: true));

                // Record returns the next free number, so the title takes 0 to 29 and play carries
                // on from 30.
                frame = Record(recorder, "PromoClip.Title", 0f, TitleSeconds, folder, frame);
                PlayerLocalData.InitData();
                frame = Record(recorder, "MainScene1", WarmUpSeconds, PlaySeconds, folder, frame);
                Still(recorder, "PromoClip.End", Path.Combine(folder, "endcard.png"), 540, 960);
                // The square flag makes a 720 by 720 layout, which Recorder crops out of its 720
                // by 1280 texture before scaling to 256.
                Still(recorder, "PromoClip.Icon", Path.Combine(folder, "banner_icon.png"), 256, 256, square: true);
                KeyValueStore.Current = null;
            }
        }
        finally { Directory.Delete(data, recursive: true); }

        var manifest = new Dictionary<string, object> { ["fps"] = Fps, ["frames"] = frame, ["width"] = Width, ["height"] = Height, ["pattern"] = Pattern };
        File.WriteAllText(Path.Combine(folder, "clip.json"), JsonSerializer.Serialize(manifest, indented) + "\n");
        long bytes = Directory.GetFiles(folder).Sum(f => new FileInfo(f).Length);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} frames, {1:F1} s at {2} fps, {3}x{4}, {5:F2} MB in {6}",
            frame, frame / (double)Fps, Fps, Width, Height, bytes / 1048576.0, Path.GetFullPath(folder)));
        return 0;
    }

    /// <summary>Runs a scene on the game's loop and writes a frame every 1/fps of game time.</summary>
    static int Record(Recorder recorder, string scene, float warmUp, float seconds, string folder, int frame)
    {
        var world = new World();
        Screen.Width = recorder.RenderWidth;
        Screen.Height = recorder.RenderHeight;
        try
        {
            world.Scenes.LoadSceneAsync(scene);
            // A zero-length tick lets the loaded scene start without advancing game time.
            GameLoop.Tick(0f);
            for (float t = 0; t < warmUp; t += Step) GameLoop.Tick(Step);
            // The footage stands for the sister game: the shop at work, without this game's own buttons and offers.
            if (UIManager.Instance?.PanelDict.GetValueOrDefault(UIType.MAIN) is { } hud) hud.GameObject.SetActive(false);
            // 60 steps a second over 12 fps gives 5 ticks a frame. Fps should divide 60: 24 would
            // round 2.5 down to 2 and slow the footage.
            int stepsPerFrame = (int)Math.Round(1f / (Fps * Step));
            int frames = (int)Math.Round(seconds * Fps);
            for (int i = 0; i < frames; i++)
            {
                // Shooting comes before ticking, so the first frame shows the scene as the warm-up
                // left it.
                recorder.Shoot(Path.Combine(folder, string.Format(CultureInfo.InvariantCulture, framePattern, frame++)), indexed: true);
                for (int s = 0; s < stepsPerFrame; s++) GameLoop.Tick(Step);
            }
        }
        finally { world.Shutdown(); }
        return frame;
    }

    /// <summary>
    /// Shoots one picture after a single step of game time; w and h set only the file's size, not
    /// the layout.
    /// </summary>
    static void Still(Recorder recorder, string scene, string path, int w, int h, bool square = false)
    {
        var world = new World();
        Screen.Width = recorder.RenderWidth;
        Screen.Height = square ? recorder.RenderWidth : recorder.RenderHeight;
        try
        {
            world.Scenes.LoadSceneAsync(scene);
            GameLoop.Tick(0f);
            GameLoop.Tick(Step);
            recorder.Shoot(path, w, h);
        }
        finally { world.Shutdown(); }
    }

    static string? FindCheckout()
    {
        // Climbs from the current directory towards the drive's root, and gives null when no
        // folder on the way holds the solution.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tollivan.sln"))) return dir.FullName;
        return null;
    }
}
