/*
 * Checks what creating, joining, leaving, messaging and rate setting do, comparing the connector's
 * events with the state of the service client and the server. A typical test brings one or two
 * games to the lobby, acts through a connector or back-end, and waits for the service state or
 * event that ends the step. When two games take part they are passed to RunUntil together, since
 * each depends on what the other does. Some tests use the service client directly, to produce what
 * a connector would not.
 */
using Framework;
using Game.Online;
using RoomService;

namespace Game.Tests.Online;

/// <summary>The connector's operations in and around a match, over a real server.</summary>
public class ConnectorMatchTests
{
    /// <summary>
    /// The count is cut down to one byte: 300 is 256 + 44, so 44 arrives. The value 255 is the
    /// largest that passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(300, 44)]
    [InlineData(255, 255)]
    public void The_maximum_player_count_is_the_low_eight_bits_of_the_request(int requested, byte expected)
    {
        using var server = TestRoomServer.Start();
        using var game = new OnlineRig(server);
        var connector = game.Add<RoomConnector>();
        connector.Initialize(OnlineRig.GameName);
        game.RunUntil(() => game.Service.InLobby, "the lobby");

        connector.CreateMatch(new MatchRequest { matchName = "sized", maxPlayers = requested });
        game.RunUntil(() => game.Service.InRoom, "the match");

        Assert.Equal(expected, game.Service.CurrentRoom!.MaxPlayers);
        Assert.True(game.Service.CurrentRoom.IsOpen);
    }

    [Fact]
    public void A_hidden_match_is_open_but_unlisted_and_can_be_joined_by_name()
    {
        using var server = TestRoomServer.Start();
        using var ownerGame = new OnlineRig(server);
        using var guestGame = new OnlineRig(server);
        OnlineRig[] both = [ownerGame, guestGame];
        var owner = ownerGame.Add<RoomConnector>();
        var guest = guestGame.Add<RoomConnector>();
        owner.Initialize(OnlineRig.GameName);
        guest.Initialize(OnlineRig.GameName);
        OnlineRig.RunUntil(() => ownerGame.Service.InLobby && guestGame.Service.InLobby, "the lobby", both);

        owner.CreateMatch(new MatchRequest { matchName = "secret", maxPlayers = 2, publicMatch = false });
        // Sent before the first request has been answered, so it must be dropped. The guest's join
        // to "secret" further down confirms which of the two was created.
        owner.CreateMatch(new MatchRequest { matchName = "ignored while the first is pending" });
        OnlineRig.RunUntil(() => ownerGame.Service.InRoom, "the match", both);
        Assert.Equal((true, false), (ownerGame.Service.CurrentRoom!.IsOpen, ownerGame.Service.CurrentRoom.IsVisible));

        var joined = new List<string>();
        guest.OnJoined += m => joined.Add(m.matchName);
        guest.JoinMatch(new MatchInfo { matchName = "secret" }, "");
        OnlineRig.RunUntil(() => joined.Count == 1, "the guest to join", both);
        // The guest has joined by name, although the room never has to show up in its list.
        Assert.Empty(guestGame.Service.GetRoomList());
    }

    [Fact]
    public void With_a_password_only_the_same_password_joins_and_a_wrong_one_is_a_join_error()
    {
        using var server = TestRoomServer.Start();
        using var ownerGame = new OnlineRig(server);
        using var guestGame = new OnlineRig(server);
        OnlineRig[] both = [ownerGame, guestGame];
        var owner = ownerGame.CreateBackend();
        var guest = guestGame.CreateBackend();
        var guestEvents = new MatchEvents(guest);
        OnlineRig.RunUntil(() => ownerGame.Service.InLobby && guestGame.Service.InLobby, "the lobby", both);

        owner.CreateMatch(new MatchRequest { matchName = "locked", maxPlayers = 2, publicMatch = true, password = "opensesame" });
        OnlineRig.RunUntil(() => ownerGame.Service.InRoom, "the match", both);
        guest.StartSearchingMatches(0, 10, "");
        // The match was created as public, yet the page is empty: setting a password is enough to
        // keep it out of search results.
        Assert.Empty(guestEvents.Discovered.Single());

        guest.JoinMatch(new MatchInfo { matchName = "locked" }, "guess");
        OnlineRig.RunUntil(() => guestEvents.Count("JoinError") == 1, "the wrong password to fail", both);
        // A stranger cannot tell a protected room from a missing one.
        Assert.Contains(guestGame.ConnectorLines, line => line.StartsWith("RoomConnector.OnServiceJoinRoomFailed: ", StringComparison.Ordinal)
            && line.Contains("No room named \"locked\" exists", StringComparison.Ordinal));
        // The protected match is the one room on this server, so a random join that skips it finds
        // nothing and raises the second error. The counts 1 and 2 keep the two failures apart,
        // which is why each is waited for before the next attempt.
        guest.JoinRandomMatch();
        OnlineRig.RunUntil(() => guestEvents.Count("JoinError") == 2, "a random join to pass the match over", both);

        guest.JoinMatch(new MatchInfo { matchName = "locked" }, "opensesame");
        OnlineRig.RunUntil(() => guestEvents.Count("Joined") == 1, "the right password to join", both);
        // Checked at the end, over the complete logs of both games, so that the creation, the
        // failed join and the successful one are all covered: none of them may write the password.
        Assert.All(new[] { ownerGame, guestGame }.SelectMany(g => g.Runtime.Log.Lines()), line => Assert.DoesNotContain("opensesame", line));
    }

    [Fact]
    public void Without_a_password_two_joins_that_differ_only_in_the_password_behave_alike()
    {
        using var server = TestRoomServer.Start();
        using var guestGame = new OnlineRig(server);
        // A bare client owns the room, so the room stays open for the second join.
        using var owner = new RoomClient(new RoomClientSettings { ApplicationId = "game-tests", ServerPort = server.Port });
        owner.ConnectUsingSettings(OnlineRig.GameName);
        var guest = guestGame.Add<RoomConnector>();
        guest.Initialize(OnlineRig.GameName);
        OnlineRig.RunUntil(() => owner.IsConnected && guestGame.Service.InLobby, "the lobby", [guestGame], owner);
        // There are four places, so the owner and one guest do not fill the room.
        owner.CreateRoom("plain", new RoomOptions(MaxPlayers: 4));
        OnlineRig.RunUntil(() => owner.InRoom, "the room", [guestGame], owner);
        var joined = new List<string>();
        guest.OnJoined += m => joined.Add(m.matchName);

        // The room was created without a password, so both values must be let in. The guest has to
        // be back in the lobby before the second round, or its join would start from inside the
        // room.
        foreach (var password in new[] { "one", "two" })
        {
            guest.JoinMatch(new MatchInfo { matchName = "plain" }, password);
            OnlineRig.RunUntil(() => guestGame.Service.InRoom, $"the join with \"{password}\"", [guestGame], owner);
            guest.DisconnectFromMatch();
            OnlineRig.RunUntil(() => guestGame.Service.InLobby, "the guest back in the lobby", [guestGame], owner);
        }

        Assert.Equal(["plain", "plain"], joined);
    }

    [Fact]
    public void A_guest_that_the_service_makes_master_stays_a_guest_for_the_connector()
    {
        using var server = TestRoomServer.Start();
        using var ownerGame = new OnlineRig(server);
        using var guestGame = new OnlineRig(server);
        OnlineRig[] both = [ownerGame, guestGame];
        var owner = ownerGame.Add<RoomConnector>();
        var guest = guestGame.Add<InspectableConnector>();
        owner.Initialize(OnlineRig.GameName);
        guest.Initialize(OnlineRig.GameName);
        OnlineRig.MeetInMatch(ownerGame, guestGame, "m", 2, owner.CreateMatch, m => guest.JoinMatch(m, ""));
        // The owner closes and hides the full room; it must have done so before it leaves, or its flags come too late.
        OnlineRig.RunUntil(() => guestGame.Service.CurrentRoom is { IsOpen: false, IsVisible: false }, "the room to close", both);
        // Recording begins after the meeting, so the list will hold just what follows from the
        // owner leaving and the guest's own exit.
        var guestRaised = new List<string>();
        guest.OnDisconnection += () => guestRaised.Add("Disconnection");
        guest.OnMatchDestroyed += () => guestRaised.Add("MatchDestroyed");

        owner.DisconnectFromMatch();
        // With the owner gone, the service hands the master role to the player who is left. That
        // change belongs to the service client; the connector logs it and goes on as Client, the
        // role it joined with.
        OnlineRig.RunUntil(() => guestGame.Service.MasterClient == guestGame.Service.LocalPlayer, "the guest to become master", both);
        Assert.Contains("RoomConnector.OnMasterClientSwitched", guestGame.ConnectorLines);
        Assert.False(guest.IsMasterClient);
        Assert.Equal(ConnectionRole.Client, guest.GetConnectionState());

        // For a connector that joined as a guest, DestroyMatch amounts to leaving: it raises
        // Disconnection and not MatchDestroyed, even though the service now regards this player as
        // master.
        guest.DestroyMatch();
        OnlineRig.RunUntil(() => guestRaised.Count == 1, "the guest to leave", both);
        Assert.Equal(["Disconnection"], guestRaised);
        // Had the owner's request to close and hide the room come after it left, the server would
        // have counted a refusal here.
        Assert.Equal(0, server.Statistics.RefusedRequests);
    }

    [Fact]
    public void Only_code_zero_events_are_match_messages_and_absent_content_arrives_as_none()
    {
        using var server = TestRoomServer.Start();
        using var ownerGame = new OnlineRig(server);
        using var guestGame = new OnlineRig(server);
        OnlineRig[] both = [ownerGame, guestGame];
        var owner = ownerGame.Add<RoomConnector>();
        var guest = guestGame.Add<RoomConnector>();
        owner.Initialize(OnlineRig.GameName);
        guest.Initialize(OnlineRig.GameName);
        OnlineRig.MeetInMatch(ownerGame, guestGame, "m", 2, owner.CreateMatch, m => guest.JoinMatch(m, ""));
        var received = new List<byte[]?>();
        guest.OnMessageReceived += received.Add;

        // Reliable, so all three arrive and in this order.
        ownerGame.Service.RaiseEvent(3, [9, 9], reliable: true);
        ownerGame.Service.RaiseEvent(0, [1, 2, 3], reliable: true);
        ownerGame.Service.RaiseEvent(0, null, reliable: true);
        // The event with code 3 was sent first and order is kept, so it has already been handled
        // once two messages are in. If it had counted as a message, received[0] would be 9, 9. The
        // null content must still raise the event, with null as its argument.
        OnlineRig.RunUntil(() => received.Count == 2, "the two match messages", both);

        Assert.Equal([1, 2, 3], received[0]);
        Assert.Null(received[1]);
    }

    [Fact]
    public void Initialize_while_connected_reports_success_at_once_and_keeps_the_first_identifier()
    {
        using var server = TestRoomServer.Start();
        using var game = new OnlineRig(server);
        var connector = game.Add<InspectableConnector>();
        int successes = 0;
        connector.OnInitializeSuccessful += () => successes++;
        connector.Initialize("first");
        game.RunUntil(() => successes == 1, "the connection");

        connector.Initialize("second");

        // Asserted without stepping, so the second success comes from the call itself. The
        // connection goes on under "first", and the connector's identifier must agree with the
        // version the service is using.
        Assert.Equal(2, successes);
        Assert.Equal("first", connector.Uuid);
        Assert.Equal("first", game.Service.GameVersion);
    }

    /// <summary>
    /// What is read back is the service's figure and not the one written: 12.2 becomes 13 and 60
    /// becomes 62, while 20 stays as it is. The serialisation rate has to follow the send rate in
    /// all three cases.
    /// </summary>
    [Theory]
    [InlineData(12.2f, 13, 13)]
    [InlineData(60f, 62, 62)]
    [InlineData(20f, 20, 20)]
    public void Writing_the_send_rate_sets_both_service_rates_to_what_the_service_reports(float written, int readBack, int serialisation)
    {
        using var server = TestRoomServer.Start();
        using var game = new OnlineRig(server);
        var connector = game.Add<RoomConnector>();

        connector.SendRate = written;

        Assert.Equal(readBack, connector.SendRate);
        Assert.Equal((readBack, serialisation), (game.Service.SendRate, game.Service.SerializationRate));
    }

    /// <summary>
    /// NaN compares false with any number, so a check for "zero or less" would let it through. The
    /// rule has to be that the rate is above zero.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void A_send_rate_that_is_not_above_zero_changes_nothing_and_says_so(float written)
    {
        using var server = TestRoomServer.Start();
        using var game = new OnlineRig(server);
        var connector = game.Add<RoomConnector>();
        // A known rate is set first, so that an unchanged value can be told from a reset to some
        // default. This write is valid and must not log an error, since exactly one is expected
        // below.
        connector.SendRate = 30;

        connector.SendRate = written;

        Assert.Equal(30, connector.SendRate);
        Assert.Single(game.Runtime.Log.Lines(Engine.Diagnostics.LogLevel.Error), l => l.StartsWith("RoomConnector.SendRate: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hosting_service_value_other_than_zero_and_one_attempts_nothing()
    {
        using var server = TestRoomServer.Start();
        using var game = new OnlineRig(server, hostingService: 7);
        var connector = game.Add<RoomConnector>();
        var raised = new List<string>();
        connector.OnInitializeSuccessful += () => raised.Add("success");
        connector.OnInitializeError += () => raised.Add("error");

        connector.Initialize(OnlineRig.GameName);
        // There is no event to wait for when nothing is attempted, so ten steps give a wrongly
        // started connection the chance to show itself in the state or the events.
        for (int i = 0; i < 10; i++)
            game.Step();

        Assert.Equal(ClientConnectionState.Disconnected, game.Service.State);
        Assert.Empty(raised);
    }
}
