/*
 * Pins down the exact text the connector logs and shows that its debug flag affects the log and
 * nothing else. The first tests call the notification methods directly with made-up details, so
 * the formatting is checked without network traffic. The later ones let two games meet on a server
 * and read the lines each connector wrote. PlayRoad holds the scripted session that is run once
 * with the flag set and once with it clear, and Without drops the lines whose timing is not fixed.
 */
using Game.Online;
using RoomService;

namespace Game.Tests.Online;

/// <summary>The connector's own lines for notifications with details, and silence with its flag clear.</summary>
public class ConnectorLogTests
{
    /// <summary>
    /// The code is printed as a signed number, down to -32768, the lowest short. An empty message
    /// still leaves the line feed at the end of the line.
    /// </summary>
    [Theory]
    [InlineData((short)5, "Game full", "RoomConnector.OnServiceJoinRoomFailed: 5\nGame full")]
    [InlineData((short)-5, "odd", "RoomConnector.OnServiceJoinRoomFailed: -5\nodd")]
    [InlineData(short.MinValue, "", "RoomConnector.OnServiceJoinRoomFailed: -32768\n")]
    public void A_failure_line_carries_the_signed_code_a_line_feed_and_the_message(short code, string message, string expected)
    {
        using var server = TestRoomServer.Start();
        using var game = new OnlineRig(server);
        var connector = game.Add<InspectableConnector>();
        int joinErrors = 0;
        connector.OnJoinError += () => joinErrors++;

        // The details are given by position: the code first, then the message.
        connector.OnServiceJoinRoomFailed([code, message]);

        Assert.Equal([expected], game.ConnectorLines);
        Assert.Equal(1, joinErrors);
        // A failed join must not leave the connector thinking it owns a match.
        Assert.False(connector.IsMasterClient);
    }

    /// <summary>
    /// A null key means that the pair is left out, so the last case is an empty table. A null value
    /// is written as nothing after the equals sign, giving "{k = }".
    /// </summary>
    [Theory]
    [InlineData("RoomConnector.OnServiceCustomRoomPropertiesChanged: {a = 1, b = x}", "a", 1, "b", "x")]
    [InlineData("RoomConnector.OnServiceCustomRoomPropertiesChanged: {k = }", "k", null, null, null)]
    [InlineData("RoomConnector.OnServiceCustomRoomPropertiesChanged: {}", null, null, null, null)]
    public void Changed_room_properties_are_written_as_pairs_in_the_tables_order(string expected, string? key1, object? value1, string? key2, object? value2)
    {
        using var server = TestRoomServer.Start();
        using var game = new OnlineRig(server);
        var connector = game.Add<RoomConnector>();
        // A list of pairs keeps the order of insertion, which the expected text depends on.
        var table = new List<KeyValuePair<object, object?>>();
        if (key1 is not null)
            table.Add(new(key1, value1));
        if (key2 is not null)
            table.Add(new(key2, value2));

        connector.OnServiceCustomRoomPropertiesChanged(table);

        Assert.Equal([expected], game.ConnectorLines);
    }

    [Fact]
    public void Room_properties_set_by_the_owner_are_logged_by_the_other_players_connector()
    {
        using var server = TestRoomServer.Start();
        using var ownerGame = new OnlineRig(server);
        using var guestGame = new OnlineRig(server);
        OnlineRig[] both = [ownerGame, guestGame];
        var owner = ownerGame.CreateBackend();
        var guest = guestGame.CreateBackend();
        // There is room for three, so the two players do not fill the match. A full one is closed
        // and hidden by its owner, which would mix other changes in with the two made here.
        OnlineRig.MeetInMatch(ownerGame, guestGame, "props", 3, owner.CreateMatch, m => guest.JoinMatch(m, ""));

        ownerGame.Service.CurrentRoom!.SetCustomProperty("a", "1");
        ownerGame.Service.CurrentRoom.SetCustomProperty("b", "x");
        // The two changes must arrive as two notifications, each with just the key that changed:
        // the second line reads {b = x} and does not repeat a.
        OnlineRig.RunUntil(() => guestGame.ConnectorLines.Count(l => l.StartsWith("RoomConnector.OnServiceCustomRoomPropertiesChanged", StringComparison.Ordinal)) == 2, "both changes", both);

        Assert.Equal(
            ["RoomConnector.OnServiceCustomRoomPropertiesChanged: {a = 1}", "RoomConnector.OnServiceCustomRoomPropertiesChanged: {b = x}"],
            guestGame.ConnectorLines.Where(l => l.StartsWith("RoomConnector.OnServiceCustomRoomPropertiesChanged", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_whole_road_writes_these_lines_with_the_flag_set_and_none_with_it_clear_raising_the_same_events()
    {
        var (debugOwner, debugGuest, debugOwnerEvents, debugGuestEvents) = PlayRoad(debug: true);
        var (quietOwner, quietGuest, quietOwnerEvents, quietGuestEvents) = PlayRoad(debug: false);

        // The owner enters its own room alone and as master, hence one player and True. The two
        // kinds of lobby update are filtered out because the exact sequence should not depend on
        // when or how often the server sends them.
        Assert.Equal(
        [
            "RoomConnector.OnConnectedToService",
            "RoomConnector.OnConnectedToMaster",
            "RoomConnector.OnJoinedLobby",
            "RoomConnector.OnCreatedRoom",
            "RoomConnector.OnJoinedRoom | Players = 1 | Master Client = True",
            "RoomConnector.OnServicePlayerConnected",
            "RoomConnector.OnServicePlayerDisconnected",
            "RoomConnector.OnLeftRoom",
            "RoomConnector.OnJoinedLobby",
        ], Without(debugOwner, "RoomConnector.OnReceivedRoomListUpdate", "RoomConnector.OnLobbyStatisticsUpdate"));
        // The guest's search writes one GetMatchInformation line, for the single match listed. It
        // joins as the second player and not as master.
        Assert.Equal(
        [
            "RoomConnector.OnConnectedToService",
            "RoomConnector.OnConnectedToMaster",
            "RoomConnector.OnJoinedLobby",
            "RoomConnector.StartSearchingMatches",
            "RoomConnector.GetMatchInformation",
            "RoomConnector.JoinMatch",
            "RoomConnector.OnJoinedRoom | Players = 2 | Master Client = False",
            "RoomConnector.OnLeftRoom",
            "RoomConnector.OnJoinedLobby",
        ], Without(debugGuest, "RoomConnector.OnReceivedRoomListUpdate", "RoomConnector.OnLobbyStatisticsUpdate"));
        // The filter above hides this line, so its presence is checked on its own.
        Assert.Contains("RoomConnector.OnReceivedRoomListUpdate", debugGuest);

        Assert.Empty(quietOwner);
        Assert.Empty(quietGuest);
        // Comparing the event names of both runs shows that clearing the flag silences the log
        // without suppressing or reordering events.
        Assert.Equal(debugOwnerEvents, quietOwnerEvents);
        Assert.Equal(debugGuestEvents, quietGuestEvents);
    }

    /// <summary>
    /// Drops lines that equal a noise entry exactly and keeps the rest in order, repeats included.
    /// </summary>
    private static List<string> Without(List<string> lines, params string[] noise) => lines.Where(l => !noise.Contains(l)).ToList();

    /// <summary>
    /// Runs one session from lobby to lobby: the owner creates, the guest finds, joins and leaves,
    /// then the owner leaves. Each wait ends one stage before the next begins, so the order of the
    /// log lines is the same from run to run. Each call uses its own server and games, so nothing
    /// carries over from one run to the next.
    /// </summary>
    private static (List<string> Owner, List<string> Guest, List<string> OwnerEvents, List<string> GuestEvents) PlayRoad(bool debug)
    {
        using var server = TestRoomServer.Start();
        using var ownerGame = new OnlineRig(server, debug);
        using var guestGame = new OnlineRig(server, debug);
        OnlineRig[] both = [ownerGame, guestGame];
        var owner = ownerGame.CreateBackend();
        var guest = guestGame.CreateBackend();
        var ownerEvents = new MatchEvents(owner);
        var guestEvents = new MatchEvents(guest);
        OnlineRig.RunUntil(() => ownerGame.Service.InLobby && guestGame.Service.InLobby, "both in the lobby", both);

        owner.CreateMatch(new Framework.Network.MatchRequest { matchName = "road", maxPlayers = 2 });
        // The guest can find the match once its own room list holds it; the owner being in the
        // room would not be enough.
        OnlineRig.RunUntil(() => guestGame.Service.GetRoomList().Any(r => r?.Name == "road"), "the match to be listed", both);
        guest.StartSearchingMatches(0, 5, "");
        // The search has already answered when it returns, with one page holding one match, so the
        // result can be used for the join straight away.
        guest.JoinMatch(guestEvents.Discovered.Single().Single(), "");
        OnlineRig.RunUntil(() => ownerEvents.Count("PlayerConnectedToMatch") == 1 && guestEvents.Count("Joined") == 1, "the guest to join", both);
        guest.DisconnectFromMatch();
        // The guest must be gone before the owner leaves. If the owner left first, the guest would
        // be made master and both logs would take another course.
        OnlineRig.RunUntil(() => ownerEvents.Count("PlayerDisconnectedFromMatch") == 1 && guestGame.Service.InLobby, "the guest to leave", both);
        owner.DisconnectFromMatch();
        OnlineRig.RunUntil(() => ownerEvents.Count("MatchDestroyed") == 1 && ownerGame.Service.InLobby, "the owner to leave", both);

        return (ownerGame.ConnectorLines, guestGame.ConnectorLines, ownerEvents.Names, guestEvents.Names);
    }
}
