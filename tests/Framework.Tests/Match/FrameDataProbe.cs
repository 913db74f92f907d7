using Framework.Match;

namespace Framework.Tests.Match;

/// <summary>Measures a move's frame data by playing it in the simulation: player 1 starts the
/// move on step 0 against player 2, who stands still or guards.</summary>
internal static class FrameDataProbe
{
    private const int Close = 60;
    private const int Far = 700;

    public static FightInput InputFor(MoveId move) => move switch
    {
        MoveId.StandLight => FightInput.Light,
        MoveId.StandHeavy => FightInput.Heavy,
        MoveId.CrouchLight => FightInput.Down | FightInput.Light,
        MoveId.CrouchHeavy => FightInput.Down | FightInput.Heavy,
        MoveId.Throw => FightInput.Light | FightInput.Heavy,
        MoveId.AntiAir => FightInput.Right | FightInput.Heavy,
        _ => throw new ArgumentOutOfRangeException(nameof(move), move, "not a ground button"),
    };

    /// <summary>A match with the move under way on step 0 (the special's motion is entered before).</summary>
    private static MatchState Started(byte character, MoveId move, int distancePixels, bool airborne, out int stepZero)
    {
        MatchState state = Fights.Fighting(character, Fights.Kestrel, Far);
        state.Player1.X = FightRules.StageWidth / 2 - Fixed.FromPixels(distancePixels) / 2;
        state.Player2.X = state.Player1.X + Fixed.FromPixels(distancePixels);
        if (airborne)
        {
            state.Player1.Y = Fixed.FromPixels(150);
            state.Player1.VelocityY = Fixed.FromPixels(10);
            state.Player1.Action = FighterAction.Jump;
        }
        stepZero = 0;
        if (move == MoveId.Special)
        {
            FightSimulation.Step(ref state, FightInput.Down, FightInput.None);
            FightSimulation.Step(ref state, FightInput.Down | FightInput.Right, FightInput.None);
            FightSimulation.Step(ref state, FightInput.Right | FightInput.Light, FightInput.None);
        }
        else
        {
            FightInput button = airborne ? (move == MoveId.AirLight ? FightInput.Light : FightInput.Heavy) : InputFor(move);
            FightSimulation.Step(ref state, button, FightInput.None);
        }
        Assert.Equal((FighterAction.Attack, move), (state.Player1.Action, state.Player1.Move));
        return state;
    }

    /// <summary>Steps after step 0 until the move's first active frame, its active steps and the rest,
    /// measured on a whiff: active frames are where a hit box, a new projectile or a grab can appear.</summary>
    public static (int Startup, int Active, int Recovery) Whiff(byte character, MoveId move)
    {
        bool airborne = FighterDefinition.IsAirMove(move);
        MatchState state = Started(character, move, Far, airborne, out _);
        int first = -1, last = -1, end = -1;
        for (int step = 0; step < 200 && end < 0; step++)
        {
            if (step > 0)
            {
                FightSimulation.Step(ref state, FightInput.None, FightInput.None);
                if (airborne)
                    state.Player1.VelocityY = Math.Max(state.Player1.VelocityY, 1); // hang in the air: the move runs out
            }
            ref FighterState attacker = ref state.Player1;
            if (attacker.Action != FighterAction.Attack)
            {
                end = step;
                break;
            }
            if (IsOut(attacker, state.Player2))
            {
                if (first < 0) first = step;
                last = step;
            }
        }
        Assert.True(first >= 0 && end > last, $"{move}: no active frame found");
        return (first, last - first + 1, end - last - 1);
    }

    /// <summary>Is the move reaching out on this step? A strike shows a hit box, a projectile is
    /// thrown, a throw would catch a fighter standing right in front.</summary>
    private static bool IsOut(in FighterState attacker, in FighterState opponent)
    {
        if (HitResolver.TryActiveHitBox(attacker, out _))
            return true;
        MoveDefinition move = attacker.Definition.Move(attacker.Move);
        if (move.Special == SpecialKind.Projectile)
            return attacker.Projectile.Active != 0 && attacker.Projectile.X == attacker.X + FightRules.ProjectileReach * attacker.Facing
                + Fixed.FromPixels(move.ProjectileSpeed) * attacker.Facing;
        if (move.IsThrow)
        {
            FighterState target = opponent;
            target.X = attacker.X + attacker.Facing * 2 * FightRules.BodyHalfWidth;
            target.Y = 0;
            target.Action = FighterAction.Idle;
            return ThrowResolver.Grabs(attacker, target);
        }
        return false;
    }

    /// <summary>Frames the attacker is ahead once both can act, the move connecting on its first
    /// active frame against a defender holding <paramref name="defender"/>; null if it never connects.</summary>
    public static int? Advantage(byte character, MoveId move, FightInput defender)
    {
        MatchState state = Started(character, move, Close, airborne: false, out _);
        int? attackerFree = null, defenderFree = null;
        bool connected = false;
        for (int step = 1; step < 400 && (attackerFree is null || defenderFree is null); step++)
        {
            FightSimulation.Step(ref state, FightInput.None, defender);
            connected |= state.Player1.MoveConnected != 0 || state.Player2.Action is FighterAction.HitStun or FighterAction.BlockStun;
            if (!connected)
                continue;
            if (attackerFree is null && state.Player1.IsFreeOnGround)
                attackerFree = step;
            if (defenderFree is null && state.Player2.IsFreeOnGround)
                defenderFree = step;
        }
        return connected && attackerFree is not null && defenderFree is not null ? defenderFree - attackerFree : null;
    }
}
