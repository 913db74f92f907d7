/*
 * Tests how a client arrives at a server: through a configured list of addresses, and through a
 * redirect sent by the server it is on. The list test puts an unused port ahead of a live server,
 * and a callback that reconnects after a disconnect moves the client along. The redirect test uses
 * a small LiteNetLib server defined here, which lets clients into a lobby and answers room
 * requests with an unused port. The tests poll their clients through Pump, while that server
 * handles messages on LiteNetLib's own threads.
 */
using System.Globalization;
using System.Net;
using LiteNetLib;
using RoomService.Protocol;
using RoomService.Tests.Support;

namespace RoomService.Tests;

public class ServerListTests
{
    /// <summary>
    /// Entries are split at commas and trimmed, empty ones are dropped, and 5055 fills in for a
    /// missing port. A suffix that is no valid port stays part of the host: 99999 is above 65535,
    /// so host:99999 is kept whole and gets :5055 after it.
    /// </summary>
    [Theory]
    [InlineData("10.0.0.1", "10.0.0.1:5055")]
    [InlineData("a.example:6000", "a.example:6000")]
    [InlineData(" a:1 , b ,, c:2 ", "a:1|b:5055|c:2")]
    [InlineData("host:99999", "host:99999:5055")]
    [InlineData("host:", "host::5055")]
    public void The_server_setting_lists_hosts_with_their_ports(string text, string expected)
    {
        var list = ServerAddress.ParseList(text, 5055);

        Assert.Equal(expected, string.Join("|", list.Select(a => a.ToString())));
    }

    [Fact]
    public void A_listed_server_that_does_not_answer_is_passed_over_for_the_next()
    {
        int dead = FreePort.Udp();
        using var live = TestRoomServer.Start();
        var settings = new RoomClientSettings
        {
            ApplicationId = "tests",
            ServerHost = string.Create(CultureInfo.InvariantCulture, $"127.0.0.1:{dead},127.0.0.1:{live.Port}"),
            ConnectTimeout = TimeSpan.FromMilliseconds(500),
            MinAttemptInterval = TimeSpan.FromMilliseconds(50),
        };
        using var client = new TestClient(settings);
        // The failed first attempt ends in a disconnect; this target then connects again, and that
        // second call goes on to the next entry in the list.
        client.Client.AddCallbackTarget(new RetryAtOnce(client.Client));

        Assert.True(client.Client.ConnectUsingSettings("1.0"));
        Pump.Until(() => client.Client.InLobby, "the client to reach the second server", client);

        Assert.Equal(["OnFailedToConnectToService", "OnDisconnectedFromService", "OnConnectedToService"], client.Calls.Names.Take(3));
        Assert.Equal(live.Port, client.Client.ServerEndPoint!.Port);
    }

    [Fact]
    public void A_redirect_to_a_server_that_does_not_answer_fails_the_request_and_keeps_the_client_where_it_was()
    {
        using var redirecting = new RedirectingServer(FreePort.Udp());
        using var client = new TestClient(new RoomClientSettings { ApplicationId = "tests", ServerPort = redirecting.Port, ConnectTimeout = TimeSpan.FromMilliseconds(500) });
        client.Connected();

        Assert.True(client.Client.CreateRoom("elsewhere", new RoomOptions()));
        Pump.Until(() => client.Calls.Failures.Count == 1, "the request to fail", client);

        // Element 0 of a recorded failure is its error code.
        Assert.Equal(RoomErrorCode.ServerUnavailable, client.Calls.Failures[0][0]);
        Assert.Equal("OnServiceCreateRoomFailed", client.Calls.Names.Last());
        Assert.True(client.Client.IsConnected);
        Assert.True(client.Client.InLobby);
        Assert.Equal(redirecting.Port, client.Client.ServerEndPoint!.Port);
        Assert.DoesNotContain("OnDisconnectedFromService", client.Calls.Names);
        // Connected already recorded one lobby entry, so a second would mean the client had left
        // the lobby and come back.
        Assert.Equal(1, client.Calls.Count("OnJoinedLobby"));
    }

    private sealed class RetryAtOnce(RoomClient client) : IRoomCallbacks
    {
        public void OnDisconnectedFromService() => client.ConnectUsingSettings("1.0");
    }

    /// <summary>A server that keeps its clients in a lobby and sends every room request to an address where nothing answers.</summary>
    private sealed class RedirectingServer : IDisposable
    {
        private readonly NetManager _manager;
        /// <summary>
        /// Shared by all peers and messages, so it is filled and sent only under its lock.
        /// </summary>
        private readonly WireWriter _writer = new();

        public RedirectingServer(int deadPort)
        {
            var listener = new EventBasedNetListener();
            listener.ConnectionRequestEvent += request => request.Accept();
            listener.NetworkReceiveEvent += (peer, reader, _, _) =>
            {
                // Looks at the first byte without advancing the reader; the rest of the request is
                // ignored.
                var opcode = (Opcode)reader.GetRemainingBytesSpan()[0];
                lock (_writer)
                {
                    if (opcode == Opcode.JoinLobby)
                    {
                        Send(peer, _writer.Begin(Opcode.JoinedLobby));
                        // TestClient.Connected waits for a room list as well as the lobby, so an
                        // empty list must follow.
                        new RoomListMessage(true, []).Write(_writer);
                        Send(peer, _writer);
                    }
                    else if (opcode is Opcode.CreateRoom or Opcode.JoinRoom or Opcode.JoinRandomRoom)
                    {
                        new RedirectMessage("127.0.0.1", (ushort)deadPort).Write(_writer);
                        Send(peer, _writer);
                    }
                }
            };
            // UnsyncedEvents raises the handlers without PollEvents, which nothing here calls.
            _manager = new NetManager(listener) { UnsyncedEvents = true, IPv6Enabled = false, AutoRecycle = true };
            _manager.Start(IPAddress.Loopback, IPAddress.IPv6Any, 0);
        }

        public int Port => _manager.LocalPort;

        public void Dispose() => _manager.Stop();

        private static void Send(NetPeer peer, WireWriter writer) => peer.Send(writer.Written, DeliveryMethod.ReliableOrdered);
    }
}
