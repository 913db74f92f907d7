namespace RoomService.Protocol;

/// <summary>Why the server closed or refused a connection; the first byte of its disconnect data.</summary>
public enum DisconnectReasonCode : byte
{
    Unknown = 0,
    ServerShutdown = 1,
    ProtocolMismatch = 2,
    InvalidConnectData = 3,
    ServerFull = 4,
    MessageTooLarge = 5,
    RateLimitExceeded = 6,
}
