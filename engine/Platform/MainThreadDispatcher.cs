using System.Collections.Concurrent;

namespace Tollivan.Engine.Platform;

/// <summary>
/// Lets work on other threads (network replies, ad callbacks) hand actions to the main thread: they queue
/// here from any thread and run at the start of the next frame, in the order they came, before any Update.
/// Each world drains its own queue: a task started by the game carries the world it was started in, and a
/// thread that does not can keep the dispatcher it got from <see cref="Init"/> and post to it.
/// </summary>
public sealed class MainThreadDispatcher : IFrameSystem
{
    readonly ConcurrentQueue<Action> queue = new();

    public LoopStage Stage => LoopStage.Input;

    /// <summary>Makes sure the current world drains its queue every frame.</summary>
    public static MainThreadDispatcher Init() => World.Current.Get<MainThreadDispatcher>();

    /// <summary>Queues an action for the main thread of the current world; safe from any thread.</summary>
    public static void Enqueue(Action action) => Init().Post(action);

    /// <summary>Queues an action for this dispatcher's world; safe from any thread.</summary>
    public void Post(Action action) => queue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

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
