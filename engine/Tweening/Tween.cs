namespace Tollivan.Engine.Tweening;

/// <summary>
/// Something that plays over time: a value tween (<see cref="Tweener"/>) or a <see cref="Sequence"/>. It first moves
/// at the next tween stage of the loop (the same frame when made in Update), waits its delay, plays its loops and
/// then completes (OnComplete, then OnKill). Options are set with the fluent methods of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    // Accumulated frame steps land a hair short of an exact end time; the end counts as reached within this.
    const double EndSlack = 1e-6;

    Action? onUpdate, onComplete, onKill;
    // OnComplete with a state: the callback, its state and the typed call, so no closure is made per tween.
    Delegate? onCompleteWith;
    object? completeState;
    Action<Delegate, object>? callWithState;
    double position; // seconds since the tween began, delay included
    int loop;
    bool started;
    bool appliedEarly;
    bool killed;

    private protected Tween(float duration) => Duration = TweenArgs.Duration(duration, nameof(duration));

    /// <summary>Makes a recycled tween new again, as if just constructed with <paramref name="duration"/> (already checked).</summary>
    private protected void Renew(float duration)
    {
        onUpdate = onComplete = onKill = null;
        onCompleteWith = null;
        completeState = null;
        callWithState = null;
        position = 0.0;
        loop = 0;
        started = appliedEarly = killed = false;
        Target = null;
        Duration = duration;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Parent = null;
        AtEnd = false;
        Recyclable = false;
    }

    /// <summary>Hands the tween to the frame loop; the last step of every constructor, once all arguments are checked.</summary>
    private protected void Launch()
    {
        World.Current.Get<TweenSystem>().Add(this);
        if (ShowsEndAtOnce) ApplyEarly();
    }

    /// <summary>A zero-duration value tween shows its end value in the call that makes it; its callbacks fire on the next frame.</summary>
    private protected virtual bool ShowsEndAtOnce => false;

    /// <summary>What the tween animates; <see cref="Tweens.Kill"/> finds tweens by it, and a destroyed one ends the tween quietly.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration { get; private protected set; }

    public float Delay { get; private set; }
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }

    /// <summary>Seconds played after the delay, over all loops.</summary>
    public float Elapsed => (float)Math.Max(position - Delay, 0.0);

    /// <summary>Not yet completed or killed.</summary>
    public bool IsActive => !killed;

    internal Sequence? Parent { get; set; }
    /// <summary>Goes back to its system's pool once it has ended on its own (see <see cref="TweenSettings.SetRecyclable{T}"/>).</summary>
    internal bool Recyclable { get; set; }
    /// <summary>The kind can be handed out again by its maker after it ended.</summary>
    internal virtual bool CanBeRecycled => false;

    /// <summary>Drops the references a pooled tween would otherwise keep alive (its callbacks, target and values).</summary>
    internal virtual void Release()
    {
        onUpdate = onComplete = onKill = null;
        onCompleteWith = null;
        completeState = null;
        callWithState = null;
        Target = null;
    }
    /// <summary>The last loop has been played to its end.</summary>
    internal bool AtEnd { get; private set; }
    internal bool HasPlayed => started && !appliedEarly;

    internal double FullDuration => Loops < 0 && Duration > 0f ? double.PositiveInfinity : Delay + (double)Duration * Math.Max(Loops, 1);

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and fires OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete) Complete();
        End(quietly: false);
    }

    // ---- options (validated by TweenSettings) ----

    internal void UseDelay(float delay) { EnsureAdjustable(); Delay = delay; }

    internal void UseLoops(int loops, LoopType type)
    {
        EnsureAdjustable();
        Loops = loops;
        LoopType = type;
    }

    internal void SetOnUpdate(Action? a) => onUpdate = a;
    internal void SetOnComplete(Action? a)
    {
        onComplete = a;
        onCompleteWith = null;
        completeState = null;
        callWithState = null;
    }

    internal void SetOnComplete<TState>(Action<TState> a, TState state) where TState : class
    {
        onComplete = null;
        onCompleteWith = a;
        completeState = state;
        callWithState = StateCall<TState>.Invoke;
    }
    internal void SetOnKill(Action? a) => onKill = a;

    void EnsureAdjustable()
    {
        if (Parent != null) throw new InvalidOperationException("Set a tween's delay and loops before adding it to a sequence");
    }

    // ---- playing ----

    /// <summary>One frame of a tween that plays on its own.</summary>
    internal void Step(float dt)
    {
        if (killed) return;
        GoTo(position + dt, silent: false);
        if (AtEnd && !killed) End(quietly: false);
    }

    void ApplyEarly()
    {
        Startup();
        started = appliedEarly = true;
        Seek(Duration, silent: true);
    }

    /// <summary>Puts the tween at <paramref name="time"/> seconds from its beginning (delay included).</summary>
    internal void GoTo(double time, bool silent)
    {
        time = Math.Clamp(time, 0.0, FullDuration);
        bool skipApply = appliedEarly && time == position;
        appliedEarly = false;
        position = time;
        if (time < Delay)
        {
            // Only a sequence going backwards brings a started tween back into its delay.
            if (!started) return;
            Rewind();
            loop = 0;
            AtEnd = false;
            return;
        }

        double played = time - Delay;
        bool end = Duration <= 0f || (Loops >= 0 && played >= (double)Duration * Math.Max(Loops, 1) - EndSlack);
        int newLoop;
        float local;
        if (end)
        {
            newLoop = Math.Max(Loops, 1) - 1;
            local = LoopEnd(newLoop);
        }
        else
        {
            newLoop = (int)(played / Duration);
            local = (float)(played - newLoop * (double)Duration);
            if (IsBackwards(newLoop)) local = Duration - local;
        }

        if (!started)
        {
            started = true;
            Startup();
        }
        else if (newLoop != loop)
        {
            Seek(LoopEnd(loop), silent);
            if (LoopType == LoopType.Restart) Rewind();
        }
        loop = newLoop;
        if (!skipApply) Seek(local, silent);
        if (!silent) Fire(onUpdate);

        bool reached = end && !AtEnd;
        AtEnd = end;
        if (reached && !silent) FireComplete();
    }

    void Complete()
    {
        if (!double.IsInfinity(FullDuration))
        {
            GoTo(FullDuration, silent: false);
            return;
        }
        // An endless tween completes by finishing the loop it is in.
        if (!started)
        {
            started = true;
            Startup();
        }
        Seek(LoopEnd(loop), silent: false);
        FireComplete();
    }

    /// <summary>Marks the tween dead; OnKill unless it ends quietly (its target was destroyed).</summary>
    internal void End(bool quietly)
    {
        if (killed) return;
        killed = true;
        EndChildren(quietly);
        if (!quietly) Fire(onKill);
    }

    bool IsBackwards(int loopIndex) => LoopType == LoopType.Yoyo && (loopIndex & 1) == 1;
    float LoopEnd(int loopIndex) => IsBackwards(loopIndex) ? 0f : Duration;

    /// <summary>True when the target is a destroyed object or component.</summary>
    internal bool TargetGone => Target switch
    {
        GameObject g => g.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    private protected static void Fire(Action? callback) => callback?.Invoke();

    void FireComplete()
    {
        if (onCompleteWith != null) callWithState!(onCompleteWith, completeState!);
        else onComplete?.Invoke();
    }

    /// <summary>Called once when the tween first plays (after its delay): captures start values.</summary>
    private protected virtual void Startup() { }

    /// <summary>Shows the state at <paramref name="local"/> seconds into a loop (0..Duration).</summary>
    private protected abstract void Seek(float local, bool silent);

    /// <summary>Returns to the state at the beginning of a loop without firing anything.</summary>
    private protected virtual void Rewind() => Seek(0f, silent: true);

    private protected virtual void EndChildren(bool quietly) { }
}

/// <summary>Calls a stored <see cref="Action{T}"/> with its state without knowing T where it is fired.</summary>
internal static class StateCall<TState> where TState : class
{
    public static readonly Action<Delegate, object> Invoke = static (callback, state) => ((Action<TState>)callback)((TState)state);
}
