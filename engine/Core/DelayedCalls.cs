using System.Collections.Concurrent;
using System.Reflection;

namespace Tollivan.Engine;

/// <summary>Calls after a delay in scaled time, by method name or as actions; they die with their object.</summary>
internal sealed class DelayedCalls
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();

    sealed class Call
    {
        public required Component Owner;
        public string? MethodName;
        public Action? Action;
        public double DueAt;
        public float Repeat;
        public bool Cancelled;
    }

    readonly List<Call> calls = new();
    readonly List<Call> firing = new();

    public void Add(Behaviour owner, string methodName, float delay, float repeat)
    {
        var method = methods.GetOrAdd((owner.GetType(), methodName), static k =>
            k.Item1.GetMethod(k.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method == null)
        {
            Log.Error($"Invoke: '{owner.GetType().Name}' has no parameterless method '{methodName}'");
            return;
        }
        if (!owner.IsActiveAndEnabled) return;
        calls.Add(new Call { Owner = owner, MethodName = methodName, DueAt = Time.Now + Math.Max(delay, 0f), Repeat = repeat });
    }

    public void AddAction(Component owner, float delay, Action action) =>
        calls.Add(new Call { Owner = owner, Action = action, DueAt = Time.Now + Math.Max(delay, 0f), Repeat = -1f });

    public void Cancel(Component owner, string? methodName)
    {
        foreach (var c in calls)
            if (c.Owner == owner && c.MethodName != null && (methodName == null || c.MethodName == methodName)) c.Cancelled = true;
    }

    public void CancelAll(GameObject obj)
    {
        foreach (var c in calls)
            if (c.Owner.GameObject == obj && c.MethodName != null) c.Cancelled = true;
    }

    public bool IsInvoking(Component owner, string methodName)
    {
        foreach (var c in calls)
            if (!c.Cancelled && c.Owner == owner && c.MethodName == methodName) return true;
        return false;
    }

    public void Tick()
    {
        double now = Time.Now;
        foreach (var c in calls)
            if (!c.Cancelled && c.DueAt <= now + 1e-6) firing.Add(c);
        foreach (var c in firing)
        {
            if (c.Cancelled) continue;
            if (c.Repeat > 0f) c.DueAt += c.Repeat;
            else c.Cancelled = true;
            Fire(c);
        }
        if (firing.Count > 0)
        {
            firing.Clear();
            calls.RemoveAll(static c => c.Cancelled);
        }
    }

    void Fire(Call c)
    {
        if (c.Action != null)
        {
            if (!c.Owner.IsDestroyed) c.Action();
            return;
        }
        var owner = (Behaviour)c.Owner;
        if (!owner.IsActiveAndEnabled) return;
        var method = methods[(owner.GetType(), c.MethodName!)]!;
        World.Current.Guard(owner, () => method.Invoke(owner, null));
    }
}
