namespace Game.Tests.Localisation;

/// <summary>
/// The language controller's state is static, one per process, so the tests that use it run one at a time, in this
/// collection, each from a reset controller bound to a runtime of its own.
/// </summary>
[CollectionDefinition("Localisation", DisableParallelization = true)]
public sealed class LocalisationCollection;
