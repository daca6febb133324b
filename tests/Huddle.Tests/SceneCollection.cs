namespace Huddle.Tests;

/// <summary>Tests that build game scenes share process-wide single instances, so they run one at a time.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class SceneCollection
{
    public const string NAME = "Scenes";
}
