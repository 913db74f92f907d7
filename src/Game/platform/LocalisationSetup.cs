using Engine;
using Game.Localisation;

namespace Game.Platform;

/// <summary>
/// Binds the language controller to the runtime the game creates (see <see cref="LocalisationPlatform"/>) and makes
/// the language the user chose last time active.
/// </summary>
public sealed class LocalisationSetup : IRuntimeSetup
{
    public void Setup(GameRuntime runtime)
    {
        LocalisationPlatform.Use(runtime);
        GameTexts.ApplyStored(runtime);
    }
}
