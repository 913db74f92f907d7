/*
 * Plays scripted matches through two RollbackSessions and compares the result with Reference,
 * which runs the same inputs through the simulation with no network. PlayOut is the common loop:
 * it ticks the link, steps both sides with Drive and stops once Done holds for both. These helpers
 * are internal because the other rollback tests use them too. The remaining tests cover an outage,
 * a silent peer and refused options.
 */
using Framework.Match;
using Framework.Match.Rollback;

namespace Framework.Tests.Match.Rollback;

public sealed class RollbackSessionTests
{
    /// <summary>
    /// Also the length of the scripts, which Drive reads up to entry Frames - 1.
    /// </summary>
    private const int Frames = 3000;

    /// <summary>The same match without any network: each player's input at step t is played at
    /// frame t + delay, exactly as the sessions schedule it.</summary>
    internal static MatchState Reference(FightInput[] script1, FightInput[] script2, int delay, int frames)
    {
        // The fighters are fixed, so a session compared with this result must start from Kestrel
        // against Bastion.
        MatchState state = FightSimulation.NewMatch(Fights.Kestrel, Fights.Bastion);
        for (int frame = 0; frame < frames; frame++)
        {
            // With a delay of 2, frames 0 and 1 play no input, frame 2 plays entry 0, and the last
            // two entries are never used.
            FightInput input1 = frame >= delay ? script1[frame - delay] : FightInput.None;
            FightInput input2 = frame >= delay ? script2[frame - delay] : FightInput.None;
            FightSimulation.Step(ref state, input1, input2);
        }
        return state;
    }

    /// <summary>Steps both sessions once per tick until both have played <paramref name="frames"/>
    /// frames and know all of the other side's inputs for them.</summary>
    internal static void PlayOut(LossyChannelPair link, RollbackSession one, RollbackSession two, FightInput[] script1, FightInput[] script2, int frames)
    {
        // Waits make a match take more ticks than frames. The limit of four ticks per frame turns
        // a deadlock into a failure that shows how far each side got.
        for (int tick = 0; tick < frames * 4; tick++)
        {
            // The link moves first, so messages due in this tick are known before either side
            // steps.
            link.Tick();
            Drive(one, script1, frames);
            Drive(two, script2, frames);
            if (Done(one, frames) && Done(two, frames))
                return;
        }
        Assert.Fail($"sessions stuck at {one.CurrentFrame}/{one.RemoteInputsKnown} and {two.CurrentFrame}/{two.RemoteInputsKnown}");
    }

    internal static void Drive(RollbackSession session, FightInput[] script, int frames)
    {
        // The script is indexed by frame, so a step refused while waiting is offered again with
        // the same input and none is skipped. A side that has finished goes on polling, since the
        // other may still need its messages.
        if (session.CurrentFrame < frames)
            session.Advance(script[session.CurrentFrame]);
        else
            session.Poll();
    }

    /// <summary>
    /// Reaching the frame is not enough: the last frames may rest on predicted inputs until the
    /// real ones arrive. More inputs than frames may be known, because the delay schedules them
    /// ahead.
    /// </summary>
    internal static bool Done(RollbackSession session, int frames) =>
        session.CurrentFrame == frames && session.RemoteInputsKnown >= frames;

    [Theory]
    [InlineData(2, 0.10, 2, 2, 1)]     // 30 ms and a little jitter, 10% loss
    [InlineData(2, 0.10, 6, 3, 2)]     // latency well beyond the input delay: rollbacks of several frames
    [InlineData(0, 0.25, 3, 4, 3)]     // no delay, heavy loss, reordering
    [InlineData(4, 0.00, 1, 0, 4)]     // the delay hides the whole latency
    public void RollbackReachesTheSameStateAsAPerfectNetwork(int delay, double loss, int latency, int jitter, int seed)
    {
        FightInput[] script1 = Fights.RandomScript(seed * 10, Frames);
        FightInput[] script2 = Fights.RandomScript(seed * 10 + 1, Frames);
        var link = new LossyChannelPair(seed, loss, latency, jitter);
        MatchState start = FightSimulation.NewMatch(Fights.Kestrel, Fights.Bastion);
        var options = new RollbackOptions { InputDelay = delay };
        using var one = new RollbackSession(link.A, 0, start, options);
        using var two = new RollbackSession(link.B, 1, start, options);

        PlayOut(link, one, two, script1, script2, Frames);

        // One checksum computed without a network serves for both sides, so two sessions that
        // agreed on the same wrong state would still fail.
        uint expected = StateChecksum.Of(Reference(script1, script2, delay, Frames));
        Assert.Equal(expected, StateChecksum.Of(one.State));
        Assert.Equal(expected, StateChecksum.Of(two.State));
        Assert.Equal(-1, one.DesyncFrame);
        Assert.Equal(-1, two.DesyncFrame);
        Assert.True(one.CheckpointsMatched > 10 && two.CheckpointsMatched > 10);
        Assert.Equal(0, one.DroppedMessages + two.DroppedMessages);
        Assert.True(one.LongestRollback <= RollbackSession.MaxRollbackFrames);
        // In the last case an input is made 4 frames ahead and arrives after one tick, so nothing
        // has to be predicted and no rollback may occur. In the other three the slowest messages
        // come after the frame they are for.
        if (latency + jitter > delay)
            Assert.True(one.Rollbacks > 0 && two.Rollbacks > 0, "the latency exceeds the delay, so predictions must have been corrected");
        else
            Assert.Equal(0, one.Rollbacks + two.Rollbacks);
    }

    [Fact]
    public void ALongOutageHealsOnceMessagesFlowAgain()
    {
        FightInput[] script1 = Fights.RandomScript(40, 600);
        FightInput[] script2 = Fights.RandomScript(41, 600);
        var link = new LossyChannelPair(9, 0, 2, 0);
        MatchState start = FightSimulation.NewMatch(Fights.Kestrel, Fights.Bastion);
        using var one = new RollbackSession(link.A, 0, start);
        using var two = new RollbackSession(link.B, 1, start);

        for (int tick = 0; tick < 200; tick++)
        {
            // Forty ticks with nothing getting through: far more than eight inputs per message cover.
            link.LossRate = tick is >= 100 and < 140 ? 1.0 : 0.0;
            // Loss is decided when a message is sent, so those already under way when the outage
            // begins still arrive.
            link.Tick();
            Drive(one, script1, 600);
            Drive(two, script2, 600);
        }
        Assert.True(one.WaitedSteps > 0, "the session waits rather than run beyond its rollback window");
        // Continues from wherever the sessions stand; the loss rate was left at 0 by the last
        // pass.
        PlayOut(link, one, two, script1, script2, 600);
        Assert.Equal(StateChecksum.Of(one.State), StateChecksum.Of(two.State));
        Assert.Equal(StateChecksum.Of(Reference(script1, script2, 2, 600)), StateChecksum.Of(one.State));
    }

    /// <summary>
    /// All messages are lost, so no remote input is ever known. Of the 50 calls only the first
    /// eight, the rollback window, play a frame and return true; the rest wait.
    /// </summary>
    [Fact]
    public void WithoutRemoteInputTheSessionStopsEightFramesAhead()
    {
        var link = new LossyChannelPair(1, 1.0, 1, 0);
        using var alone = new RollbackSession(link.A, 0, FightSimulation.NewMatch(Fights.Kestrel, Fights.Kestrel));
        int advanced = 0;
        for (int i = 0; i < 50; i++)
        {
            if (alone.Advance(FightInput.None))
                advanced++;
        }
        Assert.Equal(RollbackSession.MaxRollbackFrames, advanced);
        Assert.True(alone.IsWaiting);
    }

    [Fact]
    public void InvalidOptionsAreRefused()
    {
        var link = new LossyChannelPair(1, 0, 0, 0);
        MatchState start = FightSimulation.NewMatch(Fights.Kestrel, Fights.Kestrel);
        // Player indexes are 0 and 1, so 2 is the first one too high. The delays tried next lie
        // below zero and above the permitted maximum.
        Assert.Throws<ArgumentOutOfRangeException>(() => new RollbackSession(link.A, 2, start));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RollbackSession(link.A, 0, start, new RollbackOptions { InputDelay = -1 }));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RollbackSession(link.A, 0, start, new RollbackOptions { InputDelay = 16 }));
    }
}
