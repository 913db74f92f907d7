/*
 * Checks that a socket host is not held up by bare connections that send nothing. The first test
 * opens a hundred of them per round, then has a real guest connect, send a number and leave; the
 * second steps a fake clock to find the moment the host drops a silent connection. Both open the
 * server and wait for ServerOpened first, because RawPeer.ToHost needs exactly one host in the
 * registry.
 */
using System.Net.Sockets;

namespace Link.Tests;

/// <summary>Connections that never greet cannot keep a real guest out of a host.</summary>
public sealed class GreetingAttackTests
{
    private const string Service = "test-service";
    private const int SilentConnections = 100;
    private const int Rounds = 3;

    [Fact]
    public void A_real_guest_gets_in_past_a_hundred_silent_connections_every_time()
    {
        using var ends = new LinkEnds("tcp", connectTimeoutSeconds: 5);
        ends.First.OpenServer(Service);
        ends.Until(() => ends.FirstEvents.Has("ServerOpened"), "ServerOpened");
        var silent = new List<RawPeer>();
        try
        {
            for (var round = 1; round <= Rounds; round++)
            {
                // Fresh ones each round, so they hold greeting slots when the guest comes.
                for (var i = 0; i < SilentConnections; i++) silent.Add(RawPeer.ToHost(ends.Folder, Service));

                ends.Second.ConnectTo(Service);
                // The recorder keeps the events of earlier rounds, so round 2 waits for a count of
                // 2. ConnectFailed also ends the wait, and a refused guest then fails at the
                // assert below instead of at the deadline.
                ends.Until(() => ends.SecondEvents.Count("PeerConnected") == round || ends.SecondEvents.Has("ConnectFailed"),
                    $"the guest's attempt {round}");
                Assert.Equal(round, ends.SecondEvents.Count("PeerConnected"));
                ends.Second.SendInt(round);
                ends.Until(() => ends.FirstEvents.Has($"Int {round}"), $"a message of round {round}");

                ends.Second.CloseConnection();
                // The host must have seen this guest leave before the next round, since it takes
                // one guest at a time.
                ends.Until(() => ends.FirstEvents.Count("PeerDisconnected") == round, $"the end of round {round}");
            }
            Assert.False(ends.SecondEvents.Has("ConnectFailed"));
        }
        finally
        {
            foreach (var peer in silent) peer.Dispose();
        }
    }

    [Fact]
    public void A_connection_that_never_greets_is_closed_after_two_seconds()
    {
        var clock = new CountingClock();
        using var ends = new LinkEnds("tcp", time: clock);
        ends.First.OpenServer(Service);
        ends.Until(() => ends.FirstEvents.Has("ServerOpened"), "ServerOpened");
        using var stranger = RawPeer.ToHost(ends.Folder, Service);
        // Moving the clock before the timer exists would not count towards its time-out.
        ends.Until(() => clock.Timers > 0, "the greeting's time-out to start");

        clock.Advance(TimeSpan.FromMilliseconds(1999));
        ends.Settle();
        // SelectRead turns true on arriving data and on a closed stream, so false means still
        // open.
        Assert.False(stranger.Socket.Poll(0, SelectMode.SelectRead), "closed before its time");
        clock.Advance(TimeSpan.FromMilliseconds(1));

        Assert.True(stranger.SeesEnd(), "the silent connection was kept open");
        ends.Until(() => ends.FirstLog.HasError("did not greet in time"), "the log line");
    }
}
