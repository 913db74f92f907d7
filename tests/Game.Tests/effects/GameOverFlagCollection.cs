namespace Game.Tests.Effects;

/// <summary>
/// Tests that start a <c>GameScript</c> (directly or through a scene that has one) share its static flag, so they
/// run in this collection, one at a time and apart from every other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameOverFlagCollection
{
    public const string Name = "GameScript.isGameOver";
}
