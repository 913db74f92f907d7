/*
 * Exercises MatchMessageRouter from both ends: raw bytes put in through Deliver, and messages
 * queued by Send that leave through the constructor's delegate. The router is handed its time as
 * an argument to Flush, so the tests need no real waiting and choose the exact millisecond at
 * which a message falls due. The ping test joins two routers through lists that the test itself
 * empties once per simulated frame.
 */
using Framework.Match;
using Framework.Match.Network;
using Framework.Match.Rollback;
using Framework.Tests.Match.Rollback;

namespace Framework.Tests.Match.Network;

public class MatchMessageRouterTests
{
    /// <summary>
    /// Eight messages plus a null go in: two reach the session, one the lobby, and the other six,
    /// null and empty included, are counted as dropped.
    /// </summary>
    [Fact]
    public void MessagesGoToTheSessionOrTheLobbyAndTheRestIsDropped()
    {
        var router = new MatchMessageRouter(_ => true);
        var session = new List<byte[]>();
        var lobby = new List<LobbyMessage>();
        router.MessageReceived += session.Add;
        router.LobbyReceived += lobby.Add;

        byte[] inputs = new InputsMessage(0, 0, 0, 0, 0, 0, new byte[1]).ToBytes();
        router.Deliver(inputs);
        router.Deliver(new ChecksumMessage(0, 60, 7).ToBytes());
        router.Deliver(new LobbyMessage(2, FighterRoster.BastionIndex, LobbyFlags.Locked).ToBytes());
        router.Deliver(null);
        router.Deliver([]);
        router.Deliver([9, 3, 0, 0, 0]);                                   // another version
        router.Deliver([SessionMessages.Version, LobbyMessage.Kind, 0, 7, 0]);    // no such character
        router.Deliver([SessionMessages.Version, LobbyMessage.Kind, 0, 0, 0x80]); // unknown flag
        router.Deliver([SessionMessages.Version, LobbyMessage.Kind, 0, 0]);       // too short

        Assert.Equal(2, session.Count);
        // The session gets the very array that was delivered, not a copy, so whoever delivers must
        // not reuse the buffer.
        Assert.Same(inputs, session[0]);
        Assert.Equal([new LobbyMessage(2, FighterRoster.BastionIndex, LobbyFlags.Locked)], lobby);
        Assert.Equal(6, router.DroppedMessages);
    }

    /// <summary>
    /// All 1000 messages are sent before the first flush and fall due at 30 ms, so 29 releases none
    /// and 30 every survivor. Ten percent loss means about 100 lost with a standard deviation near
    /// 9.5, so 60 to 140 leaves about four deviations either way.
    /// </summary>
    [Fact]
    public void SimulatedLatencyHoldsMessagesBackAndLossDropsSome()
    {
        var sent = new List<byte[]>();
        var router = new MatchMessageRouter(m => { sent.Add(m); return true; }, new NetworkConditions { LatencyMilliseconds = 30, LossPercent = 10, Seed = 4 });
        for (int i = 0; i < 1000; i++)
            router.Send([(byte)i]);
        Assert.Empty(sent);
        router.Flush(29);
        Assert.Empty(sent);
        router.Flush(30);
        Assert.Equal(1000 - router.SimulatedLosses, sent.Count);
        Assert.InRange(router.SimulatedLosses, 60, 140);
    }

    [Fact]
    public void AFlushOnceAFrameSendsAtTheFrameNearestEachMessagesTime()
    {
        var sent = new List<byte[]>();
        var router = new MatchMessageRouter(m => { sent.Add(m); return true; }, new NetworkConditions { LatencyMilliseconds = 50 });
        router.Send([1]);
        router.Flush(33, earlyMilliseconds: 8);
        Assert.Empty(sent);
        // The message is due at 50. At 33 the early allowance reaches only 41, but at 45 it
        // reaches 53, so it goes out now instead of a frame late.
        router.Flush(45, earlyMilliseconds: 8);
        Assert.Single(sent);
    }

    [Fact]
    public void LobbyPingsAreAnsweredAndMeasureTheRoundTrip()
    {
        var toOther = new List<byte[]>();
        var toRouter = new List<byte[]>();
        var clock = new TickClock();
        var router = new MatchMessageRouter(m => { toOther.Add(m); return true; }, new NetworkConditions { LatencyMilliseconds = 40 }, clock);
        var other = new MatchMessageRouter(m => { toRouter.Add(m); return true; }, new NetworkConditions { LatencyMilliseconds = 40 }, clock);
        for (long now = 0; now <= 400; now += 10, clock.Advance(10))
        {
            // Each side's clock moves first, then what arrived is handed over, as in a frame loop.
            router.Flush(now);
            other.Flush(now);
            toOther.ForEach(other.Deliver);
            toRouter.ForEach(router.Deliver);
            // Without clearing, the next pass would deliver the same messages again.
            toOther.Clear();
            toRouter.Clear();
            if (now % 100 == 0)
                router.SendPing();
        }
        // The answer waits a frame (10 ms here) for the other side's next flush: that is taken off.
        Assert.True(router.LobbyRoundTrip.HasValue);
        // 40 ms out and 40 ms back. The other side never sends a ping, so it has no measurement.
        Assert.Equal(80, router.LobbyRoundTrip.Milliseconds);
        Assert.False(other.LobbyRoundTrip.HasValue);
    }
}
