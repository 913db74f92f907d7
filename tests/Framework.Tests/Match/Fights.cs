using Framework.Match;

namespace Framework.Tests.Match;

/// <summary>Builds match states and drives them step by step for the tests.</summary>
internal static class Fights
{
    public const byte Kestrel = FighterRoster.KestrelIndex;
    public const byte Bastion = FighterRoster.BastionIndex;
    public const byte Anvil = FighterRoster.AnvilIndex;

    /// <summary>A match past its intro, the two fighters <paramref name="distancePixels"/> apart
    /// around the middle of the stage, player 1 on the left.</summary>
    public static MatchState Fighting(byte character1 = Kestrel, byte character2 = Kestrel, int distancePixels = 200, bool training = false)
    {
        MatchState state = FightSimulation.NewMatch(character1, character2, training);
        Run(ref state, FightInput.None, FightInput.None, FightRules.IntroSteps);
        Assert.Equal(MatchPhase.Fighting, state.Phase);
        int middle = FightRules.StageWidth / 2;
        state.Player1.X = middle - Fixed.FromPixels(distancePixels) / 2;
        state.Player2.X = middle + Fixed.FromPixels(distancePixels) / 2;
        return state;
    }

    public static void Run(ref MatchState state, FightInput input1, FightInput input2, int steps)
    {
        for (int i = 0; i < steps; i++)
            FightSimulation.Step(ref state, input1, input2);
    }

    /// <summary>Plays a script of inputs for player 1 while player 2 holds one input.</summary>
    public static void Play(ref MatchState state, FightInput[] script1, FightInput input2)
    {
        foreach (FightInput input in script1)
            FightSimulation.Step(ref state, input, input2);
    }

    /// <summary>Taps a button for one step, then lets go for <paramref name="release"/> steps.</summary>
    public static FightInput[] Tap(FightInput button, int release = 0, FightInput held = FightInput.None)
    {
        var script = new FightInput[1 + release];
        Array.Fill(script, held);
        script[0] |= button;
        return script;
    }

    public static int DistancePixels(in MatchState state) => Fixed.ToPixels(Math.Abs(state.Player2.X - state.Player1.X));

    /// <summary>Seeded inputs held for a few steps at a time, like a player mashing.</summary>
    public static FightInput[] RandomScript(int seed, int length)
    {
        var random = new Random(seed);
        var script = new FightInput[length];
        FightInput current = FightInput.None;
        for (int i = 0; i < length; i++)
        {
            if (random.Next(6) == 0)
                current = (FightInput)random.Next(64);
            script[i] = current;
        }
        return script;
    }
}
