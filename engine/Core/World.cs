using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Tollivan.Engine;

/// <summary>
/// Everything the running game lives in: scenes, behaviours, routines, engine systems and the state the game's
/// static facades (<see cref="Time"/>, <see cref="Input"/>, the services) read. The current world belongs to the
/// flow of execution that made it, so tests side by side each have their own. A world made where another was
/// current in the same flow takes over the other's state except what starts afresh with every world
/// (<see cref="IFreshPerWorld"/>): the host's services and the game's registries carry on, time and input start anew.
/// </summary>
public sealed class World
{
    // The flow's current world is the truth; the thread-static copy follows it on every context switch, so the
    // hot paths read a field.
    static readonly AsyncLocal<World?> current = new(static change => fast = change.CurrentValue);
    // The last world made in the flow, shut down or not: the next one takes over its state.
    static readonly AsyncLocal<World?> last = new();
    [ThreadStatic] static World? fast;

    readonly List<GameObject> deferred = new();
    readonly List<GameObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    readonly List<IFrameSystem> systems = new();
    readonly object storeLock = new();
    object?[] store;
    long nextId;
    int deferDepth;

    public World()
    {
        store = last.Value is { } before ? Carried(before.store) : new object?[Room()];
        last.Value = this;
        current.Value = this;
        Scenes = new SceneManager();
    }

    /// <summary>The flow's world; one is made when the flow has none.</summary>
    public static World Current => fast ?? new World();

    // Room for every slot handed out so far and as many again, so a world seldom grows its store once it runs.
    static int Room() => Math.Max(2 * WorldSlots.Count, 256);

    static object?[] Carried(object?[] from)
    {
        var to = new object?[Math.Max(from.Length, Room())];
        for (int i = 0; i < from.Length; i++)
            if (from[i] is not IFreshPerWorld) to[i] = from[i];
        return to;
    }

    // ---- the store: one object of each type, made when first asked for ----

    /// <summary>
    /// This world's <typeparamref name="T"/>, made when first asked for; a frame system joins the loop at its stage.
    /// The one way to reach per-world state and services, cheap enough for every frame.
    /// </summary>
    public T Get<T>() where T : class, new() =>
        Slot(WorldSlot<T>.Index) is T found ? found : (T)Create(WorldSlot<T>.Index, static () => new T());

    /// <summary>This world's <typeparamref name="T"/> if it was made, without making it.</summary>
    public T? Find<T>() where T : class => Slot(WorldSlot<T>.Index) as T;

    internal object? Slot(int index)
    {
        var s = store;
        return (uint)index < (uint)s.Length ? s[index] : null;
    }

    // Apart from the lookup, so that stays small; locked, as a worker thread may post to the world's queue.
    internal object Create(int index, Func<object> make)
    {
        lock (storeLock)
        {
            if (index < store.Length && store[index] is { } raced) return raced;
            var made = make();
            if (index >= store.Length)
            {
                var grown = new object?[Math.Max(index + 1, Math.Max(store.Length * 2, Room()))];
                Array.Copy(store, grown, store.Length);
                store = grown;
            }
            if (made is IFrameSystem system) AddSystem(system);
            store[index] = made;
            return made;
        }
    }

    void AddSystem(IFrameSystem created)
    {
        int at = systems.FindIndex(x => x.Stage > created.Stage);
        systems.Insert(at < 0 ? systems.Count : at, created);
    }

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
        if (current.Value == this) current.Value = null;
    }
}
