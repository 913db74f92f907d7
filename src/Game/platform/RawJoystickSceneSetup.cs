using Engine;

namespace Game.Platform;

/// <summary>
/// The controller map shows every axis and button as the device numbers them, so it reads joysticks raw; every
/// other scene keeps the mapped gamepad layout that the fight and the menus expect.
/// </summary>
public sealed class RawJoystickSceneSetup : IRuntimeSetup
{
    private const string ControllerMapSceneName = "controller-map";

    public void Setup(GameRuntime runtime) =>
        runtime.Scenes.Loaded += scene => runtime.Input.PreferRawJoysticks = scene.Name == ControllerMapSceneName;
}
