using System.Runtime.ExceptionServices;

namespace Tollivan.Engine.Tweening;

/// <summary>
/// Plays every tween of the world once per frame, on scaled or real time as each one asks. Tweens made during the
/// frame (in callbacks) start on the next one. A tween whose target was destroyed ends without a callback; one whose
/// callback or setter throws is stopped and the error logged.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    static readonly Predicate<Tween> gone = static t => !t.IsActive || t.Parent != null;

    readonly List<Tween> running = new(256);
    readonly List<Tween> added = new();
    // Ended recyclable tweens by kind, handed out again by the makers that support it.
    readonly Dictionary<Type, Stack<Tween>> spare = new();
    bool ticking;

    public LoopStage Stage => LoopStage.Tweens;

    internal void Add(Tween t) => (ticking ? added : running).Add(t);

    /// <summary>An ended recyclable tween of exactly this kind, or null; the caller renews it before use.</summary>
    internal TTween? Rent<TTween>() where TTween : Tween =>
        spare.TryGetValue(typeof(TTween), out var stack) && stack.TryPop(out var t) ? (TTween)t : null;

    public void Tick()
    {
        float dt = Time.DeltaTime;
        ticking = true;
        try
        {
            for (int i = 0; i < running.Count; i++)
            {
                var t = running[i];
                if (gone(t)) continue;
                if (t.TargetGone) t.End(quietly: true);
                else Step(t, dt);
            }
        }
        finally
        {
            ticking = false;
            DropGone();
            if (added.Count > 0)
            {
                running.AddRange(added);
                added.Clear();
            }
        }
    }

    // Takes out ended tweens and those a sequence took over; the ended recyclable ones go to the pool.
    void DropGone()
    {
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (!gone(t)) running[kept++] = t;
            else if (t.Recyclable && t.Parent == null && t.CanBeRecycled) Recycle(t);
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    void Recycle(Tween t)
    {
        t.Release();
        if (!spare.TryGetValue(t.GetType(), out var stack)) spare[t.GetType()] = stack = new Stack<Tween>();
        stack.Push(t);
    }

    static void Step(Tween t, float dt)
    {
        try { t.Step(dt); }
        catch (Exception e)
        {
            t.End(quietly: true);
            if (World.Current.RethrowCallbackErrors) ExceptionDispatchInfo.Capture(e).Throw();
            Log.Error($"Tween on '{t.Target ?? "no target"}' stopped: {e}");
        }
    }

    /// <summary>Kills the tweens with this target, also inside sequences; returns how many.</summary>
    internal int Kill(object target, bool complete)
    {
        int killed = Kill(running, target, complete);
        return killed + Kill(added, target, complete);
    }

    static int Kill(List<Tween> list, object target, bool complete)
    {
        int killed = 0;
        // Index loop: OnComplete of a killed tween may make new tweens.
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (gone(t)) continue;
            if (ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                killed++;
            }
            else if (t is Sequence s) killed += s.KillNested(target, complete);
        }
        return killed;
    }
}
