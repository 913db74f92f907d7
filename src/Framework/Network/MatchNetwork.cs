using Engine;

namespace Framework.Network;

/// <summary>
/// The framework's multiplayer back-end: a component on the framework's object that carries the match's messages
/// and reports what happens through thirteen events. The framework creates back-ends by class name and calls
/// <see cref="Initialize"/>. Each raise operation calls the event's handlers in the order they subscribed.
/// </summary>
public abstract class MatchNetwork : Component
{
    /// <summary>The identifier given to <see cref="Initialize"/>.</summary>
    protected string? _uuid;

    public event Action? OnInitializationError;
    public event Action? OnInitializationSuccessful;
    public event Action<byte[]?>? OnMessageReceived;
    public event Action? OnDisconnection;
    public event Action<IReadOnlyList<MatchInfo>>? OnMatchesDiscovered;
    public event Action? OnMatchDiscoveryError;
    public event Action<JoinedMatchInfo>? OnJoined;
    public event Action? OnJoinError;
    public event Action<CreatedMatchInfo>? OnMatchCreated;
    public event Action? OnMatchCreationError;
    public event Action? OnMatchDestroyed;
    public event Action<PlayerInfo>? OnPlayerConnectedToMatch;
    public event Action<PlayerInfo>? OnPlayerDisconnectedFromMatch;

    public abstract int Connections { get; }
    public abstract PlayerInfo Player { get; }
    public abstract float SendRate { get; set; }

    public virtual void Initialize(string uuid) => _uuid = uuid;

    public abstract void DisconnectFromMatch();
    public abstract void JoinMatch(MatchInfo? match, string? password);
    public abstract void JoinRandomMatch();
    public abstract void StartSearchingMatches(int startPage, int pageSize, string? filter);
    public abstract void StopSearchingMatches();
    public abstract ConnectionRole GetConnectionState();
    public abstract int GetLastPing();
    public abstract void CreateMatch(MatchRequest request);
    public abstract void DestroyMatch();
    public abstract void Disconnect();
    protected internal abstract bool SendNetworkMessage(byte[] bytes);

    /// <summary>Sends one match message through the back-end (the framework's way in to the protected slot).</summary>
    public bool SendMatchMessage(byte[] bytes) => SendNetworkMessage(bytes);

    public virtual void RaiseOnInitializationError() => OnInitializationError?.Invoke();
    public virtual void RaiseOnInitializationSuccessful() => OnInitializationSuccessful?.Invoke();
    public virtual void RaiseOnMessageReceived(byte[]? bytes) => OnMessageReceived?.Invoke(bytes);
    public virtual void RaiseOnDisconnection() => OnDisconnection?.Invoke();
    public virtual void RaiseOnMatchesDiscovered(IReadOnlyList<MatchInfo> matches) => OnMatchesDiscovered?.Invoke(matches);
    public virtual void RaiseOnMatchDiscoveryError() => OnMatchDiscoveryError?.Invoke();
    public virtual void RaiseOnJoined(JoinedMatchInfo match) => OnJoined?.Invoke(match);
    public virtual void RaiseOnJoinError() => OnJoinError?.Invoke();
    public virtual void RaiseOnMatchCreated(CreatedMatchInfo match) => OnMatchCreated?.Invoke(match);
    public virtual void RaiseOnMatchCreationError() => OnMatchCreationError?.Invoke();
    public virtual void RaiseOnMatchDestroyed() => OnMatchDestroyed?.Invoke();
    public virtual void RaiseOnPlayerConnectedToMatch(PlayerInfo player) => OnPlayerConnectedToMatch?.Invoke(player);
    public virtual void RaiseOnPlayerDisconnectedFromMatch(PlayerInfo player) => OnPlayerDisconnectedFromMatch?.Invoke(player);
}
