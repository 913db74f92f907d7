using BenchmarkDotNet.Attributes;
using Framework.Match;
using Framework.Match.Computer;
using Framework.Match.Replay;

namespace Benchmarks;

/// <summary>Playing back a replay headless: a full 99-second round (it ends on time, with both
/// sides fighting and the computer on one of them), parsed from its file text and played through
/// to its checksum. Must stay under 50 ms.
///   dotnet run -c Release --project bench/Benchmarks -- --filter '*ReplayBenchmarks*'</summary>
[MemoryDiagnoser]
public class ReplayBenchmarks
{
    private string _text = "";

    [GlobalSetup]
    public void Setup()
    {
        MatchState state = FightSimulation.NewMatch(FighterRoster.KestrelIndex, FighterRoster.AnvilIndex, training: true);
        ComputerOpponent.Attach(ref state, 1, ComputerLevel.Hard, 5);
        var recorder = new ReplayRecorder("training", state);
        var random = new Random(8);
        FightInput held = FightInput.None;
        // Training keeps everyone standing, so the round runs its whole clock's worth of steps.
        int steps = FightRules.IntroSteps + FightRules.RoundSteps;
        for (int i = 0; i < steps; i++)
        {
            if (random.Next(6) == 0)
                held = (FightInput)random.Next(64);
            recorder.Record(state, held, FightInput.None);
            FightSimulation.Step(ref state, held, FightInput.None);
        }
        _text = recorder.Finish(state).Write();
    }

    [Benchmark]
    public uint ReplayA99SecondRound() => StateChecksum.Of(MatchReplay.Parse(_text).Play());
}
