/*
 * Holds the client's local copy of its current room, built from the server's join message.
 * RoomClient updates it as server messages are dispatched. Setters called by the game go through
 * RoomClient first, which sends the request and reports whether the local copy may change at once.
 */
using RoomService.Protocol;

namespace RoomService.Client;

/// <summary>
/// The room the client is in. Its open and visible flags are settable: the request goes to the
/// server, which accepts it only from the master client; the master's own view changes at once,
/// everyone else's when the server announces the change.
/// </summary>
public sealed class Room
{
    private readonly RoomClient _client;
    private readonly Dictionary<int, Player> _players = [];
    private readonly List<KeyValuePair<string, string?>> _properties = [];
    private bool _isOpen, _isVisible;

    /// <summary>
    /// localPlayer.ActorNumber must already hold the number from this join, as
    /// RoomClient.OnJoinedRoom ensures; the constructor uses it to recognise the local player.
    /// </summary>
    internal Room(RoomClient client, JoinedRoomMessage joined, Player localPlayer)
    {
        _client = client;
        Name = joined.Name;
        MaxPlayers = joined.MaxPlayers;
        _isOpen = joined.IsOpen;
        _isVisible = joined.IsVisible;
        // Reuses the one local Player object, because RoomClient compares it by identity with
        // MasterClient.
        foreach (var actor in joined.Actors)
            _players[actor] = actor == localPlayer.ActorNumber ? localPlayer : new Player(actor, isLocal: false);
        // Keeps the local player in the table even if the actor list lacks its number.
        _players[localPlayer.ActorNumber] = localPlayer;
        MasterClientId = joined.MasterActor;
        foreach (var (key, value) in joined.Properties)
            SetPropertyLocally(key, value);
    }

    public string Name { get; }

    public byte MaxPlayers { get; }

    public int PlayerCount => _players.Count;

    public IReadOnlyDictionary<int, Player> Players => _players;

    public int MasterClientId { get; internal set; }

    /// <summary>
    /// Null while the master's number has no entry in the table, for example after that player was
    /// removed.
    /// </summary>
    public Player? MasterClient => _players.GetValueOrDefault(MasterClientId);

    public IReadOnlyList<KeyValuePair<string, string?>> CustomProperties => _properties;

    public bool IsOpen
    {
        get => _isOpen;
        set
        {
            // True only when the request was sent and the local player is the master. For others
            // the request still goes out, but the field waits for ApplyFlags.
            if (_client.RequestRoomFlag(this, RoomFlag.Open, value))
                _isOpen = value;
        }
    }

    public bool IsVisible
    {
        get => _isVisible;
        set
        {
            if (_client.RequestRoomFlag(this, RoomFlag.Visible, value))
                _isVisible = value;
        }
    }

    /// <summary>Asks to set (or, with an absent value, remove) a custom property; master client only.</summary>
    public void SetCustomProperty(string key, string? value)
    {
        if (_client.RequestRoomProperty(this, key, value))
            SetPropertyLocally(key, value);
    }

    internal void ApplyFlags(bool isOpen, bool isVisible)
    {
        _isOpen = isOpen;
        _isVisible = isVisible;
    }

    internal Player AddPlayer(int actor)
    {
        // A number already in the table gets a new object that replaces the old one.
        var player = new Player(actor, isLocal: false);
        _players[actor] = player;
        return player;
    }

    internal Player? RemovePlayer(int actor) => _players.Remove(actor, out var player) ? player : null;

    /// <summary>
    /// Keeps one entry per key, in the order first set. With a, b, setting a again leaves it first;
    /// removing a and then setting it puts it after b. Removing an unknown key does nothing, and
    /// applying the same change twice gives the same list.
    /// </summary>
    internal void SetPropertyLocally(string key, string? value)
    {
        int index = _properties.FindIndex(p => p.Key == key);
        if (value is null)
        {
            if (index >= 0)
                _properties.RemoveAt(index);
        }
        else if (index >= 0)
        {
            _properties[index] = new(key, value);
        }
        else
        {
            _properties.Add(new(key, value));
        }
    }

    public override string ToString() => $"{Name} {PlayerCount}/{MaxPlayers}{(IsOpen ? "" : " closed")}{(IsVisible ? "" : " hidden")}";
}
