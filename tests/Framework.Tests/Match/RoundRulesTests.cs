/*
 * Drives FightSimulation through its round rules: intro, clock, knock-out, the next round, the end
 * of the match and training mode. A test builds a state with NewMatch or Fights.Fighting, sets
 * health or position by hand where a result must come quickly, and steps on with fixed inputs.
 * Steps are counted exactly: the intro and time-over tests stop one short of the change and then
 * take the last step alone, so an off-by-one in the rules shows up.
 */
using Framework.Match;

namespace Framework.Tests.Match;

public class RoundRulesTests
{
    [Fact]
    public void TheRoundStartsAfterItsIntroWithAFullClock()
    {
        MatchState state = FightSimulation.NewMatch(Fights.Kestrel, Fights.Bastion);
        Assert.Equal((MatchPhase.RoundIntro, 1, 99), (state.Phase, (int)state.Round, state.TimerSeconds));

        // Input during the intro is ignored.
        Fights.Run(ref state, FightInput.Right, FightInput.Left, FightRules.IntroSteps - 1);
        Assert.Equal(MatchPhase.RoundIntro, state.Phase);
        Assert.Equal(FightRules.StartX1, state.Player1.X);
        // The last intro step changes the phase but takes nothing off the clock, so the round
        // opens with the full RoundSteps.
        FightSimulation.Step(ref state, FightInput.None, FightInput.None);
        Assert.Equal(MatchPhase.Fighting, state.Phase);
        Assert.Equal(FightRules.RoundSteps, state.RoundTimer);
    }

    [Theory]
    [InlineData(500, 400, Outcome.Player1)]
    [InlineData(400, 500, Outcome.Player2)]
    [InlineData(600, 600, Outcome.Draw)]
    public void TimeOverGoesToTheLargerShareOfHealth(int health1, int health2, Outcome expected)
    {
        MatchState state = Fights.Fighting(Fights.Kestrel, Fights.Kestrel, distancePixels: 400);
        state.Player1.Health = health1;
        state.Player2.Health = health2;

        // The clock runs out on the 5940th fighting step, not before.
        Fights.Run(ref state, FightInput.None, FightInput.None, FightRules.RoundSteps - 1);
        Assert.Equal(MatchPhase.Fighting, state.Phase);
        // One step of 5940 is left, a sixtieth of a second, yet this reads 1: seconds are rounded
        // up, so 0 appears only when the time is gone.
        Assert.Equal(1, state.TimerSeconds);
        FightSimulation.Step(ref state, FightInput.None, FightInput.None);

        Assert.Equal(MatchPhase.RoundOver, state.Phase);
        Assert.Equal(RoundEnd.TimeOver, state.LastRoundEnd);
        Assert.Equal(expected, state.LastRoundWinner);
        // A draw gives both players a win, so 600 against 600 leaves both counters at 1.
        Assert.Equal(expected is Outcome.Player1 or Outcome.Draw ? 1 : 0, state.WinsPlayer1);
        Assert.Equal(expected is Outcome.Player2 or Outcome.Draw ? 1 : 0, state.WinsPlayer2);
    }

    [Fact]
    public void TimeOverComparesSharesNotRawHealth()
    {
        // 600 of Kestrel's 1000 is more than 650 of Bastion's 1150.
        MatchState state = Fights.Fighting(Fights.Kestrel, Fights.Bastion, distancePixels: 400);
        // 600 / 1000 is 60 % and 650 / 1150 is about 56.5 %, so the player with fewer points wins.
        // Comparing raw health would name player 2.
        state.Player1.Health = 600;
        state.Player2.Health = 650;
        Fights.Run(ref state, FightInput.None, FightInput.None, FightRules.RoundSteps);
        Assert.Equal(Outcome.Player1, state.LastRoundWinner);
    }

    [Fact]
    public void AKnockOutEndsTheRoundAndTheNextOneStartsFresh()
    {
        MatchState state = Fights.Fighting(distancePixels: 90);
        state.Player2.Health = 10;
        Fights.Play(ref state, Fights.Tap(FightInput.Light, 6), FightInput.None);

        Assert.Equal(MatchPhase.RoundOver, state.Phase);
        Assert.Equal((RoundEnd.KnockOut, Outcome.Player1), (state.LastRoundEnd, state.LastRoundWinner));
        Assert.Equal(FighterAction.KnockedOut, state.Player2.Action);
        // Health stops at 0 and does not go negative when a hit would take more than the 10 points
        // left.
        Assert.Equal(0, state.Player2.Health);
        Assert.Equal((1, 0), ((int)state.WinsPlayer1, (int)state.WinsPlayer2));

        // By the end of RoundOverSteps the next round is already set up: health, places and clock
        // are reset before its intro begins.
        Fights.Run(ref state, FightInput.None, FightInput.None, FightRules.RoundOverSteps);
        Assert.Equal((MatchPhase.RoundIntro, 2), (state.Phase, (int)state.Round));
        Assert.Equal(FighterRoster.Kestrel.MaxHealth, state.Player2.Health);
        Assert.Equal(FightRules.StartX2, state.Player2.X);
        Assert.Equal(FightRules.RoundSteps, state.RoundTimer);
    }

    [Fact]
    public void TwoRoundWinsTakeTheMatchAndTheResultStands()
    {
        MatchState state = Fights.Fighting(distancePixels: 90);
        for (int round = 1; round <= 2; round++)
        {
            // A new round puts both fighters back at their starting places, so they are set 45
            // pixels either side of the centre again, 90 apart and within reach of the jab. Health
            // is restored as well and has to be lowered again.
            state.Player1.X = FightRules.StageWidth / 2 - Fixed.FromPixels(45);
            state.Player2.X = FightRules.StageWidth / 2 + Fixed.FromPixels(45);
            state.Player2.Health = 10;
            Fights.Play(ref state, Fights.Tap(FightInput.Light, 6), FightInput.None);
            Assert.Equal(MatchPhase.RoundOver, state.Phase);
            Fights.Run(ref state, FightInput.None, FightInput.None, FightRules.RoundOverSteps);
            // Only round 1 is followed by an intro to wait out; after the second win the
            // round-over time leads straight to MatchOver.
            if (round == 1)
                Fights.Run(ref state, FightInput.None, FightInput.None, FightRules.IntroSteps);
        }

        Assert.Equal(MatchPhase.MatchOver, state.Phase);
        Assert.Equal(Outcome.Player1, state.Winner);
        // An equal checksum after 500 more steps with buttons held shows that a finished match
        // ignores both input and time.
        uint final = StateChecksum.Of(state);
        Fights.Run(ref state, FightInput.Light, FightInput.Heavy, 500);
        Assert.Equal(final, StateChecksum.Of(state));
    }

    [Fact]
    public void ADoubleKnockOutIsADrawRound()
    {
        MatchState state = Fights.Fighting(distancePixels: 90);
        state.Player1.Health = 10;
        state.Player2.Health = 10;
        // Both press on the first step and then let go, and seven steps take in the jab's fifth,
        // on which it hits. The two hits land on the same step and must both count; settling one
        // player first would turn this into a plain knock-out.
        for (int i = 0; i < 7; i++)
            FightSimulation.Step(ref state, i == 0 ? FightInput.Light : 0, i == 0 ? FightInput.Light : 0);
        Assert.Equal((RoundEnd.DoubleKnockOut, Outcome.Draw), (state.LastRoundEnd, state.LastRoundWinner));
        Assert.Equal((1, 1), ((int)state.WinsPlayer1, (int)state.WinsPlayer2));
    }

    [Fact]
    public void TrainingHasNoClockAndNoKnockOut()
    {
        MatchState state = Fights.Fighting(distancePixels: 90, training: true);
        // The jab hits on its fifth step; just before, the dummy is one hit from a knock-out.
        Fights.Play(ref state, Fights.Tap(FightInput.Light, 3), FightInput.None);
        // Set only now, because training gives health back outside a combo and a lower value set
        // earlier could be gone before the hit.
        state.Player2.Health = 10;
        Fights.Run(ref state, FightInput.None, FightInput.None, 3);
        Assert.Equal(FighterAction.HitStun, state.Player2.Action);
        Assert.Equal(MatchPhase.Fighting, state.Phase);
        // A hit that would knock out leaves 1 point in training, so the fight goes on.
        Assert.Equal(1, state.Player2.Health);

        // Health comes back once the combo is over, and the clock stands still.
        Fights.Run(ref state, FightInput.None, FightInput.None, FightRules.RoundSteps + 10);
        // The run was ten steps longer than a full clock, so a running timer would have ended the
        // round by now.
        Assert.Equal(MatchPhase.Fighting, state.Phase);
        Assert.Equal(FighterRoster.Kestrel.MaxHealth, state.Player2.Health);
        Assert.Equal(FightRules.RoundSteps, state.RoundTimer);
    }
}
