/*
 * Drives a test client against a started room server and checks how a connection begins, fails,
 * ends and is taken up again. The networked tests share one path: start a server, wrap a client in
 * TestClient, trigger something, let Pump poll until the expected callback is recorded in Calls,
 * then compare the recorded names and causes with the client's state. Callback order matters as
 * much as content, so several tests compare whole lists. The rate and offline tests need no
 * server, and the retry test replaces the clock to control time.
 */
using Microsoft.Extensions.Time.Testing;
using RoomServer;
using RoomService.Protocol;
using RoomService.Tests.Support;

namespace RoomService.Tests;

public class ConnectionTests
{
    /// <summary>
    /// Runs with and without the client's network thread, so the order of callbacks may not depend
    /// on which of the two delivers them.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Connecting_reports_service_master_and_lobby_in_order(bool networkThread)
    {
        using var server = TestRoomServer.Start();
        using var client = TestClient.For(server, networkThread: networkThread);

        Assert.Equal(ClientConnectionState.Disconnected, client.Client.State);
        client.Connected();

        // Compares the number behind the state, so renumbering the enum fails here even when its
        // names stay the same.
        Assert.Equal(2, (int)client.Client.State);
        Assert.True(client.Client.IsConnected);
        // OnLobbyStatisticsUpdate is filtered out, so it may arrive at any point without upsetting
        // the order. Take(4) ignores whatever follows the first room list.
        Assert.Equal(
            ["OnConnectedToService", "OnConnectedToMaster", "OnJoinedLobby", "OnReceivedRoomListUpdate"],
            client.Calls.Names.Where(n => n != "OnLobbyStatisticsUpdate").Take(4));
        Assert.Equal("1.0", client.Client.GameVersion);
    }

    [Fact]
    public void Disconnect_while_in_a_room_leaves_it_then_reports_the_disconnection_without_a_failure()
    {
        using var server = TestRoomServer.Start();
        using var client = TestClient.For(server).Connected().InNewRoom("r");

        client.Client.Disconnect();
        Pump.Until(() => client.Calls.Count("OnDisconnectedFromService") == 1, "the disconnection", client);

        // Everything recorded before OnLeftRoom is dropped. Comparing the rest as a whole list
        // proves that no failure callback comes between or after the two, and a missing OnLeftRoom
        // leaves the list empty and fails too.
        var tail = client.Calls.Names.SkipWhile(n => n != "OnLeftRoom").ToList();
        Assert.Equal(["OnLeftRoom", "OnDisconnectedFromService"], tail);
        Assert.Equal(DisconnectCause.ClientDisconnect, client.Client.LastDisconnectCause);
        Assert.False(client.Client.InRoom);
        Assert.Equal(ClientConnectionState.Disconnected, client.Client.State);
    }

    [Fact]
    public void A_server_that_does_not_answer_fails_the_attempt_then_reports_the_disconnection()
    {
        // Starting a server and disposing it at the end of the block yields a port that was just
        // released, so the client finds nobody listening there. The 500 ms time-out keeps the wait
        // short.
        int freePort;
        using (var probe = TestRoomServer.Start())
            freePort = probe.Port;
        var settings = new RoomClientSettings { ApplicationId = "tests", ServerHost = "127.0.0.1", ServerPort = freePort, ConnectTimeout = TimeSpan.FromMilliseconds(500) };
        using var quick = new TestClient(settings);

        Assert.True(quick.Client.ConnectUsingSettings("1.0"));
        Assert.Equal(ClientConnectionState.Connecting, quick.Client.State);
        Pump.Until(() => quick.Calls.Count("OnDisconnectedFromService") == 1, "the failed attempt", quick);

        // The exact list also shows that OnConnectedToService was not raised for an attempt that
        // got no answer.
        Assert.Equal(["OnFailedToConnectToService", "OnDisconnectedFromService"], quick.Calls.Names);
        Assert.Equal([DisconnectCause.ConnectionFailed], quick.Calls.Causes);
        Assert.False(quick.Client.IsConnected);
    }

    [Fact]
    public void A_client_reconnects_after_the_server_is_stopped_and_started_again()
    {
        // Not a using declaration, because this server has to stop in the middle of the test. Its
        // port is read first, since the second server must listen where the client's settings
        // still point.
        var server = TestRoomServer.Start();
        int port = server.Port;
        using var client = TestClient.For(server).Connected().InNewRoom("before");

        server.Dispose();
        Pump.Until(() => client.Calls.Count("OnDisconnectedFromService") == 1, "the server's shutdown to reach the client", client);
        Assert.Equal([DisconnectCause.ServerShutdown], client.Calls.Causes);
        Assert.Contains("OnLeftRoom", client.Calls.Names);
        Assert.Contains("OnConnectionFail", client.Calls.Names);

        using var restarted = TestRoomServer.Start(port: port);
        // Forgets the first session's callback names, so those recorded from here on belong to the
        // new connection.
        client.Calls.Names.Clear();
        client.Connected();
        client.InNewRoom("after");

        Assert.Equal("after", client.Client.CurrentRoom!.Name);
        // A successful reconnection resets the cause: the ServerShutdown of the first session must
        // not linger.
        Assert.Equal(DisconnectCause.None, client.Client.LastDisconnectCause);
    }

    [Fact]
    public void A_full_server_refuses_the_connection_as_reaching_its_user_limit()
    {
        // The first client has to be connected before the second tries, as it takes the only
        // place.
        using var server = TestRoomServer.Start(new RoomServerOptions { MaxClients = 1 });
        using var first = TestClient.For(server).Connected();
        using var second = TestClient.For(server);

        // Connects directly instead of through Connected(), because this attempt is meant to end
        // in a refusal.
        second.Client.ConnectUsingSettings("1.0");
        Pump.Until(() => second.Calls.Count("OnDisconnectedFromService") == 1, "the refusal", second);

        Assert.Equal(["OnServiceMaxCcuReached", "OnFailedToConnectToService", "OnDisconnectedFromService"], second.Calls.Names);
        Assert.Equal(DisconnectCause.ServerFull, second.Client.LastDisconnectCause);
        // A connection request repeated by the transport before the refusal arrived is refused again.
        Assert.True(server.Statistics.ConnectionsRejected >= 1);
    }

    [Fact]
    public void Attempts_answered_at_once_by_new_ones_start_no_more_often_than_the_minimum_interval()
    {
        // With no places at all every attempt is refused, which keeps the cycle of failure and
        // retry going.
        using var server = TestRoomServer.Start(new RoomServerOptions { MaxClients = 0 });
        // This clock moves only through Advance, while Pump keeps polling in real time. The
        // client's interval can thus be held just short of its end for as long as the test likes.
        var clock = new FakeTimeProvider();
        var interval = TimeSpan.FromMilliseconds(400);
        var settings = new RoomClientSettings { ApplicationId = "tests", ServerPort = server.Port, MinAttemptInterval = interval, TimeProvider = clock };
        using var client = new TestClient(settings);
        var causes = new List<DisconnectCause>();
        client.Client.AddCallbackTarget(new RetryAtOnce(client.Client, causes.Add));

        client.Client.ConnectUsingSettings("1.0");
        Pump.Until(() => causes.Count == 1, "the first refused attempt", client);

        // With an interval of 400 ms, attempt 2 finds the clock at 399 with one cause recorded,
        // and the step to 400 lets the second refusal in. Attempt 3 repeats this at 799 and 800,
        // going from two causes to three.
        for (int attempt = 2; attempt <= 3; attempt++)
        {
            // The retry waits for its turn: while the clock stands short of the interval nothing is tried.
            clock.Advance(interval - TimeSpan.FromMilliseconds(1));
            // These 300 ms of real time let a retry that started too early reach the server and be
            // refused, which the count below would then show.
            Pump.For(TimeSpan.FromMilliseconds(300), client);
            Assert.Equal(attempt - 1, causes.Count);
            // A retry that is still waiting for its turn already reports Connecting, not
            // Disconnected.
            Assert.Equal(ClientConnectionState.Connecting, client.Client.State);

            clock.Advance(TimeSpan.FromMilliseconds(1));
            Pump.Until(() => causes.Count == attempt, $"refused attempt {attempt}", client);
        }
        Assert.All(causes, cause => Assert.Equal(DisconnectCause.ServerFull, cause));
    }

    /// <summary>
    /// Asks for a new connection from inside the callback that ends the old one, the tightest retry
    /// loop an application can write. The callbacks it leaves out fall to the interface's default
    /// bodies.
    /// </summary>
    private sealed class RetryAtOnce(RoomClient client, Action<DisconnectCause> failed) : IRoomCallbacks
    {
        public void OnFailedToConnectToService(DisconnectCause cause) => failed(cause);

        /// <summary>
        /// The failure is reported before the disconnection, so the cause is already recorded when
        /// the next attempt is requested.
        /// </summary>
        public void OnDisconnectedFromService() => client.ConnectUsingSettings("1.0");
    }

    [Fact]
    public void Clients_meet_only_within_their_application_and_game_version()
    {
        using var server = TestRoomServer.Start();
        using var owner = TestClient.For(server, "game").Connected("1.0").InNewRoom("shared");
        using var sameLobby = TestClient.For(server, "game").Connected("1.0");
        using var otherVersion = TestClient.For(server, "game").Connected("2.0");
        using var otherApp = TestClient.For(server, "other").Connected("1.0");

        // This client shares both application and version with the owner, so its list proves that
        // the room is advertised before the strangers are checked.
        Pump.Until(() => sameLobby.Client.GetRoomList().Any(r => r?.Name == "shared"), "the room to be listed", sameLobby);
        foreach (var stranger in new[] { otherVersion, otherApp })
        {
            Assert.DoesNotContain(stranger.Client.GetRoomList(), r => r?.Name == "shared");
            // Knowing the name does not help either: a join from another version or application is
            // answered as if the room did not exist.
            stranger.Client.JoinRoom("shared");
            Pump.Until(() => stranger.Calls.Failures.Count == 1, "the join to fail", stranger);
            Assert.Equal(RoomErrorCode.RoomNotFound, stranger.Calls.Failures[0][0]);
        }
    }

    /// <summary>
    /// The rate is stored as 1000 / rate in whole milliseconds and read back as 1000 / interval,
    /// both cut down. 60 gives 16 ms and reads back as 62; 13 gives 76 ms and reads back as 13.
    /// 5000 would give 0 ms, so the interval is held at 1 ms, which reads back as 1000.
    /// </summary>
    [Theory]
    [InlineData(20, 20)]
    [InlineData(13, 13)]
    [InlineData(12, 12)]
    [InlineData(60, 62)]
    [InlineData(1000, 1000)]
    [InlineData(5000, 1000)]
    public void Rates_are_kept_as_whole_millisecond_intervals(int written, int readBack)
    {
        using var client = new RoomClient(new RoomClientSettings { ApplicationId = "tests" });

        client.SendRate = written;
        client.SerializationRate = written;

        Assert.Equal(readBack, client.SendRate);
        Assert.Equal(readBack, client.SerializationRate);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_rate_of_zero_or_less_is_refused_and_changes_nothing(int rate)
    {
        using var client = new RoomClient(new RoomClientSettings { ApplicationId = "tests" });
        client.SendRate = 30;

        // The setter must throw before it stores anything. The earlier 30 is kept as 33 ms and
        // still reads back as 30.
        Assert.Throws<ArgumentOutOfRangeException>(() => client.SendRate = rate);
        Assert.Equal(30, client.SendRate);
    }

    [Fact]
    public void Requests_without_a_connection_are_refused_and_raise_nothing()
    {
        using var client = new TestClient(TestClient.Settings(1));

        Assert.False(client.Client.CreateRoom("r", new RoomOptions()));
        Assert.False(client.Client.JoinRoom("r"));
        Assert.False(client.Client.JoinRandomRoom());
        Assert.False(client.Client.LeaveRoom());
        Assert.False(client.Client.RaiseEvent(0, [1], reliable: false));
        Assert.Empty(client.Client.GetRoomList());
        Assert.Equal(0, client.Client.RoundTripTime);
        // Polling delivers whatever the refused calls might have queued; without it the empty list
        // below would prove little.
        client.Client.PollEvents();
        Assert.Empty(client.Calls.Names);
    }
}
