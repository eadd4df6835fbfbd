using Tollivan.Engine;
using Tollivan.Engine.Storage;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Persistence;

/// <summary>
/// A store in a temp folder installed as the game's store, a fixed clock, and a record of the
/// cash-changed events and warnings; everything is put back on dispose.
/// </summary>
public sealed class SavedState : IDisposable
{
    public static readonly DateTime Start = new(2024, 3, 17, 14, 5, 9);

    readonly TempFolder folder = new();
    readonly object listener = new();

    public SavedState()
    {
        Clock = new FixedClock(Start);
        Store = OpenStore();
        EventManager<MainSceneEvent>.AddListener(MainSceneEvent.RefreshCoinLife, listener, _ => CoinEvents++);
        Log.Sink = (level, message) => { if (level >= LogLevel.Warning) Warnings.Add(message); };
    }

    /// <summary>A fresh save read as the entry scene reads it.</summary>
    public static SavedState FirstStart()
    {
        var state = new SavedState();
        PlayerLocalData.InitData();
        return state;
    }

    public FixedClock Clock { get; }
    public KeyValueStore Store { get; private set; }
    public int CoinEvents { get; set; }
    public List<string> Warnings { get; } = new();

    /// <summary>Closes the store and opens it again from disk, as the next start of the game does.</summary>
    public void Restart()
    {
        Store.Dispose();
        Store = OpenStore();
    }

    KeyValueStore OpenStore()
    {
        var store = KeyValueStore.Open(folder.Path);
        KeyValueStore.Current = store;
        return store;
    }

    public void Dispose()
    {
        Log.ResetSink();
        EventManager<MainSceneEvent>.RemoveListener(listener);
        Store.Dispose();
        Clock.Dispose();
        folder.Dispose();
    }
}
