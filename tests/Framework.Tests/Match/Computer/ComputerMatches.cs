/*
 * Runs whole matches in which the computer drives one or both fighters, and returns the winner.
 * Both play methods start from NewMatch, which turns one integer into two characters and two
 * computer seeds, then step the simulation until the match is over or StepLimit is reached.
 * Repeating a call with the same arguments therefore replays the same set-up.
 */
using Framework.Match;
using Framework.Match.Computer;

namespace Framework.Tests.Match.Computer;

/// <summary>Plays whole matches headless with the computer on one or both sides.</summary>
internal static class ComputerMatches
{
    public const int StepLimit = 30_000;

    public static MatchState NewMatch(int seed, ComputerLevel level1, ComputerLevel level2)
    {
        // The seed is read as two digits in base FighterRoster.Count: with three characters, seed
        // 5 gives 5 % 3 = 2 and 5 / 3 % 3 = 1, and nine seeds in a row cover each pairing.
        byte character1 = (byte)(seed % FighterRoster.Count);
        byte character2 = (byte)(seed / FighterRoster.Count % FighterRoster.Count);
        MatchState state = FightSimulation.NewMatch(character1, character2);
        ComputerOpponent.Attach(ref state, 0, level1, (uint)seed * 2654435761u);
        ComputerOpponent.Attach(ref state, 1, level2, (uint)seed * 40503u + 7);
        return state;
    }

    /// <summary>The computer (player 2) against the scripted player (player 1).</summary>
    public static Outcome AgainstScript(int seed, ComputerLevel level, Action<MatchState>? watch = null)
    {
        MatchState state = NewMatch(seed, ComputerLevel.Off, level);
        var script = new ScriptedOpponent(seed);
        for (int step = 0; step < StepLimit && state.Phase != MatchPhase.MatchOver; step++)
        {
            FightSimulation.Step(ref state, script.Next(state, 0), FightInput.None);
            watch?.Invoke(state);
        }
        return state.Winner;
    }

    public static Outcome Between(int seed, ComputerLevel level1, ComputerLevel level2)
    {
        MatchState state = NewMatch(seed, level1, level2);
        for (int step = 0; step < StepLimit && state.Phase != MatchPhase.MatchOver; step++)
            FightSimulation.Step(ref state, FightInput.None, FightInput.None);
        return state.Winner;
    }
}
