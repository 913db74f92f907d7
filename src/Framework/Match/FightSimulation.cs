using Framework.Match.Computer;

namespace Framework.Match;

/// <summary>The match's rules, one fixed step (1/60 s) at a time: the round intro, the fight with
/// its clock, KO and time over, best of three rounds, and the result. A pure function of the state
/// and the two inputs: no clock, no randomness, no floating point, no allocation.</summary>
public static class FightSimulation
{
    public static MatchState NewMatch(byte character1, byte character2, bool training = false)
    {
        _ = FighterRoster.Get(character1);
        _ = FighterRoster.Get(character2);
        var state = new MatchState { Training = (byte)(training ? 1 : 0) };
        state.Player1.Character = character1;
        state.Player2.Character = character2;
        StartRound(ref state, 1);
        return state;
    }

    public static void Step(ref MatchState state, FightInput input1, FightInput input2)
    {
        if (state.Phase == MatchPhase.MatchOver)
            return;
        // A computer side replaces its input with its own, decided from what it saw steps ago.
        if (state.Computer1.Level != ComputerLevel.Off || state.Computer2.Level != ComputerLevel.Off)
        {
            state.Sights.Record(state.Steps, state);
            if (state.Computer1.Level != ComputerLevel.Off)
                input1 = ComputerOpponent.Decide(ref state, 0);
            if (state.Computer2.Level != ComputerLevel.Off)
                input2 = ComputerOpponent.Decide(ref state, 1);
        }
        state.Steps++;
        switch (state.Phase)
        {
            case MatchPhase.RoundIntro:
                UpdateFighters(ref state, FightInput.None, FightInput.None);
                if (++state.PhaseFrame >= FightRules.IntroSteps)
                    EnterPhase(ref state, MatchPhase.Fighting);
                break;
            case MatchPhase.Fighting:
                input1 &= FightInputs.ValidBits;
                input2 &= FightInputs.ValidBits;
                if (state.HitStop > 0)
                {
                    // Hit-stop: both fighters and the clock stand still; only inputs are heard.
                    state.HitStop--;
                    FighterController.Freeze(ref state.Player1, input1);
                    FighterController.Freeze(ref state.Player2, input2);
                    break;
                }
                UpdateFighters(ref state, input1, input2);
                ResolveHits(ref state);
                ResolveThrows(ref state);
                state.PhaseFrame++;
                DecideRound(ref state);
                break;
            case MatchPhase.RoundOver:
                UpdateFighters(ref state, FightInput.None, FightInput.None);
                if (++state.PhaseFrame >= FightRules.RoundOverSteps)
                    NextRoundOrResult(ref state);
                break;
            case MatchPhase.MatchOver:
                // The result stands: a finished match no longer changes, so both sides agree on it.
                break;
        }
    }

    /// <summary>Training's position reset: both fighters back on their marks, as at a round's start.</summary>
    public static void ResetPositions(ref MatchState state)
    {
        state.Player1 = NewFighter(state.Player1.Character, FightRules.StartX1, 1);
        state.Player2 = NewFighter(state.Player2.Character, FightRules.StartX2, -1);
        state.HitStop = 0;
    }

    public static ref FighterState Fighter(ref MatchState state, int playerIndex) =>
        ref playerIndex == 0 ? ref state.Player1 : ref state.Player2;

    private static void UpdateFighters(ref MatchState state, FightInput input1, FightInput input2)
    {
        // Both fighters look at where the other stood at the start of the step, so neither side
        // has the advantage of moving first.
        FighterState before1 = state.Player1;
        FighterState before2 = state.Player2;
        FighterController.Update(ref state.Player1, before2, input1);
        FighterController.Update(ref state.Player2, before1, input2);
        HitResolver.SeparateBodies(ref state.Player1, ref state.Player2);
    }

    private static void ResolveHits(ref MatchState state)
    {
        ref FighterState p1 = ref state.Player1;
        ref FighterState p2 = ref state.Player2;
        HitResolver.ClashProjectiles(ref p1, ref p2);

        // Both hits are found before either is applied, so two attacks on the same step trade.
        bool melee1 = HitResolver.MeleeConnects(p1, p2);
        bool melee2 = HitResolver.MeleeConnects(p2, p1);
        bool shot1 = HitResolver.ProjectileConnects(p1, p2);
        bool shot2 = HitResolver.ProjectileConnects(p2, p1);
        MoveDefinition? move1 = p1.Action == FighterAction.Attack ? p1.Definition.Move(p1.Move) : null;
        MoveDefinition? move2 = p2.Action == FighterAction.Attack ? p2.Definition.Move(p2.Move) : null;

        int hitStop = 0;
        if (melee1)
            hitStop = Math.Max(hitStop, HitResolver.ApplyHit(ref p1, ref p2, move1!, Direction(p1, p2), byProjectile: false));
        if (melee2)
            hitStop = Math.Max(hitStop, HitResolver.ApplyHit(ref p2, ref p1, move2!, Direction(p2, p1), byProjectile: false));
        if (shot1)
        {
            p1.Projectile.Active = 0;
            hitStop = Math.Max(hitStop, HitResolver.ApplyHit(ref p1, ref p2, p1.Definition.Special, p1.Projectile.Facing, byProjectile: true));
        }
        if (shot2)
        {
            p2.Projectile.Active = 0;
            hitStop = Math.Max(hitStop, HitResolver.ApplyHit(ref p2, ref p1, p2.Definition.Special, p2.Projectile.Facing, byProjectile: true));
        }
        state.HitStop = (byte)hitStop;

        // A combo lasts while the opponent stays in hit stun.
        if (p2.Action != FighterAction.HitStun)
            p1.Combo = 0;
        if (p1.Action != FighterAction.HitStun)
            p2.Combo = 0;

        if (state.Training != 0)
        {
            RefillForTraining(ref p1);
            RefillForTraining(ref p2);
        }
    }

    /// <summary>Grabs after strikes: a thrower hit on the same step throws nobody; two grabs on
    /// the same step cancel out. Then throws in progress are held, escaped or landed.</summary>
    private static void ResolveThrows(ref MatchState state)
    {
        ref FighterState p1 = ref state.Player1;
        ref FighterState p2 = ref state.Player2;
        bool grab1 = ThrowResolver.Grabs(p1, p2);
        bool grab2 = ThrowResolver.Grabs(p2, p1);
        if (grab1 && grab2)
            ThrowResolver.Clash(ref p1, ref p2);
        else if (grab1)
            ThrowResolver.Grab(ref p1, ref p2);
        else if (grab2)
            ThrowResolver.Grab(ref p2, ref p1);
        else
        {
            ThrowResolver.Hold(ref p1, ref p2);
            ThrowResolver.Hold(ref p2, ref p1);
        }
        if (state.Training != 0)
        {
            RefillForTraining(ref p1);
            RefillForTraining(ref p2);
        }
    }

    private static int Direction(in FighterState attacker, in FighterState defender) =>
        defender.X > attacker.X ? 1 : defender.X < attacker.X ? -1 : attacker.Facing;

    /// <summary>In training nobody is knocked out, and health comes back once a combo ends.</summary>
    private static void RefillForTraining(ref FighterState fighter)
    {
        if (fighter.Action is not (FighterAction.HitStun or FighterAction.Thrown or FighterAction.KnockedDown or FighterAction.WakeUp))
            fighter.Health = fighter.Definition.MaxHealth;
        else if (fighter.Health < 1)
            fighter.Health = 1;
    }

    private static void DecideRound(ref MatchState state)
    {
        bool out1 = state.Player1.Health <= 0;
        bool out2 = state.Player2.Health <= 0;
        if (out1 || out2)
        {
            if (out1)
                KnockOut(ref state.Player1);
            if (out2)
                KnockOut(ref state.Player2);
            EndRound(ref state, out1 && out2 ? RoundEnd.DoubleKnockOut : RoundEnd.KnockOut,
                out1 && out2 ? Outcome.Draw : out1 ? Outcome.Player2 : Outcome.Player1);
            return;
        }
        if (state.Training != 0)
            return;
        if (--state.RoundTimer <= 0)
        {
            state.RoundTimer = 0;
            EndRound(ref state, RoundEnd.TimeOver, ByRemainingHealth(state.Player1, state.Player2));
        }
    }

    /// <summary>Time over goes to the larger share of health left (the characters' maxima differ).</summary>
    private static Outcome ByRemainingHealth(in FighterState p1, in FighterState p2)
    {
        long share1 = (long)p1.Health * p2.Definition.MaxHealth;
        long share2 = (long)p2.Health * p1.Definition.MaxHealth;
        return share1 > share2 ? Outcome.Player1 : share2 > share1 ? Outcome.Player2 : Outcome.Draw;
    }

    private static void KnockOut(ref FighterState fighter)
    {
        fighter.Health = 0;
        FighterController.SetAction(ref fighter, FighterAction.KnockedOut);
        fighter.Move = MoveId.None;
        fighter.Stun = 0;
    }

    private static void EndRound(ref MatchState state, RoundEnd end, Outcome winner)
    {
        state.LastRoundEnd = end;
        state.LastRoundWinner = winner;
        if (winner is Outcome.Player1 or Outcome.Draw)
            state.WinsPlayer1++;
        if (winner is Outcome.Player2 or Outcome.Draw)
            state.WinsPlayer2++;
        EnterPhase(ref state, MatchPhase.RoundOver);
    }

    private static void NextRoundOrResult(ref MatchState state)
    {
        bool won1 = state.WinsPlayer1 >= FightRules.RoundsToWin;
        bool won2 = state.WinsPlayer2 >= FightRules.RoundsToWin;
        if (!won1 && !won2)
        {
            StartRound(ref state, state.Round + 1);
            return;
        }
        state.Winner = won1 && won2 ? Outcome.Draw : won1 ? Outcome.Player1 : Outcome.Player2;
        EnterPhase(ref state, MatchPhase.MatchOver);
    }

    private static void StartRound(ref MatchState state, int round)
    {
        state.Round = (byte)round;
        state.RoundTimer = FightRules.RoundSteps;
        state.LastRoundEnd = RoundEnd.None;
        state.LastRoundWinner = Outcome.Undecided;
        state.Player1 = NewFighter(state.Player1.Character, FightRules.StartX1, 1);
        state.Player2 = NewFighter(state.Player2.Character, FightRules.StartX2, -1);
        EnterPhase(ref state, MatchPhase.RoundIntro);
    }

    private static FighterState NewFighter(byte character, int x, sbyte facing) => new()
    {
        Character = character,
        X = x,
        Facing = facing,
        Health = FighterRoster.Get(character).MaxHealth,
    };

    private static void EnterPhase(ref MatchState state, MatchPhase phase)
    {
        state.Phase = phase;
        state.HitStop = 0;
        state.PhaseFrame = 0;
    }
}
