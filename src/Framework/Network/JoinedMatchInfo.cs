/*
 * Carries the name of the match just joined to the handlers of MatchNetwork's OnJoined event.
 */
namespace Framework.Network;

public sealed class JoinedMatchInfo
{
    public JoinedMatchInfo(string matchName) => this.matchName = matchName;

    public readonly string matchName;
}
