/*
 * Drives one end of a TCP link with hand-made bytes from a raw socket and checks the events and
 * log lines of that end. In the host tests ends.First opens a server, and a raw peer finds it
 * through the registry folder, then greets and sends. The guest test turns this round: a fake
 * listener is registered and ends.Second connects to it. Several tests finish with
 * AssertStillHosting, which uses ends.Second as the proper guest, so they must leave that end
 * unconnected until then.
 */
using System.Net;
using Link.Tcp;

namespace Link.Tests;

/// <summary>
/// What a peer or a stranger may send that a link never would: each case closes that connection
/// with a log line, raises <c>PeerDisconnected</c> if it was connected, and leaves the end working.
/// </summary>
public sealed class TcpBadInputTests
{
    private const string Service = "test-service";

    /// <summary>
    /// A frame is a type byte, a four-byte little-endian length and the payload. So 01 00 01 00
    /// announces 65537 bytes and FF FF FF FF reads as -1; both fail on the length alone, as no
    /// payload follows. C3 opens a two-byte UTF-8 sequence that 28 cannot continue. The truncated
    /// rows hold 3 of 10 payload bytes and 2 of 5 header bytes.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFrames => new()
    {
        { "unknown type", [9, 0, 0, 0, 0], "unknown frame type 9" },
        { "length over the limit", [4, 0x01, 0x00, 0x01, 0x00], "over the limit" },
        { "negative length", [4, 0xFF, 0xFF, 0xFF, 0xFF], "over the limit" },
        { "number of two bytes", [1, 2, 0, 0, 0, 1, 2], "a number frame of 2 bytes" },
        { "text that is not UTF-8", [3, 2, 0, 0, 0, 0xC3, 0x28], "not UTF-8" },
        { "truncated payload", [4, 10, 0, 0, 0, 1, 2, 3], "truncated frame (3 of 10 bytes)" },
        { "truncated header", [4, 1], "truncated frame header" },
    };

    [Theory]
    [MemberData(nameof(BadFrames))]
    public void A_bad_frame_from_the_guest_disconnects_it_and_the_host_goes_on(string what, byte[] frame, string logged)
    {
        using var ends = new LinkEnds("tcp");
        ends.First.OpenServer(Service);
        ends.Until(() => ends.FirstEvents.Has("ServerOpened"), "ServerOpened");
        using var stranger = RawPeer.ToHost(ends.Folder, Service);
        stranger.Send(RawPeer.Hello(Service));
        Assert.Equal([.. "BTLK"u8, 0], stranger.Receive(5));

        // A valid frame goes first, type 1 with four bytes holding 7, so the event list below
        // shows that the connection worked until the bad frame came.
        stranger.Send([1, 4, 0, 0, 0, 7, 0, 0, 0]);
        stranger.Send(frame);
        // Ending the sending side turns the truncated rows into errors, since more bytes could
        // otherwise still follow. The receiving side stays open for SeesEnd.
        stranger.Socket.Shutdown(System.Net.Sockets.SocketShutdown.Send);
        ends.Until(() => ends.FirstEvents.Has("PeerDisconnected"), $"PeerDisconnected after {what}");

        // The whole list is compared, so an event raised from the bad frame or a second
        // PeerDisconnected would fail here.
        Assert.Equal(["ServerOpened", "PeerConnected", "Int 7", "PeerDisconnected"], ends.FirstEvents.Events);
        Assert.True(ends.FirstLog.HasError(logged), string.Join("\n", ends.FirstLog.Lines));
        Assert.True(stranger.SeesEnd());
        AssertStillHosting(ends);
    }

    /// <summary>
    /// A greeting is four magic bytes, a version byte, a two-byte little-endian identifier length
    /// and the identifier. 01 10 is therefore 4097, and the last row announces 20 bytes but
    /// delivers one.
    /// </summary>
    public static TheoryData<string, byte[], string> BadGreetings => new()
    {
        { "a web request", "GET / HTTP/1.1\r\nHost: x\r\n\r\n"u8.ToArray(), "without the link's magic" },
        { "another version", [.. "BTLK"u8, 9, 0, 0], "protocol version 9" },
        { "an identifier too long", [.. "BTLK"u8, 1, 0x01, 0x10], "a service identifier of 4097 bytes" },
        { "half a greeting", [.. "BTLK"u8, 1, 20, 0, 65], "the stream ended during the greeting" },
    };

    [Theory]
    [MemberData(nameof(BadGreetings))]
    public void A_stranger_that_does_not_greet_properly_is_turned_away(string what, byte[] greeting, string logged)
    {
        using var ends = new LinkEnds("tcp");
        ends.First.OpenServer(Service);
        ends.Until(() => ends.FirstEvents.Has("ServerOpened"), "ServerOpened");
        using var stranger = RawPeer.ToHost(ends.Folder, Service);

        stranger.Send(greeting);
        stranger.Socket.Shutdown(System.Net.Sockets.SocketShutdown.Send);
        Assert.True(stranger.SeesEnd(), what);
        ends.Until(() => ends.FirstLog.HasError(logged), $"the log line for {what}");

        // PeerConnected must not appear, and so no PeerDisconnected either: a failed greeting
        // shows in the log but not in the events.
        Assert.Equal(["ServerOpened"], ends.FirstEvents.Events);
        AssertStillHosting(ends);
    }

    [Fact]
    public void A_stranger_looking_for_another_service_is_refused()
    {
        using var ends = new LinkEnds("tcp");
        ends.First.OpenServer(Service);
        ends.Until(() => ends.FirstEvents.Has("ServerOpened"), "ServerOpened");
        using var stranger = RawPeer.ToHost(ends.Folder, Service);

        stranger.Send(RawPeer.Hello("another-service"));

        // The reply is the magic and a status byte: 0 accepts, 1 refuses a wrong service, and 2
        // refuses a guest while another is connected.
        Assert.Equal([.. "BTLK"u8, 1], stranger.Receive(5));
        Assert.True(stranger.SeesEnd());
        // An event that must not come cannot be waited for, so the list is compared after Settle.
        ends.Settle();
        Assert.Equal(["ServerOpened"], ends.FirstEvents.Events);
    }

    [Fact]
    public void A_second_guest_is_turned_away_while_the_first_is_connected()
    {
        using var ends = new LinkEnds("tcp");
        ends.Connect(Service);
        using var stranger = RawPeer.ToHost(ends.Folder, Service);

        stranger.Send(RawPeer.Hello(Service));

        Assert.Equal([.. "BTLK"u8, 2], stranger.Receive(5));
        // A number sent by the host must still reach ends.Second, which shows that the refused
        // caller did not take over the connection.
        ends.First.SendInt(5);
        ends.Until(() => ends.SecondEvents.Has("Int 5"), "the first guest still served");
    }

    [Theory]
    [InlineData("a bad frame")]
    [InlineData("garbage instead of a reply")]
    public void A_host_that_sends_garbage_gets_dropped_by_the_guest(string what)
    {
        using var ends = new LinkEnds("tcp");
        using var listener = RawPeer.Listen();
        // The registry entry leads ends.Second to this listener, so it must exist before ConnectTo
        // looks the service up.
        new HostRegistry(ends.Folder).Register(Service, (IPEndPoint)listener.LocalEndPoint!, "fake-host");

        ends.Second.ConnectTo(Service);
        using var host = RawPeer.Accept(listener);
        // Takes the guest's greeting off the stream before replying; its length is that of the
        // greeting RawPeer builds for the same service.
        host.Receive(RawPeer.Hello(Service).Length);
        if (what == "a bad frame")
        {
            host.Send([.. "BTLK"u8, 0]);
            ends.Until(() => ends.SecondEvents.Has("PeerConnected"), "PeerConnected");
            host.Send([200, 0, 0, 0, 0]);
            ends.Until(() => ends.SecondEvents.Has("PeerDisconnected"), "PeerDisconnected");
            Assert.True(ends.SecondLog.HasError("unknown frame type 200"));
        }
        else
        {
            // These bytes stand where the magic and status byte belong, so the guest reports
            // ConnectFailed and never PeerConnected.
            host.Send("HTTP/1.1 400"u8.ToArray());
            ends.Until(() => ends.SecondEvents.Has("ConnectFailed"), "ConnectFailed");
            Assert.Equal(["ConnectAttempted", "ConnectFailed"], ends.SecondEvents.Events);
        }
    }

    [Fact]
    public void A_guest_that_stops_reading_is_dropped_once_16_MiB_wait_and_the_host_goes_on()
    {
        using var ends = new LinkEnds("tcp");
        ends.First.OpenServer(Service);
        ends.Until(() => ends.FirstEvents.Has("ServerOpened"), "ServerOpened");
        using var stranger = RawPeer.ToHost(ends.Folder, Service);
        // A small receive buffer lets little data rest on the guest's side, so the backlog builds
        // up at the host.
        stranger.Socket.ReceiveBufferSize = 64 * 1024;
        stranger.Send(RawPeer.Hello(Service));
        Assert.Equal([.. "BTLK"u8, 0], stranger.Receive(5));
        ends.Until(() => ends.FirstEvents.Has("PeerConnected"), "PeerConnected");

        // Far more than the socket buffers hold; the guest reads none of it.
        var message = new byte[LinkOptions.MaxMessageBytes];
        // 400 is a ceiling that keeps the loop finite. Reaching 16 MiB within it takes messages of
        // at least 41,944 bytes.
        for (var i = 0; i < 400 && !ends.FirstEvents.Has("PeerDisconnected"); i++)
        {
            ends.First.SendBytes(message);
            // Polling now and then lets the disconnection show up in the events, which ends the
            // loop early.
            if (i % 50 == 0) ends.First.Poll();
        }
        ends.Until(() => ends.FirstEvents.Has("PeerDisconnected"), "PeerDisconnected");

        Assert.True(ends.FirstLog.HasError("the peer stopped reading"), string.Join("\n", ends.FirstLog.Lines));
        AssertStillHosting(ends);
    }

    /// <summary>
    /// The host takes one guest at a time, so a new PeerConnected proves that the bad peer's place
    /// was freed, and the text proves that data flows again.
    /// </summary>
    private static void AssertStillHosting(LinkEnds ends)
    {
        ends.Second.ConnectTo(Service);
        ends.Until(() => ends.SecondEvents.Has("PeerConnected"), "a proper guest after the bad one");
        ends.Second.SendText("still here");
        ends.Until(() => ends.FirstEvents.Has("Text still here"), "a message from the proper guest");
    }
}
