using System.Net;
using Engine;
using Framework;
using Game.Online;
using Game.Platform;
using RoomServer;
using RoomService;

namespace Game.Tests.Online;

/// <summary>
/// One player's game for the online tests: a headless runtime whose room service points at the
/// test's own loopback server, with the framework's object in its scene. Several rigs in one test
/// are several players; <see cref="RunUntil"/> steps them together in real time.
/// </summary>
internal sealed class OnlineRig : IDisposable
{
    public const string GameName = "online-tests-1";

    private static readonly NullGraphics Graphics = new();

    public OnlineRig(RoomServerHost server, bool debug = true, int hostingService = NetworkOptions.SelfHosted, string? regions = null, string? scene = null)
    {
        Runtime = GameRuntimeFactory.Create(new RuntimeOptions());
        var settings = Runtime.Settings;
        settings.Set(RoomServiceSettings.AddressKey, IPAddress.Loopback.ToString());
        settings.Set(RoomServiceSettings.PortKey, server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        settings.Set(RoomServiceSettings.ApplicationIdKey, "game-tests");
        settings.Set(RoomServiceSettings.EmbedServerKey, "false");
        settings.Set(RoomServiceSettings.RegionsKey, regions ?? "");
        settings.Set("GameName", GameName);
        if (scene is not null)
        {
            Runtime.Scenes.LoadNow(scene);
            Framework = Runtime.FindObjectOfType<MatchFramework>()!;
            return;
        }
        Framework = Runtime.CreateObject("MatchFramework").AddComponent<MatchFramework>();
        Framework.options = new NetworkOptions { hostingService = hostingService, connectionLogDebug = debug, gameName = GameName };
    }

    public string? Text(string objectName) => Runtime.Find(objectName)?.GetComponent<Label>()?.text;

    public GameRuntime Runtime { get; }
    public MatchFramework Framework { get; }
    public RoomClient Service => RoomServicePlatform.ClientFor(Runtime);

    /// <summary>The connector's lines, in order.</summary>
    public List<string> ConnectorLines => Runtime.Log.Lines().Where(l => l.StartsWith("RoomConnector.", StringComparison.Ordinal)).ToList();

    public RoomMultiplayerAPI CreateBackend() => (RoomMultiplayerAPI)Framework.CreateOnlineBackend();

    public T Add<T>() where T : Component, new() => Framework.gameObject.AddComponent<T>();

    public void Step() => Runtime.Step(1, Graphics);

    /// <summary>Steps every rig (and polls any extra clients) until the condition holds; fails after ten seconds.</summary>
    public static void RunUntil(Func<bool> condition, string what, OnlineRig[] rigs, params RoomClient[] extraClients)
    {
        // Generous: a loaded machine may be slow to deliver, and a passing run never waits this long.
        TestSupport.Wait.Until(condition, what, () =>
        {
            foreach (var rig in rigs)
                rig.Step();
            foreach (var client in extraClients)
                client.PollEvents();
        }, TimeSpan.FromSeconds(30));
    }

    public void RunUntil(Func<bool> condition, string what) => RunUntil(condition, what, [this]);

    /// <summary>Waits for both games in the lobby, creates the owner's match, then has the guest join it.</summary>
    public static void MeetInMatch(OnlineRig ownerGame, OnlineRig guestGame, string matchName, int maxPlayers,
        Action<Framework.Network.MatchRequest> create, Action<Framework.Network.MatchInfo> join)
    {
        OnlineRig[] both = [ownerGame, guestGame];
        RunUntil(() => ownerGame.Service.InLobby && guestGame.Service.InLobby, "the lobby", both);
        create(new Framework.Network.MatchRequest { matchName = matchName, maxPlayers = maxPlayers });
        RunUntil(() => ownerGame.Service.InRoom, "the match", both);
        join(new Framework.Network.MatchInfo { matchName = matchName });
        RunUntil(() => guestGame.Service.InRoom, "the guest to join", both);
    }

    public void Dispose()
    {
        RoomServicePlatform.Release(Runtime);
        Runtime.Dispose();
    }
}
