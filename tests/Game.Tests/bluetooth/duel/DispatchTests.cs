/*
 * Sends raw bytes from the remote into a running duel and compares a one-line summary of the
 * field, built by State, with the expected one. The first byte selects the action: 00 position, 01
 * shot, 02 health, 03 destroyed, 04 respawn. Messages are sent between frames and take effect in
 * the next one. State also serves the other duel tests.
 */
using System.Globalization;
using Engine;
using Game.Bluetooth;

namespace Game.Tests.Bluetooth.Duel;

/// <summary>What each received message does to this side's duel, by its first byte; short and unknown ones do nothing.</summary>
[Collection("BluetoothLink")]
public sealed class DispatchTests
{
    private const string Untouched = "player -3.256,0 100% | enemy 3.256,0 100% | score 0:0 | bullets 0";

    /// <summary>
    /// Messages are written in hex, separated by spaces, and handled in one frame. Health is taken
    /// as sent, so C8 gives 200%, and surplus bytes are ignored. Two 03 in a row score twice, even
    /// though the tank is already parked. In the position rows 00000040 is 2 and 0000803F is 1, low
    /// byte first; mirrored to -2, the way from 3.256 is 5.256, and a third of it, 1.752, leads to
    /// 1.504.
    /// </summary>
    [Theory]
    [InlineData("", Untouched)]
    [InlineData("07", Untouched)]
    [InlineData("05", Untouched)]
    [InlineData("FF00", Untouched)]
    [InlineData("0000000040", Untouched)] // a position of 5 bytes
    [InlineData("0000000040000080", Untouched)] // and of 8
    [InlineData("02", Untouched)] // a health without its byte
    [InlineData("02C8", "player -3.256,0 200% | enemy 3.256,0 100% | score 0:0 | bullets 0")]
    [InlineData("0250FFFF", "player -3.256,0 80% | enemy 3.256,0 100% | score 0:0 | bullets 0")]
    [InlineData("01", "player -3.256,0 100% | enemy 3.256,0 100% | score 0:0 | bullets 1")]
    [InlineData("03", "player -3.256,20 0% | enemy 3.256,0 100% | score 1:0 | bullets 0")]
    [InlineData("0300", "player -3.256,20 0% | enemy 3.256,0 100% | score 1:0 | bullets 0")]
    [InlineData("03 04", "player -3.256,0 100% | enemy 3.256,0 100% | score 1:0 | bullets 0")]
    [InlineData("03 03", "player -3.256,20 0% | enemy 3.256,0 100% | score 2:0 | bullets 0")]
    // (2, 1) from the other side is (-2, 1) here: the first of three steps goes a third of the way there.
    [InlineData("00000000400000803F", "player -3.256,0 100% | enemy 1.504,0.333 100% | score 0:0 | bullets 0")]
    [InlineData("00000000400000803FAB", "player -3.256,0 100% | enemy 1.504,0.333 100% | score 0:0 | bullets 0")]
    public void Each_message_reaches_the_controller_by_its_kind(string messages, string expected)
    {
        using var rig = DuelRig.InDuel();
        rig.Step();

        foreach (var hex in messages.Split(' ')) rig.Remote.SendBytes(Convert.FromHexString(hex));
        rig.Step();

        Assert.Equal(expected, State(rig));
        // Short and unknown messages are dropped silently, without an error in the log.
        Assert.Empty(rig.Runtime.Log.ErrorsBesideLanguageRegistration());
    }

    [Fact]
    public void A_received_shot_leaves_one_unit_in_front_of_the_enemy_towards_this_side()
    {
        using var rig = DuelRig.InDuel();
        rig.Step();
        rig.Runtime.Find("EnemyTank")!.transform.position = new System.Numerics.Vector3(GameScene.EnemyX, 1.25f, 0);

        rig.Remote.SendBytes([(byte)DuelMessageKind.Shot]);
        rig.Step();

        var bullet = Assert.Single(rig.Bullets());
        Assert.Equal(1.25f, bullet.transform.position.Y, 4);
        // The shell starts at EnemyX - 1 and may already have flown up to 0.6 units in the frame
        // that created it.
        Assert.InRange(bullet.transform.position.X, GameScene.EnemyX - 1.6f, GameScene.EnemyX - 1.0f);
        Assert.True(bullet.GetComponent<Rigidbody2D>()!.Velocity.X < -10);
    }

    [Fact]
    public void Messages_that_arrive_where_no_duel_runs_are_dropped()
    {
        using var rig = new DuelRig();
        // The roles are swapped here: the remote hosts and this side joins from the lobby.
        rig.Remote.OpenServer(Game.Scenes.DuelLobbyScene.ServiceId);
        rig.Runtime.Scenes.LoadNow("duel-lobby");
        rig.Step();
        rig.Click("OpenMultiplayerWindow");
        rig.Click("ConnectToServer");
        rig.Step(2);
        Assert.Equal("duel", rig.Runtime.Scenes.Current!.Name);

        // The duel is left for the lobby; messages still on their way find no controller.
        rig.Click("ExitScene");
        rig.Remote.SendBytes([(byte)DuelMessageKind.Destroyed]);
        rig.Step(2);

        Assert.Equal("duel-lobby", rig.Runtime.Scenes.Current!.Name);
        Assert.Empty(rig.Runtime.Log.ErrorsBesideLanguageRegistration());
    }

    /// <summary>
    /// In the score, the first number rises when this side's tank is destroyed and the second when
    /// the enemy's is.
    /// </summary>
    internal static string State(DuelRig rig)
    {
        string At(string name)
        {
            var p = rig.PositionOf(name);
            // The invariant culture keeps the decimal point whatever the machine's settings. At
            // most three decimals are shown and trailing zeros fall away, so 0.3333 reads 0.333
            // and 20.0 reads 20.
            return string.Create(CultureInfo.InvariantCulture, $"{p.X:0.###},{p.Y:0.###}");
        }
        return $"player {At("PlayerTank")} {rig.TextOf("playerHealthText")} | enemy {At("EnemyTank")} {rig.TextOf("enemyHealthText")}"
               + $" | score {rig.TextOf("scoreText")} | bullets {rig.Bullets().Count}";
    }
}
