namespace RoomService.Client;

/// <summary>Why a connection attempt failed or a connection ended.</summary>
public enum DisconnectCause
{
    None = 0,

    /// <summary>The game asked to disconnect.</summary>
    ClientDisconnect,

    /// <summary>The server could not be reached within the connect time-out.</summary>
    ConnectionFailed,

    /// <summary>The server's name could not be resolved to an address.</summary>
    HostNotFound,

    /// <summary>No region server answered the ping.</summary>
    NoRegionAnswered,

    /// <summary>Nothing was heard from the server for the disconnect time-out.</summary>
    Timeout,

    ServerShutdown,
    ServerFull,
    ProtocolMismatch,

    /// <summary>The server refused the connection for another reason; see the message text.</summary>
    ConnectionRejected,

    /// <summary>The server closed the connection because a message was too large.</summary>
    MessageTooLarge,

    /// <summary>The server closed the connection because the client sent too many messages.</summary>
    RateLimitExceeded,

    /// <summary>The connection ended for a reason the client cannot name.</summary>
    ConnectionLost,
}
