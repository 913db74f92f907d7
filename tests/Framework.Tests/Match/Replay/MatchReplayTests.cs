/*
 * Checks that a recorded match can be written as text, parsed and played again to the same final
 * state. ReplayRecorder is fed in two ways: Record takes the inputs of each step, while CatchUp
 * gets only a later state. Finish then yields the MatchReplay, whose Play runs the simulation
 * anew, and StateChecksum compares the outcomes. The remaining tests pin the rules to a known
 * checksum and feed Parse damaged texts.
 */
using Framework.Match;
using Framework.Match.Computer;
using Framework.Match.Replay;

namespace Framework.Tests.Match.Replay;

public class MatchReplayTests
{
    /// <summary>Random play until the match is over, recorded; the second side may be the computer.</summary>
    private static (MatchReplay Replay, MatchState Final) Recorded(int seed, ComputerLevel computer)
    {
        MatchState state = FightSimulation.NewMatch(Fights.Kestrel, Fights.Anvil);
        // The computer is attached before the recorder is built, because the recorder takes its
        // starting point from this state.
        ComputerOpponent.Attach(ref state, 1, computer, (uint)seed);
        var recorder = new ReplayRecorder("versus", state);
        FightInput[] script1 = Fights.RandomScript(seed, 40_000);
        FightInput[] script2 = Fights.RandomScript(seed + 1, 40_000);
        for (int step = 0; step < script1.Length && state.Phase != MatchPhase.MatchOver; step++)
        {
            // Recording comes before the step, so the inputs are stored with the state they are
            // applied to.
            recorder.Record(state, script1[step], script2[step]);
            FightSimulation.Step(ref state, script1[step], script2[step]);
        }
        // The scripts are only an upper limit of 40,000 steps; a seed whose match does not finish
        // within them fails here instead of giving a replay cut short.
        Assert.Equal(MatchPhase.MatchOver, state.Phase);
        return (recorder.Finish(state), state);
    }

    [Theory]
    [InlineData(3, ComputerLevel.Off)]
    [InlineData(4, ComputerLevel.Hard)]
    public void AWrittenReplayPlaysBackToTheSameResultAndChecksum(int seed, ComputerLevel computer)
    {
        (MatchReplay replay, MatchState final) = Recorded(seed, computer);
        MatchReplay read = MatchReplay.Parse(replay.Write());

        // Play computes the match again from the parsed inputs, so the first and last checks below
        // test the simulation, while the two between them test the checksum and result line
        // carried in the text.
        MatchState played = read.Play();
        Assert.Equal(StateChecksum.Of(final), StateChecksum.Of(played));
        Assert.Equal(StateChecksum.Of(final), read.Checksum);
        Assert.Equal(MatchResultText.Line(final), read.ResultLine);
        Assert.Equal(MatchResultText.LogLine(final), MatchResultText.LogLine(played));
    }

    [Fact]
    public void AMatchRecordedFromItsStatesAloneReplaysTheSame()
    {
        // As a network match is: only states are seen, some steps apart, never the inputs; steps
        // after the end change nothing and are not kept.
        MatchState state = FightSimulation.NewMatch(Fights.Bastion, Fights.Anvil);
        var recorder = new ReplayRecorder("online", state);
        FightInput[] script1 = Fights.RandomScript(21, 40_000);
        FightInput[] script2 = Fights.RandomScript(22, 40_000);
        var gaps = new Random(4);
        int step = 0;
        while (step < script1.Length && state.Phase != MatchPhase.MatchOver)
        {
            // Next excludes its upper bound, so a gap is 1 to 9 steps. The phase is looked at only
            // between gaps, so up to eight steps may run after the match has ended.
            for (int gap = gaps.Next(1, 10); gap > 0 && step < script1.Length; gap--, step++)
                FightSimulation.Step(ref state, script1[step], script2[step]);
            Assert.True(recorder.CatchUp(state));
        }
        Fights.Run(ref state, FightInput.Light, FightInput.Heavy, 50);
        Assert.True(recorder.CatchUp(state));
        MatchReplay replay = recorder.Finish(state);

        Assert.Equal(StateChecksum.Of(state), StateChecksum.Of(MatchReplay.Parse(replay.Write()).Play()));
        // Equal step counts show that the 50 extra steps added nothing to the recording.
        Assert.Equal(state.Steps, replay.Steps);

        // Too far behind to read back: refused rather than recorded wrong.
        var late = new ReplayRecorder("online", FightSimulation.NewMatch(0, 1));
        // This state is one step further on than the input history is long, while the late
        // recorder still stands at the start, so CatchUp must return false.
        MatchState far = FightSimulation.NewMatch(0, 1);
        Fights.Run(ref far, FightInput.None, FightInput.None, InputHistory.Length + 1);
        Assert.False(late.CatchUp(far));
    }

    /// <summary>
    /// Saved replays of this version must keep playing to their recorded end. When this fails the
    /// match rules (or the state's layout) changed: raise <see cref="MatchReplay.FormatVersion"/>,
    /// so older files are refused instead of played wrong, and write the new checksum here.
    /// </summary>
    [Fact]
    public void TheRulesOfThisReplayVersionStillPlayTheSameMatch()
    {
        MatchState state = FightSimulation.NewMatch(Fights.Kestrel, Fights.Anvil);
        ComputerOpponent.Attach(ref state, 1, ComputerLevel.Hard, 42);
        // A xorshift generator kept in the test, so the inputs depend on no other random source.
        // Its state must not start at zero, since shifts and xors would keep it there.
        uint x = 9;
        FightInput held = FightInput.None;
        for (int step = 0; step < 3000; step++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            // About one step in six picks a new input, held until the next pick. The value lies in
            // 0 to 63: x = 390 is divisible by 6 and gives 65 % 64 = 1.
            if (x % 6 == 0)
                held = (FightInput)(x / 6 % 64);
            FightSimulation.Step(ref state, held, FightInput.None);
        }
        // Raising the format version fails here too, so this number and the checksum have to be
        // updated together.
        Assert.Equal(1, MatchReplay.FormatVersion);
        Assert.Equal(ExpectedChecksum, StateChecksum.Of(state).ToString("X8", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Compared as text, so it must keep the X8 form: eight upper-case hexadecimal digits.
    /// </summary>
    private const string ExpectedChecksum = "6D4F5D3F";

    [Fact]
    public void ChangedInputsPlayADifferentMatch()
    {
        (MatchReplay replay, _) = Recorded(5, ComputerLevel.Off);
        // Inputs holds two bytes per step, player 1's first, so step 150 is at index 300. The copy
        // leaves the recorded replay intact, and the match must have lasted at least 400 steps for
        // the loop to stay inside the array.
        byte[] inputs = (byte[])replay.Inputs.Clone();
        // Player 1 walks forward for a few seconds instead.
        for (int step = 150; step < 400; step++)
            inputs[2 * step] = (byte)FightInput.Right;
        var changed = new MatchReplay
        {
            Mode = replay.Mode, Character1 = replay.Character1, Character2 = replay.Character2,
            Inputs = inputs, ResultLine = replay.ResultLine, Checksum = replay.Checksum,
        };
        Assert.NotEqual(replay.Checksum, StateChecksum.Of(changed.Play()));
    }

    /// <summary>
    /// Each text is paired with a piece of the message it must cause. The version is judged before
    /// the rest: "replay 0" lacks all other lines and is still refused for its version. In the
    /// "says 2 steps" case the inputs hold two bytes, which is one step for two players.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "pocket-brawl replay 0", "version 0" },                           // an older version: refused, and said so
        { "pocket-brawl replay 2", "version 2" },
        { "hello", "not a replay" },
        { "pocket-brawl replay 1\nmode versus", "no 'fighters' line" },
        { "pocket-brawl replay 1\nmode versus\nfighters 0 9\ntraining 0\ncomputer 0 0 0 0\nsteps 0\ninputs \nresult draw\nchecksum 0", "no fighter 9" },
        { "pocket-brawl replay 1\nmode versus\nfighters 0 1\ntraining 0\ncomputer 0 0 0 0\nsteps 2\ninputs AAA=\nresult draw\nchecksum 0", "says 2 steps" },
        { "pocket-brawl replay 1\nmode versus\nfighters 0 1\ntraining 0\ncomputer 0 0 0 0\nsteps 1\ninputs //8=\nresult draw\nchecksum 0", "no controller" },
        { "pocket-brawl replay 1\nmode versus\nfighters 0 1\ntraining 0\ncomputer 0 0 0 0\nsteps 0\ninputs \nresult draw\nchecksum XYZ", "not hexadecimal" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ABadOrOlderReplayIsRefusedWithAClearMessage(string text, string says)
    {
        // Throws accepts this exact type only, so a parsing error of another type that escaped
        // from Parse would fail the test.
        var error = Assert.Throws<ReplayFormatException>(() => MatchReplay.Parse(text));
        Assert.Contains(says, error.Message, StringComparison.Ordinal);
    }
}
