using System.Collections;
using Tollivan.Engine;

namespace Tollivan;

/// <summary>The delayed call of the game: a routine started on the caller's own object.</summary>
public static class DelayToInvoke
{
    /// <summary>
    /// Waits <paramref name="delaySeconds"/> of game time (held while paused), then calls
    /// <paramref name="action"/> once. It dies with the routine, so an object deactivated or destroyed
    /// before then never gets the call.
    /// </summary>
    public static IEnumerator DelayToInvokeDo(Action action, float delaySeconds)
    {
        // Checked here, not inside the routine, so a bad call fails where it is made.
        ArgumentNullException.ThrowIfNull(action);
        return Run(action, delaySeconds);
    }

    static IEnumerator Run(Action action, float delaySeconds)
    {
        yield return new WaitForSeconds(delaySeconds);
        action();
    }
}
