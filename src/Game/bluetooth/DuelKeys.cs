using Engine;

namespace Game.Bluetooth;

/// <summary>
/// The keyboard as a second set of duel buttons: the arrows press and release up and down, Space the shot button,
/// Escape the exit button (which also closes the link, so the other side follows back to the lobby).
/// Its object comes before the controller's, so a key acts in the frame it is pressed, as a button would.
/// </summary>
public sealed class DuelKeys : Component
{
    public GameScene gameScene = null!;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Up)) gameScene.UpButtonPointerDown();
        if (Input.GetKeyUp(Key.Up)) gameScene.UpButtonPointerUp();
        if (Input.GetKeyDown(Key.Down)) gameScene.DownButtonPointerDown();
        if (Input.GetKeyUp(Key.Down)) gameScene.DownButtonPointerUp();
        if (Input.GetKeyDown(Key.Space)) gameScene.ShotButtonPointerDown();
        if (Input.GetKeyUp(Key.Space)) gameScene.ShotButtonPointerUp();
        if (Input.GetKeyDown(Key.Escape)) gameScene.ExitScene();
    }
}
