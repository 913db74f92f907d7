using RoomServer.Passwords;
using RoomService.Protocol;

namespace RoomServer;

/// <summary>A room: its flags, its players in the order they entered, its master client, and those who watch it.</summary>
internal sealed class ServerRoom(string name, byte maxPlayers, bool isOpen, bool isVisible, PasswordHash? password, int sizeCap)
{
    private readonly List<KeyValuePair<string, string?>> _properties = [];
    private int _nextActor = 1;

    public string Name { get; } = name;
    public byte MaxPlayers { get; } = maxPlayers;
    public bool IsOpen { get; set; } = isOpen;
    public bool IsVisible { get; set; } = isVisible;
    public PasswordHash? Password { get; } = password;
    public List<ClientSession> Players { get; } = [];

    /// <summary>Clients that watch the room: they hear the players' events but are not players.</summary>
    public List<ClientSession> Spectators { get; } = [];

    /// <summary>Spectators a room takes at most, so watching cannot multiply a room's traffic without bound.</summary>
    public const int MaxSpectators = 8;
    public int MasterActor { get; private set; }

    /// <summary>Whether the lobby's clients last heard of this room as listed.</summary>
    public bool ListedInLobby { get; set; }

    /// <summary>A room with a password is never listed, whatever its visible flag says.</summary>
    public bool IsListed => IsVisible && Password is null;

    public int Capacity => MaxPlayers == 0 ? sizeCap : Math.Min(MaxPlayers, sizeCap);

    public bool IsFull => Players.Count >= Capacity;

    public IReadOnlyList<KeyValuePair<string, string?>> Properties => _properties;

    /// <summary>Seats the client with the next sender number; the first player becomes master client.</summary>
    public int Add(ClientSession session)
    {
        int actor = _nextActor++;
        session.Room = this;
        session.ActorNumber = actor;
        Players.Add(session);
        if (Players.Count == 1)
            MasterActor = actor;
        return actor;
    }

    /// <summary>Seats a spectator with a sender number of its own, which no player has.</summary>
    public int AddSpectator(ClientSession session)
    {
        int actor = _nextActor++;
        session.Room = this;
        session.ActorNumber = actor;
        session.IsSpectator = true;
        Spectators.Add(session);
        return actor;
    }

    public void RemoveSpectator(ClientSession session)
    {
        Spectators.Remove(session);
        session.Room = null;
        session.IsSpectator = false;
    }

    /// <summary>Removes the client; returns the new master's number when the master left and someone stayed, else 0.</summary>
    public int Remove(ClientSession session)
    {
        Players.Remove(session);
        session.Room = null;
        if (session.ActorNumber != MasterActor || Players.Count == 0)
            return 0;
        // The longest-present player takes over, as the players themselves would expect.
        MasterActor = Players[0].ActorNumber;
        return MasterActor;
    }

    public bool IsMaster(ClientSession session) => session.Room == this && session.ActorNumber == MasterActor;

    /// <summary>Sets a property in place, appends a new one, or removes it for an absent value; false when full.</summary>
    public bool SetProperty(string key, string? value)
    {
        int index = _properties.FindIndex(p => p.Key == key);
        if (value is null)
        {
            if (index >= 0)
                _properties.RemoveAt(index);
            return true;
        }
        if (index >= 0)
        {
            _properties[index] = new(key, value);
            return true;
        }
        if (_properties.Count >= ProtocolLimits.MaxRoomProperties)
            return false;
        _properties.Add(new(key, value));
        return true;
    }

    public RoomListEntry ToEntry(bool removed) => new(Name, Players.Count, MaxPlayers, IsOpen, IsVisible, removed);

    public int[] ActorNumbers()
    {
        var actors = new int[Players.Count];
        for (int i = 0; i < actors.Length; i++)
            actors[i] = Players[i].ActorNumber;
        return actors;
    }
}
