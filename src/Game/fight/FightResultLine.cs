using Framework.Match;
using Game.Localisation;

namespace Game.Fight;

/// <summary>
/// A finished match's result for the player, in the active language: the same facts as the logged result line
/// (who won, how the last round ended, the rounds), which stays in English for the log and the replay files.
/// </summary>
public static class FightResultLine
{
    public static string Of(in MatchState state)
    {
        string winner = GameTexts.Get(state.Winner switch
        {
            Outcome.Player1 => TextId.Player1Won,
            Outcome.Player2 => TextId.Player2Won,
            _ => TextId.DrawResult,
        });
        string end = GameTexts.Get(state.LastRoundEnd switch
        {
            RoundEnd.KnockOut => TextId.EndKnockOut,
            RoundEnd.DoubleKnockOut => TextId.EndDoubleKnockOut,
            _ => TextId.EndTimeOver,
        });
        return GameTexts.Format(TextId.ResultLine, winner, end, state.WinsPlayer1, state.WinsPlayer2);
    }
}
