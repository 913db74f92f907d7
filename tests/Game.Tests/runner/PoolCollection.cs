namespace Game.Tests.EndlessRunner;

/// <summary>
/// Tests that use the pool singleton <c>PoolManager.Instance</c>, a static of the game shared by every runtime of the
/// process: they run one at a time, after the parallel tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PoolCollection
{
    public const string Name = "PoolManager";
}
