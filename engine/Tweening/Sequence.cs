namespace Tollivan.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Tweens added to it stop playing on their own; each
/// starts (reads its start value) when the timeline reaches it. Build it in the call that makes it: once it plays
/// it cannot change. Callbacks fire whenever the play head passes them, backwards too (yoyo loops).
/// </summary>
public sealed class Sequence : Tween
{
    readonly struct Entry(float start, Tween? tween, Action? callback)
    {
        public readonly float Start = start;
        public readonly Tween? Tween = tween;
        public readonly Action? Callback = callback;
        public float End => Tween == null ? Start : Start + (float)Tween.FullDuration;
    }

    readonly List<Entry> entries = new();
    float lastInsertAt;
    float head = -1f; // where the children were last put, in loop time; -1 is before the beginning

    internal Sequence() : base(0f) => Launch();

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the same time as the tween added last.</summary>
    public Sequence Join(Tween tween) => Insert(lastInsertAt, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atTime"/> seconds into the timeline.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureBuilding();
        TweenArgs.Duration(atTime, nameof(atTime));
        if (tween == this || tween.Parent != null) throw new InvalidOperationException("A tween can be in one sequence only, once");
        if (!tween.IsActive || tween.HasPlayed) throw new InvalidOperationException("Only a tween that has not played yet can join a sequence; add it in the call that makes it");
        if (double.IsInfinity(tween.FullDuration)) throw new ArgumentException("A tween that loops for ever cannot be part of a sequence", nameof(tween));
        tween.Parent = this;
        Add(new Entry(atTime, tween, null));
        lastInsertAt = atTime;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        EnsureBuilding();
        Duration += TweenArgs.Duration(seconds, nameof(seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureBuilding();
        TweenArgs.Duration(atTime, nameof(atTime));
        Add(new Entry(atTime, null, callback));
        return this;
    }

    void EnsureBuilding()
    {
        if (HasPlayed || !IsActive) throw new InvalidOperationException("A sequence cannot change once it has started playing");
    }

    // Kept in start order (stable), so playing forwards applies later tweens last and backwards earlier ones last.
    void Add(Entry e)
    {
        int at = entries.Count;
        while (at > 0 && entries[at - 1].Start > e.Start) at--;
        entries.Insert(at, e);
        Duration = MathF.Max(Duration, e.End);
    }

    private protected override void Seek(float local, bool silent)
    {
        float from = head;
        head = local;
        if (local >= from)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Start > local) break;
                if (e.Tween == null)
                {
                    if (e.Start > from && !silent) Fire(e.Callback);
                }
                else if (e.End > from) Place(e, local, silent);
            }
        }
        else
        {
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                var e = entries[i];
                if (e.Start >= from) continue;
                if (e.Tween == null)
                {
                    if (e.Start >= local && !silent) Fire(e.Callback);
                }
                else if (e.End >= local) Place(e, local, silent);
            }
        }
    }

    static void Place(in Entry e, float local, bool silent)
    {
        var t = e.Tween!;
        if (!t.IsActive) return;
        if (t.TargetGone)
        {
            t.End(quietly: true);
            return;
        }
        t.GoTo(Math.Max(local - e.Start, 0f), silent);
    }

    private protected override void Rewind()
    {
        Seek(0f, silent: true);
        head = -1f; // so callbacks at the very start fire again on the next loop
    }

    /// <summary>Kills the tweens inside with this target, at any depth; the timeline plays on without them.</summary>
    internal int KillNested(object target, bool complete)
    {
        int killed = 0;
        foreach (var e in entries)
        {
            if (e.Tween is not { IsActive: true } t) continue;
            if (ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                killed++;
            }
            else if (t is Sequence inner) killed += inner.KillNested(target, complete);
        }
        return killed;
    }

    private protected override void EndChildren(bool quietly)
    {
        foreach (var e in entries) e.Tween?.End(quietly);
    }
}
