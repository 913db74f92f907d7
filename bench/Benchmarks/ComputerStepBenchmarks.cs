using BenchmarkDotNet.Attributes;
using Framework.Match;
using Framework.Match.Computer;

namespace Benchmarks;

/// <summary>One simulation step with the computer deciding for player 2 (hard level), for each
/// character in its hands, mid-fight: must stay under a microsecond and allocate nothing.
///   dotnet run -c Release --project bench/Benchmarks -- --filter '*ComputerStep*'</summary>
[MemoryDiagnoser]
public class ComputerStepBenchmarks
{
    private MatchState _midFight;
    private MatchState _working;

    [Params(FighterRoster.KestrelIndex, FighterRoster.BastionIndex, FighterRoster.AnvilIndex)]
    public byte Computer { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(3);
        _midFight = FightSimulation.NewMatch((byte)((Computer + 1) % FighterRoster.Count), Computer);
        ComputerOpponent.Attach(ref _midFight, 1, ComputerLevel.Hard, 99);
        FightInput held = FightInput.None;
        for (int i = 0; i < 600; i++)
        {
            if (random.Next(5) == 0)
                held = (FightInput)random.Next(64);
            FightSimulation.Step(ref _midFight, held, FightInput.None);
        }
    }

    [Benchmark]
    public uint OneStepWithTheComputer()
    {
        _working = _midFight;
        FightSimulation.Step(ref _working, FightInput.Right | FightInput.Light, FightInput.None);
        return (uint)_working.Player2.X;
    }
}
