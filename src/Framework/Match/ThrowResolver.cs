namespace Framework.Match;

/// <summary>Throws: a grab on an active frame within reach, a few steps in which the grabbed
/// fighter may escape by pressing light and heavy together, then the throw lands and knocks down.
/// Guarding is no defence: only stun, the air and invulnerability are.</summary>
public static class ThrowResolver
{
    /// <summary>Does the attacker's throw catch the defender this step?</summary>
    public static bool Grabs(in FighterState attacker, in FighterState defender)
    {
        MoveDefinition? move = attacker.CurrentMove;
        if (move is null || !move.IsThrow || attacker.MoveConnected != 0 || !move.IsActiveOn(attacker.ActionFrame))
            return false;
        if (!CanBeThrown(defender) || Math.Sign(defender.X - attacker.X) != attacker.Facing)
            return false;
        int gap = Math.Abs(defender.X - attacker.X) - 2 * FightRules.BodyHalfWidth;
        return gap <= Fixed.FromPixels(move.ThrowRange);
    }

    /// <summary>On the ground, not stunned, not already down or held, not invulnerable.</summary>
    public static bool CanBeThrown(in FighterState fighter) =>
        !fighter.IsAirborne && !fighter.IsInvulnerable
        && fighter.Action is not (FighterAction.HitStun or FighterAction.BlockStun or FighterAction.KnockedOut);

    public static void Grab(ref FighterState attacker, ref FighterState defender)
    {
        MoveDefinition move = attacker.Definition.Move(attacker.Move);
        attacker.MoveConnected = 1;
        attacker.VelocityX = 0;
        attacker.Combo = 0;
        FighterController.SetAction(ref attacker, FighterAction.Throwing);
        FighterController.SetAction(ref defender, FighterAction.Thrown);
        defender.Move = MoveId.None;
        defender.VelocityX = 0;
        defender.Crouched = 0;
        defender.Stun = FightRules.ThrowEscapeSteps;
        defender.ThrowEscapable = (byte)(move.Special == SpecialKind.Throw ? 1 : 0);
    }

    /// <summary>Both grabbed each other on the same step: neither throw happens.</summary>
    public static void Clash(ref FighterState a, ref FighterState b) => Break(ref a, ref b);

    /// <summary>One step of a throw in progress: escaped, landed, or still held.</summary>
    public static void Hold(ref FighterState attacker, ref FighterState defender)
    {
        if (attacker.Action != FighterAction.Throwing || defender.Action != FighterAction.Thrown)
            return;
        if (defender.ThrowEscapable != 0 && PressedTogether(defender.History))
        {
            Break(ref attacker, ref defender);
            return;
        }
        if (--defender.Stun > 0)
            return;
        MoveDefinition move = attacker.Definition.Move(attacker.Move);
        defender.Health = Math.Max(0, defender.Health - move.Damage);
        FighterController.KnockDown(ref defender);
        defender.VelocityX = Fixed.FromPixels(move.PushBack) * attacker.Facing;
    }

    public static bool PressedTogether(in InputHistory history) =>
        history.PressedWithin(FightInput.Light, FightRules.TogetherSteps)
        && history.PressedWithin(FightInput.Heavy, FightRules.TogetherSteps);

    /// <summary>An escaped throw: both are pushed apart and recover together.</summary>
    private static void Break(ref FighterState a, ref FighterState b)
    {
        int direction = b.X > a.X ? 1 : b.X < a.X ? -1 : a.Facing;
        int push = Fixed.FromPixels(FightRules.ThrowBreakPush);
        Separate(ref a, -direction * push);
        Separate(ref b, direction * push);
    }

    private static void Separate(ref FighterState fighter, int velocity)
    {
        FighterController.SetAction(ref fighter, FighterAction.BlockStun);
        fighter.Move = MoveId.None;
        fighter.Crouched = 0;
        fighter.ThrowEscapable = 0;
        fighter.Stun = FightRules.ThrowBreakSteps;
        fighter.VelocityX = velocity;
    }
}
