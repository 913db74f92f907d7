namespace RoomService.Protocol;

/// <summary>Codes of failed room requests, carried with a message text to the client.</summary>
public static class RoomErrorCode
{
    public const short InvalidRequest = 1;
    public const short NameInUse = 2;
    public const short RoomNotFound = 3;
    public const short RoomClosed = 4;
    public const short RoomFull = 5;
    public const short NoMatchFound = 6;
    public const short WrongPassword = 7;
    public const short AlreadyInRoom = 8;

    /// <summary>The server that holds the room could not be reached.</summary>
    public const short ServerUnavailable = 9;
}
