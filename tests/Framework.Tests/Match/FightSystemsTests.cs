/*
 * Each test sets two fighters a chosen distance apart with Fights.Fighting, feeds exact inputs
 * step by step and reads the outcome from the MatchState. Player 1 starts on the left, so
 * directions have opposite meanings for the two sides. Some tests write positions or a whole
 * fighter into the state between steps to rule out distance as a cause. Timing matters throughout:
 * inputs are tied to step numbers that fit the moves' frames.
 */
using Framework.Match;

namespace Framework.Tests.Match;

/// <summary>Hit-stop, knock-downs and getting up, special cancels, landing recovery, anti-air and dashes.</summary>
public class FightSystemsTests
{
    private const FightInput D = FightInput.Down;
    /// <summary>
    /// Toward the opponent for player 1 but away from it for player 2, so a defender holding R is
    /// guarding.
    /// </summary>
    private const FightInput R = FightInput.Right;
    private const FightInput L = FightInput.Left;
    private const FightInput P = FightInput.Light;
    private const FightInput K = FightInput.Heavy;

    /// <summary>
    /// Gathers values that move on in normal play, so one tuple comparison shows whether a step
    /// changed either fighter or the round clock.
    /// </summary>
    private static (int, int, int, int, int, int) Frozen(in MatchState s) =>
        (s.Player1.X, s.Player1.ActionFrame, s.Player2.X, s.Player2.ActionFrame, s.Player2.Stun, s.RoundTimer);

    [Theory]
    [InlineData(P, FightInput.None, AttackStrength.Light, false)]
    [InlineData(P, R, AttackStrength.Light, true)]
    [InlineData(K, FightInput.None, AttackStrength.Heavy, false)]
    [InlineData(K, R, AttackStrength.Heavy, true)]
    public void HitStopFreezesBothFightersTheWrittenNumberOfSteps(FightInput button, FightInput defender, AttackStrength strength, bool blocked)
    {
        MatchState state = Fights.Fighting(distancePixels: 70);
        FightSimulation.Step(ref state, button, defender);
        // Ends only on contact, so 70 pixels has to stay within reach of both the light and the
        // heavy button.
        while (state.Player2.Action is not (FighterAction.HitStun or FighterAction.BlockStun))
            FightSimulation.Step(ref state, FightInput.None, defender);
        int hitStop = FightRules.HitStop(strength, blocked);
        Assert.Equal(hitStop, state.HitStop);

        var atHit = Frozen(state);
        for (int step = 0; step < hitStop; step++)
        {
            // Player 1 holds a direction during the freeze, so the check also covers input that
            // would otherwise move it.
            FightSimulation.Step(ref state, R, defender);
            Assert.Equal(atHit, Frozen(state));
        }
        // The first step after the freeze has to change something: with a hit-stop of 8, steps 1
        // to 8 match and step 9 differs.
        FightSimulation.Step(ref state, FightInput.None, defender);
        Assert.NotEqual(atHit, Frozen(state));
        Assert.True(FightRules.HitStop(AttackStrength.Heavy, blocked) > FightRules.HitStop(AttackStrength.Light, blocked));
    }

    [Fact]
    public void AKnockedDownFighterCannotBeHitUntilItsInvulnerabilityEnds()
    {
        MatchState state = Fights.Fighting(distancePixels: 80);
        Fights.Play(ref state, Fights.Tap(D | K), FightInput.None);
        int steps = 0;
        // The bound of 100 steps turns a sweep that misses into a failed assertion below instead
        // of an endless loop.
        while (state.Player2.Action != FighterAction.KnockedDown && steps++ < 100)
            FightSimulation.Step(ref state, FightInput.None, FightInput.None);
        Assert.Equal(FighterAction.KnockedDown, state.Player2.Action);
        int health = state.Player2.Health;

        // Jabs every few steps, all through the fall, the getting up and the steps just after.
        bool sawWakeUp = false;
        while (state.Player2.Action is FighterAction.KnockedDown or FighterAction.WakeUp || state.Player2.Invulnerable > 0)
        {
            sawWakeUp |= state.Player2.Action == FighterAction.WakeUp;
            // Puts the attacker back in jab range before each step, so a jab that does no harm
            // cannot be explained by distance.
            state.Player1.X = state.Player2.X - Fixed.FromPixels(70);
            // The button is pressed only while no attack is running, so each press can start a new
            // jab.
            FightSimulation.Step(ref state, state.Player1.Action == FighterAction.Attack ? FightInput.None : P, FightInput.None);
            Assert.Equal(health, state.Player2.Health);
            Assert.NotEqual(FighterAction.HitStun, state.Player2.Action);
        }
        Assert.True(sawWakeUp);

        // Once the invulnerability is over, the same jab hits.
        state.Player1 = Fights.Fighting(distancePixels: 70).Player1;
        // The fresh fighter has no attack under way, but it stands where Fighting placed it and
        // has to be moved next to player 2.
        state.Player1.X = state.Player2.X - Fixed.FromPixels(70);
        // Tap gives one step of the button and eight of release. Kestrel's standing light becomes
        // active four steps after the press, so nine steps are enough for it to land.
        Fights.Play(ref state, Fights.Tap(P, 8), FightInput.None);
        Assert.True(state.Player2.Health < health);
    }

    [Theory]
    [InlineData(70, FightInput.None, true)]     // on hit
    [InlineData(70, R, true)]                   // on block
    [InlineData(300, FightInput.None, false)]   // a whiffed jab cannot be cancelled
    public void ASpecialCancelComesOutOnlyOnHitOrBlock(int distance, FightInput defender, bool cancels)
    {
        MatchState state = Fights.Fighting(Fights.Kestrel, Fights.Bastion, distancePixels: distance);
        // Jab, then the special's motion and button straight away, all inside the jab's frames.
        FightInput[] script = [P, 0, 0, 0, D, D | R, R | P, .. new FightInput[30]];
        bool special = false;
        // Adds the freeze of a blocked jab, since hit-stop lengthens the move. A special seen
        // after this step could be a fresh move after the jab and would not prove a cancel.
        int jabEnds = FighterRoster.Kestrel.StandLight.TotalFrames + FightRules.HitStop(AttackStrength.Light, blocked: true);
        // The special's button comes on step 6, and the 30 empty steps after it leave time for the
        // move to appear. For the whiffed jab they show that it does not come out late either.
        for (int step = 0; step < script.Length; step++)
        {
            FightSimulation.Step(ref state, script[step], defender);
            if (!special && state.Player1.Action == FighterAction.Attack && state.Player1.Move == MoveId.Special)
            {
                special = true;
                Assert.True(step < jabEnds, "the special cuts the jab short");
            }
        }
        Assert.Equal(cancels, special);
    }

    [Theory]
    [InlineData(true, FighterAction.HitStun)]     // whiffed air kick: stuck on landing, the jab punishes
    [InlineData(false, FighterAction.BlockStun)]  // plain jump: up in time to block the same jab
    public void LandingRecoveryMakesAWhiffedJumpInPunishable(bool attackInTheAir, FighterAction expected)
    {
        MatchState state = Fights.Fighting(distancePixels: 220);
        FightSimulation.Step(ref state, FightInput.Up | R, FightInput.None);
        bool landed = false;
        // Idle stands for no contact; neither case expects it, so a jab that misses fails the
        // test.
        FighterAction reaction = FighterAction.Idle;
        for (int step = 1; step < 120; step++)
        {
            // The kick comes out at the top of the jump, far above the defender's head.
            FightInput input1 = landed ? L : attackInTheAir && step == 20 ? K : R;
            // Player 2 starts jabbing on the step after the landing was seen, and presses again
            // only when its last attack is over. Player 1 holds L, away from player 2, from the
            // same step, so only landing recovery decides whether it can block.
            FightInput input2 = landed && state.Player2.Action != FighterAction.Attack ? P : FightInput.None;
            FightSimulation.Step(ref state, input1, input2);
            // The flag stays set once the fighter has touched down. The step > 5 condition keeps
            // the first steps of the jump from counting as a landing.
            landed |= !state.Player1.IsAirborne && state.Player1.Action is FighterAction.Landing or FighterAction.Idle or FighterAction.Guard && step > 5;
            if (state.Player1.Action is FighterAction.HitStun or FighterAction.BlockStun)
            {
                reaction = state.Player1.Action;
                break;
            }
        }
        Assert.True(landed);
        Assert.Equal(expected, reaction);
    }

    [Fact]
    public void AnAntiAirBeatsAJumpInCleanly()
    {
        // Try the anti-air at every moment of the jump-in: out too early it is punished once spent,
        // but while it rises the air attack cannot touch it, so it never trades.
        int wins = 0;
        // Forty timings, each played in a new match with the same jump and the same kick on step
        // 22.
        for (int press = 5; press < 45; press++)
        {
            MatchState state = Fights.Fighting(Fights.Kestrel, Fights.Kestrel, distancePixels: 170);
            bool hit1 = false, hit2 = false;
            for (int step = 0; step < 80; step++)
            {
                FightInput input1 = step == 0 ? FightInput.Up | R : step == 22 ? K : R;
                // Player 2 faces left, so L with heavy is its forward and heavy, the anti-air
                // input.
                FightInput input2 = step == press ? L | K : FightInput.None;
                // Copied before the step because the hit replaces the action; whether the fighter
                // was rising can be read only from the state before it.
                FighterState before = state.Player2;
                FightSimulation.Step(ref state, input1, input2);
                if (state.Player2.Action == FighterAction.HitStun && before.Action != FighterAction.HitStun)
                {
                    hit2 = true;
                    Assert.False(HitResolver.RisesAboveAirAttacks(before), $"pressed on step {press}: hit while rising");
                }
                hit1 |= state.Player1.Action == FighterAction.HitStun;
            }
            // Both fighters being hit within the same 80 steps counts as a trade, even if the hits
            // are some steps apart.
            Assert.False(hit1 && hit2, $"pressed on step {press}: a trade");
            if (hit1)
                wins++;
        }
        Assert.True(wins >= 3, $"the anti-air won {wins} times");
    }

    [Theory]
    [InlineData(true, 60)]
    [InlineData(false, -60)]
    public void ADoubleTapDashesFartherThanWalking(bool forward, int minimumPixels)
    {
        FightInput direction = forward ? R : L;
        MatchState dashed = Fights.Fighting(distancePixels: 400);
        int start = dashed.Player1.X;
        // Press, release, press makes the double tap, and 25 empty steps let the dash run out: 28
        // steps in all, the same as the walk below.
        Fights.Play(ref dashed, [direction, 0, direction, .. new FightInput[25]], FightInput.None);
        int moved = Fixed.ToPixels(dashed.Player1.X - start);
        // A backward dash lowers X, so going farther means a value below -60.
        Assert.True(forward ? moved > minimumPixels : moved < minimumPixels, $"dashed {moved} pixels");

        MatchState walked = Fights.Fighting(distancePixels: 400);
        Fights.Play(ref walked, [direction, 0, .. new FightInput[26]], FightInput.None);
        // X is in fixed-point units and moved is in pixels, hence the factor Fixed.One. After a
        // dash of 100 pixels, the single tap must have covered less than 25.
        Assert.True(Math.Abs(walked.Player1.X - start) < Math.Abs(moved) * Fixed.One / 4);
    }
}
