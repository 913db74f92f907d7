/*
 * Runs the same scenarios against the in-memory pair and the socket link, so that either can stand
 * in for the other. Each test builds a LinkEnds, usually connects it with First as host and Second
 * as guest, acts on the ends, and polls through Until until the expected events are recorded. The
 * recorders never clear their lists, so counts and positions include the events of the connection
 * phase. Settle is used where nothing further may happen, as there is no event to wait for.
 */
namespace Link.Tests;

/// <summary>What every kind of link end does alike: the in-memory pair and the socket link.</summary>
public sealed class LinkContractTests
{
    [Theory]
    [InlineData("memory")]
    [InlineData("tcp")]
    public void Host_and_guest_both_see_the_connection_and_exchange_every_type(string kind)
    {
        using var ends = new LinkEnds(kind);
        ends.Connect();

        ends.First.SendInt(-15);
        ends.First.SendFloat(100.69f);
        ends.First.SendText("Hi !!! é");
        ends.First.SendBytes([0, 1, 2, 3, 4, 5]);
        ends.First.SendBytes([]);
        ends.Second.SendText("back");
        ends.Until(() => ends.SecondEvents.Events.Count >= 6 && ends.FirstEvents.Has("Text back"), "the messages");

        // The guest's own connection events come first, then the messages in sending order. The
        // empty array must still arrive as a message, and shows as "Bytes " with no digits after
        // it.
        Assert.Equal(["ConnectAttempted", "PeerConnected", "Int -15", "Float 100.69", "Text Hi !!! é", "Bytes 000102030405", "Bytes "],
            ends.SecondEvents.Events);
        // Sending raises nothing at the sender, so the host lists only the reply.
        Assert.Equal(["ServerOpened", "PeerConnected", "Text back"], ends.FirstEvents.Events);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("tcp")]
    public void The_received_bytes_are_a_copy_the_sender_can_reuse(string kind)
    {
        using var ends = new LinkEnds(kind);
        ends.Connect();
        var buffer = new byte[] { 7, 8 };

        ends.First.SendBytes(buffer);
        buffer[0] = 9;
        // ConnectAttempted and PeerConnected are events 0 and 1, so the message is the third
        // event, at index 2.
        ends.Until(() => ends.SecondEvents.Events.Count == 3, "the message");

        Assert.Equal("Bytes 0708", ends.SecondEvents.Events[2]);
    }

    [Theory]
    [InlineData("memory", true)]
    [InlineData("memory", false)]
    [InlineData("tcp", true)]
    [InlineData("tcp", false)]
    public void Closing_tells_only_the_other_end(string kind, bool guestCloses)
    {
        using var ends = new LinkEnds(kind);
        ends.Connect();
        var (closer, closerEvents, remainingEvents) = guestCloses
            ? (ends.Second, ends.SecondEvents, ends.FirstEvents)
            : (ends.First, ends.FirstEvents, ends.SecondEvents);

        closer.CloseConnection();
        ends.Until(() => remainingEvents.Has("PeerDisconnected"), "PeerDisconnected");
        // Gives a second PeerDisconnected, or one at the closing end, time to show up before the
        // counts are checked.
        ends.Settle();

        Assert.Equal(1, remainingEvents.Count("PeerDisconnected"));
        Assert.False(closerEvents.Has("PeerDisconnected"));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("tcp")]
    public void Messages_sent_just_before_a_close_still_arrive(string kind)
    {
        using var ends = new LinkEnds(kind);
        ends.Connect();

        ends.First.SendInt(1);
        ends.First.SendInt(2);
        ends.First.CloseConnection();
        ends.Until(() => ends.SecondEvents.Has("PeerDisconnected"), "PeerDisconnected");

        // The range skips ConnectAttempted and PeerConnected; what is left must show both messages
        // ahead of the disconnect.
        Assert.Equal(["Int 1", "Int 2", "PeerDisconnected"], ends.SecondEvents.Events[2..]);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("tcp")]
    public void A_connect_to_an_identifier_nobody_hosts_fails_at_the_bound(string kind)
    {
        var clock = new CountingClock();
        using var ends = new LinkEnds(kind, time: clock);
        // A server is open, but under another identifier, so the attempt must fail on the mismatch
        // and not just for want of a host.
        ends.First.OpenServer("somebody-else");

        ends.Second.ConnectTo("0b7062bc-67cb-492b-9879-09bf2c7012b2");
        // Only the socket link is stepped through time. The in-memory pair has to report the
        // failure while the fake clock stands still.
        if (kind == "tcp")
        {
            // However long the real wait, the attempt keeps looking until its clock reaches the bound (one second).
            ends.Until(() => clock.Timers > 0, "the first pause between two looks");
            ends.Settle();
            // 999 ms and then 1 ms add up to the one-second bound that LinkEnds sets by default,
            // so the failure may come only with the last step.
            clock.Advance(TimeSpan.FromMilliseconds(999));
            ends.Settle();
            Assert.Equal(["ConnectAttempted"], ends.SecondEvents.Events);
            clock.Advance(TimeSpan.FromMilliseconds(1));
        }
        ends.Until(() => ends.SecondEvents.Has("ConnectFailed"), "ConnectFailed");

        Assert.Equal(["ConnectAttempted", "ConnectFailed"], ends.SecondEvents.Events);
        Assert.False(ends.FirstEvents.Has("PeerConnected"));
    }

    [Fact]
    public void A_guest_that_asks_before_the_host_opens_finds_it_at_the_next_look()
    {
        var clock = new CountingClock();
        using var ends = new LinkEnds("tcp", time: clock);
        ends.Second.ConnectTo("test-service");
        ends.Until(() => clock.Timers > 0, "the first pause between two looks");

        ends.First.OpenServer("test-service");
        // The clock has not moved, so the guest is still in its pause and must not have noticed
        // the new server, however long the real wait.
        ends.Settle();
        Assert.Equal(["ConnectAttempted"], ends.SecondEvents.Events);
        // These 100 ms are enough to end the pause and start the next look, and stay well under
        // the one-second bound of the attempt.
        clock.Advance(TimeSpan.FromMilliseconds(100));

        ends.Until(() => ends.SecondEvents.Has("PeerConnected") && ends.FirstEvents.Has("PeerConnected"), "PeerConnected");
        Assert.Equal(["ConnectAttempted", "PeerConnected"], ends.SecondEvents.Events);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("tcp")]
    public void A_server_takes_one_guest_and_closing_it_drops_that_guest(string kind)
    {
        using var ends = new LinkEnds(kind);
        ends.Connect();

        // The second end cannot connect anywhere else while connected.
        ends.Second.ConnectTo("test-service");
        ends.Settle();
        // The one ConnectAttempted is from Connect above; the refused second call must not add
        // another.
        Assert.Equal(1, ends.SecondEvents.Count("ConnectAttempted"));

        ends.First.CloseServer();
        ends.Until(() => ends.SecondEvents.Has("PeerDisconnected"), "the guest dropped");

        // The host hears ServerClosed but no PeerDisconnected for the guest it dropped itself, in
        // line with closing a connection.
        Assert.Equal(["ServerOpened", "PeerConnected", "ServerClosed"], ends.FirstEvents.Events);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("tcp")]
    public void The_host_accepts_a_new_guest_after_the_first_one_left(string kind)
    {
        using var ends = new LinkEnds(kind);
        ends.Connect();
        ends.Second.CloseConnection();
        ends.Until(() => ends.FirstEvents.Has("PeerDisconnected"), "PeerDisconnected on the host");

        ends.Second.ConnectTo("test-service");
        // Both counts include the first connection, so 2 means that each end has seen the new one.
        ends.Until(() => ends.FirstEvents.Count("PeerConnected") == 2 && ends.SecondEvents.Count("PeerConnected") == 2,
            "the second connection");
        ends.Second.SendInt(42);
        ends.Until(() => ends.FirstEvents.Has("Int 42"), "a message on the new connection");
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("tcp")]
    public void Opening_again_keeps_the_server_and_says_so(string kind)
    {
        using var ends = new LinkEnds(kind);
        ends.First.OpenServer("old");
        ends.First.OpenServer("new");
        // Only the newer identifier is tried, which shows that the second call took effect on the
        // server already open.
        ends.Second.ConnectTo("new");
        ends.Until(() => ends.SecondEvents.Has("PeerConnected"), "PeerConnected under the new identifier");

        Assert.Equal(2, ends.FirstEvents.Count("ServerOpened"));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("tcp")]
    public void Cancelling_an_attempt_reports_nothing_more(string kind)
    {
        using var ends = new LinkEnds(kind);

        ends.Second.ConnectTo("nobody");
        // Cancelled before any poll, so the attempt is still under way, yet ConnectAttempted must
        // be reported all the same.
        ends.Second.CloseConnection();
        // Past the one-second bound, when a forgotten attempt would report its failure.
        Eventually.Settle(TimeSpan.FromSeconds(1.5), ends.First, ends.Second);

        Assert.Equal(["ConnectAttempted"], ends.SecondEvents.Events);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("tcp")]
    public void Sending_without_a_peer_delivers_nothing_and_raises_nothing(string kind)
    {
        using var ends = new LinkEnds(kind);

        // No server was opened and no connection tried, so even the connection events are missing
        // and both lists must stay empty.
        ends.First.SendInt(1);
        ends.First.SendBytes([1]);
        ends.Settle();

        Assert.Empty(ends.FirstEvents.Events);
        Assert.Empty(ends.SecondEvents.Events);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("tcp")]
    public void A_message_over_the_limit_is_refused_with_an_error_and_the_link_goes_on(string kind)
    {
        using var ends = new LinkEnds(kind);
        ends.Connect();

        // One byte over the limit and then exactly at it, which pins the limit as inclusive. Had
        // the first message got through, it would be the third event and fail the length check
        // below.
        ends.First.SendBytes(new byte[LinkOptions.MaxMessageBytes + 1]);
        ends.First.SendBytes(new byte[LinkOptions.MaxMessageBytes]);
        ends.Until(() => ends.SecondEvents.Events.Count == 3, "the message at the limit");

        Assert.True(ends.FirstLog.HasError("over the limit"));
        Assert.StartsWith("Bytes 0000", ends.SecondEvents.Events[2]);
        // Each byte is written as two hex digits, after the six characters of "Bytes ".
        Assert.Equal(2 * LinkOptions.MaxMessageBytes + "Bytes ".Length, ends.SecondEvents.Events[2].Length);
    }
}
