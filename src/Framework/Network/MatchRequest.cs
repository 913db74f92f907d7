namespace Framework.Network;

/// <summary>What the framework asks for when it creates a match.</summary>
public sealed class MatchRequest
{
    public string matchName = "";
    public int maxPlayers = 2;
    public string password = "";
    public int port;
    public bool publicMatch = true;
}
