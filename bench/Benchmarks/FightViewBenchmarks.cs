using BenchmarkDotNet.Attributes;
using Engine;
using Framework.Match;
using Game.Fight;
using Game.Platform;

namespace Benchmarks;

/// <summary>
/// The fight scene drawing a match: 3,000 recorded states of a busy fight (walking, jumping,
/// attacks that hit and are blocked, projectiles) shown one per frame, so the poses, the
/// stage, the sparks, the shake and the HUD all run. One operation is 3,000 frames: "Allocated"
/// must be nothing, and the mean divided by 3,000 is one frame of the scene.
///   dotnet run -c Release --project bench/Benchmarks -- --filter '*FightView*'
/// </summary>
[MemoryDiagnoser]
public class FightViewBenchmarks
{
    public const int Frames = 3000;

    private readonly MatchState[] _states = new MatchState[Frames];
    private readonly IGraphics _graphics = new NullGraphics();
    private GameRuntime _runtime = null!;
    private FightView _view = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The first seed whose random play shows hits, blocks and a projectile, so the view draws all it can.
        int seed = Enumerable.Range(7, 200).FirstOrDefault(Record, -1);
        if (seed < 0)
            throw new InvalidOperationException("No recorded fight showed hits, blocks and a projectile.");

        _runtime = GameRuntimeFactory.Create(new RuntimeOptions { CaptureLog = false });
        _runtime.Scenes.LoadNow("fight");
        _runtime.Step(1, _graphics);
        // The title's panel would be drawn over the match: only the view is measured.
        _runtime.Find("titlePanel")!.SetActive(false);
        _view = _runtime.FindObjectOfType<FightView>()!;
        _view.HasMatch = true;
        _view.SetPlayerNames("PLAYER 1", "PLAYER 2");
        Show();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void ThreeThousandFrames() => Show();

    private bool Record(int seed)
    {
        var random = new Random(seed);
        MatchState state = FightSimulation.NewMatch(FighterRoster.KestrelIndex, FighterRoster.BastionIndex);
        FightInput held1 = FightInput.None, held2 = FightInput.None;
        for (int i = 0; i < Frames; i++)
        {
            if (random.Next(6) == 0) held1 = (FightInput)random.Next(64);
            if (random.Next(6) == 0) held2 = (FightInput)random.Next(64);
            FightSimulation.Step(ref state, held1, held2);
            _states[i] = state;
        }
        return Shows(FighterAction.HitStun) && Shows(FighterAction.BlockStun) && Array.Exists(_states, s => s.Player1.Projectile.Active != 0);
    }

    private bool Shows(FighterAction action) =>
        Array.Exists(_states, s => s.Player1.Action == action || s.Player2.Action == action);

    private void Show()
    {
        for (int i = 0; i < Frames; i++)
        {
            _view.State = _states[i];
            _runtime.Step(1, _graphics);
        }
    }
}
