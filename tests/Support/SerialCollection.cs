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

/// <summary>
/// Tests that run the built game as a child process: one game at a time, beside the other tests (a child shares
/// nothing with this process, but several at once would crowd the machine).
/// </summary>
[CollectionDefinition(Name)]
public sealed class ChildGameCollection
{
    public const string Name = "Child games";
}
