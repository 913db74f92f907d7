namespace RoomService.Client;

/// <summary>
/// A player of the current room. The client keeps one object per player, and its own player is
/// always the same object, so "is the local player the master client" is an identity comparison.
/// </summary>
public sealed class Player
{
    internal Player(int actorNumber, bool isLocal)
    {
        ActorNumber = actorNumber;
        IsLocal = isLocal;
    }

    /// <summary>The number the server gave this player in its room; 0 outside a room.</summary>
    public int ActorNumber { get; internal set; }

    public bool IsLocal { get; }

    public override string ToString() => IsLocal ? $"Player #{ActorNumber} (local)" : $"Player #{ActorNumber}";
}
