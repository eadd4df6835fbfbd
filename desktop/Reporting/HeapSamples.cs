namespace Tollivan.Desktop.Reporting;

/// <summary>
/// The managed heap after a full collection, once every <see cref="EverySeconds"/> of game time in play, so a soak
/// can tell whether memory stays flat. Headless only: the collection stalls the frame it runs after.
/// </summary>
public sealed class HeapSamples
{
    public const double EverySeconds = 600;

    readonly List<double> megabytes = new();
    double next = double.NaN;

    public IReadOnlyList<double> Megabytes => megabytes;

    public void AfterFrame(bool loading, double gameSeconds)
    {
        if (loading) return;
        if (double.IsNaN(next)) next = gameSeconds + EverySeconds;
        if (gameSeconds < next) return;
        next += EverySeconds;
        megabytes.Add(Math.Round(GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0), 2));
    }
}
