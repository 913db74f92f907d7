using Engine;

namespace Game.Platform;

/// <summary>Binds the language controller to the runtime the game creates (see <see cref="LocalisationPlatform"/>).</summary>
public sealed class LocalisationSetup : IRuntimeSetup
{
    public void Setup(GameRuntime runtime) => LocalisationPlatform.Use(runtime);
}
