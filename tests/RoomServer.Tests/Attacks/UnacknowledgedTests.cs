/*
 * Covers two limits on what the room server does for a client whose acknowledgements do not
 * arrive. In both tests a raw peer connects through AckDroppingProxy, so its requests reach the
 * server while its acknowledgements are held back. One test shows that repeated list requests wait
 * and then share one answer; the other, that a peer with too many packets outstanding is cut off,
 * told why and removed from its room.
 */
using RoomService;
using RoomService.Protocol;
using RoomService.Tests.Support;

namespace RoomServer.Tests.Attacks;

/// <summary>A client that asks and never acknowledges must not make the server keep its answers without bound.</summary>
public class UnacknowledgedTests
{
    [Fact]
    public void List_requests_while_the_last_list_is_unacknowledged_are_answered_once_when_it_is()
    {
        using var server = TestRoomServer.Start();
        using var owner = TestClient.For(server).Connected().InNewRoom("listed");
        using var proxy = new AckDroppingProxy(server.Port);
        using var raw = RawPeer.Connect(proxy.Port);
        Wait.Until(() => raw.IsConnected, "the client to connect through the proxy");

        raw.Send([(byte)Opcode.JoinLobby]);
        Wait.Until(() => FullLists(raw) == 1, "the first list");
        for (int i = 0; i < 50; i++)
            raw.Send([(byte)Opcode.JoinLobby]);
        Wait.Until(() => proxy.DroppedAcks > 10, "acknowledgements to be held back");
        // Gives a surplus answer time to arrive, since the check after it is for something that
        // must not happen.
        Thread.Sleep(300);
        Assert.Equal(1, raw.Count(Opcode.JoinedLobby));

        // From here acknowledgements pass, and the 50 waiting requests bring one further answer:
        // the count goes from 1 to 2, not to 51.
        proxy.DropAcks = false;
        Wait.Until(() => raw.Count(Opcode.JoinedLobby) == 2, "the requests made meanwhile to be answered");
        Wait.Until(() => FullLists(raw) == 2, "the second list");
        Thread.Sleep(300);
        Assert.Equal(2, raw.Count(Opcode.JoinedLobby));
        Assert.Equal(2, FullLists(raw));
    }

    /// <summary>
    /// Counts room lists whose second byte is 1; the length is tested first so that a one-byte
    /// message is not read past its end.
    /// </summary>
    private static int FullLists(RawPeer raw) => raw.Received.Count(m => m.Length > 1 && m[0] == (byte)Opcode.RoomList && m[1] == 1);

    [Fact]
    public void A_client_that_leaves_too_much_unacknowledged_is_disconnected_with_a_reason()
    {
        // The 300 one-packet events below are three times this limit of 100; the same number comes
        // back in the text of the notice.
        using var server = TestRoomServer.Start(new() { MaxUnacknowledgedPackets = 100, ListPushInterval = TimeSpan.FromMilliseconds(20) });
        using var owner = TestClient.For(server).Connected().InNewRoom("r");
        using var proxy = new AckDroppingProxy(server.Port);
        using var raw = RawPeer.Connect(proxy.Port);
        Wait.Until(() => raw.IsConnected, "the client to connect through the proxy");
        var writer = new WireWriter();
        new JoinRoomRequest("r", "").Write(writer);
        raw.Send(writer);
        Pump.Until(() => owner.Client.CurrentRoom?.PlayerCount == 2, "the silent client to enter", owner);

        // Large enough that each takes a packet of its own: small ones are merged into one.
        for (int i = 0; i < 300; i++)
            Assert.True(owner.Client.RaiseEvent(0, new byte[1000], reliable: true));
        Wait.Until(() => raw.Disconnected, "the client that never acknowledges to be cut off");

        Assert.Equal(DisconnectReasonCode.RateLimitExceeded, raw.Notice?.Code);
        Assert.Equal("More than 100 packets left unacknowledged", raw.Notice?.Text);
        Assert.Equal(1, server.Statistics.OverloadDisconnects);
        Pump.Until(() => owner.Client.CurrentRoom?.PlayerCount == 1, "the room mate to be told", owner);
    }
}
