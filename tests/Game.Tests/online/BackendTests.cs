/*
 * Exercises the online back-end through a real room server and one or two OnlineRig games. A test
 * adds the back-end to a game, records its events by name in a MatchEvents, and then drives it.
 * Results that come from the network are waited for with RunUntil, which takes a condition and a
 * label for what is awaited. Results checked without such a wait must already be there when the
 * call returns, and several tests depend on that difference. Tests that call game.Add must call
 * Initialize themselves, while a back-end from CreateBackend reaches the lobby without a further
 * call.
 */
using Framework;
using Game.Online;

namespace Game.Tests.Online;

/// <summary>The online back-end's own work: finding or adding the connector, wiring it once, and its direct operations.</summary>
public class BackendTests
{
    [Fact]
    public void Initialize_without_an_identifier_raises_the_error_and_binds_nothing_until_one_comes()
    {
        using var server = TestRoomServer.Start();
        using var game = new OnlineRig(server);
        var backend = game.Add<InspectableBackend>();
        var events = new MatchEvents(backend);

        // The error is asserted with no step in between, so it has to be raised inside the call.
        // Neither the back-end nor the game object may hold a connector afterwards, which leaves
        // the next Initialize free to start from nothing.
        backend.Initialize(null!);
        Assert.Equal(["InitializationError"], events.Names);
        Assert.Null(backend.Connector);
        Assert.Null(game.Framework.gameObject.GetComponent<RoomConnector>());

        // An empty identifier is accepted where null is refused: the connector is bound before the
        // call returns, and the success follows once the connection is made. The earlier refusal
        // must not block this second call.
        backend.Initialize("");
        Assert.NotNull(backend.Connector);
        Assert.Equal("", backend.Uuid);
        game.RunUntil(() => events.Count("InitializationSuccessful") == 1, "the connection");
    }

    [Fact]
    public void A_connector_already_on_the_object_is_used_and_each_of_its_events_reaches_the_framework_once()
    {
        using var server = TestRoomServer.Start();
        using var game = new OnlineRig(server, debug: false);
        // The connector is put on the object before Initialize runs, so that the back-end has one
        // to find. Were a second one added instead, Assert.Same and Assert.Single below would both
        // fail.
        var existing = game.Add<RoomConnector>();
        var backend = game.Add<InspectableBackend>();
        var events = new MatchEvents(backend);

        backend.Initialize(OnlineRig.GameName);
        game.RunUntil(() => events.Count("InitializationSuccessful") == 1, "the connection");

        Assert.Same(existing, backend.Connector);
        Assert.Single(game.Framework.gameObject.Components.OfType<RoomConnector>());
        Assert.False(existing.debugInfo);
        // Twelve events are raised by hand, with no server involved, after the success that came
        // from the real connection. The expected list therefore has thirteen names in raising
        // order. A connector wired twice would show names twice, and a missing or crossed
        // subscription would show as a gap or a wrong name.
        existing.RaiseOnInitializationError();
        existing.RaiseOnMessageReceived([4, 2]);
        existing.RaiseOnDisconnection();
        existing.RaiseOnJoined(new JoinedMatchInfo("j"));
        existing.RaiseOnJoinError();
        existing.RaiseOnMatchesDiscovered([]);
        existing.RaiseOnMatchDiscoveryError();
        existing.RaiseOnMatchCreated(new CreatedMatchInfo("c"));
        existing.RaiseOnMatchCreationError();
        existing.RaiseOnMatchDestroyed();
        existing.RaiseOnPlayerConnectedToMatch(new PlayerInfo());
        existing.RaiseOnPlayerDisconnectedFromMatch(new PlayerInfo());
        Assert.Equal(
        [
            "InitializationSuccessful", "InitializationError", "MessageReceived", "Disconnection", "Joined", "JoinError",
            "MatchesDiscovered", "MatchDiscoveryError", "MatchCreated", "MatchCreationError", "MatchDestroyed",
            "PlayerConnectedToMatch", "PlayerDisconnectedFromMatch",
        ], events.Names);
        // The payloads must come through as well as the names: the two bytes unchanged, "j" from
        // the joined match and "c" from the created one.
        Assert.Equal([4, 2], events.Messages.Single());
        Assert.Equal(["j", "c"], events.MatchNames);
    }

    [Fact]
    public void A_second_initialize_while_connected_succeeds_at_once_keeping_the_connectors_identifier()
    {
        using var server = TestRoomServer.Start();
        using var game = new OnlineRig(server);
        // Added before Initialize so that the back-end picks up this connector, whose Uuid the
        // test can read.
        var connector = game.Add<InspectableConnector>();
        var backend = game.Add<InspectableBackend>();
        var events = new MatchEvents(backend);
        backend.Initialize("first");
        game.RunUntil(() => events.Count("InitializationSuccessful") == 1, "the connection");

        backend.Initialize("second");

        // There is no step after the second Initialize, so its success is raised within the call
        // and not by a new connection. The two identifiers then differ on purpose: the back-end
        // stores "second", while the connector stays with the "first" it connected under.
        Assert.Equal(2, events.Count("InitializationSuccessful"));
        Assert.Equal("second", backend.Uuid);
        Assert.Equal("first", connector.Uuid);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Disconnect_ends_the_connection_and_a_new_one_follows_at_once(bool connectionLog)
    {
        using var server = TestRoomServer.Start();
        using var game = new OnlineRig(server, debug: connectionLog);
        var backend = game.CreateBackend();
        var events = new MatchEvents(backend);
        backend.Initialize(OnlineRig.GameName);
        // CreateBackend already starts connecting, as the message test below shows by calling no
        // Initialize, so more than one success may come before the lobby is reached. The count is
        // sampled afterwards, and the new connection is measured against it.
        game.RunUntil(() => events.Count("InitializationSuccessful") >= 1 && game.Service.InLobby, "the connection");
        int before = events.Count("InitializationSuccessful");

        backend.Disconnect();
        // Nothing calls Initialize again after Disconnect. The further success has to come from
        // the connector reconnecting by itself.
        game.RunUntil(() => events.Count("InitializationSuccessful") == before + 1, "the new connection");

        var lines = game.Runtime.Log.Lines().ToList();
        // Both runs must go through the same reconnection, and the flag may change the log alone:
        // one line for the request and one for the lost connection when it is set, and no
        // connector lines at all when it is clear.
        Assert.Equal(connectionLog ? 1 : 0, lines.Count(l => l == "Disconnecting from the room service"));
        Assert.Equal(connectionLog, lines.Contains("RoomConnector.OnDisconnectedFromService"));
        Assert.Equal(connectionLog, game.ConnectorLines.Count > 0);
    }

    [Fact]
    public void Before_initialize_sending_is_refused_and_requests_report_their_errors()
    {
        using var server = TestRoomServer.Start();
        using var game = new OnlineRig(server);
        var backend = game.Add<InspectableBackend>();
        var events = new MatchEvents(backend);

        // Sending reports its refusal by returning false. The create, the two joins and the search
        // each raise their own error, which gives the four names below in call order. The last
        // four calls have nothing to end and raise nothing.
        Assert.False(backend.SendMatchMessage([1]));
        backend.CreateMatch(new MatchRequest());
        backend.JoinMatch(new MatchInfo(), "");
        backend.JoinRandomMatch();
        backend.StartSearchingMatches(0, 5, "");
        backend.DestroyMatch();
        backend.DisconnectFromMatch();
        backend.StopSearchingMatches();
        backend.Disconnect();

        Assert.Equal(["MatchCreationError", "JoinError", "JoinError", "MatchDiscoveryError"], events.Names);
        Assert.Equal((ConnectionRole.Disconnected, 0, 0), (backend.GetConnectionState(), backend.GetLastPing(), backend.Connections));
        // None of the calls above may bring a connector into being; that is left to Initialize.
        Assert.Null(backend.Connector);
    }

    [Fact]
    public void A_message_sent_during_a_match_arrives_at_the_other_back_end_with_the_same_bytes()
    {
        using var server = TestRoomServer.Start();
        using var ownerGame = new OnlineRig(server);
        using var guestGame = new OnlineRig(server);
        OnlineRig[] both = [ownerGame, guestGame];
        var owner = ownerGame.CreateBackend();
        var guest = guestGame.CreateBackend();
        var guestEvents = new MatchEvents(guest);
        OnlineRig.RunUntil(() => ownerGame.Service.InLobby && guestGame.Service.InLobby, "the lobby", both);
        owner.CreateMatch(new MatchRequest { matchName = "send", maxPlayers = 2 });
        OnlineRig.RunUntil(() => ownerGame.Service.InRoom, "the match", both);
        guest.JoinRandomMatch();
        OnlineRig.RunUntil(() => guestEvents.Count("Joined") == 1, "the guest to join", both);
        // The values 0 to 199 are all different, so a payload that was cut short, reordered or
        // shifted would not compare equal.
        var bytes = Enumerable.Range(0, 200).Select(i => (byte)i).ToArray();

        // One send is not relied on to arrive, so the condition sends again every 50 ms until the
        // guest has something. DateTime.MinValue makes the first pass send at once. Further copies
        // may be under way when the wait ends, which is why the first message is compared and the
        // number of messages is not.
        var nextSend = DateTime.MinValue;
        OnlineRig.RunUntil(() =>
        {
            if (DateTime.UtcNow >= nextSend)
            {
                Assert.True(owner.SendMatchMessage(bytes));
                nextSend = DateTime.UtcNow.AddMilliseconds(50);
            }
            return guestEvents.Messages.Count > 0;
        }, "the message", both);

        Assert.Equal(bytes, guestEvents.Messages[0]);
    }
}
