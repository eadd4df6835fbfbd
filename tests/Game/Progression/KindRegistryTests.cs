/*
 * Checks which classes KindRegistry takes for station kinds and how it finds them by name, with
 * small nested classes as samples.
 */
namespace Tollivan.Tests.Game.Progression;

public class KindRegistryTests
{
    /// <summary>
    /// The mark sits only on this base, so the samples below show whether it is inherited; abstract
    /// and open generic ones must be left out.
    /// </summary>
    [StationKind] public abstract class MarkedBase;
    public sealed class InheritsMark : MarkedBase;
    public abstract class AbstractBelowMark : MarkedBase;
    public sealed class OpenGeneric<T> : MarkedBase;
    public sealed class ClosedGeneric : MarkedBase;
    public sealed class Unmarked;
    public sealed class ROASTCHICKEN;

    [Fact]
    public void Marked_concrete_classes_and_their_subclasses_are_station_kinds()
    {
        // The filter on the declaring type keeps other station kinds of the test assembly out of
        // the comparison.
        var found = KindRegistry.StationKindsIn(typeof(KindRegistryTests).Assembly)
            .Where(t => t.DeclaringType == typeof(KindRegistryTests));

        Assert.Equal([typeof(ClosedGeneric), typeof(InheritsMark)], found.OrderBy(t => t.Name));
    }

    [Fact]
    public void Names_are_found_in_any_case_and_a_case_twin_is_refused()
    {
        Assert.Equal(typeof(RoastChicken), KindRegistry.Find("roastCHICKEN"));
        Assert.Null(KindRegistry.Find("RoastChickens"));

        Assert.Throws<InvalidOperationException>(() => KindRegistry.Register(typeof(ROASTCHICKEN)));
        // The refused twin must not have displaced the first entry.
        Assert.Equal(typeof(RoastChicken), KindRegistry.Find("roastchicken"));
    }
}
