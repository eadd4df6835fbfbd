namespace Tollivan.Tests.Support;

/// <summary>
/// Tests of what the process has only one of: the console (they capture it), the environment, the working directory.
/// They run one at a time, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialCollection
{
    public const string Name = "Process-wide";
}
