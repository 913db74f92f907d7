/*
 * Drives a connector against a loopback room server and checks what its searches return and how it
 * describes a room. In the paging test, bare room clients made by Owner fill the list; they have
 * no rig, so RunUntil polls them as extra clients while it steps the game. Searches are answered
 * inside the call, so their results are asserted without further stepping. The last test needs no
 * connection, because it hands the connector a room built by hand.
 */
using System.Net;
using Framework;
using Game.Online;
using RoomService;

namespace Game.Tests.Online;

/// <summary>Searching: pages of the lobby's list, empty slots, and how a listed room is described.</summary>
public class ConnectorSearchTests
{
    [Fact]
    public void Pages_of_five_listed_rooms_and_an_empty_slot_inside_a_page()
    {
        using var server = TestRoomServer.Start();
        using var game = new OnlineRig(server);
        var connector = game.Add<RoomConnector>();
        var pages = new List<IReadOnlyList<MatchInfo>>();
        connector.OnMatchesDiscovered += pages.Add;
        connector.Initialize(OnlineRig.GameName);
        // ToArray runs Owner once per room; a lazy query would connect five new clients each time
        // it was enumerated.
        var owners = Enumerable.Range(0, 5).Select(i => Owner(server, $"room{i}")).ToArray();
        try
        {
            OnlineRig.RunUntil(() => game.Service.GetRoomList().Length == 5 && owners.All(o => o.InRoom), "five rooms listed", [game], owners);

            // The owners connected side by side, so the list's order is the server's, not theirs.
            var order = game.Service.GetRoomList().Select(r => r!.Name).ToArray();
            var ownerOf = owners.ToDictionary(o => o.CurrentRoom!.Name);

            List<string> Page(int startPage, int pageSize)
            {
                pages.Clear();
                connector.StartSearchingMatches(startPage, pageSize, "");
                // Exactly one discovery event must be raised before the search call returns, which
                // is why the earlier pages are cleared first.
                return Assert.Single(pages).Select(m => m.matchName).ToList();
            }

            // Pages count from zero and start at startPage * pageSize: page 1 of size 2 covers
            // indexes 2 and 3, page 2 has only index 4 left, and page 3 would start at 6, past the
            // end. A page out of range, a size of zero or a negative page still raises the event,
            // with an empty list.
            Assert.Equal([order[0], order[1]], Page(0, 2));
            Assert.Equal([order[2], order[3]], Page(1, 2));
            Assert.Equal([order[4]], Page(2, 2));
            Assert.Empty(Page(3, 2));
            Assert.Empty(Page(0, 0));
            Assert.Empty(Page(-1, 2));

            // The second room goes: its slot is marked removed, then empty, and its page holds one match fewer.
            ownerOf[order[1]].LeaveRoom();
            OnlineRig.RunUntil(() => game.Service.GetRoomList()[1] is { RemovedFromList: true }, "the room to be marked removed", [game], owners);
            Assert.False(connector.GetMatchInformation(game.Service.GetRoomList()[1]!).isPublic);
            // Closed before the wait below, because the closed flag is asserted at the end with no
            // wait of its own.
            ownerOf[order[2]].CurrentRoom!.IsOpen = false;
            OnlineRig.RunUntil(() => game.Service.GetRoomList()[1] is null, "the slot to empty", [game], owners);
            // Paging counts slots, not matches: the null at index 1 still takes its place, so page
            // 0 shrinks to one match and page 1 keeps the same two rooms.
            Assert.Equal([order[0]], Page(0, 2));
            Assert.Equal([order[2], order[3]], Page(1, 2));
            Assert.False(connector.GetMatchInformation(game.Service.GetRoomList()[2]!).isPublic);
        }
        finally
        {
            foreach (var owner in owners)
                owner.Dispose();
        }
    }

    [Fact]
    public void A_search_before_the_service_is_connected_reports_a_discovery_error_and_nothing_else()
    {
        using var server = TestRoomServer.Start();
        using var game = new OnlineRig(server);
        var connector = game.Add<RoomConnector>();
        var raised = new List<string>();
        connector.OnMatchDiscoveryError += () => raised.Add("error");
        connector.OnMatchesDiscovered += _ => raised.Add("discovered");

        // Initialize was not called and nothing is stepped, so the error has to come from within
        // this call.
        connector.StartSearchingMatches(0, 10, "");

        Assert.Equal(["error"], raised);
        Assert.Empty(game.ConnectorLines);
    }

    /// <summary>
    /// The first row meets all three conditions; each later row breaks exactly one of them.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, true, false)]
    public void A_listed_room_is_public_only_when_open_visible_and_not_removed(bool open, bool visible, bool removed, bool isPublic)
    {
        using var server = TestRoomServer.Start();
        using var game = new OnlineRig(server);
        var connector = game.Add<RoomConnector>();

        var match = connector.GetMatchInformation(new RoomInfo("r", 3, 250, open, visible, removed));

        Assert.Equal(("r", 3, 250, isPublic), (match.matchName, match.currentPlayers, match.maxPlayers, match.isPublic));
        Assert.Equal(("", "", 0, false), (match.matchId, match.hostAddress, match.port, match.isPasswordProtected));
        Assert.Equal(["RoomConnector.GetMatchInformation"], game.ConnectorLines);
    }

    internal static RoomClient Owner(RoomServer.RoomServerHost server, string room)
    {
        var client = new RoomClient(new RoomClientSettings { ApplicationId = "game-tests", ServerHost = IPAddress.Loopback.ToString(), ServerPort = server.Port });
        var creator = new CreateWhenConnected(client, room);
        // Registered before connecting so that the connected callback cannot be missed. The client
        // is returned still unconnected, and its room is created later, while the caller polls it.
        client.AddCallbackTarget(creator);
        client.ConnectUsingSettings(OnlineRig.GameName);
        return client;
    }

    private sealed class CreateWhenConnected(RoomClient client, string room) : IRoomCallbacks
    {
        public void OnConnectedToMaster() => client.CreateRoom(room, new RoomOptions(MaxPlayers: 4));
    }
}
