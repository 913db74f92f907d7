/*
 * Checks the Bluetooth back-end as the framework uses it: the calls it makes on the local link,
 * the role it reports and the events it raises. LinkRig joins a recorded local end to a remote end
 * in memory; the tests drive the back-end on one side and the remote on the other, and step the
 * rig so that link events arrive. Expected call lists are compared whole and in order, so an extra
 * or moved link call fails a test. Tests that care only about later calls clear the record first.
 */
using Framework;
using Game.Bluetooth;

namespace Game.Tests.Bluetooth;

/// <summary>The framework's Bluetooth back-end, created by the framework from its class name, on an in-memory link.</summary>
[Collection("BluetoothLink")]
public sealed class BluetoothMultiplayerAPITests
{
    private const string RoomName = "Bluetooth Private Match";

    [Fact]
    public void The_framework_creates_it_by_name_and_a_fresh_one_reports_the_constants()
    {
        using var rig = new LinkRig();
        var backend = CreateBackend(rig);

        Assert.IsType<BluetoothMultiplayerAPI>(backend);
        // Creating the back-end already initialises the link, before any frame runs and before a
        // match is asked for.
        Assert.Equal(["InitLink"], rig.Local.Calls);
        Assert.Equal(ConnectionRole.Disconnected, backend.GetConnectionState());
        // The connection count and the ping are 1 even while disconnected, so callers cannot read
        // them as measurements.
        Assert.Equal(1, backend.Connections);
        Assert.Equal(1, backend.GetLastPing());
        Assert.Equal(20, backend.SendRate);
        Assert.Equal(RoomName, backend.roomName);
        backend.SendRate = 30;
        Assert.Equal(30, backend.sendRate);
        // Reading Player gives a new object each time, so references to it cannot be compared and
        // values set on one are not seen through the next.
        Assert.NotSame(backend.Player, backend.Player);
        Assert.Null(backend.Player.player);
    }

    [Fact]
    public void CreateMatch_hosts_under_the_room_name_whatever_the_request_says()
    {
        using var rig = new LinkRig();
        var backend = CreateBackend(rig);

        // The name, size, password and visibility given here must leave no trace: the server opens
        // under the fixed room name, and the remote finds it by that name.
        backend.CreateMatch(new MatchRequest { matchName = "my match", maxPlayers = 8, password = "secret", publicMatch = false });
        rig.Step();
        rig.Remote.ConnectTo(RoomName);
        rig.Step(2);

        Assert.Equal(ConnectionRole.Server, backend.GetConnectionState());
        // The adapter is checked before the server is opened; the order is part of what is tested.
        Assert.Equal(["InitLink", "IsAdapterOn", $"OpenServer {RoomName}"], rig.Local.Calls);
        Assert.Contains("PeerConnected", rig.RemoteEvents);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void JoinMatch_and_JoinRandomMatch_join_the_room_name_as_client(bool random)
    {
        using var rig = new LinkRig();
        var backend = CreateBackend(rig);
        rig.Remote.OpenServer(RoomName);

        // Both ways of joining end in the same calls. The match name and the password are ignored,
        // and the list below shows a connection to the room name, not to "elsewhere".
        if (random) backend.JoinRandomMatch();
        else backend.JoinMatch(new MatchInfo { matchName = "elsewhere" }, "pw");
        rig.Step(2);

        Assert.Equal(ConnectionRole.Client, backend.GetConnectionState());
        Assert.Equal(["InitLink", "IsAdapterOn", $"ConnectTo {RoomName}"], rig.Local.Calls);
        Assert.Contains("PeerConnected", rig.RemoteEvents);
    }

    [Theory]
    [InlineData("server", "CloseServer")]
    [InlineData("client", "CloseConnection")]
    [InlineData("none", null)]
    public void Disconnect_makes_the_close_call_of_the_role_and_ends_Disconnected(string role, string? closeCall)
    {
        using var rig = new LinkRig();
        var backend = CreateBackend(rig);
        if (role == "server") backend.CreateMatch(new MatchRequest());
        // Null match and password are accepted, since neither is used for joining.
        if (role == "client") backend.JoinMatch(null, null);
        // Drops the calls made by the set-up, so the list compared below holds only what
        // Disconnect does.
        rig.Local.Calls.Clear();

        backend.Disconnect();

        // Only the role picks the close call: Server gives CloseServer, Client gives
        // CloseConnection, and without a role the link is not touched.
        Assert.Equal(closeCall is null ? [] : [closeCall], rig.Local.Calls);
        Assert.Equal(ConnectionRole.Disconnected, backend.GetConnectionState());
    }

    [Fact]
    public void DestroyMatch_and_DisconnectFromMatch_close_the_link_but_keep_the_role()
    {
        using var rig = new LinkRig();
        var backend = CreateBackend(rig);
        backend.CreateMatch(new MatchRequest());
        rig.Local.Calls.Clear();

        backend.DestroyMatch();
        Assert.Equal(ConnectionRole.Server, backend.GetConnectionState());
        backend.DisconnectFromMatch();
        Assert.Equal(ConnectionRole.Server, backend.GetConnectionState());
        backend.Disconnect();

        // The calls come from DestroyMatch, DisconnectFromMatch and Disconnect, in that order. As
        // the first two leave the role at Server, the last one closes the server a second time.
        Assert.Equal(["CloseServer", "CloseConnection", "CloseServer"], rig.Local.Calls);
    }

    [Fact]
    public void Messages_cross_unchanged_both_ways_and_sending_always_reports_true()
    {
        using var rig = new LinkRig();
        var backend = CreateBackend(rig);
        var received = new List<string>();
        backend.OnMessageReceived += bytes => received.Add(Convert.ToHexString(bytes!));
        // No link is open yet, and the send still reports true. The remote's events below do not
        // contain this byte, so the result says nothing about delivery.
        Assert.True(backend.SendMatchMessage([9]));
        backend.CreateMatch(new MatchRequest());
        rig.Step();
        rig.Remote.ConnectTo(RoomName);
        rig.Step(2);

        Assert.True(backend.SendMatchMessage([0, 1, 255]));
        rig.Remote.SendBytes([7, 8]);
        rig.Step(2);

        // The bytes 0, 1 and 255 cover both ends of the range and show that a zero does not cut
        // the message short.
        Assert.Equal(["PeerConnected", "Bytes 0001FF"], rig.RemoteEvents);
        Assert.Equal(["0708"], received);
    }

    [Fact]
    public void Initialize_twice_binds_twice_so_each_message_is_raised_twice()
    {
        using var rig = new LinkRig();
        var backend = CreateBackend(rig);
        // CreateBackend has initialised it once already. The second call adds another binding to
        // the link, so one subscriber hears a single message twice.
        backend.Initialize("again");
        var received = 0;
        backend.OnMessageReceived += _ => received++;
        rig.Remote.OpenServer(RoomName);
        backend.JoinMatch(null, null);
        rig.Step(2);

        rig.Remote.SendBytes([1]);
        rig.Step();

        Assert.Equal(2, received);
    }

    [Fact]
    public void A_failed_join_closes_and_reports_a_discovery_error_and_stays_Client()
    {
        using var rig = new LinkRig();
        var backend = CreateBackend(rig);
        var errors = 0;
        backend.OnMatchDiscoveryError += () => errors++;

        // The remote has opened no server, so the attempt fails and the failure arrives with the
        // next step.
        backend.JoinMatch(null, null);
        rig.Step();

        Assert.Equal(1, errors);
        // The failure closes the connection but does not reset the role, so a caller must not take
        // Client to mean connected; it has to listen for the discovery error or call Disconnect.
        Assert.Equal(ConnectionRole.Client, backend.GetConnectionState());
        Assert.Equal("CloseConnection", rig.Local.Calls[^1]);
    }

    [Fact]
    public void With_the_adapter_off_it_asks_to_turn_it_on_and_issues_the_request_at_once()
    {
        // The adapter is off and the answer to the question will be no, so neither request can
        // succeed by way of the prompt.
        using var rig = new LinkRig(adapterOn: false, allowAdapter: false);
        var backend = CreateBackend(rig);
        var errors = 0;
        backend.OnMatchDiscoveryError += () => errors++;

        backend.JoinMatch(null, null);
        backend.CreateMatch(new MatchRequest());
        rig.Step();

        // ConnectTo and OpenServer follow their RequestAdapterOn directly, without waiting for the
        // answer. The closing call comes last because the failed join is reported only in the
        // step, after both requests were made.
        Assert.Equal(["InitLink", "IsAdapterOn", "RequestAdapterOn", $"ConnectTo {RoomName}", "IsAdapterOn", "RequestAdapterOn",
            $"OpenServer {RoomName}", "CloseConnection"], rig.Local.Calls);
        // Two requests to turn the adapter on lead to a single question to the user.
        Assert.Equal(1, rig.Prompt.QuestionsAsked);
        Assert.Equal(1, errors);
        // The last request sets the role, and the failure of the earlier join does not take it
        // back.
        Assert.Equal(ConnectionRole.Server, backend.GetConnectionState());
    }

    [Fact]
    public void A_lost_peer_runs_Disconnect_and_raises_nothing()
    {
        using var rig = new LinkRig();
        var backend = CreateBackend(rig);
        var raised = 0;
        // Both events are counted to show that a game listening to them is not told of the lost
        // peer; the change is visible only in the connection state.
        backend.OnDisconnection += () => raised++;
        backend.OnPlayerDisconnectedFromMatch += _ => raised++;
        backend.CreateMatch(new MatchRequest());
        rig.Step();
        rig.Remote.ConnectTo(RoomName);
        rig.Step(2);
        rig.Local.Calls.Clear();

        rig.Remote.CloseConnection();
        rig.Step();

        // The back-end was hosting, so its Disconnect closes the server and not the connection.
        Assert.Equal(["CloseServer"], rig.Local.Calls);
        Assert.Equal(ConnectionRole.Disconnected, backend.GetConnectionState());
        Assert.Equal(0, raised);
    }

    [Fact]
    public void The_operations_without_callers_do_what_they_say()
    {
        using var rig = new LinkRig();
        // Added directly and not through the framework, so no InitLink appears in the calls
        // compared at the end.
        var backend = rig.Runtime.CreateObject("framework").AddComponent<OpenBackend>();
        var raised = new List<string>();
        backend.OnDisconnection += () => raised.Add("disconnection");
        backend.OnPlayerConnectedToMatch += p => raised.Add("connected");
        backend.OnPlayerDisconnectedFromMatch += p => raised.Add("disconnected");

        var info = backend.Information();
        backend.DisconnectedFromServer();
        backend.PlayerConnected(new PlayerInfo());
        backend.PlayerDisconnected(new PlayerInfo());

        // The match information is fixed: it reports two of two players although nobody is
        // connected.
        Assert.Equal((true, 2, 2, RoomName), (info.isPublic, info.currentPlayers, info.maxPlayers, info.matchName));
        Assert.Equal(["disconnection", "connected", "disconnected"], raised);
        // The four operations together make a single link call.
        Assert.Equal(["CloseConnection"], rig.Local.Calls);
    }

    [Fact]
    public void A_destroyed_back_end_no_longer_hears_the_link()
    {
        using var rig = new LinkRig();
        var backend = CreateBackend(rig);
        // A second binding, so the test also shows that destroying the back-end removes both and
        // not just one.
        backend.Initialize("twice");
        var received = 0;
        backend.OnMessageReceived += _ => received++;
        backend.CreateMatch(new MatchRequest());
        rig.Step();
        rig.Remote.ConnectTo(RoomName);
        rig.Step(2);

        rig.Runtime.Destroy(backend.gameObject);
        rig.Step();
        // Cleared only after the destruction has run, so calls made while tearing down do not
        // count; from here on the link must stay untouched.
        rig.Local.Calls.Clear();
        rig.Remote.SendBytes([1]);
        rig.Remote.CloseConnection();
        rig.Step(2);

        Assert.Equal(0, received);
        Assert.Empty(rig.Local.Calls);
    }

    /// <summary>
    /// Builds a new framework object and lets it create the back-end. The cast throws if the
    /// framework returns another type, which would fail the tests that use this helper.
    /// </summary>
    private static BluetoothMultiplayerAPI CreateBackend(LinkRig rig)
    {
        var framework = rig.Runtime.CreateObject("framework").AddComponent<MatchFramework>();
        return (BluetoothMultiplayerAPI)framework.CreateBluetoothBackend();
    }

    /// <summary>Reaches the protected operations that nothing in the back-end calls.</summary>
    private sealed class OpenBackend : BluetoothMultiplayerAPI
    {
        public MatchInfo Information() => GetMatchInformation();
        public void DisconnectedFromServer() => OnDisconnectedFromServer();
        public void PlayerConnected(PlayerInfo player) => OnPlayerConnected(player);
        public void PlayerDisconnected(PlayerInfo player) => OnPlayerDisconnected(player);
    }
}
