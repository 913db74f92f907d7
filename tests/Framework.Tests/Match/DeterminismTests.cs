/*
 * Checks that the fight simulation depends on nothing but its state and inputs, which replay and
 * restoring from a snapshot need. The tests feed seeded scripts through PlayScripted and compare
 * end states by StateChecksum. One test flips bits of the state to show that the checksum notices
 * them, and the last shows that the scripts lead to real fights.
 */
using System.Runtime.InteropServices;
using Framework.Match;

namespace Framework.Tests.Match;

public class DeterminismTests
{
    private const int Steps = 10_000;

    /// <summary>Plays both scripts from a fresh match; a finished match is followed by a new one,
    /// so all 10,000 steps are played.</summary>
    private static MatchState PlayScripted(FightInput[] script1, FightInput[] script2, int from, int to, MatchState state, out int matchesFinished)
    {
        matchesFinished = 0;
        // The range includes from and excludes to, so a run over 0 to 4000 followed by one over
        // 4000 to Steps plays each input once.
        for (int i = from; i < to; i++)
        {
            FightSimulation.Step(ref state, script1[i], script2[i]);
            if (state.Phase == MatchPhase.MatchOver)
            {
                matchesFinished++;
                // The next match has this fixed pairing whatever the first one had. Runs that are
                // compared switch at the same step, so they stay comparable.
                state = FightSimulation.NewMatch(Fights.Kestrel, Fights.Bastion);
            }
        }
        return state;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    public void SameInputsGiveTheSameChecksumOverTenThousandSteps(int seed)
    {
        FightInput[] script1 = Fights.RandomScript(seed, Steps);
        // A different seed gives player 2 its own script, so the fighters do not mirror each
        // other.
        FightInput[] script2 = Fights.RandomScript(seed + 1000, Steps);
        MatchState start = FightSimulation.NewMatch(Fights.Kestrel, Fights.Bastion);

        MatchState first = PlayScripted(script1, script2, 0, Steps, start, out _);
        MatchState second = PlayScripted(script1, script2, 0, Steps, start, out _);
        Assert.Equal(StateChecksum.Of(first), StateChecksum.Of(second));

        // The checksum sees a single different input.
        FightInput[] changed = (FightInput[])script1.Clone();
        // The replacement differs from the old input in either case: Heavy becomes Light, and
        // anything else becomes Heavy.
        changed[150] = changed[150] == FightInput.Heavy ? FightInput.Light : FightInput.Heavy;
        // With 151 steps the last input played is index 150, the changed one. The states are
        // compared right after it, before later play could bring them together again.
        MatchState original = PlayScripted(script1, script2, 0, 151, start, out _);
        MatchState third = PlayScripted(changed, script2, 0, 151, start, out _);
        Assert.NotEqual(StateChecksum.Of(original), StateChecksum.Of(third));
    }

    [Fact]
    public void EveryByteOfTheStateCountsInTheChecksum()
    {
        MatchState state = FightSimulation.NewMatch(Fights.Kestrel, Fights.Anvil);
        // Walking the fighters toward each other first moves the state away from its starting
        // values.
        Fights.Run(ref state, FightInput.Right, FightInput.Left, 200);
        uint original = StateChecksum.Of(state);
        int size = System.Runtime.CompilerServices.Unsafe.SizeOf<MatchState>();
        for (int index = 0; index < size; index++)
        {
            // Flips the lowest and the highest bit of each byte in turn, so a checksum that drops
            // either end of a byte is caught.
            foreach (byte bit in new byte[] { 0x01, 0x80 })
            {
                MatchState changed = state;
                // The span views the local copy in place, so the flip changes that struct and
                // leaves state alone. AsBytes throws for a type that holds references, so
                // MatchState has to stay free of them.
                MemoryMarshal.AsBytes(new Span<MatchState>(ref changed))[index] ^= bit;
                Assert.NotEqual(original, StateChecksum.Of(changed));
            }
        }
    }

    [Fact]
    public void SnapshotRestoreAndReplayGiveTheSameState()
    {
        FightInput[] script1 = Fights.RandomScript(5, Steps);
        FightInput[] script2 = Fights.RandomScript(6, Steps);
        MatchState state = FightSimulation.NewMatch(Fights.Bastion, Fights.Kestrel);

        state = PlayScripted(script1, script2, 0, 4000, state, out _);
        MatchState snapshot = state;
        uint atSnapshot = StateChecksum.Of(snapshot);
        MatchState end = PlayScripted(script1, script2, 4000, Steps, state, out _);

        // The snapshot is a copy: playing on did not touch it.
        Assert.Equal(atSnapshot, StateChecksum.Of(snapshot));
        // Shows that play after the snapshot changed the state; otherwise the comparison of the
        // replay below would prove little.
        Assert.NotEqual(atSnapshot, StateChecksum.Of(end));

        MatchState restored = snapshot;
        MatchState replayed = PlayScripted(script1, script2, 4000, Steps, restored, out _);
        Assert.Equal(StateChecksum.Of(end), StateChecksum.Of(replayed));
    }

    [Fact]
    public void RandomPlayLandsHitsAndFinishesMatches()
    {
        // Three times the usual length, as a match needs time to finish under random inputs.
        FightInput[] script1 = Fights.RandomScript(11, Steps * 3);
        FightInput[] script2 = Fights.RandomScript(12, Steps * 3);
        PlayScripted(script1, script2, 0, Steps * 3, FightSimulation.NewMatch(Fights.Kestrel, Fights.Bastion), out int finished);
        // The determinism checks above compare real fights, not two fighters standing still.
        Assert.True(finished >= 1, "random play should finish at least one match in 30,000 steps");
    }
}
