namespace VerseCascade.Tests;

/// <summary>
/// Tests that change or read the whole process (its environment, every static field). They run one
/// after another, after the parallel tests; each class says why it is here.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "process-wide";
}
