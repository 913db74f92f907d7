/*
 * Lets a test change scenes without the new scene adding objects.
 */
using Engine;

namespace AdNetworks.Tests;

internal sealed class EmptyScene(string name) : SceneDefinition
{
    public override string Name => name;
    public override void Build(GameRuntime runtime) { }
}
