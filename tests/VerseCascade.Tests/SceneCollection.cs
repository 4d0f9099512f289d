namespace VerseCascade.Tests;

/// <summary>
/// Tests that reach process-wide state: the engine made last (<see cref="VerseCascade.Host.Engine.Current"/>),
/// through which the profile still reads its store, or the process's environment. They run one after another, after the parallel tests; each class says why it is here.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SceneCollection
{
    public const string Name = "scene";
}
