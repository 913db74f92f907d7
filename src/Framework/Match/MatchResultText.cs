namespace Framework.Match;

/// <summary>The result of a finished match in words that do not depend on which side writes them.</summary>
public static class MatchResultText
{
    public static string Line(in MatchState state)
    {
        string winner = state.Winner switch
        {
            Outcome.Player1 => "player 1 wins",
            Outcome.Player2 => "player 2 wins",
            _ => "draw",
        };
        string end = state.LastRoundEnd switch
        {
            RoundEnd.KnockOut => "K.O.",
            RoundEnd.DoubleKnockOut => "double K.O.",
            _ => "time over",
        };
        return $"{winner} ({end}), rounds {state.WinsPlayer1}-{state.WinsPlayer2}";
    }

    /// <summary>The line the game logs when a match ends, and a replay prints when it is played back.</summary>
    public static string LogLine(in MatchState state) =>
        $"Fight result: {Line(state)}, checksum {StateChecksum.Of(state):X8}";
}
