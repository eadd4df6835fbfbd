using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Tollivan.Engine;

/// <summary>
/// Everything the running game lives in: scenes, behaviours, routines and engine systems. There is one current
/// world; creating one makes it current and starts time, input, the screen and the main-thread queue afresh.
/// </summary>
public sealed class World
{
    static World? current;

    readonly List<GameObject> deferred = new();
    readonly List<GameObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    readonly Dictionary<Type, IFrameSystem> systemsByType = new();
    readonly List<IFrameSystem> systems = new();
    long nextId;
    int deferDepth;

    public World()
    {
        current = this;
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        Platform.MainThreadDispatcher.Reset();
        Scenes = new SceneManager();
    }

    public static World Current => current ?? new World();

    public SceneManager Scenes { get; }

    /// <summary>
    /// The content error that stopped the game, or null. The first one is kept: what follows from it says nothing new.
    /// The host ends the run (or shows an error screen) once it is set.
    /// </summary>
    public ContentException? Failure { get; private set; }

    /// <summary>Stops the game on content it cannot run with.</summary>
    public void Fail(ContentException error)
    {
        if (Failure != null) return;
        Failure = error;
        Log.Error(error.Message);
    }

    /// <summary>Tests want a failing callback to fail the test; the game logs and carries on.</summary>
    public bool RethrowCallbackErrors { get; set; }

    internal BehaviourRunner Behaviours { get; } = new();
    internal CoroutineScheduler Coroutines { get; } = new();
    internal DelayedCalls Invokes { get; } = new();
    internal IReadOnlyList<IFrameSystem> Systems => systems;

    internal long NextId() => ++nextId;

    // Called on every query of a system, so the lookup must not allocate: the creation (whose lambda would
    // make a closure at entry) lives in its own method.
    public T GetSystem<T>() where T : class, IFrameSystem, new() =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : AddSystem(new T());

    T AddSystem<T>(T created) where T : class, IFrameSystem
    {
        systemsByType[typeof(T)] = created;
        int at = systems.FindIndex(x => x.Stage > created.Stage);
        systems.Insert(at < 0 ? systems.Count : at, created);
        return created;
    }

    public T? FindSystem<T>() where T : class, IFrameSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---- build batches: objects made inside wake together when the outermost batch ends ----

    internal bool IsDeferring => deferDepth > 0;
    internal void BeginDeferred() => deferDepth++;
    internal void AddDeferred(GameObject obj) => deferred.Add(obj);

    internal void EndDeferred()
    {
        if (--deferDepth > 0) return;
        if (deferred.Count == 0) return;
        var batch = deferred.ToArray();
        deferred.Clear();
        foreach (var o in batch) o.Pending = false;
        foreach (var o in batch)
            if (o.Transform.Parent is not { } p || !p.GameObject.Pending) o.RefreshTree();
    }

    // ---- lifetime ----

    internal void QueueDestroy(GameObject obj) => destroyQueue.Add(obj);
    internal void QueueDestroy(Component c) => componentDestroyQueue.Add(c);

    internal void StopRoutinesOf(GameObject obj)
    {
        Coroutines.StopAll(obj);
        Invokes.CancelAll(obj);
    }

    internal void FlushDestroyed()
    {
        for (int i = 0; i < componentDestroyQueue.Count; i++)
        {
            var c = componentDestroyQueue[i];
            c.DestroyNow();
            c.GameObject.Components.Remove(c);
        }
        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var o = destroyQueue[i];
            if (!o.DestroyFinished) o.FinishDestroy();
        }
        destroyQueue.Clear();
    }

    // ---- callbacks ----

    internal void Guard(Behaviour owner, Action<Behaviour> callback)
    {
        try { callback(owner); }
        catch (Exception e) { ReportCallbackError(owner, e); }
    }

    internal void ReportCallbackError(Behaviour owner, Exception e)
    {
        if (e is TargetInvocationException { InnerException: { } inner }) e = inner;
        if (RethrowCallbackErrors) ExceptionDispatchInfo.Capture(e).Throw();
        if (e is ContentException content)
        {
            Fail(content);
            return;
        }
        Log.Error($"{owner.GetType().Name} on '{owner.GameObject.Name}': {e}");
    }

    /// <summary>Destroys every object of every scene (end of a test or of the run).</summary>
    public void Shutdown()
    {
        Scenes.UnloadAll();
        FlushDestroyed();
        if (current == this) current = null;
    }
}
