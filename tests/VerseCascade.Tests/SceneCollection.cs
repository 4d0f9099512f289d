namespace VerseCascade.Tests;

/// <summary>
/// Tests that reach process-wide state: the game's statics, which every new engine resets, or the
/// process's environment. They run one after another, after the parallel tests; each class says why it is here.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SceneCollection
{
    public const string Name = "scene";
}
