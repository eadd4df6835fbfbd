using Tollivan.Engine;

namespace Tollivan;

/// <summary>
/// One wait of one bot or counter, for the <see cref="StallWatch"/>: who waits, where, and since when. Starting and
/// stopping write a few fields; a wait that ends is handed to the watch, one still going is read at report time.
/// A clock that counts only part of the time (a counter while staffed) is told each such frame's time instead.
/// </summary>
public sealed class StallClock : IDisposable
{
    readonly StallWatch watch;
    readonly bool counted;
    double since, sinceGame, countedSeconds;

    /// <param name="counted">Only the time passed to <see cref="Count"/> counts, not all the time since the start.</param>
    public StallClock(StallKind kind, bool counted = false)
    {
        Kind = kind;
        this.counted = counted;
        watch = StallWatch.Current;
        watch.Add(this);
    }

    /// <summary>The kind of wait; a wait may change kind while it runs (a shelf that gets stock).</summary>
    public StallKind Kind { get; set; }
    public bool IsRunning { get; private set; }
    public string? Who { get; private set; }
    public int Map { get; private set; }
    public object? Place { get; private set; }

    /// <summary>When the wait began, in the run's unscaled game seconds.</summary>
    public double Since => sinceGame;

    public double Elapsed => !IsRunning ? 0 : counted ? countedSeconds : Time.Now - since;

    /// <summary>A new wait begins now; one still running is handed over first.</summary>
    public void Start(string who, object? place)
    {
        Stop();
        IsRunning = true;
        since = Time.Now;
        sinceGame = Time.UnscaledNow;
        countedSeconds = 0;
        Who = who;
        Map = MapSettings.MapId;
        Place = place;
    }

    /// <summary>For a counted clock: <paramref name="seconds"/> more of the wait.</summary>
    public void Count(float seconds)
    {
        if (IsRunning) countedSeconds += seconds;
    }

    /// <summary>The wait is over: the watch keeps it when it is the longest of its kind.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        watch.Offer(Kind, Elapsed, sinceGame, Who!, Map, Place);
        // A guest's wait at a station (not a seat, where it eats, nor the queues for one) is the station's slowness.
        if (Kind is StallKind.CustomerWait or StallKind.EmptyShelfWait && Place is GameObject place
            && place.GetComponent<InteractiveProductObj>() is { } station)
            World.Current.Find<ShopStats>()?.GuestWaited(Map, station.mapData.name, Elapsed);
        IsRunning = false;
    }

    /// <summary>The owner is gone: its wait ends with it.</summary>
    public void Dispose()
    {
        Stop();
        watch.Remove(this);
    }
}
