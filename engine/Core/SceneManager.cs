using System.Collections;

namespace Tollivan.Engine;

/// <summary>
/// Scenes are built by code: each name maps to a builder that fills a fresh scene. A builder may be a routine
/// that yields its progress (0..1) so a large map loads over several frames behind a progress bar.
/// </summary>
public sealed class SceneManager
{
    // The registered builders and the listeners are the game's, set up before its first world: a new world keeps them.
    sealed class Registry
    {
        public readonly Dictionary<string, Func<Scene, IEnumerable<float>>> Builders = new(StringComparer.Ordinal);
        public Action<Scene>? Unloaded, Loaded;
    }

    static Registry Registered => World.Current.Get<Registry>();

    readonly Scene persistent = new("DontDestroyOnLoad") { IsLoaded = true };
    readonly Queue<PendingLoad> loads = new();
    Scene active = new("Empty") { IsLoaded = true };
    Scene? building;

    sealed record PendingLoad(AsyncOperation Operation, Scene Scene, IEnumerator<float> Steps)
    {
        public bool Built;
    }

    public Scene ActiveScene => active;
    internal Scene SceneForNewObjects => building ?? active;

    /// <summary>Raised after a scene's objects were destroyed (for every scene of the world, like the engine's own notification).</summary>
    public static event Action<Scene>? SceneUnloaded
    {
        add => Registered.Unloaded += value;
        remove => Registered.Unloaded -= value;
    }

    public static event Action<Scene>? SceneLoaded
    {
        add => Registered.Loaded += value;
        remove => Registered.Loaded -= value;
    }

    public static void Register(string name, Action<Scene> build) =>
        Registered.Builders[name] = scene => { build(scene); return []; };

    public static void Register(string name, Func<Scene, IEnumerable<float>> build) => Registered.Builders[name] = build;

    public static bool IsRegistered(string name) => Registered.Builders.ContainsKey(name);

    /// <summary>Forgets a scene, so a test can play a build that ends earlier.</summary>
    internal static void Unregister(string name) => Registered.Builders.Remove(name);

    public AsyncOperation LoadSceneAsync(string name)
    {
        if (!Registered.Builders.TryGetValue(name, out var build))
            throw new ArgumentException($"No scene named '{name}' is registered", nameof(name));
        var op = new AsyncOperation(name);
        var scene = new Scene(name);
        loads.Enqueue(new PendingLoad(op, scene, Steps(build, scene)));
        return op;
    }

    static IEnumerator<float> Steps(Func<Scene, IEnumerable<float>> build, Scene scene)
    {
        foreach (var p in build(scene)) yield return p;
    }

    /// <summary>Advances the oldest load by one building step; activates it when built and allowed.</summary>
    internal void Progress()
    {
        if (loads.Count == 0) return;
        var load = loads.Peek();
        if (!load.Built)
        {
            building = load.Scene;
            try
            {
                if (load.Steps.MoveNext())
                {
                    load.Operation.Progress = Math.Clamp(load.Steps.Current, 0f, 1f) * 0.9f;
                    return;
                }
            }
            catch (ContentException e)
            {
                // A scene built from bad content never comes: stop rather than wait for it.
                loads.Dequeue();
                load.Scene.Unload();
                World.Current.Fail(e);
                return;
            }
            finally { building = null; }
            load.Built = true;
            load.Operation.Progress = 0.9f;
        }
        if (!load.Operation.AllowSceneActivation) return;
        loads.Dequeue();
        var old = active;
        active = load.Scene;
        old.Unload();
        Registered.Unloaded?.Invoke(old);
        active.Activate();
        Registered.Loaded?.Invoke(active);
        load.Operation.Complete();
    }

    internal void MakePersistent(GameObject obj)
    {
        if (obj.Transform.Parent != null) throw new InvalidOperationException($"Only root objects can outlive their scene ('{obj.Name}')");
        if (obj.Scene == persistent) return;
        obj.Scene.RemoveRoot(obj);
        obj.Transform.SetSceneRecursive(persistent);
        persistent.AddRoot(obj);
        obj.RefreshTree();
    }

    internal GameObject? Find(string name) => FindIn(active, name) ?? FindIn(persistent, name);

    static GameObject? FindIn(Scene scene, string name)
    {
        foreach (var root in scene.RootObjects)
        {
            if (!root.ActiveInHierarchy) continue;
            if (root.Name == name) return root;
            if (root.Transform.FindDeep(name) is { } t && t.GameObject.ActiveInHierarchy) return t.GameObject;
        }
        return null;
    }

    /// <summary>Every root of the loaded scenes (the active one first).</summary>
    public IEnumerable<GameObject> LoadedRoots() => active.RootObjects.Concat(persistent.RootObjects);

    internal void UnloadAll()
    {
        foreach (var scene in new[] { active, persistent })
        {
            scene.Unload();
            Registered.Unloaded?.Invoke(scene);
        }
    }
}
