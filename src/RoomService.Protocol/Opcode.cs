namespace RoomService.Protocol;

/// <summary>The first byte of every message between a room client and the room server.</summary>
public enum Opcode : byte
{
    // Client to server.
    JoinLobby = 1,
    LeaveLobby = 2,
    CreateRoom = 3,
    JoinRoom = 4,
    JoinRandomRoom = 5,
    LeaveRoom = 6,
    SetRoomFlag = 7,
    SetRoomProperty = 8,
    RaiseEvent = 9,

    // Server to client.
    JoinedLobby = 101,
    LeftLobby = 102,
    RoomList = 103,
    CreatedRoom = 104,
    JoinedRoom = 105,
    CreateRoomFailed = 106,
    JoinRoomFailed = 107,
    JoinRandomFailed = 108,
    LeftRoom = 109,
    PlayerEntered = 110,
    PlayerLeft = 111,
    MasterClientSwitched = 112,
    RoomFlags = 113,
    RoomProperties = 114,
    Event = 115,
    LobbyStatistics = 116,

    /// <summary>The room asked for is served at another address: the client asks there again.</summary>
    Redirect = 117,
}
