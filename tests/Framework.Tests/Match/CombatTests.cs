/*
 * Plays short exchanges between two fighters on FightSimulation and checks hits, blocks, combos,
 * push-back and body contact. A test places the fighters a number of pixels apart, feeds one input
 * per player per step and reads the resulting MatchState. Expected damage and stun come from
 * FighterRoster.Kestrel and FightRules, so they follow changes of tuning, but many distances and
 * step counts are literals that must still fit the moves' reach and timing.
 */
using Framework.Match;

namespace Framework.Tests.Match;

public class CombatTests
{
    private const FightInput Back2 = FightInput.Right;            // away from player 1 for player 2
    private const FightInput DownBack2 = FightInput.Down | FightInput.Right;

    /// <summary>Plays player 1's script and returns how player 2 first reacted, and when.</summary>
    private static (FighterAction Reaction, MatchState State) Exchange(ref MatchState state, FightInput[] script1, FightInput defender, int extraSteps = 30, int defendFrom = 0)
    {
        // The added steps carry no input; they give an attack pressed at the end of the script
        // time to land.
        FightInput[] script = [.. script1, .. new FightInput[extraSteps]];
        for (int step = 0; step < script.Length; step++)
        {
            // Until defendFrom the defender stands still, so holding back does not carry it out of
            // reach too early.
            FightSimulation.Step(ref state, script[step], step >= defendFrom ? defender : FightInput.None);
            // Returns in the very step of contact, so health and the full stun can be read before
            // the stun runs down.
            if (state.Player2.Action is FighterAction.HitStun or FighterAction.BlockStun)
                return (state.Player2.Action, state);
        }
        // Reached when nothing connected; the action is then whatever player 2 is doing, such as
        // Idle.
        return (state.Player2.Action, state);
    }

    [Theory]
    [InlineData(FightInput.Light, FightInput.None, FighterAction.HitStun)]
    [InlineData(FightInput.Light, Back2, FighterAction.BlockStun)]
    [InlineData(FightInput.Light, DownBack2, FighterAction.BlockStun)]          // mid: either block
    [InlineData(FightInput.Heavy, Back2, FighterAction.BlockStun)]
    [InlineData(FightInput.Down | FightInput.Light, Back2, FighterAction.HitStun)]   // low beats a standing block
    [InlineData(FightInput.Down | FightInput.Light, DownBack2, FighterAction.BlockStun)]
    [InlineData(FightInput.Down | FightInput.Heavy, FightInput.None, FighterAction.HitStun)]
    [InlineData(FightInput.Down | FightInput.Heavy, DownBack2, FighterAction.BlockStun)]
    [InlineData(FightInput.Light, FightInput.Left, FighterAction.HitStun)]      // walking forward is no block
    public void GroundAttacksHitOrAreBlocked(FightInput attack, FightInput defender, FighterAction expected)
    {
        MatchState state = Fights.Fighting(distancePixels: 100);
        int healthBefore = state.Player2.Health;
        int distanceBefore = Fights.DistancePixels(state);

        (FighterAction reaction, MatchState after) = Exchange(ref state, Fights.Tap(attack), defender);

        Assert.Equal(expected, reaction);
        // Finds the move that the input should trigger: Down selects the crouching pair and Heavy
        // the stronger of the two, so Down with Light gives CrouchLight.
        MoveDefinition move = FighterRoster.Kestrel.Move(attack.Has(FightInput.Down)
            ? (attack.Has(FightInput.Heavy) ? MoveId.CrouchHeavy : MoveId.CrouchLight)
            : (attack.Has(FightInput.Heavy) ? MoveId.StandHeavy : MoveId.StandLight));
        if (expected == FighterAction.HitStun)
        {
            Assert.Equal(healthBefore - move.Damage, after.Player2.Health);
            Assert.Equal(move.HitStun, after.Player2.Stun);
        }
        else
        {
            // A block costs no health and puts the defender in the move's block stun instead of
            // its hit stun.
            Assert.Equal(healthBefore, after.Player2.Health);
            Assert.Equal(move.BlockStun, after.Player2.Stun);
        }

        // Push-back drives the defender away (unless it keeps walking in).
        if (defender == FightInput.Left)
            return;
        // Exchange stopped at the contact, so these 20 steps let the push-back play out before the
        // distance is measured.
        Fights.Run(ref state, FightInput.None, defender, 20);
        Assert.True(Fights.DistancePixels(state) > distanceBefore + 10, $"pushed from {distanceBefore} to {Fights.DistancePixels(state)}");
    }

    [Theory]
    [InlineData(DownBack2, FighterAction.HitStun)]   // a jumping attack must be blocked standing
    [InlineData(Back2, FighterAction.BlockStun)]
    public void JumpingAttacksAreOverheads(FightInput defender, FighterAction expected)
    {
        // Too far for a standing light, as AttacksOutOfReachWhiff shows, so the forward jump has
        // to close the gap.
        MatchState state = Fights.Fighting(distancePixels: 160);
        // The jump leaves the ground after its pre-jump steps; the knee comes out on the way down.
        int takeOff = FighterRoster.Kestrel.PreJumpFrames;
        // Long enough for the whole jump, hence no extra steps. The light is pressed at step 23
        // after the pre-jump steps, and the defender starts guarding three steps before that.
        FightInput[] script = new FightInput[40 + takeOff];
        script[0] = FightInput.Up | FightInput.Right;
        script[23 + takeOff] = FightInput.Light;

        (FighterAction reaction, MatchState after) = Exchange(ref state, script, defender, extraSteps: 0, defendFrom: 20 + takeOff);

        Assert.Equal(expected, reaction);
        // Shows that contact came from the jumping attack and not from a light pressed after
        // landing.
        Assert.True(after.Player1.IsAirborne);
    }

    [Fact]
    public void AttacksOutOfReachWhiff()
    {
        MatchState state = Fights.Fighting(distancePixels: 160);
        (FighterAction reaction, MatchState after) = Exchange(ref state, Fights.Tap(FightInput.Light), FightInput.None);
        // Idle is the action after all steps ran out, so player 2 was never stunned on the way.
        Assert.Equal(FighterAction.Idle, reaction);
        Assert.Equal(FighterRoster.Kestrel.MaxHealth, after.Player2.Health);
    }

    [Fact]
    public void QuickHitsWithinHitStunCountAsACombo()
    {
        // Close enough that the push-back of the first jab leaves the second within reach.
        MatchState state = Fights.Fighting(distancePixels: 70);
        FightInput jab = FightInput.Light;
        // The second jab is pressed as the first recovers; the hit-stop holds both fighters meanwhile.
        int hitStop = FightRules.HitStop(AttackStrength.Light, blocked: false);
        Fights.Play(ref state, [.. Fights.Tap(jab, 11 + hitStop), .. Fights.Tap(jab, 6)], FightInput.None);

        Assert.Equal(2, state.Player1.Combo);
        Assert.Equal(2, state.Player1.ShownCombo);
        Assert.Equal(FighterAction.HitStun, state.Player2.Action);
        // The second hit of a combo is scaled down.
        int first = FighterRoster.Kestrel.StandLight.Damage;
        // The first hit takes full damage and only the second goes through ComboDamage, with 2 as
        // its place in the combo.
        Assert.Equal(FighterRoster.Kestrel.MaxHealth - first - FightRules.ComboDamage(first, 2), state.Player2.Health);

        // Once the defender recovers the combo is over, but it stays on the screen a while.
        Fights.Run(ref state, FightInput.None, FightInput.None, 30);
        // Combo is the live count and falls to 0 when the defender recovers. ShownCombo keeps the
        // last value while ShownComboSteps is above zero.
        Assert.Equal(0, state.Player1.Combo);
        Assert.Equal(2, state.Player1.ShownCombo);
        Assert.True(state.Player1.ShownComboSteps > 0);
    }

    [Fact]
    public void HitsBeyondTheDefendersRecoveryAreSeparateHits()
    {
        MatchState state = Fights.Fighting(distancePixels: 70);
        // The 40 here, against 11 plus the hit-stop in the combo test, delays the second jab until
        // the defender has recovered.
        Fights.Play(ref state, [.. Fights.Tap(FightInput.Light, 40), .. Fights.Tap(FightInput.Light, 6)], FightInput.None);
        // The second hit starts a new count at 1, and both hits take full damage.
        Assert.Equal(1, state.Player1.Combo);
        Assert.Equal(FighterRoster.Kestrel.MaxHealth - 2 * FighterRoster.Kestrel.StandLight.Damage, state.Player2.Health);
    }

    [Fact]
    public void ADefenderAtTheWallPushesTheAttackerBack()
    {
        MatchState state = Fights.Fighting(distancePixels: 70);
        // X is the middle of the body, so half a body's width from the stage's end is as far right
        // as it can go.
        state.Player2.X = FightRules.StageWidth - FightRules.BodyHalfWidth;
        // Moved together with the defender to keep the 70 pixels between them; positions are
        // fixed-point values, hence FromPixels.
        state.Player1.X = state.Player2.X - Fixed.FromPixels(70);
        int attackerBefore = state.Player1.X;
        Fights.Play(ref state, Fights.Tap(FightInput.Light, 20), Back2);
        Assert.Equal(FightRules.StageWidth - FightRules.BodyHalfWidth, state.Player2.X);
        // The attacker holds no direction, so moving more than 10 pixels left can only be the push
        // that the wall kept from the defender.
        Assert.True(state.Player1.X < attackerBefore - Fixed.FromPixels(10));
    }

    [Fact]
    public void BodiesDoNotOverlapWhenWalkingIntoEachOther()
    {
        MatchState state = Fights.Fighting(distancePixels: 100);
        Fights.Run(ref state, FightInput.Right, FightInput.Left, 60);
        // Positions are body centres, so two half-widths apart is where the bodies just touch.
        Assert.True(Math.Abs(state.Player2.X - state.Player1.X) >= 2 * FightRules.BodyHalfWidth);
    }

    [Fact]
    public void TwoAttacksOnTheSameStepTrade()
    {
        MatchState state = Fights.Fighting(distancePixels: 90);
        Fights.Play(ref state, Fights.Tap(FightInput.Light, 6), FightInput.None);
        MatchState trade = Fights.Fighting(distancePixels: 90);
        // Both press light in the first step only, so the same move becomes active for both in the
        // same step.
        for (int i = 0; i < 7; i++)
            FightSimulation.Step(ref trade, i == 0 ? FightInput.Light : 0, i == 0 ? FightInput.Light : 0);
        // Both end up stunned, so one player's hit may not cancel the other's attack before that
        // is resolved too.
        Assert.Equal(FighterAction.HitStun, trade.Player1.Action);
        Assert.Equal(FighterAction.HitStun, trade.Player2.Action);
        // The same move landed on both sides, so equal health shows that the order of the players
        // gives no advantage.
        Assert.Equal(trade.Player1.Health, trade.Player2.Health);
    }
}
