namespace Framework.Network;

/// <summary>A match as a search reports it.</summary>
public sealed class MatchInfo
{
    public string matchName = "";
    public int currentPlayers;
    public int maxPlayers;
    public bool isPublic;

    // Further details the framework keeps for its own menus; back-ends leave them at these defaults.
    public string matchId = "";
    public string hostAddress = "";
    public int port;
    public bool isPasswordProtected;
}
