using BenchmarkDotNet.Attributes;
using Engine;
using Game.EndlessRunner;
using Game.Platform;

namespace Benchmarks;

/// <summary>
/// The runner scene in steady state, the pointer held, at full speed: tiles placed from the pool, copies retired,
/// the readout, the sound and the drawing of the whole scene. One operation is 10,000 frames, so "Allocated" is what
/// 10,000 frames allocate (it must be nothing) and the mean divided by 10,000 is one frame step.
///   dotnet run -c Release --project bench/Benchmarks -- --filter '*RunnerFrame*'
/// </summary>
[MemoryDiagnoser]
public class RunnerFrameBenchmarks
{
    public const int Frames = 10_000;

    private GameRuntime _runtime = null!;
    private readonly IGraphics _graphics = new NullGraphics();

    /// <summary>The pointer held in every frame.</summary>
    private sealed class HeldPointer : IInputSource
    {
        public void Read(InputState state, GameRuntime runtime) => state.PressPointer(new System.Numerics.Vector2(640, 360));
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = GameRuntimeFactory.Create(new RuntimeOptions { CaptureLog = false });
        _runtime.Input.Source = new HeldPointer();
        _runtime.Scenes.LoadNow("runner");
        // Past the speed-up and the widening of the view, and once round every pooled copy.
        for (int i = 0; i < 1500; i++) _runtime.Step(1, _graphics);
        var runner = _runtime.FindObjectOfType<Runner>()!;
        if (runner.speed != 1f) throw new InvalidOperationException($"The runner is not at full speed ({runner.speed}).");
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void TenThousandFrames()
    {
        for (int i = 0; i < Frames; i++) _runtime.Step(1, _graphics);
    }
}
