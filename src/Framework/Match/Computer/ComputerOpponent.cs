namespace Framework.Match.Computer;

/// <summary>
/// The computer opponent, run inside the simulation's step so rollback and replays stay exact. It
/// sees only what a player sees: the glimpse of both fighters taken <see cref="ComputerState.ReactionDelay"/>
/// steps ago, never the current state and never the other side's input. From that it plans a few
/// steps of input: guard against attacks and projectiles, rise to meet jump-ins, punish whiffs with
/// a cancelled combo, and pressure, throw and zone in neutral, each as often as its level allows.
/// </summary>
public static class ComputerOpponent
{
    private const FightInput Up = FightInput.Up;
    private const FightInput Down = FightInput.Down;
    private const FightInput Light = FightInput.Light;
    private const FightInput Heavy = FightInput.Heavy;

    /// <summary>Puts the computer in charge of <paramref name="player"/>'s side.</summary>
    public static void Attach(ref MatchState state, int player, ComputerLevel level, uint seed)
    {
        ref ComputerState ai = ref Of(ref state, player);
        ai = default;
        ai.Level = level;
        if (level == ComputerLevel.Off)
            return;
        ai.ReactionDelay = (byte)ComputerSkill.For(level).ReactionDelay;
        ai.Since = state.Steps;
        ai.Random = seed == 0 ? 0x9E3779B9u : seed;
    }

    public static ref ComputerState Of(ref MatchState state, int player) =>
        ref player == 0 ? ref state.Computer1 : ref state.Computer2;

    /// <summary>The input for this step; call before the step is played, after its glimpse is recorded.</summary>
    public static FightInput Decide(ref MatchState state, int player)
    {
        ref ComputerState ai = ref Of(ref state, player);
        int seenStep = state.Steps - ai.ReactionDelay;
        if (state.Phase != MatchPhase.Fighting || seenStep < ai.Since)
        {
            ai.ClearPlan();
            ai.LastInput = FightInput.None;
            return FightInput.None;
        }
        Glimpse seen = state.Sights.At(seenStep);
        var view = new ComputerView(seen.Of(player), seen.Of(1 - player),
            FighterRoster.Get(Fighter(ref state, player).Character), FighterRoster.Get(Fighter(ref state, 1 - player).Character),
            ai.ReactionDelay);
        ComputerSkill skill = ComputerSkill.For(ai.Level);

        if (!ai.HasPlan || (ai.PlanInterruptible != 0 && view.IsUrgent))
        {
            ai.ClearPlan();
            Plan(ref ai, view, skill);
        }
        ai.LastInput = ai.Next();
        return ai.LastInput;
    }

    private static ref FighterState Fighter(ref MatchState state, int player) =>
        ref player == 0 ? ref state.Player1 : ref state.Player2;

    private static void Plan(ref ComputerState ai, in ComputerView view, ComputerSkill skill)
    {
        FightInput forward = view.Forward, back = view.Back;
        if (view.Me.Action == FighterAction.BlockStun)
        {
            // Still blocking: keep the guard up at the height it was hit.
            ai.Add(back | (view.Me.Crouched != 0 ? Down : FightInput.None), 3);
            return;
        }
        if (view.FoeJumpingIn)
        {
            if (ai.Roll() < skill.AntiAir)
            {
                if (view.AntiAirLinesUp)
                    ai.Add(forward | Heavy, 1);
                else
                    Wait(ref ai, 1);
                return;
            }
            // Missed the moment: guard, or just stand there, until the jump is over.
            ai.Add(ai.Roll() < skill.Block ? back : FightInput.None, 16);
            return;
        }
        if (view.FoeWhiffed && ai.Roll() < skill.Punish)
        {
            Punish(ref ai, view);
            return;
        }
        if (view.FoeThreatens)
        {
            // A guard, or a late one: either way the decision holds for a while.
            ai.Add(ai.Roll() < skill.Block ? back | (view.FoeAttacksLow ? Down : FightInput.None) : FightInput.None, 10);
            return;
        }
        if (ai.Roll() < skill.Idle)
        {
            Wait(ref ai, 6);
            return;
        }
        Neutral(ref ai, view, skill);
    }

    /// <summary>A short pause that gives way to anything urgent.</summary>
    private static void Wait(ref ComputerState ai, int steps)
    {
        ai.Add(FightInput.None, steps);
        ai.PlanInterruptible = 1;
    }

    private static void Walk(ref ComputerState ai, FightInput direction, int steps)
    {
        ai.Add(direction, steps);
        ai.PlanInterruptible = 1;
    }

    /// <summary>The whiffed move or the landing is punished: a throw where it reaches, else a low
    /// light (a heavy if close) cancelled into the special, which only comes out if it connects.</summary>
    private static void Punish(ref ComputerState ai, in ComputerView view)
    {
        if (view.Mine.Special.IsThrow && view.Distance <= view.CommandThrowReach)
        {
            Special(ref ai, view.Forward, Heavy);
            return;
        }
        if (view.Distance > view.LightReach + 20)
        {
            Walk(ref ai, view.Forward, 4);
            return;
        }
        ai.Add(view.Distance < view.LightReach - 10 ? Heavy : Down | Light);
        ai.Add(FightInput.None, 2);
        if (!view.Mine.Special.IsThrow)
            Special(ref ai, view.Forward, Light);
        ai.Add(FightInput.None, 8);
    }

    private static void Special(ref ComputerState ai, FightInput forward, FightInput button)
    {
        ai.Add(Down);
        ai.Add(Down | forward);
        ai.Add(forward | button);
        ai.Add(FightInput.None, 4);
    }

    private static void Neutral(ref ComputerState ai, in ComputerView view, ComputerSkill skill)
    {
        FightInput forward = view.Forward, back = view.Back;
        int roll = ai.Roll();
        if (roll < skill.Reckless / 2)
        {
            // A jump-in, with a late heavy.
            ai.Add(Up | forward);
            ai.Add(forward, 22 + view.Mine.PreJumpFrames);
            ai.Add(Heavy);
            ai.Add(FightInput.None, 4);
            return;
        }
        if (roll < skill.Reckless)
        {
            ai.Add(Down | Heavy);
            ai.Add(FightInput.None, 6);
            return;
        }
        int distance = view.Distance;
        SpecialKind special = view.Mine.Special.Special;
        int choice = ai.Roll();
        if (distance > 260)
        {
            if (special == SpecialKind.Projectile && view.Me.ProjectileActive == 0 && choice < 50)
                Special(ref ai, forward, Light);
            else if (choice < 70)
            {
                // A forward dash.
                ai.Add(forward);
                ai.Add(FightInput.None);
                ai.Add(forward);
                ai.Add(FightInput.None, 8);
            }
            else
                Walk(ref ai, forward, 10);
            return;
        }
        if (distance > view.LightReach + 10)
        {
            if (special == SpecialKind.Rush && distance < 200 && choice < 25)
                Special(ref ai, forward, Heavy);
            else if (special == SpecialKind.Projectile && view.Me.ProjectileActive == 0 && choice < 30)
                Special(ref ai, forward, Light);
            else if (choice < 45)
                ai.Add(back | Down, 6);
            else
                Walk(ref ai, forward, 6);
            return;
        }
        // Close: pressure, throws, and a guard against the answer.
        if (special == SpecialKind.CommandThrow && distance <= view.CommandThrowReach && choice < 40)
            Special(ref ai, forward, Heavy);
        else if (distance <= view.ThrowReach && choice < 25)
        {
            ai.Add(Light | Heavy);
            ai.Add(FightInput.None, 6);
        }
        else if (choice < 60)
        {
            ai.Add(Down | Light);
            ai.Add(FightInput.None, 2);
            if (!view.Mine.Special.IsThrow)
                Special(ref ai, forward, Light);
            ai.Add(FightInput.None, 6);
        }
        else if (choice < 85)
            ai.Add(back | Down, 8);
        else
        {
            ai.Add(back);
            ai.Add(FightInput.None);
            ai.Add(back);
            ai.Add(FightInput.None, 12);
        }
    }
}
