namespace Game.Fight;

public enum NetworkStage
{
    /// <summary>The back-end is connecting to its service.</summary>
    Starting,
    /// <summary>Ready to host or join.</summary>
    Ready,
    /// <summary>A match is open; waiting for the other player.</summary>
    Hosting,
    /// <summary>Looking for, or entering, the other player's match.</summary>
    Joining,
    /// <summary>The other player is here: the two sides talk.</summary>
    Paired,
    /// <summary>The other player left, or the connection was lost.</summary>
    PeerLeft,
    Failed,
}
