namespace Framework.Network;

/// <summary>What this side of a match is.</summary>
public enum ConnectionRole
{
    Disconnected = 0,
    Client = 1,
    Server = 2,
}
