/*
 * Checks the computer opponent by its results over many seeded matches: strength per level,
 * reaction time, use of its moves and repeatability. Two tests play full matches through
 * ComputerMatches, while the other two step the simulation directly on copies of one MatchState.
 * The state carries the computer's own data, so a plain assignment forks a match, computer
 * included.
 */
using Framework.Match;
using Framework.Match.Computer;

namespace Framework.Tests.Match.Computer;

public class ComputerOpponentTests
{
    private const int Matches = 100;

    [Fact]
    public void EachLevelPlaysAHundredMatchesAndTheHardOneWinsMost()
    {
        var wins = new Dictionary<ComputerLevel, int>();
        foreach (ComputerLevel level in new[] { ComputerLevel.Easy, ComputerLevel.Medium, ComputerLevel.Hard })
        {
            int won = 0;
            for (int seed = 1; seed <= Matches; seed++)
            {
                if (ComputerMatches.AgainstScript(seed, level) == Outcome.Player2)
                    won++;
            }
            wins[level] = won;
        }
        // Only hard against easy is asserted; the medium count goes into the message.
        Assert.True(wins[ComputerLevel.Hard] > wins[ComputerLevel.Easy],
            $"against the script: easy {wins[ComputerLevel.Easy]}, medium {wins[ComputerLevel.Medium]}, hard {wins[ComputerLevel.Hard]}");

        // Head to head, sides swapped every other match.
        int hardWins = 0;
        for (int seed = 1; seed <= Matches; seed++)
        {
            // Odd seeds put the hard computer on player 2 and even seeds on player 1, fifty
            // matches each, so an advantage of one side cannot decide the count.
            bool hardFirst = seed % 2 == 0;
            Outcome winner = hardFirst
                ? ComputerMatches.Between(seed, ComputerLevel.Hard, ComputerLevel.Easy)
                : ComputerMatches.Between(seed, ComputerLevel.Easy, ComputerLevel.Hard);
            if (winner == (hardFirst ? Outcome.Player1 : Outcome.Player2))
                hardWins++;
        }
        Assert.True(hardWins > Matches / 2, $"hard beat easy {hardWins} times of {Matches}");
    }

    [Theory]
    [InlineData(ComputerLevel.Easy)]
    [InlineData(ComputerLevel.Medium)]
    [InlineData(ComputerLevel.Hard)]
    public void ItNeverAnswersSoonerThanItsReactionDelay(ComputerLevel level)
    {
        // Fork the match: the other side does something else on one step. The computer's inputs
        // stay the same until the delay has passed; after it, they may (and somewhere do) differ.
        int delay = ComputerSkill.For(level).ReactionDelay;
        // Counts the seeds on which the two inputs parted at all. Without it, a computer that
        // ignores its opponent would pass the delay check.
        int answered = 0;
        for (int seed = 1; seed <= 40; seed++)
        {
            MatchState state = ComputerMatches.NewMatch(seed, ComputerLevel.Off, level);
            FightInput[] script = Fights.RandomScript(seed, 2000);
            // Runs from 337 for seed 1 to 1780 for seed 40. The last step read is forkAt + 119, at
            // most 1899, which stays inside the 2000-step script.
            int forkAt = 300 + seed * 37;
            for (int step = 0; step < forkAt; step++)
                FightSimulation.Step(ref state, script[step], FightInput.None);
            MatchState fork = state;
            FightSimulation.Step(ref state, script[forkAt], FightInput.None);
            // The XOR flips three buttons, so this input differs from the original one whatever
            // the script holds. From the next step on both matches get the same inputs again, and
            // a later difference stems from this step alone.
            FightSimulation.Step(ref fork, script[forkAt] ^ (FightInput.Light | FightInput.Right | FightInput.Up), FightInput.None);
            for (int step = forkAt + 1; step < forkAt + 120; step++)
            {
                FightSimulation.Step(ref state, script[step], FightInput.None);
                FightSimulation.Step(ref fork, script[step], FightInput.None);
                if (state.Computer2.LastInput != fork.Computer2.LastInput)
                {
                    // Only the first difference per seed is judged. With a delay of 10, a
                    // difference at forkAt + 10 fails and one at forkAt + 11 passes.
                    Assert.True(step - forkAt > delay, $"seed {seed}: answered {step - forkAt} steps after the change, delay {delay}");
                    answered++;
                    break;
                }
            }
        }
        Assert.True(answered > 0, "the computer never reacted to anything");
    }

    [Fact]
    public void TheHardLevelBlocksAntiAirsPunishesAndUsesItsSpecials()
    {
        int blocks = 0, antiAirs = 0, specials = 0, punishes = 0;
        for (int seed = 1; seed <= 30; seed++)
        {
            // These hold the fighters as they were one step earlier, because the callback sees
            // only the state after a step. They start afresh for each seed, so nothing carries
            // over between matches.
            FighterState before = default;
            FighterState scriptBefore = default;
            ComputerMatches.AgainstScript(seed, ComputerLevel.Hard, state =>
            {
                FighterState ai = state.Player2;
                // Counts the step on which block stun begins, not each step spent in it.
                if (ai.Action == FighterAction.BlockStun && before.Action != FighterAction.BlockStun)
                    blocks++;
                if (ai.Action == FighterAction.Attack && ai.ActionFrame == 0 && ai.Move == MoveId.AntiAir)
                    antiAirs++;
                if (ai.Action == FighterAction.Attack && ai.ActionFrame == 0 && ai.Move == MoveId.Special)
                    specials++;
                bool struck = state.Player1.Action is FighterAction.HitStun or FighterAction.Thrown
                    && scriptBefore.Action is not (FighterAction.HitStun or FighterAction.Thrown);
                // A punish is a hit or throw that begins while the script was attacking or landing
                // on the step before; the current state cannot tell, since it already shows the
                // stun.
                if (struck && scriptBefore.Action is FighterAction.Attack or FighterAction.Landing)
                    punishes++;
                // Has to come after the checks above, which compare against the previous step.
                before = ai;
                scriptBefore = state.Player1;
            });
        }
        Assert.True(blocks > 0 && antiAirs > 0 && specials > 0 && punishes > 0,
            $"blocks {blocks}, anti-airs {antiAirs}, specials {specials}, punishes {punishes}");
    }

    [Fact]
    public void AComputerMatchIsDeterministic()
    {
        MatchState first = ComputerMatches.NewMatch(5, ComputerLevel.Medium, ComputerLevel.Hard);
        // Copied after both computers are attached, so the two matches start with identical
        // computer data.
        MatchState second = first;
        for (int step = 0; step < 5000; step++)
        {
            FightSimulation.Step(ref first, FightInput.Left, FightInput.Heavy);
            FightSimulation.Step(ref second, FightInput.None, FightInput.None);
        }
        // Both sides are the computer's: the players' inputs are ignored, and the same seed plays the same match.
        Assert.Equal(StateChecksum.Of(first), StateChecksum.Of(second));
    }
}
