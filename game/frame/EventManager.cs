using System.Collections;
using Tollivan.Engine;

namespace Tollivan;

/// <summary>One registration: the callback and the scene object it lives for.</summary>
public readonly record struct ListenerInfo<TAction>(object owner, TAction action) where TAction : Delegate
{
    /// <summary>Destroyed owners are skipped; an owner that is no scene object lives as long as the world.</summary>
    public bool IsAlive => owner switch
    {
        Component c => !c.IsDestroyed,
        GameObject g => !g.IsDestroyed,
        _ => true,
    };
}

/// <summary>
/// The listeners of one event, in the order they registered. A removal during a dispatch of the event leaves a gap
/// that the dispatch steps over and that closes when the dispatch ends, so the listeners after it are all reached;
/// one added during a dispatch hears the next.
/// </summary>
public sealed class ListenerList<TAction> : IReadOnlyList<ListenerInfo<TAction>> where TAction : Delegate
{
    readonly List<ListenerInfo<TAction>> items = new();
    int dispatching;
    bool gaps;

    public int Count => items.Count;
    public ListenerInfo<TAction> this[int index] => items[index];
    public IEnumerator<ListenerInfo<TAction>> GetEnumerator() => items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal void Add(object owner, TAction action) => items.Add(new ListenerInfo<TAction>(owner, action));

    internal void RemoveWhere(Predicate<ListenerInfo<TAction>> match)
    {
        if (dispatching == 0)
        {
            items.RemoveAll(match);
            return;
        }
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].action is null || !match(items[i])) continue;
            items[i] = default;
            gaps = true;
        }
    }

    // The one dispatch loop of both bus forms: an index walk, so a post allocates nothing.
    internal void Dispatch<TArgs>(TArgs args, Action<TAction, TArgs> call)
    {
        dispatching++;
        try
        {
            for (int i = 0, n = items.Count; i < n; i++)
            {
                var l = items[i];
                if (l.action is not null && l.IsAlive) call(l.action, args);
            }
        }
        finally
        {
            if (--dispatching == 0 && gaps)
            {
                gaps = false;
                items.RemoveAll(static l => l.action is null);
            }
        }
    }
}

/// <summary>The registrations of one bus form in one world, by event; purged when a scene unloads.</summary>
public sealed class EventRegistry<TEvent, TAction> where TEvent : struct, Enum where TAction : Delegate
{
    readonly Dictionary<TEvent, ListenerList<TAction>> listeners = new();

    public EventRegistry() => SceneManager.SceneUnloaded += _ => Purge();

    internal IReadOnlyDictionary<TEvent, ListenerList<TAction>> View => listeners;

    internal void Add(TEvent eventName, object owner, TAction callback)
    {
        if (!listeners.TryGetValue(eventName, out var list)) listeners[eventName] = list = new();
        list.Add(owner, callback);
    }

    internal void RemoveOwner(object owner)
    {
        foreach (var list in listeners.Values) list.RemoveWhere(l => Equals(l.owner, owner));
    }

    internal void RemoveOwner(TEvent eventName, object owner)
    {
        if (listeners.TryGetValue(eventName, out var list)) list.RemoveWhere(l => Equals(l.owner, owner));
    }

    /// <summary>Drops the entries of destroyed owners and the events left without listeners.</summary>
    internal void Purge()
    {
        List<TEvent>? empty = null;
        foreach (var (key, list) in listeners)
        {
            list.RemoveWhere(static l => !l.IsAlive);
            if (list.Count == 0) (empty ??= new()).Add(key);
        }
        if (empty != null)
            foreach (var key in empty) listeners.Remove(key);
    }

    internal void Post<TArgs>(TEvent eventName, TArgs args, Action<TAction, TArgs> call)
    {
        if (listeners.TryGetValue(eventName, out var list)) list.Dispatch(args, call);
    }
}

/// <summary>What both bus forms offer besides posting; the registrations are the current world's.</summary>
public abstract class EventBus<TEvent, TAction> where TEvent : struct, Enum where TAction : Delegate
{
    private protected EventBus() { }

    private protected static EventRegistry<TEvent, TAction> Registry => World.Current.Get<EventRegistry<TEvent, TAction>>();

    /// <summary>The registrations by event, to look at; change them through the methods.</summary>
    public static IReadOnlyDictionary<TEvent, ListenerList<TAction>> Listeners => Registry.View;

    public static void AddListener(TEvent eventName, object owner, TAction callback) => Registry.Add(eventName, owner, callback);
    public static void RemoveListener(object owner) => Registry.RemoveOwner(owner);
    public static void RemoveCallback(TEvent eventName, object owner) => Registry.RemoveOwner(eventName, owner);
    public static void RemoveRedundancies() => Registry.Purge();
}

/// <summary>The bus of events without payload; callbacks receive the sender.</summary>
public sealed class EventManager<TEvent> : EventBus<TEvent, Action<object>> where TEvent : struct, Enum
{
    EventManager() { }

    public static void PostNotification(TEvent eventName, object sender) =>
        Registry.Post(eventName, sender, static (action, s) => action(s));
}

/// <summary>The bus of events with one payload; callbacks receive the sender and the payload.</summary>
public sealed class EventManager<TEvent, TParam> : EventBus<TEvent, Action<object, TParam>> where TEvent : struct, Enum
{
    EventManager() { }

    public static void PostNotification(TEvent eventName, object sender, TParam param) =>
        Registry.Post(eventName, (sender, param), static (action, a) => action(a.sender, a.param));
}
