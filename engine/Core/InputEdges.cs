namespace Tollivan.Engine;

/// <summary>
/// Pointer edges and back presses the host reports faster than frames come (a quick tap's press and release read in
/// one poll), handed to the game one of each a frame, in order. Pointer edges alternate, so the queue is their count.
/// </summary>
sealed class InputEdges
{
    /// <summary>Edges or presses waiting at most; a flood past it drops whole taps, never half of one.</summary>
    public const int MaxWaiting = 8;

    int pointerEdges;
    bool reportedHeld;
    int backPresses;

    /// <summary>The pointer as the host last saw it; a change from the previous report is one more edge.</summary>
    public void ReportPointer(bool held)
    {
        if (held == reportedHeld) return;
        reportedHeld = held;
        // A full queue ends in the opposite edge: the new one cancels it, which keeps the pairs whole.
        pointerEdges += pointerEdges == MaxWaiting ? -1 : 1;
    }

    public void ReportBack()
    {
        if (backPresses < MaxWaiting) backPresses++;
    }

    /// <summary>True when an edge is due this frame: the pointer's held state flips.</summary>
    public bool TakePointerEdge() => Take(ref pointerEdges);

    public bool TakeBack() => Take(ref backPresses);

    static bool Take(ref int waiting)
    {
        if (waiting == 0) return false;
        waiting--;
        return true;
    }

    public void Clear()
    {
        pointerEdges = backPresses = 0;
        reportedHeld = false;
    }
}
