using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks;

/// <summary>
/// One frame of the runtime with 1,000 enabled components whose frame step does nothing, against a plain loop of
/// virtual calls over the same components: what the frame loop costs on top of the calls themselves.
///   dotnet run -c Release --project bench/Benchmarks -- --filter '*FrameStep*'
/// </summary>
[MemoryDiagnoser]
public class FrameStepBenchmarks
{
    private const int Count = 1000;
    private GameRuntime _runtime = null!;
    private readonly IGraphics _graphics = new NullGraphics();
    private Idle[] _components = null!;

    public class Idle : Component
    {
        protected override void OnUpdate() { }
        public virtual void Tick() { }
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(new RuntimeOptions { CaptureLog = false });
        _components = new Idle[Count];
        for (int i = 0; i < Count; i++) _components[i] = _runtime.CreateObject("idle" + i).AddComponent<Idle>();
        for (int i = 0; i < 10; i++) _runtime.Step(1, _graphics);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainVirtualCalls()
    {
        var components = _components;
        for (int i = 0; i < components.Length; i++) components[i].Tick();
    }

    [Benchmark]
    public void RuntimeFrameStep() => _runtime.Step(1, _graphics);
}
