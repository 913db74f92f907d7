namespace RoomService.Client;

/// <summary>Receives a custom event of the room: its code, its content (a byte array or none) and the sender's number.</summary>
public delegate void CustomEventHandler(byte eventCode, object? content, int senderId);
