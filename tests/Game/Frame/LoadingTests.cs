/*
 * Runs the start-up path from the entry scene through the loading scene to a map, and measures in
 * game time how long each one stays. Flow's constructor prepares the saved player, the analytics
 * sink and the registered scenes; Start then creates the world, so it must be called before Scene,
 * Panel or RunUntil. The map is built by an iterator whose length the test chooses, which gives
 * fast and slow loads. Disposing the Flow puts the static sink back for later tests.
 */
using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Frame;

public class LoadingTests
{
    const int MapId = 77;
    static readonly string MapScene = "MainScene" + MapId;

    /// <summary>The saved state of a returning player on map 77, the entry and loading scenes, and a map that takes its time to build.</summary>
    sealed class Flow : IDisposable
    {
        readonly SavedState saved = new();
        public readonly RecordingSink Analytics = new();
        /// <summary>
        /// Null until Start runs, which is why Dispose calls it through a null check.
        /// </summary>
        public TestWorld World = null!;
        /// <summary>
        /// Field initialisers run before the constructor body, so this holds the sink that was in
        /// place before the recording one replaces it.
        /// </summary>
        readonly IAnalyticsSink previousSink = OurGameAnalysis.Sink;

        public Flow(double mapBuildSeconds)
        {
            // Marks a returning player; otherwise InitData would treat this as a fresh install and
            // write the first-start defaults.
            PlayerLocalData.SetFirstEnterGame();
            saved.Store.SetInt("PlayerCurMapid", MapId);
            // Read as the entry scene reads it, for the flows that start at the loading scene.
            PlayerLocalData.InitData();
            OurGameAnalysis.Sink = Analytics;
            EntryScenes.Register();
            SceneManager.Register(MapScene, _ => Build(mapBuildSeconds));
        }

        static IEnumerable<float> Build(double seconds)
        {
            // An iterator body starts only when it is first advanced, so the seconds count from
            // the load and not from the registration. With 0 seconds the loop ends without
            // yielding once.
            double until = Time.Now + seconds;
            while (Time.Now < until) yield return 0.5f;
        }

        public Flow Start(string scene)
        {
            World = new TestWorld(scene);
            return this;
        }

        public string Scene => World.World.Scenes.ActiveScene.Name;

        /// <summary>Seconds of game time until the active scene is <paramref name="name"/>.</summary>
        public double RunUntil(string name, double limit = 10)
        {
            // Measured from the call, so time spent in earlier scenes does not count; a scene that
            // is already active gives 0. The limit turns a stuck load into a failure instead of an
            // endless loop.
            double start = Time.Now;
            while (Scene != name)
            {
                if (Time.Now - start > limit) throw new TimeoutException($"Still in {Scene} after {limit} s");
                World.Frames(1);
            }
            return Time.Now - start;
        }

        /// <summary>
        /// Searched anew in the active scene on each read, so tests keep the panel in a local
        /// before the scene changes.
        /// </summary>
        public LoadingPanel Panel => World.World.Scenes.ActiveScene.RootObjects[0].GetComponentInChildren<LoadingPanel>()!;

        public void Dispose()
        {
            OurGameAnalysis.Sink = previousSink;
            Log.MinimumLevel = LogLevel.Info;
            World?.Dispose();
            saved.Dispose();
        }
    }

    public sealed class RecordingSink : IAnalyticsSink
    {
        public readonly List<string> Calls = new();
        public void Init(string appName, bool debug) => Calls.Add($"init {appName} {debug}");
        /// <summary>
        /// A null label or value adds nothing, but its space stays, so a bare event is recorded
        /// with two trailing spaces.
        /// </summary>
        public void Send(string eventName, string? label, string? value) => Calls.Add($"{eventName} {label} {value}");
    }

    [Fact]
    public void A_fast_load_still_shows_the_entry_scene_for_two_and_a_half_seconds_and_the_bar_for_one_and_a_half()
    {
        using var flow = new Flow(mapBuildSeconds: 0).Start(EntryScenes.EntrySceneName);
        Assert.Equal(["init Tollivan False"], flow.Analytics.Calls);
        Assert.NotNull(flow.World.World.Find<MainThreadDispatcher>());
        Assert.Equal(60, Application.TargetFrameRate);

        double entry = flow.RunUntil(EntryScenes.LoginSceneName);
        Assert.InRange(entry, 2.5, 2.55);

        double bar = flow.RunUntil(MapScene);
        Assert.InRange(bar, 1.5, 1.55);
    }

    [Fact]
    public void The_bar_and_its_figure_follow_the_time_and_a_slow_map_keeps_it_full_until_ready()
    {
        using var flow = new Flow(mapBuildSeconds: 3).Start(EntryScenes.LoginSceneName);
        var panel = flow.Panel;
        Assert.Equal("Loading...0%", panel.percent!.Value);

        // Halfway through the bar's 1.5 s. A linear bar would stand at 0.5, below the range
        // accepted next.
        flow.World.Step(0.75);
        float fill = panel.progressBar!.FillAmount;
        Assert.InRange(fill, 0.6f, 0.9f); // an eased bar runs ahead of the clock
        // The cast cuts the fraction off, so a fill of 0.756 reads 75%.
        Assert.Equal($"Loading...{(int)(fill * 100f)}%", panel.percent.Value);
        // Maps a fill of 0 to 1 onto -254 to 254; half full is 0, the middle.
        Assert.Equal(fill * 508f - 254f, panel.proSpineRT!.AnchoredPosition.X, 3);

        // Now 1.55 s in: the bar is past its end while the 3 s map still needs about 1.45 s.
        flow.World.Step(0.8);
        Assert.Equal(1f, panel.progressBar.FillAmount);
        Assert.Equal("Loading...100%", panel.percent.Value);
        Assert.Equal(254f, panel.proSpineRT.AnchoredPosition.X, 3);
        Assert.Equal(EntryScenes.LoginSceneName, flow.Scene);

        double rest = flow.RunUntil(MapScene);
        Assert.InRange(rest, 1.4, 1.6); // the map took 3 s; the bar was full after 1.5
    }

    [Fact]
    public void Without_a_next_scene_the_entry_scene_stays()
    {
        using var flow = new Flow(mapBuildSeconds: 0).Start("EmptyEntry");
        var load = new GameObject("LoadScene").AddComponent<LoadScene>();
        // Twice the 2.5 s the entry scene normally lasts, so a load that wrongly began would have
        // shown.
        flow.World.Step(5);
        Assert.Null(load.asyScene);
        Assert.False(load.CanEnterGame());
        Assert.Equal("EmptyEntry", flow.Scene);
    }

    [Fact]
    public void The_start_button_begins_a_load_only_when_none_was_started()
    {
        using var flow = new Flow(mapBuildSeconds: 0).Start(EntryScenes.LoginSceneName);
        var panel = flow.Panel;
        // One frame lets the panel start its own load, so the click below finds an operation
        // already there.
        flow.World.Frames(1);
        var op = panel.operation;
        panel.StartBtnClick();
        Assert.Same(op, panel.operation);
        flow.RunUntil(MapScene);
    }
}
