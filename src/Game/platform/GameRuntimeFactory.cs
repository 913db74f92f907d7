using Engine;
using Game.Audio;
using Game.Options;
using Game.Scenes;

namespace Game.Platform;

/// <summary>Creates a runtime with every scene of the game registered and every platform wired, for the game and for tests.</summary>
public static class GameRuntimeFactory
{
    public static GameRuntime Create(RuntimeOptions? options = null)
    {
        var runtime = new GameRuntime(options);
        foreach (var scene in Scenes()) runtime.Scenes.Register(scene);
        foreach (var setup in Setups()) setup.Setup(runtime);
        return runtime;
    }

    /// <summary>The scenes of the game, in the order the main menu shows them.</summary>
    public static IReadOnlyList<SceneDefinition> Scenes() =>
    [
        new MenuScene(), new OnlineScene(), new FightScene(), new DuelLobbyScene(), new DuelScene(), new BtConsoleScene(),
        new LocalisationScene(), new AdsScene(), new RunnerScene(), new LightsScene(), new ControllerMapScene(),
        new UtilitiesScene(),
    ];

    /// <summary>
    /// The platforms wired into every runtime, in this order: their event pumps run in it every frame (the link's
    /// events, then Escape back to the menu, then the room service's, then the sound); the stored controls load last.
    /// </summary>
    public static IReadOnlyList<IRuntimeSetup> Setups() =>
    [
        new BluetoothLinkSetup(), new EscapeToMenuSetup(), new LocalisationSetup(), new RawJoystickSceneSetup(),
        new RoomServiceSetup(), new SoundSetup(), new OptionsSetup(),
    ];

    /// <summary>The names of the game's scenes in the order the main menu shows them.</summary>
    public static readonly IReadOnlyList<string> SceneOrder = [.. Scenes().Select(s => s.Name)];
}
