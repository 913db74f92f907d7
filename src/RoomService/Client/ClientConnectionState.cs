namespace RoomService.Client;

/// <summary>Where the client's connection to the room service stands. <see cref="Connected"/> is 2.</summary>
public enum ClientConnectionState
{
    Disconnected = 0,
    Connecting = 1,
    Connected = 2,
    Disconnecting = 3,
}
