/*
 * Starts two sessions from states that differ by one point of health, so their checksums disagree
 * at the first comparison although every input is exchanged correctly. Session one, player index
 * 0, is the host whose state counts. The first test lets that state through the lossy link and
 * expects play to go on. The second loses every snapshot and expects both sides to give up after
 * the timeout.
 */
using Framework.Match;
using Framework.Match.Rollback;

namespace Framework.Tests.Match.Rollback;

/// <summary>A real desync: one side's state differs on purpose. The host's state wins and both go
/// on from it; when its state cannot get through, both end the match the same way.</summary>
public sealed class RollbackDesyncTests
{
    [Fact]
    public void BothSidesResumeFromTheHostsState()
    {
        FightInput[] script1 = Fights.RandomScript(60, 900);
        FightInput[] script2 = Fights.RandomScript(61, 900);
        var link = new LossyChannelPair(6, 0.1, 3, 1);
        MatchState start = FightSimulation.NewMatch(Fights.Kestrel, Fights.Bastion);
        MatchState tampered = start;
        tampered.Player2.Health -= 1;
        using var one = new RollbackSession(link.A, 0, start);
        using var two = new RollbackSession(link.B, 1, tampered);
        var resynced = new List<int>();
        one.Resynced += resynced.Add;
        two.Resynced += resynced.Add;

        RollbackSessionTests.PlayOut(link, one, two, script1, script2, 900);

        // The states differ from the start, but the difference is first noticed at frame 60.
        Assert.Equal(60, one.DesyncFrame);
        Assert.Equal(60, two.DesyncFrame);
        // Either side may resume first, so the frames are sorted before comparing.
        Assert.Equal([60, 60], resynced.Order());
        Assert.Equal((1, 1), (one.Resyncs, two.Resyncs));
        Assert.False(one.HasEnded || two.HasEnded);
        Assert.Equal(StateChecksum.Of(one.State), StateChecksum.Of(two.State));
        // The reference starts from the unaltered state, so a match proves that the host's version
        // won and not the guest's.
        Assert.Equal(StateChecksum.Of(RollbackSessionTests.Reference(script1, script2, 2, 900)), StateChecksum.Of(one.State));
        Assert.True(one.CheckpointsMatched >= 10 && two.CheckpointsMatched >= 10, "later checkpoints match again");
    }

    [Fact]
    public void WhenTheHostsStateNeverArrivesBothEndWithTheDesync()
    {
        var link = new LossyChannelPair(8, 0, 2, 0)
        {
            Drop = message => message[1] == (byte)SessionMessageKind.Snapshot,
        };
        MatchState start = FightSimulation.NewMatch(Fights.Kestrel, Fights.Kestrel);
        MatchState tampered = start;
        tampered.Player1.Health -= 1;
        var options = new RollbackOptions { ResyncTimeoutSteps = 120 };
        using var one = new RollbackSession(link.A, 0, tampered, options);
        using var two = new RollbackSession(link.B, 1, start, options);
        FightInput[] idle = new FightInput[600];
        for (int tick = 0; tick < 600; tick++)
        {
            link.Tick();
            RollbackSessionTests.Drive(one, idle, 600);
            RollbackSessionTests.Drive(two, idle, 600);
        }
        Assert.Equal(SessionEndReason.Desync, one.EndReason);
        Assert.Equal(SessionEndReason.Desync, two.EndReason);
        // The end frame is the one where the states parted, not the later frame at which the
        // 120-step timeout ran out.
        Assert.Equal(60, one.EndFrame);
        Assert.Equal(60, two.EndFrame);
    }
}
