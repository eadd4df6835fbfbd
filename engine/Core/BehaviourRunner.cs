/*
 * Behaviours that go live for the first time wait in a queue until RunStarts calls their Start and
 * puts those with an update method on one list, which RunUpdates and RunLateUpdates walk.
 * Callbacks may switch behaviours on or off during a walk, so Unlist only marks the entry through
 * its UpdateSlot, and List appends at the end. RunUpdates drops the marked entries and restores
 * the order before its own walk.
 */
namespace Tollivan.Engine;

/// <summary>Start queue and the ordered update list of the world's live behaviours.</summary>
internal sealed class BehaviourRunner
{
    static readonly Comparison<Behaviour> byOrder = static (a, b) =>
    {
        int c = a.Traits.Order.CompareTo(b.Traits.Order);
        return c != 0 ? c : a.Id.CompareTo(b.Id);
    };
    /// <summary>
    /// Also resets the slot to 0 as the entry is removed, so that a later List adds it afresh.
    /// </summary>
    static readonly Predicate<Behaviour> leaving = static b =>
    {
        if (b.UpdateSlot != 2) return false;
        b.UpdateSlot = 0;
        return true;
    };

    readonly List<Behaviour> pendingStart = new();
    readonly List<Behaviour> starting = new();
    readonly List<Behaviour> listed = new();
    bool needsSort;
    int leavingCount;

    public void QueueStart(Behaviour b)
    {
        if (b.StartQueued) return;
        b.StartQueued = true;
        pendingStart.Add(b);
    }

    public void List(Behaviour b)
    {
        if (!b.Traits.HasUpdate && !b.Traits.HasLateUpdate) return;
        switch (b.UpdateSlot)
        {
            case 1: return;
            case 2:
                // Switched off and on again before Compact ran: the entry is still in the list, so
                // it takes its old place back instead of being added twice.
                b.UpdateSlot = 1;
                leavingCount--;
                return;
        }
        b.UpdateSlot = 1;
        listed.Add(b);
        needsSort = true;
    }

    public void Unlist(Behaviour b)
    {
        if (b.UpdateSlot != 1) return;
        b.UpdateSlot = 2;
        leavingCount++;
    }

    /// <summary>Starts every queued behaviour that is still live, by execution order then creation.</summary>
    public void RunStarts()
    {
        // Starts may enable more behaviours; they start in the same frame, after those already queued.
        for (int guard = 0; pendingStart.Count > 0 && guard < 64; guard++)
        {
            starting.AddRange(pendingStart);
            pendingStart.Clear();
            starting.Sort(byOrder);
            foreach (var b in starting)
            {
                // Cleared before the check, so a behaviour switched off while queued can queue
                // again when it is next enabled.
                b.StartQueued = false;
                if (b.Started || !b.LiveEnabled || b.IsDestroyed) continue;
                b.Started = true;
                b.CallStart();
                if (b.LiveEnabled && !b.IsDestroyed) List(b);
            }
            starting.Clear();
        }
    }

    public void RunUpdates()
    {
        Compact();
        // Behaviours listed by a callback lie past n and get their first Update in the next call.
        int n = listed.Count;
        for (int i = 0; i < n; i++)
        {
            var b = listed[i];
            if (b.UpdateSlot == 1 && b.Traits.HasUpdate) b.CallUpdate();
        }
    }

    public void RunLateUpdates()
    {
        int n = listed.Count;
        for (int i = 0; i < n; i++)
        {
            var b = listed[i];
            if (b.UpdateSlot == 1 && b.Traits.HasLateUpdate) b.CallLateUpdate();
        }
    }

    void Compact()
    {
        if (leavingCount > 0)
        {
            listed.RemoveAll(leaving);
            leavingCount = 0;
        }
        if (needsSort)
        {
            listed.Sort(byOrder);
            needsSort = false;
        }
    }
}
