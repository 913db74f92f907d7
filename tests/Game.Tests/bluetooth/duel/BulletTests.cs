/*
 * Fires shells in a running duel and steps frames until they touch something, then checks the
 * bullets left, the health texts and the messages that reached the remote. Own shots come from the
 * shot button's handlers on the scene, enemy shots from a Shot message sent by the remote. A
 * scored hit shows twice: the enemy's text drops to 80% and a Health message goes out.
 */
using System.Numerics;
using Engine;
using Game.Bluetooth;

namespace Game.Tests.Bluetooth.Duel;

/// <summary>Real shells on the real 2D physics: what a bullet touches decides whether it scored a hit.</summary>
[Collection("BluetoothLink")]
public sealed class BulletTests
{
    /// <summary>
    /// The touched object's name decides, and its case matters: PlayerTank is the own tank and does
    /// not score, while playerTank counts like any other object.
    /// </summary>
    [Theory]
    [InlineData("RightBorder", false)]
    [InlineData("LeftBorder", false)]
    [InlineData("PlayerTank", false)]
    [InlineData("playerTank", true)]
    [InlineData("Rock", true)]
    public void A_bullet_is_gone_after_its_first_touch_and_scores_unless_it_touched_a_border_or_the_own_tank(string name, bool hit)
    {
        using var rig = DuelRig.InDuel();
        rig.Step();
        var obstacle = rig.Runtime.CreateObject(name);
        obstacle.transform.position = new Vector3(0, 0, 0);
        // Stands midway between the tanks and across the shell's path at height 0, so the shell
        // meets it before the enemy tank.
        obstacle.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 2);

        rig.Scene.ShotButtonPointerDown();
        // Released at once, because a held button would fire a second shell within the 30 frames.
        rig.Scene.ShotButtonPointerUp();
        rig.Step(30);

        Assert.Empty(rig.Bullets());
        Assert.Equal(hit ? "80%" : "100%", rig.TextOf("enemyHealthText"));
        // 02 is the Health kind and hex 50 is 80, the enemy's health after the hit.
        Assert.Equal(hit ? ["0250"] : [], rig.ReceivedOfKind(DuelMessageKind.Health));
    }

    [Fact]
    public void Shells_of_both_sides_pass_each_other_and_only_the_own_one_scores()
    {
        using var rig = DuelRig.InDuel();
        rig.Step();

        rig.Remote.SendBytes([(byte)DuelMessageKind.Shot]);
        rig.Scene.ShotButtonPointerDown();
        rig.Scene.ShotButtonPointerUp();
        rig.Step(30);

        // Ours hit the enemy tank; theirs reached ours and only vanished: this side never lowers its own health.
        Assert.Equal("player -3.256,0 100% | enemy 3.256,0 80% | score 0:0 | bullets 0", DispatchTests.State(rig));
        Assert.Equal(["0250"], rig.ReceivedOfKind(DuelMessageKind.Health));
    }

    [Fact]
    public void A_shot_leaves_one_unit_in_front_of_the_tank_and_reaches_the_enemy_within_a_quarter_second()
    {
        using var rig = DuelRig.InDuel();
        rig.Step();
        rig.Runtime.Find("PlayerTank")!.transform.position = new Vector3(GameScene.PlayerX, -1.5f, 0);
        rig.Runtime.Find("EnemyTank")!.transform.position = new Vector3(GameScene.EnemyX, -1.5f, 0);

        rig.Scene.ShotButtonPointerDown();
        // The shell exists before a frame has run, so the button handlers create it themselves.
        var bullet = Assert.Single(rig.Bullets());
        Assert.Equal(new Vector3(GameScene.PlayerX + 1, -1.5f, 0), bullet.transform.position);
        long fired = rig.Frame;
        while (rig.ReceivedOfKind(DuelMessageKind.Health).Count == 0 && rig.Frame < fired + 60) rig.Step();

        // At 60 frames a second, 15 frames are the quarter second; the loop above gives up after
        // 60.
        Assert.InRange(rig.Frame - fired, 2, 15);
        Assert.True(bullet.IsDestroyed);
    }

    [Fact]
    public void A_shell_fired_by_a_parked_enemy_is_stopped_by_the_wall()
    {
        using var rig = DuelRig.InDuel();
        rig.Step();
        // Five hits of 20% take the enemy to 0% and park it at ParkedY, from where its shell then
        // starts.
        for (int i = 0; i < 5; i++) rig.Scene.HitByEnemy();
        rig.Step();

        rig.Remote.SendBytes([(byte)DuelMessageKind.Shot]);
        rig.Step(2);
        Assert.Equal(GameScene.ParkedY, Assert.Single(rig.Bullets()).transform.position.Y, 3);
        rig.Step(40);

        Assert.Empty(rig.Bullets());
        Assert.Equal("100%", rig.TextOf("playerHealthText"));
    }
}
