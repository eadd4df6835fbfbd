namespace Tollivan.Engine;

/// <summary>Game code that adds its own fields (cash, maps …) to the run report written at exit.</summary>
public interface IReportContributor
{
    /// <summary>Adds fields; values must be JSON-serialisable (numbers, strings, lists, dictionaries, records).</summary>
    void AddReportFields(IDictionary<string, object?> fields);
}

/// <summary>The contributors of a world (<c>World.Get&lt;ReportContributors&gt;()</c>), asked in the order they registered.</summary>
public sealed class ReportContributors : IFreshPerWorld
{
    readonly List<IReportContributor> contributors = new();

    public IReadOnlyList<IReportContributor> All => contributors;

    public void Add(IReportContributor contributor)
    {
        if (!contributors.Contains(contributor)) contributors.Add(contributor);
    }

    public void Remove(IReportContributor contributor) => contributors.Remove(contributor);
}
