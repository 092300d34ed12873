namespace Rollbeat.Tests;

/// <summary>The game keeps class-wide run state, so its tests run one at a time.</summary>
[CollectionDefinition("game", DisableParallelization = true)]
public sealed class GameCollection
{
}
