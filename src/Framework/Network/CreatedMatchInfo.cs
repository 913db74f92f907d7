/*
 * Carries the name of a newly created match to the handlers of MatchNetwork's OnMatchCreated
 * event.
 */
namespace Framework.Network;

public sealed class CreatedMatchInfo
{
    public CreatedMatchInfo(string matchName) => this.matchName = matchName;

    public readonly string matchName;
}
