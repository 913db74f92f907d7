/*
 * Plays through situations at the edges of normal use, partly through the online scene's menu and
 * partly on a connector or back-end directly. The scene tests rest on the service client outliving
 * the scene: loading another scene replaces the menu and its connector, while game.Service keeps
 * its connection. The remaining tests pass extreme or null arguments and require an ordinary
 * result or an error event in place of an exception or a long loop.
 */
using Engine;
using Framework;
using Game.Online;
using RoomService;

namespace Game.Tests.Online;

/// <summary>Faults found in play: a scene opened twice, a scene left in a match, a search window
/// far outside the list, null names, and send rates out of range.</summary>
public sealed class ConnectorFaultTests
{
    [Fact]
    public void A_connector_of_a_reopened_scene_reconnects_with_the_version_already_used()
    {
        // Held without using, since the server is stopped midway and another is started on its
        // port.
        var server = TestRoomServer.Start();
        int port = server.Port;
        using var game = new OnlineRig(server, scene: "online");
        var menu = game.Runtime.FindObjectOfType<OnlineMenu>()!;
        game.Step();
        menu.Connect();
        game.RunUntil(() => game.Service.InLobby, "the first connection");
        string version = game.Service.GameVersion;

        // Back to the menu and into the online scene again: a new connector finds the client connected.
        game.Runtime.Scenes.LoadNow("menu");
        game.Runtime.Scenes.LoadNow("online");
        game.Step();
        // The menu is looked up again because the one found earlier belonged to the scene that was
        // unloaded.
        game.Runtime.FindObjectOfType<OnlineMenu>()!.Connect();
        game.Step();
        // No wait is made here: the client must still be in the lobby from the first connection.
        Assert.True(game.Service.InLobby);

        server.Dispose();
        game.RunUntil(() => !game.Service.IsConnected, "the lost connection");
        // This is where the new connector is put to the test. It never opened a connection itself,
        // yet it now has to supply the version when it reconnects, and it must be the one noted
        // before the scene was reloaded.
        using var restarted = TestRoomServer.Start(port: port);
        game.RunUntil(() => game.Service.InLobby, "the new connection");
        Assert.Equal(version, game.Service.GameVersion);
    }

    [Fact]
    public void Leaving_the_scene_in_a_match_leaves_the_match()
    {
        using var server = TestRoomServer.Start();
        using var game = new OnlineRig(server, scene: "online");
        var menu = game.Runtime.FindObjectOfType<OnlineMenu>()!;
        game.Step();
        menu.Connect();
        game.RunUntil(() => game.Service.InLobby, "the connection");
        menu.CreateMatch();
        game.RunUntil(() => game.Service.InRoom, "the match");

        game.Runtime.Scenes.LoadNow("menu");
        // The menu scene is loaded by now, so leaving the room has to follow from the online
        // scene's unloading, while the connection itself stays up.
        game.RunUntil(() => game.Service.InLobby && !game.Service.InRoom, "the match to be left");

        game.Runtime.Scenes.LoadNow("online");
        game.Step();
        var again = game.Runtime.FindObjectOfType<OnlineMenu>()!;
        again.Connect();
        // Create follows Connect with no wait, because the client is already connected and in the
        // lobby. A client still in the old match could not reach the "Server" role in a new one.
        again.CreateMatch();
        game.RunUntil(() => game.Text("connectionRoleText") == "Server", "the player's own new match");
    }

    /// <summary>
    /// With three rooms listed, a window begins at startPage times pageSize. Page 1 of size 2
    /// begins at 2 and holds the one room left, and page 0 of the largest size holds all three.
    /// Negative pages hold none. For the last case the start is far beyond the range of an int, so
    /// the product must not wrap round into the list.
    /// </summary>
    [Theory]
    [InlineData(-1, int.MaxValue, 0)]
    [InlineData(int.MinValue, 1, 0)]
    [InlineData(0, int.MaxValue, 3)]
    [InlineData(1, 2, 1)]
    [InlineData(int.MaxValue, int.MaxValue, 0)]
    public void A_search_window_far_outside_the_list_is_computed_not_walked(int startPage, int pageSize, int expected)
    {
        using var server = TestRoomServer.Start();
        using var game = new OnlineRig(server);
        var connector = game.Add<RoomConnector>();
        var pages = new List<IReadOnlyList<MatchInfo>>();
        connector.OnMatchesDiscovered += pages.Add;
        connector.Initialize(OnlineRig.GameName);
        var owners = Enumerable.Range(0, 3).Select(i => ConnectorSearchTests.Owner(server, $"far{i}")).ToArray();
        try
        {
            // The search works from the list the client already holds, so all three rooms must
            // have arrived first. The owners are bare clients and are passed in to be kept running
            // during the wait.
            OnlineRig.RunUntil(() => game.Service.GetRoomList().Length == 3, "three rooms listed", [game], owners);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            connector.StartSearchingMatches(startPage, pageSize, "");
            // Stepping through some two billion positions would take longer than a second, while
            // working out the bounds takes next to nothing. The page must also have been raised
            // inside the call, as nothing is stepped before it is read.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"the search took {clock.Elapsed}");
            Assert.Equal(expected, Assert.Single(pages).Count);
        }
        finally
        {
            foreach (var owner in owners)
                owner.Dispose();
        }
    }

    [Fact]
    public void Null_match_names_are_reported_through_the_error_events()
    {
        using var server = TestRoomServer.Start();
        using var game = new OnlineRig(server);
        var backend = game.CreateBackend();
        var events = new MatchEvents(backend);
        backend.Initialize(OnlineRig.GameName);
        game.RunUntil(() => game.Service.InLobby, "the lobby");

        // Two creations and two joins, each pair with one null argument and one null name. All
        // four have to be reported without an exception, and before the calls return, as the
        // counts are read with no step between.
        backend.CreateMatch(null!);
        backend.CreateMatch(new MatchRequest { matchName = null!, maxPlayers = 2 });
        backend.JoinMatch(new MatchInfo { matchName = null! }, null);
        backend.JoinMatch(null, null);

        Assert.Equal(2, events.Count("MatchCreationError"));
        Assert.Equal(2, events.Count("JoinError"));
        Assert.False(game.Service.InRoom);
    }

    /// <summary>
    /// The value 1000 is the limit itself and 1001 lies just above it. The other three do not fit
    /// in an int, so the limit has to be applied before any conversion to a whole number.
    /// </summary>
    [Theory]
    [InlineData(3e9f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1001f)]
    [InlineData(1000f)]
    public void Rates_above_a_thousand_clamp_to_a_thousand(float written)
    {
        using var server = TestRoomServer.Start();
        using var game = new OnlineRig(server);
        var connector = game.Add<RoomConnector>();

        connector.SendRate = written;

        Assert.Equal(1000, connector.SendRate);
        Assert.Equal((1000, 1000), (game.Service.SendRate, game.Service.SerializationRate));
        // Clamping is silent, unlike a rate that is not above zero, which is refused with an error
        // line.
        Assert.Empty(game.Runtime.Log.ErrorsBesideLanguageRegistration());
    }
}
