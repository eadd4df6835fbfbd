using System.Globalization;
using Tollivan.Desktop.Cli;
using Tollivan.Engine;

namespace Tollivan.Desktop.Reporting;

/// <summary>The options that shape a balance run, so a report says which seed and start it came from.</summary>
sealed class RunOptionsReport(HostOptions options, DateTime clockStart) : IReportContributor
{
    public void AddReportFields(IDictionary<string, object?> fields)
    {
        if (options.Seed is { } seed) fields["seed"] = seed;
        if (options.Customers is { } customers) fields["customers"] = customers;
        fields["autoplay"] = options.Autoplay;
        fields["startTime"] = clockStart.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture);
    }
}
