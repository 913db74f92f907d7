using Engine;

namespace Game.Platform;

/// <summary>
/// Wires one platform into a new runtime (its event pump, its settings, its window prompts). Every class of the
/// game that implements this runs once for each runtime the game creates, in the order of their names.
/// </summary>
public interface IRuntimeSetup
{
    void Setup(GameRuntime runtime);
}
