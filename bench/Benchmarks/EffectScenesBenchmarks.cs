using BenchmarkDotNet.Attributes;
using Engine;
using Game.Platform;

namespace Benchmarks;

/// <summary>
/// One steady-state frame of each effects scene on the headless host: the five lamps, the controller overlay with
/// two joysticks moving, and the utilities. Allocated bytes per frame are the figure to watch.
///   dotnet run -c Release --project bench/Benchmarks -- --filter '*EffectScenes*'
/// </summary>
[MemoryDiagnoser]
public class EffectScenesBenchmarks
{
    private readonly IGraphics _graphics = new NullGraphics();
    private GameRuntime _runtime = null!;
    private bool _flip;

    [Params("lights", "controller-map", "utilities")]
    public string Scene { get; set; } = "lights";

    [GlobalSetup]
    public void Setup()
    {
        _runtime = GameRuntimeFactory.Create(new RuntimeOptions { CaptureLog = false });
        _runtime.Scenes.LoadNow(Scene);
        // Past every routine of the lamps and the game-over timer: the steady state.
        for (int i = 0; i < 600; i++) _runtime.Step(1, _graphics);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void OneFrame()
    {
        // Two joysticks whose axes and buttons change every frame, so the overlay's labels change too.
        _flip = !_flip;
        var sticks = _runtime.Input.State.Joysticks;
        for (int j = 0; j < 2; j++)
        {
            sticks[j].Connected = true;
            sticks[j].Axes[j * 7] = _flip ? 0.5f : -0.5f;
            sticks[j].Buttons[j * 3] = _flip;
        }
        _runtime.Step(1, _graphics);
    }
}
