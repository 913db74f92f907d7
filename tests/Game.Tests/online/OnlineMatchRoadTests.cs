/*
 * Plays one match between two rigs on a shared loopback server, from connecting to both players
 * leaving. Each back-end has a MatchEvents recorder, and RunUntil steps both games until the
 * awaited event or state appears. The stages depend on each other: the lobby comes before
 * creating, the listing before searching, and the join before messages. SendUntilReceived covers
 * the message stage by repeating a send until the other side has recorded one.
 */
using Framework;
using Game.Online;
using RoomService;

namespace Game.Tests.Online;

/// <summary>The road of an online match, end to end, through the framework's back-ends over a real server.</summary>
public class OnlineMatchRoadTests
{
    [Fact]
    public void Two_players_connect_create_find_join_exchange_messages_and_leave()
    {
        using var server = TestRoomServer.Start();
        using var ownerGame = new OnlineRig(server);
        using var guestGame = new OnlineRig(server);
        OnlineRig[] both = [ownerGame, guestGame];

        // The framework creates its online back-end by class name, which connects with the game name.
        var owner = ownerGame.CreateBackend();
        var guest = guestGame.CreateBackend();
        Assert.IsType<RoomMultiplayerAPI>(owner);
        // Attached before any stepping; if the success event came earlier, the counts below would
        // stay at zero and the wait would time out.
        var ownerEvents = new MatchEvents(owner);
        var guestEvents = new MatchEvents(guest);
        OnlineRig.RunUntil(() => ownerEvents.Count("InitializationSuccessful") == 1 && guestEvents.Count("InitializationSuccessful") == 1, "both to connect", both);
        Assert.Equal(OnlineRig.GameName, ownerGame.Service.GameVersion);
        OnlineRig.RunUntil(() => ownerGame.Service.InLobby && guestGame.Service.InLobby, "both to enter the lobby", both);
        // The role describes the match, not the service: a player connected and in the lobby is
        // still Disconnected with no connections.
        Assert.Equal(ConnectionRole.Disconnected, owner.GetConnectionState());
        Assert.Equal(0, owner.Connections);

        owner.CreateMatch(new MatchRequest { matchName = "arena", maxPlayers = 2, publicMatch = true });
        OnlineRig.RunUntil(() => ownerEvents.Count("MatchCreated") == 1, "the match to be created", both);
        Assert.Equal(["arena"], ownerEvents.MatchNames);
        Assert.Contains("RoomConnector.OnJoinedRoom | Players = 1 | Master Client = True", ownerGame.ConnectorLines);
        Assert.Equal(ConnectionRole.Server, owner.GetConnectionState());

        // Slots in the room list can be null, hence the conditional access.
        OnlineRig.RunUntil(() => guestGame.Service.GetRoomList().Any(r => r?.Name == "arena"), "the match to be listed", both);
        guest.StartSearchingMatches(0, 10, "");
        // The inner Single demands one discovery event, the outer one a single match in it.
        var found = Assert.Single(Assert.Single(guestEvents.Discovered));
        Assert.Equal(("arena", 1, 2, true), (found.matchName, found.currentPlayers, found.maxPlayers, found.isPublic));

        // The owner closes and hides the match before it reports the new player.
        (bool Open, bool Visible)? flagsWhenReported = null;
        // The flags are read inside the event, because reading them after the wait could not show
        // whether the room was closed before or after the report. If the hook never ran, the null
        // would fail the comparison with (false, false).
        ownerEvents.OnEach = name =>
        {
            if (name == "PlayerConnectedToMatch")
                flagsWhenReported = (ownerGame.Service.CurrentRoom!.IsOpen, ownerGame.Service.CurrentRoom.IsVisible);
        };
        guest.JoinMatch(found, "");
        OnlineRig.RunUntil(() => guestEvents.Count("Joined") == 1 && ownerEvents.Count("PlayerConnectedToMatch") == 1, "the guest to join", both);
        Assert.Equal(["arena"], guestEvents.MatchNames);
        Assert.Contains("RoomConnector.OnJoinedRoom | Players = 2 | Master Client = False", guestGame.ConnectorLines);
        Assert.Equal((false, false), flagsWhenReported);
        Assert.Equal(guestGame.Service.LocalPlayer.ActorNumber, ((Player)ownerEvents.Players[0].player!).ActorNumber);
        Assert.Equal(ConnectionRole.Client, guest.GetConnectionState());
        Assert.Equal((1, 1), (owner.Connections, guest.Connections));
        Assert.Same(ownerGame.Service.LocalPlayer, owner.Player.player);
        // Each read of Player builds a new wrapper, while the service player inside it stays the
        // same object; compare the inner player, not the wrapper.
        Assert.NotSame(owner.Player, owner.Player);

        // Code-0 messages cross both ways with their exact bytes; unreliable ones are sent until one lands.
        SendUntilReceived(owner, guestEvents, [1, 2, 3], both);
        SendUntilReceived(guest, ownerEvents, [0xFF, 0x00, 0x7F], both);
        // Several copies may have landed, so all of them are compared; the helper has already made
        // sure there is at least one.
        Assert.All(guestEvents.Messages, m => Assert.Equal([1, 2, 3], m));
        Assert.All(ownerEvents.Messages, m => Assert.Equal([0xFF, 0x00, 0x7F], m));

        // The guest leaves: it is disconnected from the match, the owner sees the player go.
        guest.DisconnectFromMatch();
        OnlineRig.RunUntil(() => guestEvents.Count("Disconnection") == 1 && ownerEvents.Count("PlayerDisconnectedFromMatch") == 1, "the guest to leave", both);
        Assert.Equal(ConnectionRole.Disconnected, guest.GetConnectionState());
        // Leaving and destroying raise different events: the guest gets only Disconnection, and
        // the owner below gets only MatchDestroyed.
        Assert.DoesNotContain("MatchDestroyed", guestEvents.Names);

        // The owner leaves: its match is destroyed, and it is no longer the master client.
        owner.DestroyMatch();
        OnlineRig.RunUntil(() => ownerEvents.Count("MatchDestroyed") == 1, "the owner to leave", both);
        Assert.Equal(ConnectionRole.Disconnected, owner.GetConnectionState());
        Assert.DoesNotContain("Disconnection", ownerEvents.Names);
    }

    /// <summary>
    /// Sends at most about once every 50 ms while the rigs are stepped, and stops once the receiver
    /// has recorded any message. It therefore works only for a receiver whose Messages list is
    /// still empty.
    /// </summary>
    private static void SendUntilReceived(MatchNetwork sender, MatchEvents receiver, byte[] bytes, OnlineRig[] rigs)
    {
        // The earliest possible time makes the first pass send at once.
        var nextSend = DateTime.MinValue;
        OnlineRig.RunUntil(() =>
        {
            if (receiver.Messages.Count > 0)
                return true;
            if (DateTime.UtcNow >= nextSend)
            {
                // A refused send fails the test straight away instead of running into the timeout.
                Assert.True(sender.SendMatchMessage(bytes));
                nextSend = DateTime.UtcNow.AddMilliseconds(50);
            }
            return false;
        }, "a match message to arrive", rigs);
    }
}
