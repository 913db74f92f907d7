namespace Framework.Match;

public enum MatchPhase : byte
{
    /// <summary>"ROUND n" and "FIGHT": the fighters stand still.</summary>
    RoundIntro,
    Fighting,
    /// <summary>KO or time over is shown, then the next round or the result.</summary>
    RoundOver,
    /// <summary>The match is decided; the state no longer changes.</summary>
    MatchOver,
}
