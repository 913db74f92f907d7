namespace Integration.Bluetooth.Duel;

/// <summary>
/// Two game processes duel over the link: the host holds fire for five shots, which destroy the joiner's tank once;
/// a second later it is back. Whoever ends first writes the duel as it stood; the other is sent back to the lobby
/// by the lost connection. So two pairs run, one for each side's view.
/// </summary>
public sealed class DuelFightOverLinkTests
{
    // Five shots 0.3 s apart: pressed at frame 120, released at 200, before a sixth at 210.
    private static readonly string[] HostFires = ["120 down ShotButton", "200 up ShotButton"];

    [Fact]
    public void The_host_sees_the_enemy_destroyed_once_and_back_and_its_score_reads_0_1()
    {
        // The host leaves at frame 420, three seconds after the respawn; the joiner would stay for a minute.
        using var pair = new DuelPair("host-view", ["4000 quit"], [.. HostFires, "420 quit"]);

        var dump = DuelPair.Dump(pair.Host);

        Assert.Equal("scene duel", dump[0]);
        Assert.Contains("scoreText\tactive\t0,0,0\t0:1", dump);
        Assert.Contains("EnemyTank\tactive\t3.256,0,0", dump);
        Assert.Contains("enemyHealthText\tactive\t0,0,0\t100%", dump);
        Assert.Contains("playerHealthText\tactive\t0,0,0\t100%", dump);
        // The joiner, alone now, went back to its lobby, which started again.
        DuelPair.WaitUntil(() => DuelPair.LobbyStarts(pair.Joiner) == 2, "the joiner's return to the lobby", pair.Joiner);
    }

    [Fact]
    public void The_joiner_sees_its_own_tank_destroyed_once_and_back_and_its_score_reads_1_0()
    {
        // The joiner leaves at its frame 900: at least ten seconds after the respawn, unless the host took as long to start.
        using var pair = new DuelPair("joiner-view", ["900 quit"], [.. HostFires, "4000 quit"]);

        var dump = DuelPair.Dump(pair.Joiner);

        Assert.Equal("scene duel", dump[0]);
        Assert.Contains("scoreText\tactive\t0,0,0\t1:0", dump);
        Assert.Contains("PlayerTank\tactive\t-3.256,0,0", dump);
        Assert.Contains("playerHealthText\tactive\t0,0,0\t100%", dump);
        Assert.Contains("enemyHealthText\tactive\t0,0,0\t100%", dump);
        DuelPair.WaitUntil(() => DuelPair.LobbyStarts(pair.Host) == 2, "the host's return to the lobby", pair.Host);
    }
}
