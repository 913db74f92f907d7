/*
 * Checks how the connector gains, loses and regains its connection, using room servers that the
 * tests start, stop and restart on chosen ports. Handlers are subscribed before Initialize so that
 * no early event is missed, and RunUntil then runs the game until the expected event or log line
 * appears. Reconnection is the connector's own work: no test calls Initialize a second time.
 */
using Framework;
using Game.Online;
using RoomServer;

namespace Game.Tests.Online;

/// <summary>Connecting, losing the connection and finding the best region, over real servers.</summary>
public class ConnectorConnectionTests
{
    [Fact]
    public void After_the_server_stops_and_starts_again_the_connector_reconnects_with_its_identifier()
    {
        // Held without using, because the server has to stop in the middle of the test. Its port
        // is kept so that the second server can take the same address, the one the game is set up
        // to use.
        var server = TestRoomServer.Start();
        int port = server.Port;
        using var game = new OnlineRig(server);
        var connector = game.Add<InspectableConnector>();
        var raised = new List<string>();
        connector.OnInitializeSuccessful += () => raised.Add("success");
        connector.OnInitializeError += () => raised.Add("error");
        connector.OnMatchDestroyed += () => raised.Add("destroyed");
        connector.Initialize("reconnecting-1");
        game.RunUntil(() => game.Service.InLobby, "the first connection");
        connector.CreateMatch(new MatchRequest { matchName = "lost", maxPlayers = 2 });
        game.RunUntil(() => game.Service.InRoom, "the match");

        server.Dispose();
        game.RunUntil(() => game.ConnectorLines.Contains("RoomConnector.OnDisconnectedFromService"), "the lost connection");
        // Losing the connection inside a match ends the match for its owner, so "destroyed"
        // follows "success". No "error" has been raised by this point.
        Assert.Equal(["success", "destroyed"], raised);
        Assert.Contains("RoomConnector.OnConnectionFail", game.ConnectorLines);

        using var restarted = TestRoomServer.Start(port: port);
        game.RunUntil(() => raised.Count(r => r == "success") == 2, "the new connection");

        Assert.Equal("reconnecting-1", connector.Uuid);
        Assert.Equal("reconnecting-1", game.Service.GameVersion);
        Assert.True(game.Service.InLobby || game.Service.IsConnected);
    }

    [Fact]
    public void A_failed_attempt_raises_the_initialisation_error_and_the_attempts_go_on()
    {
        int freePort;
        // The probe is started and disposed just to learn a port on which nothing listens any
        // more, so attempts to connect there fail.
        using (var probe = TestRoomServer.Start())
            freePort = probe.Port;
        using var placeholder = TestRoomServer.Start();
        using var game = new OnlineRig(placeholder);
        // The rig needs a running server to be built, so it gets the placeholder and is then
        // pointed at the dead port. This must happen before Initialize, or the first attempt could
        // reach the placeholder and succeed.
        game.Runtime.Settings.Set(Game.Platform.RoomServiceSettings.PortKey, freePort.ToString(System.Globalization.CultureInfo.InvariantCulture));
        game.Runtime.Settings.Set(Game.Platform.RoomServiceSettings.ConnectTimeoutKey, "300");
        var connector = game.Add<RoomConnector>();
        int errors = 0;
        connector.OnInitializeError += () => errors++;

        connector.Initialize(OnlineRig.GameName);
        // A single Initialize has to produce both errors, so the second one proves that an attempt
        // was made after the first had failed.
        game.RunUntil(() => errors >= 2, "two failed attempts");

        Assert.Contains("RoomConnector.OnFailedToConnectToService", game.ConnectorLines);
    }

    [Fact]
    public void The_hosted_cloud_setting_connects_to_the_region_that_answers_fastest()
    {
        using var fast = TestRoomServer.Start();
        // The delayed server also stands first in the region list, so a connector that took the
        // first entry instead of measuring would choose it and fail the test.
        using var slow = TestRoomServer.Start(new RoomServerOptions { SimulatedLatency = TimeSpan.FromMilliseconds(150) });
        using var game = new OnlineRig(fast, hostingService: NetworkOptions.HostedCloud,
            regions: $"slow=127.0.0.1:{slow.Port};fast=127.0.0.1:{fast.Port}");
        var connector = game.Add<RoomConnector>();
        int successes = 0;
        connector.OnInitializeSuccessful += () => successes++;

        connector.Initialize(OnlineRig.GameName);
        game.RunUntil(() => successes == 1, "the connection");

        Assert.Equal("fast", game.Service.ConnectedRegion!.Name);
        Assert.Equal(1, fast.ClientCount);
        // The slower server must be left with no client, so measuring a region may not leave a
        // connection behind.
        Assert.Equal(0, slow.ClientCount);
    }
}
