namespace Velmora.Tests;

/// <summary>
/// Test classes that touch process-wide state (the engine log's sinks, single instances, sessions, settings): they
/// run one at a time, after every other class has run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string Name = "Process state";
}
