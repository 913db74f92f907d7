using BenchmarkDotNet.Attributes;
using Framework.Match;

namespace Benchmarks;

/// <summary>The fight's hot paths: one simulation step, and the worst rollback the session does
/// (restore a snapshot and play eight frames again), which must fit a 16.7 ms frame many times over.
///   dotnet run -c Release --project bench/Benchmarks -- --filter '*FightSimulation*'</summary>
[MemoryDiagnoser]
public class FightSimulationBenchmarks
{
    private MatchState _midFight;
    private MatchState _working;
    private readonly FightInput[] _inputs1 = new FightInput[8];
    private readonly FightInput[] _inputs2 = new FightInput[8];

    [GlobalSetup]
    public void Setup()
    {
        // A fight in progress: both fighters moving and attacking, not standing in the intro.
        var random = new Random(3);
        _midFight = FightSimulation.NewMatch(FighterRoster.KestrelIndex, FighterRoster.BastionIndex);
        FightInput held1 = FightInput.None, held2 = FightInput.None;
        for (int i = 0; i < 400; i++)
        {
            if (random.Next(5) == 0) held1 = (FightInput)random.Next(64);
            if (random.Next(5) == 0) held2 = (FightInput)random.Next(64);
            FightSimulation.Step(ref _midFight, held1, held2);
        }
        for (int i = 0; i < 8; i++)
        {
            _inputs1[i] = (FightInput)random.Next(64);
            _inputs2[i] = (FightInput)random.Next(64);
        }
    }

    [Benchmark]
    public uint OneStep()
    {
        _working = _midFight;
        FightSimulation.Step(ref _working, FightInput.Right | FightInput.Light, FightInput.Down | FightInput.Right);
        return (uint)_working.Player1.X;
    }

    [Benchmark]
    public uint EightFrameRollback()
    {
        // Restore the snapshot, then play the eight frames again with the corrected inputs.
        _working = _midFight;
        for (int i = 0; i < 8; i++)
            FightSimulation.Step(ref _working, _inputs1[i], _inputs2[i]);
        return (uint)_working.Player1.X;
    }

    [Benchmark]
    public uint Checksum() => StateChecksum.Of(_midFight);
}
