using System.Collections;

namespace Tollivan.Engine;

/// <summary>
/// Scenes are built by code: each name maps to a builder that fills a fresh scene. A builder may be a routine
/// that yields its progress (0..1) so a large map loads over several frames behind a progress bar.
/// </summary>
public sealed class SceneManager
{
    static readonly Dictionary<string, Func<Scene, IEnumerable<float>>> builders = new(StringComparer.Ordinal);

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

    /// <summary>Raised after a scene's objects were destroyed (process-wide, like the engine's own notification).</summary>
    public static event Action<Scene>? SceneUnloaded;
    public static event Action<Scene>? SceneLoaded;

    public static void Register(string name, Action<Scene> build) =>
        builders[name] = scene => { build(scene); return []; };

    public static void Register(string name, Func<Scene, IEnumerable<float>> build) => builders[name] = build;

    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    public AsyncOperation LoadSceneAsync(string name)
    {
        if (!builders.TryGetValue(name, out var build))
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
        SceneUnloaded?.Invoke(old);
        active.Activate();
        SceneLoaded?.Invoke(active);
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
            SceneUnloaded?.Invoke(scene);
        }
    }
}
