namespace Game.Tests.Ads;

/// <summary>
/// Tests that read or set the process-wide <c>GameScript.isGameOver</c> (every test that runs a <c>GameScript</c>,
/// the ads scene included) run one at a time, apart from every other test.
/// </summary>
[CollectionDefinition("GameOverFlag", DisableParallelization = true)]
public sealed class GameOverFlagCollection;
