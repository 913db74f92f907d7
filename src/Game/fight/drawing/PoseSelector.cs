using Framework.Match;

namespace Game.Fight.Drawing;

/// <summary>Chooses a fighter's posture from the match state alone, so every window (and every
/// rolled-back frame) draws the same fighter the same way.</summary>
public static class PoseSelector
{
    /// <summary>Steps into the round's end before the winner starts to celebrate (the last hit lands first).</summary>
    public const int VictoryDelaySteps = 30;

    public static PoseKind Select(in MatchState match, int player)
    {
        ref readonly FighterState fighter = ref player == 0 ? ref match.Player1 : ref match.Player2;
        return Select(fighter, HasWon(match, player));
    }

    public static PoseKind Select(in FighterState fighter, bool celebrating)
    {
        if (celebrating && fighter.IsFreeOnGround && !fighter.IsAirborne)
            return PoseKind.Victory;
        return fighter.Action switch
        {
            FighterAction.WalkForward => PoseKind.WalkForward,
            FighterAction.WalkBack => PoseKind.WalkBack,
            FighterAction.Crouch => PoseKind.Crouch,
            FighterAction.Guard => fighter.Crouched != 0 ? PoseKind.GuardLow : PoseKind.GuardHigh,
            FighterAction.BlockStun => fighter.Crouched != 0 ? PoseKind.BlockLow : PoseKind.BlockHigh,
            FighterAction.Jump => PoseKind.Jump,
            FighterAction.Attack => PoseKind.Attack,
            FighterAction.HitStun => PoseKind.HitStun,
            FighterAction.KnockedOut or FighterAction.KnockedDown => PoseKind.KnockedOut,
            FighterAction.PreJump or FighterAction.Landing or FighterAction.WakeUp => PoseKind.Crouch,
            FighterAction.Dash => fighter.DashDirection > 0 ? PoseKind.WalkForward : PoseKind.WalkBack,
            FighterAction.Throwing => PoseKind.Attack,
            FighterAction.Thrown => PoseKind.HitStun,
            _ => PoseKind.Idle,
        };
    }

    /// <summary>Whether this player takes the round (once the round's end has sunk in) or the match.</summary>
    private static bool HasWon(in MatchState match, int player)
    {
        Outcome mine = player == 0 ? Outcome.Player1 : Outcome.Player2;
        return match.Phase switch
        {
            MatchPhase.RoundOver => match.PhaseFrame >= VictoryDelaySteps && match.LastRoundWinner == mine,
            MatchPhase.MatchOver => match.Winner == mine,
            _ => false,
        };
    }
}
