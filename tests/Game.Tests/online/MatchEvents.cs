/*
 * Subscribes to a back-end's events on construction and keeps them in lists that tests count and
 * compare. Anything raised before construction is lost, so a recorder has to be made before the
 * event it is meant to see. Handlers with an argument store it first and then call Add, which
 * records the name and runs OnEach, so the hook finds both already in place.
 */
using Framework;

namespace Game.Tests.Online;

/// <summary>Writes down every event a back-end raises to the framework, by name, with its argument.</summary>
internal sealed class MatchEvents
{
    public MatchEvents(MatchNetwork backend)
    {
        backend.OnInitializationError += () => Add("InitializationError");
        backend.OnInitializationSuccessful += () => Add("InitializationSuccessful");
        backend.OnMessageReceived += bytes => { Messages.Add(bytes); Add("MessageReceived"); };
        backend.OnDisconnection += () => Add("Disconnection");
        backend.OnMatchesDiscovered += matches => { Discovered.Add(matches); Add("MatchesDiscovered"); };
        backend.OnMatchDiscoveryError += () => Add("MatchDiscoveryError");
        // Joined and created matches share one list, in order of arrival; Players likewise mixes
        // arrivals and departures.
        backend.OnJoined += match => { MatchNames.Add(match.matchName); Add("Joined"); };
        backend.OnJoinError += () => Add("JoinError");
        backend.OnMatchCreated += match => { MatchNames.Add(match.matchName); Add("MatchCreated"); };
        backend.OnMatchCreationError += () => Add("MatchCreationError");
        backend.OnMatchDestroyed += () => Add("MatchDestroyed");
        backend.OnPlayerConnectedToMatch += player => { Players.Add(player); Add("PlayerConnectedToMatch"); };
        backend.OnPlayerDisconnectedFromMatch += player => { Players.Add(player); Add("PlayerDisconnectedFromMatch"); };
    }

    public List<string> Names { get; } = [];
    public List<byte[]?> Messages { get; } = [];
    public List<IReadOnlyList<MatchInfo>> Discovered { get; } = [];
    public List<string> MatchNames { get; } = [];
    public List<PlayerInfo> Players { get; } = [];

    /// <summary>Runs when an event arrives, after it is written down; lets a test look at the state of that moment.</summary>
    public Action<string>? OnEach { get; set; }

    public int Count(string name) => Names.Count(n => n == name);

    /// <summary>
    /// The hook runs inside the back-end's raise, so it sees the state before the back-end goes on.
    /// </summary>
    private void Add(string name)
    {
        Names.Add(name);
        OnEach?.Invoke(name);
    }
}
