using Engine;

namespace Game.Bluetooth;

/// <summary>
/// On every bullet of both players: a bullet that touches anything but a border or the local tank has hit the
/// enemy. Either way the bullet is gone.
/// </summary>
public class BulletScript : Component
{
    protected override void OnContactBegin(Contact2D contact)
    {
        var name = contact.gameObject.Name;
        if (name != "LeftBorder" && name != "RightBorder" && name != "PlayerTank" && GameScene.instance is { IsAlive: true } scene)
            scene.HitByEnemy();
        Destroy(gameObject);
    }
}
