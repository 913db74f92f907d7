/*
 * Runs two sessions over a slow, lossy LossyChannelPair and checks pace as well as agreement. Each
 * loop pass moves the link one tick and lets each side take its step, after which TryCatchUp may
 * add another for a side that has fallen behind. Inputs are looked up by the session's current
 * frame, not by the tick, so a waiting session offers the same input again. Further tests cover a
 * stall, a change of input delay during play, and the policy that derives the delay from the round
 * trip.
 */
using Framework.Match;
using Framework.Match.Rollback;

namespace Framework.Tests.Match.Rollback;

/// <summary>Two sessions a long way apart, with loss: they must keep real time (one frame per tick
/// of the link, which is one step of wall time), roll back no more than the window, measure the
/// round trip, and end in the same state.</summary>
public sealed class RollbackDistanceTests
{
    /// <summary>
    /// One step of the link's clock, about 16.7 ms, so three ticks each way make a round trip of
    /// 100 ms.
    /// </summary>
    private const double TickMilliseconds = 1000.0 / 60;

    [Theory]
    [InlineData(1, 0.10, 1)]     // next door: 33 ms round trip
    [InlineData(3, 0.10, 2)]     // 100 ms round trip
    [InlineData(6, 0.10, 3)]     // 200 ms round trip
    [InlineData(6, 0.20, 4)]     // 200 ms and heavy loss
    public void FarApartWithLossBothSidesKeepRealTime(int oneWayTicks, double loss, int seed)
    {
        const int ticks = 1800;
        const int lateStart = 7; // the guest hears "everyone is ready" a trip later
        // The 200 spare entries are needed because catching up can carry the current frame, and so
        // the index, past the tick count.
        FightInput[] script1 = Fights.RandomScript(seed * 10, ticks + 200);
        FightInput[] script2 = Fights.RandomScript(seed * 10 + 1, ticks + 200);
        var link = new LossyChannelPair(seed, loss, oneWayTicks, 0);
        int delay = InputDelayPolicy.ForRoundTrip(2 * oneWayTicks * TickMilliseconds);
        MatchState start = FightSimulation.NewMatch(Fights.Kestrel, Fights.Bastion);
        using var one = new RollbackSession(link.A, 0, start, new RollbackOptions { InputDelay = delay, Clock = link.Clock });
        using var two = new RollbackSession(link.B, 1, start, new RollbackOptions { InputDelay = delay, Clock = link.Clock });

        for (int tick = 0; tick < ticks; tick++)
        {
            link.Tick();
            one.Advance(script1[one.CurrentFrame]);
            // CurrentFrame is read again because Advance may have played a frame or may have
            // waited.
            one.TryCatchUp(script1[one.CurrentFrame]);
            if (tick >= lateStart)
            {
                two.Advance(script2[two.CurrentFrame]);
                two.TryCatchUp(script2[two.CurrentFrame]);
            }
        }

        // 0.97 * 1800 is 1746, so the host may fall 54 frames short. The guest is measured only
        // over the 1793 ticks it took part in.
        Assert.True(one.CurrentFrame >= 0.97 * ticks, $"host played {one.CurrentFrame} frames in {ticks} ticks ({one.WaitedSteps} waits)");
        Assert.True(two.CurrentFrame >= 0.97 * (ticks - lateStart), $"guest played {two.CurrentFrame} frames in {ticks - lateStart} ticks ({two.WaitedSteps} waits)");
        Assert.InRange(one.LongestRollback, 0, RollbackSession.MaxRollbackFrames);
        Assert.InRange(two.LongestRollback, 0, RollbackSession.MaxRollbackFrames);
        // With one tick each way the limit is 3 frames, less than the 7 ticks by which the guest
        // started late, so that lead must have been worked off during play.
        Assert.InRange(Math.Abs(one.CurrentFrame - two.CurrentFrame), 0, oneWayTicks + 2);
        double roundTrip = 2 * oneWayTicks * TickMilliseconds;
        // A fifth either way plus 1 ms: for 100 ms the measurement must lie between 79 and 121.
        Assert.InRange(one.RoundTripMilliseconds, roundTrip * 0.8 - 1, roundTrip * 1.2 + 1);
        Assert.InRange(two.RoundTripMilliseconds, roundTrip * 0.8 - 1, roundTrip * 1.2 + 1);
        Assert.True(one.CheckpointsMatched > 20 && two.CheckpointsMatched > 20);
        Assert.Equal(-1, one.DesyncFrame);
        Assert.Equal(-1, two.DesyncFrame);

        // Played out to the same frame, both sides hold the same state.
        int end = Math.Min(one.CurrentFrame, two.CurrentFrame);
        for (int tick = 0; tick < 400 && !(RollbackSessionTests.Done(one, end) && RollbackSessionTests.Done(two, end)); tick++)
        {
            link.Tick();
            if (one.CurrentFrame < end) one.Advance(script1[one.CurrentFrame]); else one.Poll();
            if (two.CurrentFrame < end) two.Advance(script2[two.CurrentFrame]); else two.Poll();
        }
        Assert.Equal(end, one.CurrentFrame);
        Assert.Equal(end, two.CurrentFrame);
        Assert.Equal(StateChecksum.Of(one.State), StateChecksum.Of(two.State));
    }

    [Fact]
    public void AfterTheOtherSideStallsAndCatchesUpTheSideThatWaitedCatchesUpToo()
    {
        const int ticks = 1800;
        // Twice the tick count leaves room for an Advance and a catch-up step in every tick.
        FightInput[] script1 = Fights.RandomScript(80, ticks * 2);
        FightInput[] script2 = Fights.RandomScript(81, ticks * 2);
        var link = new LossyChannelPair(8, 0.1, 3, 0);
        MatchState start = FightSimulation.NewMatch(Fights.Kestrel, Fights.Bastion);
        using var one = new RollbackSession(link.A, 0, start, new RollbackOptions { Clock = link.Clock });
        using var two = new RollbackSession(link.B, 1, start, new RollbackOptions { Clock = link.Clock });
        for (int tick = 0; tick < ticks; tick++)
        {
            link.Tick();
            one.Advance(script1[one.CurrentFrame]);
            one.TryCatchUp(script1[one.CurrentFrame]);
            // Half a second of nothing over there, then two steps a tick until it has caught up, as
            // a frame loop does after a stall.
            int steps = tick is >= 600 and < 630 ? 0 : tick is >= 630 and < 660 ? 2 : 1;
            for (int i = 0; i < steps; i++)
                two.Advance(script2[two.CurrentFrame]);
            two.TryCatchUp(script2[two.CurrentFrame]);
        }
        // During the 30 ticks of the stall the first side can run only a rollback window beyond
        // the inputs it knows, so it has to stand still for much of that time.
        Assert.True(one.WaitedSteps >= 15, "the side that kept going had to wait during the stall");
        Assert.True(one.CaughtUpSteps > 0);
        // Again at most 54 frames may be missing at the end, the waits of the stall included.
        Assert.True(one.CurrentFrame >= 0.97 * ticks, $"{one.CurrentFrame} frames in {ticks} ticks ({one.WaitedSteps} waits, {one.CaughtUpSteps} caught up)");
        Assert.True(two.CurrentFrame >= 0.97 * ticks, $"{two.CurrentFrame} frames in {ticks} ticks");
        Assert.InRange(one.LongestRollback, 0, RollbackSession.MaxRollbackFrames);
    }

    [Fact]
    public void TheInputDelayCanChangeMidMatchWithoutTheSidesParting()
    {
        FightInput[] script1 = Fights.RandomScript(70, 1400);
        FightInput[] script2 = Fights.RandomScript(71, 1400);
        var link = new LossyChannelPair(7, 0.1, 4, 1);
        MatchState start = FightSimulation.NewMatch(Fights.Kestrel, Fights.Bastion);
        using var one = new RollbackSession(link.A, 0, start);
        // The two sides may use different delays: the first keeps its default, the second starts
        // with 5.
        using var two = new RollbackSession(link.B, 1, start, new RollbackOptions { InputDelay = 5 });
        for (int tick = 0; tick < 1200; tick++)
        {
            // A raised delay leaves frames without an input of their own: going from 2 to 6 at
            // frame 300, the last input was for frame 301 and the next is for 306. A lowered delay
            // aims at frames that already have one. Both sides must settle such frames alike.
            if (tick == 300) one.SetInputDelay(6);
            if (tick == 600) two.SetInputDelay(1);
            if (tick == 900) one.SetInputDelay(0);
            link.Tick();
            RollbackSessionTests.Drive(one, script1, 1200);
            RollbackSessionTests.Drive(two, script2, 1200);
        }
        RollbackSessionTests.PlayOut(link, one, two, script1, script2, 1200);
        // Reference assumes one fixed delay for both players, so here the two sessions can only be
        // compared with each other.
        Assert.Equal(StateChecksum.Of(one.State), StateChecksum.Of(two.State));
        Assert.Equal(-1, one.DesyncFrame);
        Assert.Equal((0, 1), (one.InputDelay, two.InputDelay));
        Assert.Throws<ArgumentOutOfRangeException>(() => one.SetInputDelay(RollbackSession.MaxInputDelay + 1));
    }

    /// <summary>
    /// The delay never goes below 2 frames, rises by one from 100 to 150 ms and again at 200 ms,
    /// and stops at Maximum. A round trip that is not a number gets the same 2 as zero.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(100, 2)]
    [InlineData(150, 3)]
    [InlineData(200, 4)]
    [InlineData(1000, InputDelayPolicy.Maximum)]
    [InlineData(double.NaN, 2)]
    public void TheInputDelayFollowsTheRoundTrip(double roundTrip, int expected) =>
        Assert.Equal(expected, InputDelayPolicy.ForRoundTrip(roundTrip));
}
