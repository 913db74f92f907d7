namespace Framework.Network;

/// <summary>One player of a match: wraps the network layer's own player object (none for a link without identities).</summary>
public sealed class PlayerInfo
{
    public PlayerInfo(object? networkPlayer = null) => player = networkPlayer;

    public readonly object? player;
}
