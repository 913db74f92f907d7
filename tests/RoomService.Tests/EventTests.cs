/*
 * Checks what the room server relays between players: content, event code and sender number, who
 * receives an event, and which events the client refuses to send. Clients enter rooms through the
 * TestClient helpers, raise events with RaiseEvent, and Pump polls the clients involved until the
 * copies show up in the receivers' Events. RaiseEvent's result only tells whether the client
 * accepted the event, so delivery is asserted separately on the receiving side.
 */
using RoomService.Tests.Support;

namespace RoomService.Tests;

public class EventTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Events_cross_both_ways_with_their_exact_bytes_and_the_sender_number(bool reliable)
    {
        using var server = TestRoomServer.Start();
        using var owner = TestClient.For(server).Connected().InNewRoom("r");
        using var guest = TestClient.For(server).Connected().InRoom("r");

        // An unreliable event may be lost, so it is raised again until one arrives. Several copies
        // can therefore be recorded, which is why the checks below use All and First instead of an
        // exact count.
        Pump.UntilResending(() => guest.Events.Count > 0, () => Assert.True(owner.Client.RaiseEvent(0, [1, 2, 3], reliable)), "the owner's event", owner, guest);
        Pump.UntilResending(
            () => owner.Events.Any(e => e.Code == 7) && owner.Events.Any(e => e.Code == 199),
            () =>
            {
                Assert.True(guest.Client.RaiseEvent(7, [0xFF, 0x00], reliable));
                // 199 is the highest code the client accepts, and the missing content has to
                // arrive as null, not as an empty array.
                Assert.True(guest.Client.RaiseEvent(199, null, reliable));
            },
            "the guest's events", owner, guest);

        Assert.All(guest.Events, e => Assert.Equal((byte)0, e.Code));
        Assert.Equal([1, 2, 3], guest.Events[0].Content);
        Assert.Equal(owner.Client.LocalPlayer.ActorNumber, guest.Events[0].Sender);
        Assert.Equal([0xFF, 0x00], owner.Events.First(e => e.Code == 7).Content);
        Assert.Null(owner.Events.First(e => e.Code == 199).Content);
        Assert.All(owner.Events, e => Assert.Equal(guest.Client.LocalPlayer.ActorNumber, e.Sender));
    }

    [Fact]
    public void An_event_reaches_only_the_other_players_of_the_senders_room()
    {
        using var server = TestRoomServer.Start();
        using var sender = TestClient.For(server).Connected().InNewRoom("r");
        using var mate1 = TestClient.For(server).Connected().InRoom("r");
        using var mate2 = TestClient.For(server).Connected().InRoom("r");
        using var outsider = TestClient.For(server).Connected().InNewRoom("elsewhere");
        using var inLobby = TestClient.For(server).Connected();

        Assert.True(sender.Client.RaiseEvent(4, [9], reliable: true));
        Pump.Until(() => mate1.Events.Count == 1 && mate2.Events.Count == 1, "both room mates to get the event", sender, mate1, mate2);
        // The server counts deliveries, not raised events: one event to two room mates makes 2,
        // and the sender gets no copy.
        Pump.Until(() => server.Statistics.EventsRelayed == 2, "the server to count two deliveries", sender);

        // A reliable reply through the same server lands after anything the server sent them earlier.
        outsider.Client.CurrentRoom!.SetCustomProperty("barrier", "1");
        Pump.Until(() => outsider.Calls.PropertyChanges.Count == 1, "the outsider's barrier", outsider);
        Assert.Empty(outsider.Events);
        Assert.Empty(inLobby.Events);
        Assert.Empty(sender.Events);
    }

    /// <summary>
    /// 200 is the first refused code and 255 the largest a byte can hold.
    /// </summary>
    [Theory]
    [InlineData(200)]
    [InlineData(255)]
    public void Codes_above_199_are_refused_by_the_client(int code)
    {
        using var server = TestRoomServer.Start();
        using var client = TestClient.For(server).Connected().InNewRoom("r");

        Assert.False(client.Client.RaiseEvent((byte)code, [1], reliable: true));
        // The same call with 199 passes, so the refusal above is due to the code and not to the
        // room or the content.
        Assert.True(client.Client.RaiseEvent(199, [1], reliable: true));
    }

    [Fact]
    public void Events_are_refused_outside_a_room_and_content_beyond_the_limit_is_refused()
    {
        using var server = TestRoomServer.Start();
        using var client = TestClient.For(server).Connected();

        // Being connected and in the lobby is not enough; the same client may send once it is in a
        // room.
        Assert.False(client.Client.RaiseEvent(0, [1], reliable: false));
        client.InNewRoom("r");
        Assert.False(client.Client.RaiseEvent(0, new byte[client.Client.Settings.MaxEventContentBytes + 1], reliable: true));
        // The size limit depends on the delivery: 2000 bytes are too many for an unreliable event
        // but fine for a reliable one.
        Assert.False(client.Client.RaiseEvent(0, new byte[2000], reliable: false));
        Assert.True(client.Client.RaiseEvent(0, new byte[2000], reliable: true));
    }

    [Fact]
    public void A_large_reliable_event_arrives_whole()
    {
        using var server = TestRoomServer.Start();
        using var owner = TestClient.For(server).Connected().InNewRoom("r");
        using var guest = TestClient.For(server).Connected().InRoom("r");
        // The cast wraps at 256, so i = 36 gives 252 and i = 37 gives 3. The pattern repeats only
        // after 256 bytes, so most lost or swapped pieces would show in the comparison.
        var content = Enumerable.Range(0, 3900).Select(i => (byte)(i * 7)).ToArray();

        Assert.True(owner.Client.RaiseEvent(0, content, reliable: true));
        Pump.Until(() => guest.Events.Count == 1, "the large event", owner, guest);

        Assert.Equal(content, guest.Events[0].Content);
    }
}
