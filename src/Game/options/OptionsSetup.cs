using Engine;
using Game.Platform;

namespace Game.Options;

/// <summary>Loads the players' stored controls when a runtime is made, so the fight reads them from its first step.</summary>
public sealed class OptionsSetup : IRuntimeSetup
{
    public void Setup(GameRuntime runtime) => ControlBindings.For(runtime);
}
