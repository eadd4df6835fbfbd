/*
 * Pins down when the engine calls behaviours and how objects, delayed calls and scenes live and
 * end. Most order checks go through the static Recorder.Calls list, which a test clears after
 * making its world and again before the stretch it wants to compare. Time is moved by hand with
 * Frames or Step, so nothing runs between two asserts unless the test asks for it. The scene tests
 * register a builder, start the load through the world and step frames until it activates.
 */
using System.Collections;
using Tollivan.Engine;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Core;

public class LifecycleTests
{
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so that several recorders and First write into one list and their relative order
        /// can be compared. Entries outlive a test, hence the Clear at the start of those that read
        /// it.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Label = "";
        protected override void Awake() => Calls.Add(Label + ".Awake");
        protected override void OnEnable() => Calls.Add(Label + ".OnEnable");
        protected override void Start() => Calls.Add(Label + ".Start");
        protected override void Update() => Calls.Add(Label + ".Update");
        protected override void LateUpdate() => Calls.Add(Label + ".LateUpdate");
        protected override void OnDisable() => Calls.Add(Label + ".OnDisable");
        protected override void OnDestroy() => Calls.Add(Label + ".OnDestroy");
    }

    /// <summary>
    /// The negative order must put this ahead of Recorder, which has no order of its own, even when
    /// it is created later.
    /// </summary>
    [ExecutionOrder(-100)]
    sealed class First : Behaviour
    {
        protected override void Start() => Recorder.Calls.Add("First.Start");
    }

    [Fact]
    public void Callbacks_follow_the_life_of_an_object()
    {
        using var w = new TestWorld();
        Recorder.Calls.Clear();
        var go = new GameObject("a");
        go.AddComponent<Recorder>().Label = "a";
        // Awake and OnEnable run inside AddComponent, before the label is set.
        Assert.Equal([".Awake", ".OnEnable"], Recorder.Calls);
        Recorder.Calls.Clear();
        w.Frames(1);
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate"], Recorder.Calls);
        Recorder.Calls.Clear();
        go.SetActive(false);
        w.Frames(1);
        go.SetActive(true);
        GameObject.Destroy(go);
        Assert.True(go.IsDestroyed);
        w.Frames(1);
        // The frame spent inactive adds no Update. Destroy marks the object at once, so the last
        // frame adds neither Update nor a second Start, just the closing OnDisable and OnDestroy.
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.OnDisable", "a.OnDestroy"], Recorder.Calls);
    }

    [Fact]
    public void Start_goes_by_execution_order_then_creation()
    {
        using var w = new TestWorld();
        Recorder.Calls.Clear();
        new GameObject("r").AddComponent<Recorder>().Label = "r";
        new GameObject("f").AddComponent<First>();
        // Drops the Awake and OnEnable entries made by AddComponent, leaving what the frame itself
        // adds.
        Recorder.Calls.Clear();
        w.Frames(1);
        Assert.Equal(["First.Start", "r.Start", "r.Update", "r.LateUpdate"], Recorder.Calls);
    }

    [Fact]
    public void Children_of_an_inactive_parent_sleep_until_it_activates()
    {
        using var w = new TestWorld();
        Recorder.Calls.Clear();
        var parent = new GameObject("p");
        // The parent must be off before the child gets its component, or Awake would run inside
        // AddComponent.
        parent.SetActive(false);
        var child = new GameObject("c", parent.Transform);
        var rec = child.AddComponent<Recorder>();
        rec.Label = "c";
        Assert.Empty(Recorder.Calls);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], Recorder.Calls);
        Assert.True(rec.IsActiveAndEnabled);
    }

    [Fact]
    public void A_template_wakes_as_one_piece_with_exactly_its_name()
    {
        using var w = new TestWorld();
        Recorder.Calls.Clear();
        var template = TemplateRegistry.Register("Crate", () =>
        {
            var root = new GameObject("built");
            var child = new GameObject("Lid", root.Transform);
            child.AddComponent<Recorder>().Label = "lid";
            // Nothing may wake while the template is being built. That is why the entries below
            // read "lid.Awake" and not ".Awake": the label is set before the piece wakes.
            Assert.Empty(Recorder.Calls);
            return root;
        });
        var obj = GameObject.Instantiate(template);
        Assert.Equal("Crate", obj.Name);
        Assert.Equal(["lid.Awake", "lid.OnEnable"], Recorder.Calls);
        Assert.Throws<KeyNotFoundException>(() => GameObject.Instantiate("NoSuchTemplate"));
    }

    sealed class Routines : Behaviour
    {
        public readonly List<double> Ticks = new();
        public int Invoked;
        public IEnumerator Every(float seconds)
        {
            while (true)
            {
                yield return new WaitForSeconds(seconds);
                Ticks.Add(Math.Round(Time.Now, 2));
            }
        }
        public void Ping() => Invoked++;
    }

    [Fact]
    public void Routines_and_delayed_calls_run_in_scaled_time_and_stop_with_their_object()
    {
        using var w = new TestWorld();
        var r = new GameObject("r").AddComponent<Routines>();
        r.StartCoroutine(r.Every(0.5f));
        r.Invoke(nameof(Routines.Ping), 1f);
        w.Step(1.05);
        // A wait ends on a frame, which may fall slightly after the due time, so ticks are rounded
        // to the nearest half second: 1.02 would count as 1.0.
        Assert.Equal([0.5, 1.0], r.Ticks.Select(t => Math.Round(t * 2) / 2));
        Assert.Equal(1, r.Invoked);

        // At scale zero two stepped seconds add no scaled time, so the routine, next due near 1.5,
        // must not tick.
        Time.TimeScale = 0f;
        w.Step(2);
        Assert.Equal(2, r.Ticks.Count);
        Time.TimeScale = 1f;

        r.Invoke(nameof(Routines.Ping), 0.2f);
        w.Step(0.1);
        // Switching off drops both the pending call, about 0.1 s short of its time, and the
        // routine. Switching on again revives neither, though the following second would be long
        // enough for both.
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        w.Step(1);
        Assert.Equal(1, r.Invoked);
        Assert.Equal(2, r.Ticks.Count);
    }

    abstract class Ticking : Behaviour
    {
        public int Ticks;
        // Private to the base: a delayed call by name still finds it on a subclass.
        void Tick()
        {
            Ticks++;
            Invoke(nameof(Tick), 0.25f);
        }
        /// <summary>
        /// Being in the base, this can name the private Tick; the test and Clock cannot.
        /// </summary>
        public void Begin() => Invoke(nameof(Tick), 0.25f);
    }

    sealed class Clock : Ticking;

    [Fact]
    public void A_call_that_schedules_itself_again_finds_a_base_class_method_and_allocates_nothing_once_running()
    {
        using var w = new TestWorld();
        var clock = new GameObject("clock").AddComponent<Clock>();
        clock.Begin();
        w.Step(1.01);
        // Calls fall at about 0.25, 0.5, 0.75 and 1.0, and the extra 0.01 leaves room for the
        // fourth. They also serve as warm-up for the measured two seconds, which hold 2 / 0.25 =
        // 8.
        Assert.Equal(4, clock.Ticks);

        int ticks = 0;
        SteadyAllocation.AssertNone(() =>
        {
            int before = clock.Ticks;
            w.Step(2);
            ticks = clock.Ticks - before;
        });
        Assert.Equal(8, ticks);
    }

    [Fact]
    public void Scene_load_holds_at_nine_tenths_until_activation_is_allowed()
    {
        using var w = new TestWorld();
        var kept = new GameObject("kept");
        GameObject.DontDestroyOnLoad(kept);
        var dropped = new GameObject("dropped");
        string? unloaded = null;
        // Keeps the name of the first scene unloaded. The delegate is held in a variable so that
        // the same one can be taken off the static event later.
        Action<Scene> onUnload = s => unloaded ??= s.Name;
        SceneManager.SceneUnloaded += onUnload;
        SceneManager.Register("Big", BuildBig);
        var op = w.World.Scenes.LoadSceneAsync("Big");
        op.AllowSceneActivation = false;
        // Ten frames are enough to reach the hold, yet the load must not finish or change the
        // active scene.
        w.Frames(10);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("TestScene", w.World.Scenes.ActiveScene.Name);
        op.AllowSceneActivation = true;
        w.Frames(1);
        Assert.True(op.IsDone);
        SceneManager.SceneUnloaded -= onUnload;
        Assert.Equal("TestScene", unloaded);
        Assert.True(dropped.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        // The builder makes big-3 last, so finding it shows that the build got through its final
        // step.
        Assert.NotNull(GameObject.Find("big-3"));
        Assert.Throws<ArgumentException>(() => w.World.Scenes.LoadSceneAsync("Nowhere"));
    }

    /// <summary>
    /// Yields the share built after each object: 0.25, 0.5, 0.75, then 1.
    /// </summary>
    static IEnumerable<float> BuildBig(Scene scene)
    {
        for (int i = 0; i < 4; i++)
        {
            _ = new GameObject("big-" + i);
            yield return (i + 1) / 4f;
        }
    }

    sealed class KeepsItself : Behaviour
    {
        protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);
    }

    sealed class Wakes : Behaviour
    {
        public bool Woke;
        protected override void Awake() => Woke = true;
    }

    // A root that makes itself outlive the scene as it wakes must not keep the root after it asleep.
    [Fact]
    public void A_root_that_leaves_its_scene_as_it_wakes_leaves_the_next_root_awake()
    {
        using var w = new TestWorld();
        // Filled in when the builder runs during the load, so it stays null until frames have been
        // stepped.
        Wakes? next = null;
        SceneManager.Register("Keeper", _ =>
        {
            // Made before "next", so that its move out of the scene comes while "next" is still
            // waiting to wake.
            new GameObject("keeper").AddComponent<KeepsItself>();
            next = new GameObject("next").AddComponent<Wakes>();
        });
        w.World.Scenes.LoadSceneAsync("Keeper");
        w.Frames(2);
        Assert.True(next!.Woke);
        Assert.Equal("DontDestroyOnLoad", GameObject.Find("keeper")!.Scene.Name);
    }
}
