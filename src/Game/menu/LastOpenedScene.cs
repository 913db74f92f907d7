using Engine;

namespace Game.Menu;

/// <summary>The scene a runtime's main menu opened last, so that coming back highlights where the player has been.</summary>
public sealed class LastOpenedScene
{
    public string? Name { get; set; }

    public static LastOpenedScene Of(GameRuntime runtime) => runtime.Services.Get(static () => new LastOpenedScene());
}
