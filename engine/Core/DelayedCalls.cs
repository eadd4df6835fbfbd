/*
 * Keeps a list of pending calls and fires the due ones from Tick. Add resolves the method name to
 * a cached delegate and queues an entry, reusing a spent one when it can. Cancelling and firing
 * both just set Cancelled; a Tick that had due calls then moves the marked entries to the spare
 * stack and out of the list.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Tollivan.Engine;

/// <summary>
/// Calls by method name after a delay in scaled time; they die with their object. A method named
/// once is compiled to a delegate and calls are recycled, so a steady game that reschedules itself allocates nothing.
/// </summary>
internal sealed class DelayedCalls
{
    // Shared by every world, sized like the behaviour traits for the same reason.
    static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> methods = new(Environment.ProcessorCount, 1024);

    sealed class Call
    {
        public required Behaviour Owner;
        public required string MethodName;
        public double DueAt;
        public bool Cancelled;
    }

    readonly List<Call> calls = new();
    readonly List<Call> firing = new();
    readonly Stack<Call> spare = new();
    static readonly Predicate<Call> isCancelled = static c => c.Cancelled;

    public void Add(Behaviour owner, string methodName, float delay)
    {
        // A name that is not found is cached as null, so the reflection search is not repeated,
        // though the error is logged at each request.
        var method = methods.GetOrAdd((owner.GetType(), methodName), static k => Compile(k.Item1, k.Item2));
        if (method == null)
        {
            Log.Error($"Invoke: '{owner.GetType().Name}' has no parameterless method '{methodName}'");
            return;
        }
        if (!owner.IsActiveAndEnabled) return;
        calls.Add(Take(owner, methodName, delay));
    }

    Call Take(Behaviour owner, string methodName, float delay)
    {
        var c = spare.Count > 0 ? spare.Pop() : new Call { Owner = owner, MethodName = methodName };
        c.Owner = owner;
        c.MethodName = methodName;
        // A negative delay counts as zero; either way the call waits for a later pass over the
        // list.
        c.DueAt = Time.Now + Math.Max(delay, 0f);
        c.Cancelled = false;
        return c;
    }

    // (owner) => ((T)owner).Method(), built once per method. A base class's private method counts too.
    static Action<Behaviour>? Compile(Type type, string name)
    {
        MethodInfo? method = null;
        // Walks up from the most derived type, since reflection does not return a base class's
        // private methods; the nearest match wins.
        for (var t = type; method == null && t != null; t = t.BaseType)
            method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        if (method == null) return null;
        var owner = Expression.Parameter(typeof(Behaviour), "owner");
        return Expression.Lambda<Action<Behaviour>>(Expression.Call(Expression.Convert(owner, type), method), owner).Compile();
    }

    public void Cancel(Behaviour owner, string methodName)
    {
        foreach (var c in calls)
            if (c.Owner == owner && c.MethodName == methodName) c.Cancelled = true;
    }

    public void CancelAll(GameObject obj)
    {
        foreach (var c in calls)
            if (c.Owner.GameObject == obj) c.Cancelled = true;
    }

    /// <summary>
    /// Due calls are collected before any runs, because a callback may add to the list. They fire
    /// in the order they were added, not by due time: delays of 2 s and then 1 s, both due in one
    /// long frame, run in that order.
    /// </summary>
    public void Tick()
    {
        double now = Time.Now;
        foreach (var c in calls)
            if (!c.Cancelled && c.DueAt <= now + 1e-6) firing.Add(c);
        foreach (var c in firing)
        {
            // An earlier callback in this pass may have cancelled this one.
            if (c.Cancelled) continue;
            c.Cancelled = true;
            Fire(c);
        }
        if (firing.Count > 0)
        {
            firing.Clear();
            // Recycling waits until all callbacks have run: Take clears Cancelled, so an entry
            // reused sooner would be in the list twice and fire twice.
            for (int i = 0; i < calls.Count; i++)
                if (calls[i].Cancelled) Recycle(calls[i]);
            calls.RemoveAll(isCancelled);
        }
    }

    static void Fire(Call c)
    {
        var owner = c.Owner;
        // The call is already spent here, so switching the owner back on does not revive it.
        if (!owner.IsActiveAndEnabled) return;
        var method = methods[(owner.GetType(), c.MethodName)]!;
        try { method(owner); }
        catch (Exception e) { World.Current.ReportCallbackError(owner, e); }
    }

    void Recycle(Call c) => spare.Push(c);
}
