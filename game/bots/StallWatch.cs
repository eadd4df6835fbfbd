using Tollivan.Engine;

namespace Tollivan;

/// <summary>The kinds of wait the stall watch keeps the longest of.</summary>
public enum StallKind
{
    /// <summary>A guest at one place: a shelf holding what it wants, a seat, a counter place.</summary>
    CustomerWait = 0,
    /// <summary>A guest at a shelf it finds empty each time it looks (others may take what comes in between).</summary>
    EmptyShelfWait = 1,
    /// <summary>A porter or cleaner standing still while there was work for it.</summary>
    StaffIdle = 2,
    /// <summary>A guest ready to pay at the head of a counter's line while someone staffed it.</summary>
    CounterWait = 3,
    /// <summary>A guest holding its products, waiting for a seat to be free (cleared of plates).</summary>
    SeatQueueWait = 4,
}

/// <summary>One wait: how long, when it began (game seconds of the run), who waited on which map, and where.</summary>
public sealed record Stall(double Seconds, double AtGameSeconds, string Who, string? Place);

/// <summary>
/// The longest wait of each kind in this run, for the run report: a shop where someone waits for ever shows here as
/// a wait as long as the run. The bots own their clocks and hand a wait over when it ends; waits still going when the
/// report is written are read off the clocks then, so a bot stuck to the end counts too. A frame costs nothing here:
/// the clocks only write a few fields when a wait begins or ends.
/// </summary>
public sealed class StallWatch : IFreshPerWorld, IReportContributor
{
    const int Kinds = 5;

    public static StallWatch Current => World.Current.Get<StallWatch>();

    readonly Longest[] longest = new Longest[Kinds];
    readonly List<StallClock> running = new();

    // Kept as references, so a new longest wait builds no text: the text is made for the report only.
    struct Longest
    {
        public double Seconds, Since;
        public string? Who;
        public int Map;
        public object? Place;
    }

    internal void Add(StallClock clock) => running.Add(clock);
    internal void Remove(StallClock clock) => running.Remove(clock);

    /// <summary>A wait of <paramref name="seconds"/> that began at <paramref name="since"/> (unscaled game seconds).</summary>
    internal void Offer(StallKind kind, double seconds, double since, string who, int map, object? place)
    {
        ref var top = ref longest[(int)kind];
        if (top.Who != null && seconds <= top.Seconds) return;
        top.Seconds = seconds;
        top.Since = since;
        top.Who = who;
        top.Map = map;
        top.Place = place;
    }

    /// <summary>The longest wait of <paramref name="kind"/> so far, ended or still going; none when there was none.</summary>
    public Stall? LongestOf(StallKind kind)
    {
        var top = longest[(int)kind];
        foreach (var clock in running)
            if (clock.Kind == kind && clock.IsRunning && clock.Elapsed > top.Seconds)
                top = new Longest { Seconds = clock.Elapsed, Since = clock.Since, Who = clock.Who, Map = clock.Map, Place = clock.Place };
        if (top.Who == null) return null;
        return new Stall(Math.Round(top.Seconds, 2), Math.Round(top.Since, 2), $"{top.Who} on map {top.Map}", PlaceText(top.Place));
    }

    static string? PlaceText(object? place) => place switch
    {
        GameObject { Transform.Parent: { } parent } obj when obj.GetComponent<KitchenSeat>() != null => parent.GameObject.Name + "/" + obj.Name,
        GameObject obj => obj.Name,
        _ => place?.ToString(),
    };

    public void AddReportFields(IDictionary<string, object?> fields) =>
        fields["stalls"] = new Dictionary<string, object?>
        {
            ["customerWait"] = LongestOf(StallKind.CustomerWait),
            ["emptyShelfWait"] = LongestOf(StallKind.EmptyShelfWait),
            ["staffIdle"] = LongestOf(StallKind.StaffIdle),
            ["counterWait"] = LongestOf(StallKind.CounterWait),
            ["seatQueueWait"] = LongestOf(StallKind.SeatQueueWait),
        };
}
