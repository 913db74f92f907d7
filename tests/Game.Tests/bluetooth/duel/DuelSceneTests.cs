/*
 * Exercises the duel scene through a headless rig joined to a second device on an in-memory link.
 * Each test takes its rig from DuelRig.InDuel, which has loaded the scene but run no frame, and
 * all but the camera test step once before going on. They then script input, step frames and read
 * back objects, the current scene or the messages the other device received. The scene and network
 * singletons are static, and sharing the BluetoothLink collection keeps xUnit from running these
 * tests in parallel with its other classes.
 */
using System.Numerics;
using Engine;
using Game.Bluetooth;
using Game.Scenes;

namespace Game.Tests.Bluetooth.Duel;

/// <summary>The duel scene's data and bindings: buttons, keys, the exit, the camera and the singletons.</summary>
[Collection("BluetoothLink")]
public sealed class DuelSceneTests
{
    [Fact]
    public void The_scene_supplies_the_tanks_the_bullet_template_and_the_texts_and_starts_at_full_health()
    {
        using var rig = DuelRig.InDuel();
        rig.Step();
        var scene = rig.Scene;

        Assert.Same(rig.Runtime.Find("PlayerTank"), scene.tankPlayer);
        Assert.Same(rig.Runtime.Find("EnemyTank"), scene.tankEnemy);
        Assert.Same(rig.Runtime.Find("Bullet"), scene.bullet);
        Assert.NotNull(scene.bullet.GetComponent<Rigidbody2D>());
        Assert.NotNull(scene.bullet.GetComponent<Collider2D>());
        Assert.NotNull(scene.bullet.GetComponent<BulletScript>());
        Assert.Equal("player -3.256,0 100% | enemy 3.256,0 100% | score 0:0 | bullets 0", DispatchTests.State(rig));
        Assert.Equal(Vector2.Zero, rig.Runtime.Physics2D.Gravity);
        Assert.Equal(1, rig.Runtime.Scenes.Current!.Index);
        Assert.Equal("duel", rig.Runtime.Scenes.Current.Set);
    }

    [Fact]
    public void The_camera_frames_both_lanes_and_leaves_the_parking_height_out_of_view()
    {
        using var rig = DuelRig.InDuel();
        var camera = rig.Runtime.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        // The orthographic size is half the view's height, and the half width follows from a 16:9
        // picture: a size of 4.5 would give 8.
        float halfHeight = camera.OrthographicSize, halfWidth = halfHeight * 16 / 9f;
        var centre = camera.transform.position;

        Assert.True(camera.Orthographic);
        // Positions are tank centres, so half a tank is added: a tank at either limit must be
        // visible whole, while a parked one must have even its lower edge above the view.
        Assert.InRange(GameScene.MaxY + DuelScene.TankSize.Y / 2, centre.Y - halfHeight, centre.Y + halfHeight);
        Assert.InRange(GameScene.MinY - DuelScene.TankSize.Y / 2, centre.Y - halfHeight, centre.Y + halfHeight);
        Assert.InRange(DuelScene.BorderX, centre.X - halfWidth, centre.X + halfWidth);
        Assert.True(GameScene.ParkedY - DuelScene.TankSize.Y / 2 > centre.Y + halfHeight);
        Assert.True(DuelScene.TemplatePosition.Y + 1 < centre.Y - halfHeight);
    }

    [Theory]
    [InlineData("down UpButton", "up UpButton", 1)]
    [InlineData("down DownButton", "up DownButton", -1)]
    [InlineData("keydown Up", "keyup Up", 1)]
    [InlineData("keydown Down", "keyup Down", -1)]
    public void Buttons_and_arrow_keys_move_the_tank_while_held(string press, string release, int direction)
    {
        using var rig = DuelRig.InDuel();
        rig.Step();
        rig.Script($"1 {press}", $"7 {release}");

        rig.Step(20);

        // Held for the six frames 1 to 6: 6 / 60 s at 10 units a second.
        Assert.Equal(direction * 1.0f, rig.PositionOf("PlayerTank").Y, 4);
    }

    [Theory]
    [InlineData("down ShotButton", "up ShotButton")]
    [InlineData("keydown Space", "keyup Space")]
    public void Holding_fire_shoots_at_once_and_every_three_tenths_of_a_second(string press, string release)
    {
        using var rig = DuelRig.InDuel();
        rig.Step();
        rig.Script($"1 {press}", $"38 {release}");
        long start = rig.Frame + 1;

        rig.Step(60);

        // At 60 frames a second 0.3 s is 18 frames, which gives 0, 18 and 36. The release comes at
        // offset 37, before the shot due at 54.
        var shots = rig.Received.Where(m => m.Bytes[0] == (byte)DuelMessageKind.Shot).Select(m => m.Frame - start).ToList();
        Assert.Equal([0, 18, 36], shots);
    }

    [Theory]
    [InlineData("click ExitScene")]
    [InlineData("key Escape")]
    public void The_exit_closes_the_link_and_both_sides_return_to_the_lobby(string action)
    {
        using var rig = DuelRig.InDuel();
        rig.Step();

        rig.Script($"1 {action}");
        rig.Step(2);

        Assert.Equal("duel-lobby", rig.Runtime.Scenes.Current!.Name);
        Assert.Contains("CloseConnection", rig.Local.Calls);
        // InDuel cleared the earlier connect event, so this list holds only what the exit caused.
        Assert.Equal(["PeerDisconnected"], rig.RemoteEvents);
    }

    [Fact]
    public void A_lost_connection_returns_to_the_lobby()
    {
        using var rig = DuelRig.InDuel();
        rig.Step();

        // The other device ends the link and this side gets no input, so the return to the lobby
        // can only come from the disconnect.
        rig.Remote.CloseConnection();
        rig.Step(2);

        Assert.Equal("duel-lobby", rig.Runtime.Scenes.Current!.Name);
    }

    [Fact]
    public void A_new_duel_scene_takes_over_the_singletons_of_the_one_before()
    {
        using var rig = DuelRig.InDuel();
        rig.Step();
        // Both references are kept across the reload, so the test can tell a replaced instance
        // from a reused one and see that the old scene object is no longer alive.
        var (scene, network) = (GameScene.instance, NetworkManager.instance);
        Assert.Same(rig.Scene, scene);
        Assert.Same(rig.Runtime.FindObjectOfType<NetworkManager>(), network);

        rig.Runtime.Scenes.LoadNow("duel");
        rig.Step();

        Assert.NotSame(scene, GameScene.instance);
        Assert.Same(rig.Scene, GameScene.instance);
        Assert.Same(rig.Runtime.FindObjectOfType<NetworkManager>(), NetworkManager.instance);
        Assert.False(scene!.IsAlive);
    }
}
