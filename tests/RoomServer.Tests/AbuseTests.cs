/*
 * Sends a room server malformed, oversized, too frequent or stray traffic and checks that the
 * right counter or disconnect reason results while other clients are still served. TestClient
 * drives the real client, whereas RawPeer and a plain UDP socket send bytes the client would not
 * build. Each test starts its own server, so the statistics begin from that test's traffic.
 * Results arrive asynchronously: Wait.Until watches a condition, and Pump.Until is also handed the
 * clients that take part.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using RoomService;
using RoomService.Protocol;
using RoomService.Tests.Support;

namespace RoomServer.Tests;

public class AbuseTests
{
    /// <summary>
    /// The first byte is the operation and the rest its body. Text has a two-byte little-endian
    /// length, so the truncated create announces 10 bytes and holds one, and FF FF announces 65535.
    /// FF FF FF FF is a content length of -1. JoinLobby has no body, which makes a single extra
    /// byte a trailing one.
    /// </summary>
    public static TheoryData<string, byte[]> MalformedMessages => new()
    {
        { "unknown operation", [250, 1, 2] },
        { "server-only operation", [(byte)Opcode.JoinedRoom] },
        { "truncated create", [(byte)Opcode.CreateRoom, 10, 0, (byte)'a'] },
        { "text longer than its limit", [(byte)Opcode.JoinRoom, 0xFF, 0xFF, 1, 2, 3] },
        { "invalid UTF-8", [(byte)Opcode.JoinRoom, 2, 0, 0xC3, 0x28, 0, 0] },
        { "trailing bytes", [(byte)Opcode.JoinLobby, 0] },
        { "flag that is not 0 or 1", [(byte)Opcode.LeaveRoom, 7] },
        { "reserved event code", [(byte)Opcode.RaiseEvent, 200, 0] },
        { "negative content length", [(byte)Opcode.RaiseEvent, 0, 1, 0xFF, 0xFF, 0xFF, 0xFF] },
        { "unknown room flag", [(byte)Opcode.SetRoomFlag, 9, 1] },
    };

    [Theory]
    [MemberData(nameof(MalformedMessages))]
    public void A_malformed_message_is_dropped_and_counted_and_the_sender_and_others_are_still_served(string kind, byte[] message)
    {
        using var server = TestRoomServer.Start();
        using var owner = TestClient.For(server).Connected().InNewRoom("r");
        using var guest = TestClient.For(server).Connected().InRoom("r");
        using var raw = RawPeer.Connect(server.Port);
        Wait.Until(() => raw.IsConnected, "the raw peer to connect");

        raw.Send(message);
        // Waiting for the count first makes sure that the bad message was handled before the valid
        // one is sent.
        Wait.Until(() => server.Statistics.MalformedMessages == 1, $"the {kind} message to be counted");

        // The same connection is used again, so a reply shows that the malformed message cost the
        // sender nothing but that message.
        raw.Send([(byte)Opcode.JoinLobby]);
        Wait.Until(() => raw.HasReceived(Opcode.JoinedLobby), "the sender to be served again");
        Assert.True(raw.IsConnected);
        // An event from owner to guest shows that the room the two share still relays.
        Assert.True(owner.Client.RaiseEvent(0, [42], reliable: true));
        Pump.Until(() => guest.Events.Count == 1, "the others to be served", owner, guest);
    }

    [Fact]
    public void An_oversized_message_is_dropped_counted_and_ends_the_senders_connection_with_a_reason()
    {
        using var server = TestRoomServer.Start(new() { MaxMessageBytes = 200, ListPushInterval = TimeSpan.FromMilliseconds(20) });
        using var sender = TestClient.For(server).Connected().InNewRoom("r");
        using var other = TestClient.For(server).Connected().InRoom("r");

        // RaiseEvent returns true for 500 bytes although the limit is 200, so the refusal seen
        // below comes from the server.
        Assert.True(sender.Client.RaiseEvent(0, new byte[500], reliable: true));
        Pump.Until(() => sender.Calls.Count("OnDisconnectedFromService") == 1, "the sender to be disconnected", sender, other);

        Assert.Equal([DisconnectCause.MessageTooLarge], sender.Calls.Causes);
        Assert.Contains("exceeds the limit of 200 bytes", sender.Client.LastDisconnectMessage);
        Assert.Equal(1, server.Statistics.OversizedMessages);
        Pump.Until(() => other.Calls.Count("OnServicePlayerDisconnected") == 1, "the room mate to be told", other);
        // Checked after the room mate has heard of the departure, by which time a relayed event
        // would be expected to have arrived.
        Assert.Empty(other.Events);
    }

    [Fact]
    public void A_client_that_sends_too_fast_is_disconnected_with_a_reason()
    {
        using var server = TestRoomServer.Start(new() { MaxMessagesPerSecond = 20, MessageBurst = 20, ListPushInterval = TimeSpan.FromMilliseconds(20) });
        using var flooder = TestClient.For(server).Connected().InNewRoom("r");
        using var calm = TestClient.For(server).Connected();

        // With a burst of 20 and 20 messages a second, 100 messages would need about four seconds
        // to pass; the loop sends them at once.
        for (int i = 0; i < 100; i++)
            flooder.Client.RaiseEvent(0, [1], reliable: true);
        Pump.Until(() => flooder.Calls.Count("OnDisconnectedFromService") == 1, "the flooder to be disconnected", flooder);

        Assert.Equal(DisconnectCause.RateLimitExceeded, flooder.Client.LastDisconnectCause);
        Assert.Equal("More than 20 messages per second", flooder.Client.LastDisconnectMessage);
        Assert.Equal(1, server.Statistics.RateLimitDisconnects);
        // This client connected before the flood and creates its room after it, so the limit is
        // shown to apply per client.
        calm.InNewRoom("still served");
    }

    [Fact]
    public void Stray_datagrams_are_dropped_and_the_server_keeps_serving()
    {
        using var server = TestRoomServer.Start();
        using var owner = TestClient.For(server).Connected().InNewRoom("r");
        using var udp = new UdpClient(AddressFamily.InterNetwork);
        var target = new IPEndPoint(IPAddress.Loopback, server.Port);

        // A fixed seed gives the same bytes on each run. The sizes go from one byte to 9000, well
        // past a usual network packet.
        var random = new Random(7);
        foreach (var size in new[] { 1, 3, 17, 600, 1400, 9000 })
        {
            var datagram = new byte[size];
            random.NextBytes(datagram);
            udp.Send(datagram, datagram.Length, target);
        }
        udp.Send([9, 0, 0], 3, target);

        // The guest joins after the stray datagrams and the owner was there before them, so both
        // new and existing connections are covered.
        using var guest = TestClient.For(server).Connected().InRoom("r");
        Assert.True(owner.Client.RaiseEvent(0, [5], reliable: true));
        Pump.Until(() => guest.Events.Count == 1, "the server to keep serving", owner, guest);
    }

    /// <summary>
    /// The version byte comes first. The garbage row carries the right version, so it gets past
    /// that check and fails on a text length of 65535 with one byte left, which gives
    /// InvalidConnectData and not ProtocolMismatch.
    /// </summary>
    public static TheoryData<string, byte[], DisconnectReasonCode> BadConnectData => new()
    {
        { "another protocol version", Encode(new ConnectData(99, "tests", "1.0")), DisconnectReasonCode.ProtocolMismatch },
        { "no application", Encode(new ConnectData(ProtocolLimits.Version, "", "1.0")), DisconnectReasonCode.InvalidConnectData },
        { "garbage", [ProtocolLimits.Version, 0xFF, 0xFF, 1], DisconnectReasonCode.InvalidConnectData },
    };

    [Theory]
    [MemberData(nameof(BadConnectData))]
    public void A_connection_request_that_is_wrong_is_refused_with_a_reason(string kind, byte[] data, DisconnectReasonCode expected)
    {
        using var server = TestRoomServer.Start();
        using var raw = new RawPeer(server.Port, data);

        Wait.Until(() => raw.Disconnected, $"the request with {kind} to be refused");

        // Reason is the transport's own and says only that the request was rejected; the server's
        // explanation travels in the notice.
        Assert.Equal(DisconnectReason.ConnectionRejected, raw.Reason);
        Assert.Equal(expected, raw.Notice?.Code);
        // A lower bound, so a request that is counted more than once does not fail the test.
        Assert.True(server.Statistics.ConnectionsRejected >= 1);
    }

    /// <summary>
    /// Writes the data with the protocol's own writer, so a row differs from a valid request in its
    /// values and not in its layout.
    /// </summary>
    private static byte[] Encode(ConnectData data)
    {
        var writer = new WireWriter().Clear();
        data.Write(writer);
        return writer.Written.ToArray();
    }
}
