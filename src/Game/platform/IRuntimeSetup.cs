using Engine;

namespace Game.Platform;

/// <summary>
/// Wires one platform into a new runtime (its event pump, its settings, its window prompts). Each one listed in
/// <see cref="GameRuntimeFactory.Setups"/> runs once for each runtime the game creates, in that order.
/// </summary>
public interface IRuntimeSetup
{
    void Setup(GameRuntime runtime);
}
