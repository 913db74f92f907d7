/*
 * Checks the server's room rules through real clients: listing, closing, the master's rights,
 * refused sends, time-outs and relaying across transport instances. Each test starts its own
 * server, brings clients into a lobby or room, and then pumps them until an expected state
 * appears, since clients see changes only as they are pumped. Where something must not happen, the
 * test first waits for a later event that would have come after it, or for the server's refusal
 * count.
 */
using RoomService;
using RoomService.Protocol;
using RoomService.Tests.Support;

namespace RoomServer.Tests;

public class RoomRulesTests
{
    [Fact]
    public void A_hidden_room_is_not_listed_but_can_be_joined_by_name()
    {
        using var server = TestRoomServer.Start();
        using var watcher = TestClient.For(server).Connected();
        using var hidden = TestClient.For(server).Connected().InNewRoom("hidden", new RoomOptions(IsVisible: false));
        using var shown = TestClient.For(server).Connected().InNewRoom("shown");

        // The hidden room was made first, so once the later one is listed, the absence of the
        // hidden one means something.
        Pump.Until(() => watcher.Client.GetRoomList().Any(r => r?.Name == "shown"), "the visible room to be listed", watcher);
        Assert.DoesNotContain(watcher.Client.GetRoomList(), r => r?.Name == "hidden");

        watcher.InRoom("hidden");
        Assert.Equal(2, watcher.Client.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void A_closed_room_stays_listed_as_closed()
    {
        using var server = TestRoomServer.Start();
        using var owner = TestClient.For(server).Connected().InNewRoom("closed", new RoomOptions(IsOpen: false, MaxPlayers: 3));
        using var watcher = TestClient.For(server).Connected();

        // The watcher connected after the room was made, so its first list already holds it.
        // Single also fails if there is any other entry.
        var entry = watcher.Client.GetRoomList().Single()!;
        Assert.Equal(("closed", false, true, 1, (byte)3), (entry.Name, entry.IsOpen, entry.IsVisible, entry.PlayerCount, entry.MaxPlayers));
    }

    [Fact]
    public void Only_the_master_client_changes_the_rooms_flags()
    {
        using var server = TestRoomServer.Start();
        using var owner = TestClient.For(server).Connected().InNewRoom("r");
        using var guest = TestClient.For(server).Connected().InRoom("r");

        guest.Client.CurrentRoom!.IsOpen = false;
        guest.Client.CurrentRoom.IsVisible = false;
        // A guest's change is not applied locally, yet each of the two is sent, so the server
        // counts two refusals.
        Assert.True(guest.Client.CurrentRoom.IsOpen);
        Pump.Until(() => server.Statistics.RefusedRequests == 2, "both requests to be refused", guest);

        using var third = TestClient.For(server).Connected();
        // A newcomer's list comes fresh from the server, so it shows that the refused changes did
        // not take hold there.
        Assert.Contains(third.Client.GetRoomList(), r => r is { Name: "r", IsOpen: true, IsVisible: true });
        third.InRoom("r");
        Assert.True(owner.Client.CurrentRoom!.IsOpen);

        owner.Client.CurrentRoom.IsOpen = false;
        Pump.Until(() => guest.Client.CurrentRoom is { IsOpen: false } && third.Client.CurrentRoom is { IsOpen: false }, "the master's change to reach everyone", owner, guest, third);
    }

    [Fact]
    public void A_client_cannot_send_to_a_room_it_is_not_in()
    {
        using var server = TestRoomServer.Start();
        using var owner = TestClient.For(server).Connected().InNewRoom("r");
        // The raw peer can send what a room client would hold back: an event while in no room.
        using var raw = RawPeer.Connect(server.Port);
        Wait.Until(() => raw.IsConnected, "the raw peer to connect");

        var writer = new WireWriter();
        RaiseEventRequest.Write(writer, 0, [1, 2, 3], hasContent: true);
        raw.Send(writer);
        Wait.Until(() => server.Statistics.RefusedRequests == 1, "the event to be refused");

        // The owner's own request is answered after the raw peer's event was handled, so had the
        // event been relayed it would have arrived first.
        owner.Client.CurrentRoom!.SetCustomProperty("barrier", "1");
        Pump.Until(() => owner.Calls.PropertyChanges.Count == 1, "the owner's barrier", owner);
        Assert.Empty(owner.Events);
        Assert.Equal(0, server.Statistics.EventsRelayed);
    }

    [Fact]
    public void A_silent_client_is_dropped_after_the_time_out_and_its_room_mates_are_told()
    {
        // The one-second time-out keeps the test short.
        using var server = TestRoomServer.Start(new() { ClientTimeout = TimeSpan.FromSeconds(1), ListPushInterval = TimeSpan.FromMilliseconds(20) });
        using var owner = TestClient.For(server).Connected().InNewRoom("r");
        // Without a network thread, a client that is no longer polled goes quiet.
        using var silent = TestClient.For(server, networkThread: false).Connected().InRoom("r");

        // Only the owner is pumped. Pumping the silent client too would keep it alive and the wait
        // would fail.
        Pump.Until(() => owner.Calls.Count("OnServicePlayerDisconnected") == 1, "the silent client to be dropped", owner);

        Assert.Equal(1, server.Statistics.ClientsTimedOut);
        Assert.Equal(1, owner.Client.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void Lobby_clients_receive_room_list_changes_as_they_happen()
    {
        using var server = TestRoomServer.Start();
        using var watcher = TestClient.For(server).Connected();
        using var owner = TestClient.For(server).Connected().InNewRoom("r", new RoomOptions(MaxPlayers: 3));

        // The watcher connected before the room existed, so it can know of it only from a pushed
        // change.
        Pump.Until(() => watcher.Client.GetRoomList().Any(r => r is { Name: "r", PlayerCount: 1 }), "the new room", watcher);
        using var guest = TestClient.For(server).Connected().InRoom("r");
        Pump.Until(() => watcher.Client.GetRoomList().Any(r => r is { Name: "r", PlayerCount: 2 }), "the new player count", watcher);
        // One room with two players. The watcher is in the lobby and is not counted, and both
        // numbers must be right at the same moment.
        Pump.Until(() => watcher.Client.LobbyStatistics == new LobbyStatistics(1, 2), "the lobby statistics", watcher);
    }

    [Fact]
    public void Clients_that_come_in_through_different_transport_instances_meet_on_their_rooms_instance()
    {
        using var server = TestRoomServer.Start(new() { TransportInstances = 3, ListPushInterval = TimeSpan.FromMilliseconds(20) });
        Assert.Equal(3, server.Ports.Distinct().Count());
        using var owner = new TestClient(TestClient.Settings(server.Ports[1])).Connected().InNewRoom("across");
        using var guest = new TestClient(TestClient.Settings(server.Ports[2])).Connected().InRoom("across");

        // Each is sent to the instance of the room's name, as a cluster sends a client to its room's node.
        int roomsInstance = server.Ports.ToList().IndexOf(owner.Client.ServerEndPoint!.Port);
        // The owner and the guest entered through different ports, so equal end points mean that
        // at least one of them was moved.
        Assert.Equal(owner.Client.ServerEndPoint, guest.Client.ServerEndPoint);
        Assert.True(owner.Client.RaiseEvent(0, [7], reliable: true));
        Pump.Until(() => guest.Events.Count == 1, "the event to reach the guest", owner, guest);
        // A moved client leaves a connection on its entry instance, so the count falls to 2 only
        // when those have closed.
        Pump.Until(() => server.ClientCount == 2, "the connections left behind to close", owner, guest);
        // The index is -1 if the owner's port is none of the server's.
        Assert.InRange(roomsInstance, 0, 2);
    }

    [Fact]
    public void Rooms_on_different_instances_relay_side_by_side_keeping_each_senders_order_and_number()
    {
        // Each receiver is sent fewer events than a client may leave unacknowledged, so none is cut off however slowly it answers.
        const int instances = 3, perRoom = 3, messages = 200;
        using var server = TestRoomServer.Start(new() { TransportInstances = instances, ListPushInterval = TimeSpan.FromMilliseconds(20) });
        // One room on each instance; every player enters through the first port and is sent on.
        var names = Enumerable.Range(0, instances)
            .Select(instance => Enumerable.Range(0, 1000).Select(n => $"room-{n}").First(name => RoomServerHost.InstanceOf(name, instances) == instance))
            .ToArray();
        // Room i has a name that maps to instance i, found by trying room-0, room-1 and so on. The
        // creator goes first, because the others join an existing room.
        var rooms = names.Select(name =>
        {
            var players = new List<TestClient> { new TestClient(TestClient.Settings(server.Ports[0])).Connected().InNewRoom(name) };
            for (int i = 1; i < perRoom; i++)
                players.Add(new TestClient(TestClient.Settings(server.Ports[0])).Connected().InRoom(name));
            return players;
        }).ToArray();
        var everyone = rooms.SelectMany(r => r).ToArray();
        try
        {
            Assert.Equal(instances, everyone.Select(c => c.Client.ServerEndPoint!.Port).Distinct().Count());
            // Each event carries its number, high byte first, so 199 is sent as 0, 199. Sending in
            // turns keeps all the rooms busy at once.
            for (int m = 0; m < messages; m++)
                foreach (var client in everyone)
                    Assert.True(client.Client.RaiseEvent(0, [(byte)(m >> 8), (byte)m], reliable: true));
            // With 3 players and 200 messages, each receives 2 * 200 = 400 events.
            Pump.Until(() => everyone.All(c => c.Events.Count == (perRoom - 1) * messages), "every event to reach every room mate", everyone);

            foreach (var room in rooms)
            {
                var actors = room.Select(c => c.Client.LocalPlayer.ActorNumber).ToArray();
                foreach (var receiver in room)
                {
                    // Grouping keeps the order of arrival within each sender, so each array is the
                    // sequence as it was received.
                    var bySender = receiver.Events.GroupBy(e => e.Sender).ToDictionary(g => g.Key, g => g.Select(e => e.Content![0] << 8 | e.Content[1]).ToArray());
                    // The senders are exactly the room mates: nobody gets their own events or
                    // those of another room.
                    Assert.Equal(actors.Where(a => a != receiver.Client.LocalPlayer.ActorNumber).Order(), bySender.Keys.Order());
                    // Equality with 0 to 199 rules out a lost, repeated or reordered event.
                    Assert.All(bySender.Values, sequence => Assert.Equal(Enumerable.Range(0, messages), sequence));
                }
            }
            // The statistic counts deliveries, not sends: 9 players raise 1,800 events, and two
            // receivers each make 3,600.
            Assert.Equal(everyone.Length * (perRoom - 1) * messages, server.Statistics.EventsRelayed);
        }
        finally
        {
            // The clients are held in lists, not using statements, so they are closed here, before
            // the server is disposed.
            foreach (var client in everyone)
                client.Dispose();
        }
    }
}
