/*
 * Checks throws: what they beat, how far they reach, and when they can be escaped. ThrowAt plays a
 * whole attempt of 120 steps, finds the step of the grab by watching for player 2 to become
 * Thrown, and times the escape from there. Tests that need another distance, a prepared stun or a
 * look at the moment of escape step the fight themselves. Damage is compared with the full value
 * in the roster, so a throw either lands whole or costs nothing.
 */
using Framework.Match;

namespace Framework.Tests.Match;

public class ThrowTests
{
    private const FightInput Throw = FightInput.Light | FightInput.Heavy;
    /// <summary>
    /// Player 2 stands on the right, so right is away from player 1 and is the direction that
    /// blocks.
    /// </summary>
    private const FightInput Back2 = FightInput.Right;

    /// <summary>Player 1 throws on step 0 from close by; player 2 holds <paramref name="defender"/>
    /// and presses throw on <paramref name="escapeStep"/> (counted from the grab), if given.</summary>
    private static MatchState ThrowAt(byte attacker, FightInput defender, int? escapeStep, out int grabStep, MoveId move = MoveId.Throw)
    {
        MatchState state = Fights.Fighting(attacker, Fights.Kestrel, distancePixels: 60);
        // The special is entered as a quarter circle with the light button, one entry per step;
        // any other move value gives the plain throw.
        FightInput[] motion = move == MoveId.Special
            ? [FightInput.Down, FightInput.Down | FightInput.Right, FightInput.Right | FightInput.Light]
            : [Throw];
        grabStep = -1;
        for (int step = 0; step < 120; step++)
        {
            FightInput input1 = step < motion.Length ? motion[step] : FightInput.None;
            FightInput input2 = defender;
            // With escapeStep null the comparison is false on every step, so no escape is tried.
            // An escapeStep of 1 is the first step after the grab, and the buttons are added to
            // the direction already held.
            if (grabStep >= 0 && step - grabStep == escapeStep)
                input2 |= Throw;
            FightSimulation.Step(ref state, input1, input2);
            // Only the first Thrown step is recorded. If there is no grab, grabStep stays at -1,
            // which the callers check for.
            if (grabStep < 0 && state.Player2.Action == FighterAction.Thrown)
                grabStep = step;
        }
        return state;
    }

    [Theory]
    [InlineData(FightInput.None)]
    [InlineData(Back2)]                          // holding back is no defence against a throw
    [InlineData(Back2 | FightInput.Down)]
    public void AThrowBeatsABlockAndKnocksDown(FightInput defender)
    {
        MatchState state = ThrowAt(Fights.Kestrel, defender, escapeStep: null, out int grab);
        Assert.True(grab >= 0, "the defender was grabbed");
        Assert.Equal(FighterRoster.Kestrel.MaxHealth - FighterRoster.Kestrel.Throw.Damage, state.Player2.Health);
    }

    /// <summary>
    /// The window includes its last step: pressing on ThrowEscapeSteps still saves all health, and
    /// one step later the full damage is taken.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(FightRules.ThrowEscapeSteps, true)]
    [InlineData(FightRules.ThrowEscapeSteps + 1, false)]   // too late: the throw has landed
    public void AThrowIsEscapedOnlyWithinItsWindow(int escapeStep, bool escaped)
    {
        MatchState state = ThrowAt(Fights.Bastion, Back2, escapeStep, out int grab);
        Assert.True(grab >= 0);
        int expected = FighterRoster.Kestrel.MaxHealth - (escaped ? 0 : FighterRoster.Bastion.Throw.Damage);
        Assert.Equal(expected, state.Player2.Health);
    }

    [Fact]
    public void AnEscapedThrowPushesBothApart()
    {
        MatchState state = Fights.Fighting(Fights.Kestrel, Fights.Kestrel, distancePixels: 60);
        int before = Fights.DistancePixels(state);
        FightSimulation.Step(ref state, Throw, FightInput.None);
        // This loop ends only with a grab, so the starting distance of 60 pixels must stay within
        // the throw's range.
        while (state.Player2.Action != FighterAction.Thrown)
            FightSimulation.Step(ref state, FightInput.None, FightInput.None);
        FightSimulation.Step(ref state, FightInput.None, Throw);
        // An escape leaves neither side ahead: attacker and defender go into the same stun.
        Assert.Equal((FighterAction.BlockStun, FighterAction.BlockStun), (state.Player1.Action, state.Player2.Action));
        Fights.Run(ref state, FightInput.None, FightInput.None, 10);
        Assert.True(Fights.DistancePixels(state) > before + 20);
    }

    [Fact]
    public void TheGrapplersCommandThrowCannotBeEscaped()
    {
        // Step 2 lies between 1 and 4, both of which escape an ordinary throw, so only the kind of
        // throw can make this attempt fail.
        MatchState state = ThrowAt(Fights.Anvil, Back2, escapeStep: 2, out int grab, MoveId.Special);
        Assert.True(grab >= 0);
        Assert.Equal(FighterRoster.Kestrel.MaxHealth - FighterRoster.Anvil.Special.Damage, state.Player2.Health);
    }

    [Theory]
    [InlineData(60, true)]
    [InlineData(150, false)]   // out of reach: the throw whiffs and recovers slowly
    public void AThrowReachesOnlyAcrossItsRange(int distance, bool grabbed)
    {
        MatchState state = Fights.Fighting(Fights.Kestrel, Fights.Kestrel, distancePixels: distance);
        Fights.Play(ref state, Fights.Tap(Throw, 30), FightInput.None);
        // Lost health stands for the grab here, so the 150 pixel case also shows that pressing
        // both buttons does not hit in some other way.
        Assert.Equal(grabbed, state.Player2.Health < FighterRoster.Kestrel.MaxHealth);
    }

    [Fact]
    public void AFighterInBlockStunCannotBeThrown()
    {
        MatchState state = Fights.Fighting(Fights.Kestrel, Fights.Kestrel, distancePixels: 60);
        state.Player2.Action = FighterAction.BlockStun;
        // Set along with the action, and longer than the five steps played below, so that player 2
        // is not free again before the check.
        state.Player2.Stun = 10;
        FightSimulation.Step(ref state, Throw, Back2);
        Fights.Run(ref state, FightInput.None, Back2, 4);
        Assert.NotEqual(FighterAction.Thrown, state.Player2.Action);
    }
}
