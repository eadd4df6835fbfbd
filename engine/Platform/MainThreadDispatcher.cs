using System.Collections.Concurrent;

namespace Tollivan.Engine.Platform;

/// <summary>
/// Lets work on other threads (network replies, ad callbacks) hand actions to the main thread: they queue
/// here from any thread and run at the start of the next frame, in the order they came, before any Update.
/// </summary>
public sealed class MainThreadDispatcher : IFrameSystem
{
    // Process-wide: a background task does not know which world is current when it finishes.
    static readonly ConcurrentQueue<Action> queue = new();

    public LoopStage Stage => LoopStage.Input;

    /// <summary>Makes sure the current world drains the queue every frame.</summary>
    public static MainThreadDispatcher Init() => World.Current.GetSystem<MainThreadDispatcher>();

    /// <summary>A new world starts with an empty queue: what the world before left queued was meant for it.</summary>
    internal static void Reset() => queue.Clear();

    /// <summary>Queues an action for the main thread; safe from any thread.</summary>
    public static void Enqueue(Action action) => queue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    public void Tick()
    {
        // Only what was queued before this frame: an action that queues another runs it next frame.
        for (int n = queue.Count; n > 0 && queue.TryDequeue(out var action); n--)
        {
            try { action(); }
            catch (Exception e)
            {
                if (World.Current.RethrowCallbackErrors) throw;
                Log.Error($"Main-thread action failed: {e}");
            }
        }
    }
}
