/*
 * Runs iterator routines for behaviours, advancing each from one wait to the next. Start takes the
 * first step at once and keeps the routine only if it yielded; each later Tick polls the stored
 * wait and steps the routines that are free. Step leaves the yielded value in Waiting, which
 * IsWaiting reads on later frames. Ending, failing and StopAll only set IsFinished, and Tick drops
 * finished routines from the running list after its pass.
 */
using System.Collections;

namespace Tollivan.Engine;

/// <summary>Something a routine can yield to wait on; it is asked every frame until it lets go.</summary>
public abstract class YieldInstruction
{
    internal abstract bool KeepWaiting { get; }
    internal virtual void Begin() { }
}

/// <summary>Waits in scaled game time (paused while the game is paused).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    /// <summary>
    /// Set anew at each yield, so an instance can serve one wait after another, but two routines
    /// waiting on it together would share one deadline.
    /// </summary>
    double until;
    internal override void Begin() => until = Time.Now + seconds;
    /// <summary>
    /// The tolerance absorbs rounding: a 0.5 s wait begun at 10 ends at the first check from
    /// 10.499999 on.
    /// </summary>
    internal override bool KeepWaiting => Time.Now < until - 1e-6;
}

public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal override bool KeepWaiting => !condition();
}

/// <summary>A running routine owned by a behaviour.</summary>
public sealed class Coroutine : YieldInstruction
{
    readonly Stack<IEnumerator> stack = new();

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    internal Behaviour Owner { get; }
    /// <summary>
    /// The last yielded value. Null or a type IsWaiting does not know holds nothing, so the routine
    /// resumes at the next Tick.
    /// </summary>
    internal object? Waiting;
    public bool IsFinished { get; internal set; }
    internal override bool KeepWaiting => !IsFinished;

    /// <summary>Runs until the next wait; false once the routine is over.</summary>
    internal bool Step()
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            var yielded = top.Current;
            // A nested iterator starts in this same call, and when it ends the pop above lets its
            // parent go on without losing a frame.
            if (yielded is IEnumerator nested) { stack.Push(nested); continue; }
            if (yielded is YieldInstruction y) y.Begin();
            Waiting = yielded;
            return true;
        }
        return false;
    }

    internal bool IsWaiting => Waiting switch
    {
        null => false,
        YieldInstruction y => y.KeepWaiting,
        AsyncOperation op => !op.IsDone,
        _ => false,
    };
}

internal sealed class CoroutineScheduler
{
    readonly List<Coroutine> running = new();
    /// <summary>
    /// Routines started during Tick gather here, so their second step comes no earlier than the
    /// next Tick.
    /// </summary>
    readonly List<Coroutine> added = new();
    bool ticking;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"Coroutine not started: '{owner.Name}' is inactive");
            co.IsFinished = true;
            return co;
        }
        // The first step runs at once, as callers expect their routine to begin in the same call.
        if (!RunStep(co)) return co;
        (ticking ? added : running).Add(co);
        return co;
    }

    public void StopAll(GameObject obj)
    {
        foreach (var co in running) if (co.Owner.GameObject == obj) co.IsFinished = true;
        foreach (var co in added) if (co.Owner.GameObject == obj) co.IsFinished = true;
    }

    public void Tick()
    {
        ticking = true;
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            if (co.IsFinished || co.IsWaiting) continue;
            RunStep(co);
        }
        ticking = false;
        running.RemoveAll(static c => c.IsFinished);
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
    }

    static bool RunStep(Coroutine co)
    {
        bool more;
        try { more = co.Step(); }
        catch (Exception e)
        {
            // A throw ends the whole routine, nested iterators included, and releases whatever
            // waits on it.
            co.IsFinished = true;
            World.Current.ReportCallbackError(co.Owner, e);
            return false;
        }
        if (!more) co.IsFinished = true;
        return more;
    }
}
