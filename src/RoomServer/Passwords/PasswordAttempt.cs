using RoomService.Protocol;

namespace RoomServer.Passwords;

/// <summary>A request to enter a room with a password, waiting for its turn or for its hash check.</summary>
internal sealed record PasswordAttempt(ClientSession Session, JoinRoomRequest Request, long DueTimestamp)
{
    /// <summary>The room whose hash was checked; none when the room did not exist or had no password.</summary>
    public ServerRoom? Room { get; set; }
}
