/*
 * Feeds forged messages straight into a running RollbackSession through HandleMessage, past the
 * lossy link, so that they arrive for certain and at a chosen tick. Messages whose numbers cannot
 * be true have to be counted and ignored while play goes on at its normal pace. Inputs that look
 * plausible but contradict the real ones must end the match. Both sessions are driven by the
 * helpers in RollbackSessionTests, one step per link tick.
 */
using Framework.Match;
using Framework.Match.Rollback;

namespace Framework.Tests.Match.Rollback;

/// <summary>Messages no honest peer sends: they must neither skew the match nor fake a desync,
/// and inputs that contradict the ones taken end the match on both sides.</summary>
public sealed class RollbackAttackTests
{
    [Fact]
    public void AHugeSenderFrameAndAForgedChecksumChangeNothing()
    {
        FightInput[] script1 = Fights.RandomScript(30, 1300);
        FightInput[] script2 = Fights.RandomScript(31, 1300);
        var link = new LossyChannelPair(3, 0.1, 3, 0);
        MatchState start = FightSimulation.NewMatch(Fights.Kestrel, Fights.Bastion);
        using var one = new RollbackSession(link.A, 0, start, new RollbackOptions { Clock = link.Clock });
        using var two = new RollbackSession(link.B, 1, start, new RollbackOptions { Clock = link.Clock });
        for (int tick = 0; tick < 1200; tick++)
        {
            link.Tick();
            // Everything but the sender's frame is plausible, so that one number has to condemn
            // the whole message.
            if (tick == 200)
                one.HandleMessage(new InputsMessage(0, two.CurrentFrame, 0, int.MaxValue, 0, 0, new byte[1]).ToBytes());
            if (tick == 250)
                one.HandleMessage(new ChecksumMessage(0, 300, 0x0BADF00D).ToBytes()); // before either side has frame 300
            RollbackSessionTests.Drive(one, script1, 1200);
            RollbackSessionTests.Drive(two, script2, 1200);
        }
        Assert.Equal(1, one.ImpossibleMessages);
        Assert.Equal(-1, one.DesyncFrame);
        Assert.False(one.HasEnded);
        // 0.97 * 1200 is 1164, so at most 36 frames may be missing. Together with the limits on
        // waits and rollbacks this shows that the forged frame did not disturb the pacing.
        Assert.True(one.CurrentFrame >= 0.97 * 1200, $"played {one.CurrentFrame} frames in 1200 ticks");
        Assert.InRange(one.WaitedSteps, 0, 40);
        Assert.InRange(one.LongestRollback, 0, 4);
        RollbackSessionTests.PlayOut(link, one, two, script1, script2, 1200);
        // The options set no input delay, so the reference uses 2, the delay such a session starts
        // with.
        Assert.Equal(StateChecksum.Of(RollbackSessionTests.Reference(script1, script2, 2, 1200)), StateChecksum.Of(one.State));
    }

    /// <summary>
    /// The session under test has not advanced, so it stands at frame 0 and has made no inputs. The
    /// second, third and fourth arguments are the first input's frame, the acknowledged frame and
    /// the sender's own frame; each case spoils one relation between them.
    /// </summary>
    public static TheoryData<string, InputsMessage> Impossible() => new()
    {
        { "a frame beyond the window", new InputsMessage(0, 5, 0, 40, 0, 0, new byte[1]) },
        { "an ack of inputs not made", new InputsMessage(0, 5, 500, 5, 0, 0, new byte[1]) },
        { "inputs far ahead of its frame", new InputsMessage(0, 30, 0, 5, 0, 0, new byte[1]) },
    };

    [Theory]
    [MemberData(nameof(Impossible))]
    public void ImpossibleMessagesAreDroppedWhole(string what, InputsMessage message)
    {
        var link = new LossyChannelPair(1, 0, 1, 0);
        using var session = new RollbackSession(link.A, 0, FightSimulation.NewMatch(Fights.Kestrel, Fights.Kestrel));
        session.HandleMessage(message.ToBytes());
        // An impossible message counts in both totals, and none of its inputs may be taken.
        Assert.True(session.ImpossibleMessages == 1 && session.DroppedMessages == 1, what);
        Assert.Equal(0, session.RemoteInputsKnown);
    }

    [Fact]
    public void ConflictingInputsForAFrameEndTheMatchAsTamperedOnBothSides()
    {
        FightInput[] script1 = Fights.RandomScript(50, 600);
        FightInput[] script2 = Fights.RandomScript(51, 600);
        var link = new LossyChannelPair(5, 0.1, 3, 0);
        MatchState start = FightSimulation.NewMatch(Fights.Kestrel, Fights.Bastion);
        using var one = new RollbackSession(link.A, 0, start);
        using var two = new RollbackSession(link.B, 1, start);
        var ended = new List<SessionEndReason>();
        one.Ended += ended.Add;
        two.Ended += ended.Add;
        for (int tick = 0; tick < 500; tick++)
        {
            link.Tick();
            if (tick == 200)
            {
                // Someone else speaks for player 2 a few frames ahead, before player 2 does.
                var forged = new byte[6];
                // Inverting every valid bit makes each forged input differ from the real one and
                // still pass as a valid input. The index stops at 599, the last script entry.
                for (int i = 0; i < forged.Length; i++)
                    forged[i] = (byte)(~(byte)script2[Math.Min(two.CurrentFrame + i, 599)] & (byte)FightInputs.ValidBits);
                // With the delay of 2, the input for step t plays at frame t + 2, so the forged
                // bytes cover the very frames player 2 is about to send. At frame 200 those are
                // 202 to 207.
                one.HandleMessage(new InputsMessage(0, two.CurrentFrame + 2, 0, two.CurrentFrame, 0, 0, forged).ToBytes());
            }
            RollbackSessionTests.Drive(one, script1, 600);
            RollbackSessionTests.Drive(two, script2, 600);
        }
        Assert.Equal(SessionEndReason.Tampered, one.EndReason);
        Assert.Equal(SessionEndReason.Tampered, two.EndReason);
        // One shared list takes both events, so two entries mean that each side reported its end
        // just once.
        Assert.Equal([SessionEndReason.Tampered, SessionEndReason.Tampered], ended);
        Assert.Equal(one.EndFrame, two.EndFrame);
        Assert.False(one.Advance(FightInput.None));
    }
}
