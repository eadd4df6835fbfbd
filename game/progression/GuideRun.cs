using Tollivan.Engine;

namespace Tollivan;

/// <summary>The guide in the run report: the step it is at and when in this run (game seconds) it was finished.</summary>
public sealed class GuideRun : IFreshPerWorld, IReportContributor
{
    public static GuideRun Current => World.Current.Get<GuideRun>();

    /// <summary>None when the guide was not finished in this run.</summary>
    public double? CompletedAtSeconds { get; private set; }

    public void Finished() => CompletedAtSeconds ??= Time.UnscaledNow;

    public void AddReportFields(IDictionary<string, object?> fields) =>
        fields["guide"] = new Dictionary<string, object?> { ["step"] = PlayerLocalData.GuideRate, ["completedAtSeconds"] = CompletedAtSeconds };
}
