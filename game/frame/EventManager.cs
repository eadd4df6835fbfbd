using Tollivan.Engine;

namespace Tollivan;

/// <summary>One registration: the callback and the scene object it lives for.</summary>
public readonly record struct ListenerInfo<TAction>(object owner, TAction action) where TAction : Delegate
{
    /// <summary>Destroyed owners are skipped; an owner that is no scene object lives as long as the process.</summary>
    public bool IsAlive => owner switch
    {
        Component c => !c.IsDestroyed,
        GameObject g => !g.IsDestroyed,
        _ => true,
    };
}

/// <summary>Shared bookkeeping of both bus forms: registration lists per event, purged when a scene unloads.</summary>
public abstract class EventRegistry<TEvent, TAction> where TEvent : struct, Enum where TAction : Delegate
{
    protected Dictionary<TEvent, List<ListenerInfo<TAction>>> listeners = new();

    protected EventRegistry() => SceneManager.SceneUnloaded += _ => Purge();

    internal Dictionary<TEvent, List<ListenerInfo<TAction>>> Registry => listeners;

    internal void Add(TEvent eventName, object owner, TAction callback)
    {
        if (!listeners.TryGetValue(eventName, out var list)) listeners[eventName] = list = new();
        list.Add(new ListenerInfo<TAction>(owner, callback));
    }

    internal void RemoveOwner(object owner)
    {
        foreach (var list in listeners.Values) list.RemoveAll(l => Equals(l.owner, owner));
    }

    internal void RemoveOwner(TEvent eventName, object owner)
    {
        if (listeners.TryGetValue(eventName, out var list)) list.RemoveAll(l => Equals(l.owner, owner));
    }

    /// <summary>Drops the entries of destroyed owners and the events left without listeners.</summary>
    internal void Purge()
    {
        var kept = new Dictionary<TEvent, List<ListenerInfo<TAction>>>();
        foreach (var (key, list) in listeners)
        {
            list.RemoveAll(static l => !l.IsAlive);
            if (list.Count > 0) kept[key] = list;
        }
        listeners = kept;
    }

    internal List<ListenerInfo<TAction>>? ListOf(TEvent eventName) => listeners.GetValueOrDefault(eventName);
}

/// <summary>The bus of events without payload; callbacks receive the sender.</summary>
public sealed class EventManager<TEvent> : EventRegistry<TEvent, Action<object>> where TEvent : struct, Enum
{
    static readonly EventManager<TEvent> m_instance = new();

    EventManager() { }

    public static Dictionary<TEvent, List<ListenerInfo<Action<object>>>> Listeners => m_instance.Registry;

    public static void AddListener(TEvent eventName, object owner, Action<object> callback) => m_instance.Add(eventName, owner, callback);
    public static void RemoveListener(object owner) => m_instance.RemoveOwner(owner);
    public static void RemoveCallback(TEvent eventName, object owner) => m_instance.RemoveOwner(eventName, owner);
    public static void RemoveRedundancies() => m_instance.Purge();

    public static void PostNotification(TEvent eventName, object sender)
    {
        if (m_instance.ListOf(eventName) is not { } list) return;
        // Index walk: the game never registers inside a dispatch of the same event, and this allocates nothing.
        for (int i = 0; i < list.Count; i++)
        {
            var l = list[i];
            if (l.IsAlive) l.action(sender);
        }
    }
}

/// <summary>The bus of events with one payload; callbacks receive the sender and the payload.</summary>
public sealed class EventManager<TEvent, TParam> : EventRegistry<TEvent, Action<object, TParam>> where TEvent : struct, Enum
{
    static readonly EventManager<TEvent, TParam> m_instance = new();

    EventManager() { }

    public static Dictionary<TEvent, List<ListenerInfo<Action<object, TParam>>>> Listeners => m_instance.Registry;

    public static void AddListener(TEvent eventName, object owner, Action<object, TParam> callback) => m_instance.Add(eventName, owner, callback);
    public static void RemoveListener(object owner) => m_instance.RemoveOwner(owner);
    public static void RemoveCallback(TEvent eventName, object owner) => m_instance.RemoveOwner(eventName, owner);
    public static void RemoveRedundancies() => m_instance.Purge();

    public static void PostNotification(TEvent eventName, object sender, TParam param)
    {
        if (m_instance.ListOf(eventName) is not { } list) return;
        for (int i = 0; i < list.Count; i++)
        {
            var l = list[i];
            if (l.IsAlive) l.action(sender, param);
        }
    }
}
