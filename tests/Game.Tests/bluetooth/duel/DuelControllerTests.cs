/*
 * Runs the duel scene frame by frame and checks when it sends, moves, parks and revives. The side
 * that scores a hit lowers the enemy's health and announces it; the other side's tank changes by
 * the messages it receives. Tests hit the enemy with HitByEnemy or real shells, and act for the
 * other player through the remote. Frame numbers noted with the received messages give the timing,
 * at 60 frames to the second.
 */
using System.Numerics;
using Game.Bluetooth;

namespace Game.Tests.Bluetooth.Duel;

/// <summary>The duel controller in its scene: hits decided by the shooter, deaths and respawns, the position cadence.</summary>
[Collection("BluetoothLink")]
public sealed class DuelControllerTests
{
    [Fact]
    public void Five_hits_destroy_the_enemy_which_comes_back_after_one_second()
    {
        using var rig = DuelRig.InDuel();
        rig.Step();
        rig.Script("1 down ShotButton", "80 up ShotButton");

        long destroyedAt = -1;
        for (int i = 0; i < 200 && destroyedAt < 0; i++)
        {
            rig.Step();
            // Looked up after each single frame, so the newest entry still carries the frame in
            // which the enemy was destroyed.
            if (rig.ReceivedOfKind(DuelMessageKind.Destroyed).Count == 1) destroyedAt = rig.Received[^1].Frame;
        }

        // Health goes 80, 60, 40, 20 in hex; the fifth hit sends Destroyed in place of a health of
        // 0.
        Assert.Equal(["0250", "023C", "0228", "0214", "03"], rig.ReceivedOfKind(DuelMessageKind.Health, DuelMessageKind.Destroyed));
        Assert.Equal("player -3.256,0 100% | enemy 3.256,20 0% | score 0:1 | bullets 0", DispatchTests.State(rig));
        // The shells cross the field in well under a second: the fifth shot leaves 1.2 s after the first.
        Assert.InRange(destroyedAt, 74, 100);

        // Still parked 59 frames later; back at the 60th, a second after the hit.
        rig.Step((int)(destroyedAt + 59 - rig.Frame));
        Assert.Empty(rig.ReceivedOfKind(DuelMessageKind.Respawn));
        Assert.Equal(20, rig.PositionOf("EnemyTank").Y);
        rig.Step();
        // The newest message is the Respawn, sent by this side for the enemy exactly 60 frames
        // after the hit.
        Assert.Equal((destroyedAt + 60, "04"), (rig.Received[^1].Frame, Convert.ToHexString(rig.Received[^1].Bytes)));
        Assert.Equal("player -3.256,0 100% | enemy 3.256,0 100% | score 0:1 | bullets 0", DispatchTests.State(rig));
    }

    [Fact]
    public void A_hit_on_a_parked_enemy_changes_nothing_and_sends_nothing()
    {
        using var rig = DuelRig.InDuel();
        rig.Step();
        for (int i = 0; i < 5; i++) rig.Scene.HitByEnemy();
        rig.Step();
        // Position messages, kind 0, are left out of the count because they keep going out on
        // their own cadence while this side is alive.
        var before = (DispatchTests.State(rig), rig.Received.Count(m => m.Bytes[0] != 0));

        rig.Scene.HitByEnemy();
        rig.Step();

        Assert.Equal(before, (DispatchTests.State(rig), rig.Received.Count(m => m.Bytes[0] != 0)));
        Assert.Equal("player -3.256,0 100% | enemy 3.256,20 0% | score 0:1 | bullets 0", before.Item1);
    }

    [Fact]
    public void Positions_go_out_on_frames_1_4_7_and_none_while_parked_then_from_the_first_frame_alive()
    {
        using var rig = DuelRig.InDuel();
        rig.Step(10);
        Assert.Equal([1, 4, 7, 10], PositionFrames(rig));

        // Parked: no positions, and a held shot button fires nothing.
        rig.Remote.SendBytes([(byte)DuelMessageKind.Destroyed]);
        rig.Step();
        // Cleared after the frame that parks the tank, so the check below covers just the 30
        // parked frames.
        rig.Received.Clear();
        rig.Script("1 down ShotButton");
        rig.Step(30);
        Assert.Empty(rig.Received);
        Assert.Empty(rig.Bullets());

        // Back: the first frame alive sends, then every third; the held button fires again.
        rig.Remote.SendBytes([(byte)DuelMessageKind.Respawn]);
        // The Respawn takes effect in the next frame, and that same frame already sends a
        // position.
        long back = rig.Frame + 1;
        rig.Step(7);
        Assert.Equal([back, back + 3, back + 6], PositionFrames(rig));
        // Seven frames are too few for a second shell: the fifth shot of a held button leaves 1.2
        // s after the first, so shots are 0.3 s or 18 frames apart.
        Assert.Single(rig.ReceivedOfKind(DuelMessageKind.Shot));
    }

    /// <summary>
    /// Ten units a second is a sixth of a unit per frame, so 6 frames give 1.0. The lane ends at
    /// 2.8 either way, which is reached in the 17th frame. With both buttons held, up wins.
    /// </summary>
    [Theory]
    [InlineData("up", 6, 1.0f)]
    [InlineData("up", 60, 2.8f)]
    [InlineData("up", 120, 2.8f)]
    [InlineData("down", 6, -1.0f)]
    [InlineData("down", 60, -2.8f)]
    [InlineData("both", 6, 1.0f)]
    [InlineData("none", 30, 0f)]
    public void The_tank_moves_ten_units_a_second_within_its_lane(string held, int frames, float expectedY)
    {
        using var rig = DuelRig.InDuel();
        rig.Step();
        if (held is "up" or "both") rig.Scene.UpButtonPointerDown();
        if (held is "down" or "both") rig.Scene.DownButtonPointerDown();

        rig.Step(frames);

        Assert.Equal(expectedY, rig.PositionOf("PlayerTank").Y, 4);
        Assert.Equal(GameScene.PlayerX, rig.PositionOf("PlayerTank").X);
    }

    [Fact]
    public void Three_points_in_one_frame_are_replayed_in_three_steps_each_until_the_queue_runs_dry()
    {
        using var rig = DuelRig.InDuel();
        rig.Step();
        // Sent as the other device's own coordinates; here x is mirrored.
        foreach (var (x, y) in new[] { (-3.256f, 0.3f), (-3.256f, 1.2f), (-0.256f, 1.2f) }) rig.Remote.SendBytes(Position(x, y));

        var ys = new List<string>();
        for (int i = 0; i < 9; i++)
        {
            rig.Step();
            var p = rig.PositionOf("EnemyTank");
            ys.Add($"{p.X:0.###},{p.Y:0.###}");
        }

        // The steps are a third of the way to each point: 0.1 up to 0.3, then 0.3 up to 1.2, then
        // one unit in x from 3.256 towards 0.256. That last point is never reached, as the tank
        // stays at 2.256.
        Assert.Equal([
            "3.256,0.1", "3.256,0.2", "3.256,0.3",
            "3.256,0.6", "3.256,0.9", "3.256,1.2",
            // The last point's first step, then the queue is empty and the replay stops there.
            "2.256,1.2", "2.256,1.2", "2.256,1.2",
        ], ys);
    }

    [Fact]
    public void With_one_point_every_third_frame_the_enemy_goes_a_third_of_the_way_and_waits()
    {
        using var rig = DuelRig.InDuel();
        rig.Step();
        var ys = new List<float>();
        for (int point = 0; point < 3; point++)
        {
            // X is negated because the receiver mirrors it; the enemy thus stays in its own lane
            // and just y changes.
            rig.Remote.SendBytes(Position(-GameScene.EnemyX, 0.9f));
            for (int i = 0; i < 3; i++)
            {
                rig.Step();
                ys.Add(rig.PositionOf("EnemyTank").Y);
            }
        }

        // Each point restarts from where the tank stands: 0.9 / 3 gives 0.3, the remaining 0.6 / 3
        // leads to 0.5, and 0.4 / 3 to 0.6333. The tank trails the sent position and closes in on
        // it point by point.
        Assert.Equal([0.3f, 0.3f, 0.3f, 0.5f, 0.5f, 0.5f, 0.6333f, 0.6333f, 0.6333f], ys.Select(y => MathF.Round(y, 4)));
    }

    [Fact]
    public void Positions_received_while_the_enemy_is_parked_are_dropped_when_it_returns()
    {
        using var rig = DuelRig.InDuel();
        rig.Step();
        for (int i = 0; i < 5; i++) rig.Scene.HitByEnemy();
        rig.Remote.SendBytes(Position(-GameScene.EnemyX, 2.5f));
        rig.Step(30);
        Assert.Equal(20, rig.PositionOf("EnemyTank").Y);

        // Together with the 30 frames before, this passes the 60-frame wait, so the enemy is back.
        rig.Step(40);

        // It returns at height 0; had the queued point survived, the tank would have moved towards
        // 2.5.
        Assert.Equal(new Vector3(GameScene.EnemyX, 0, 0), rig.PositionOf("EnemyTank"));
    }

    private static List<long> PositionFrames(DuelRig rig) =>
        rig.Received.Where(m => m.Bytes[0] == (byte)DuelMessageKind.Position).Select(m => m.Frame).ToList();

    /// <summary>
    /// Builds a position as the other device sends it, in that device's own coordinates: x in bytes
    /// 1 to 4 and y in 5 to 8. Byte 0 is left at zero, which is the Position kind.
    /// </summary>
    internal static byte[] Position(float x, float y)
    {
        var message = new byte[9];
        NetworkManager.FloatToBytes(x).CopyTo(message, 1);
        NetworkManager.FloatToBytes(y).CopyTo(message, 5);
        return message;
    }
}
