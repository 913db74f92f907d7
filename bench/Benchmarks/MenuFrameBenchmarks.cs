using BenchmarkDotNet.Attributes;
using Engine;
using Game.Menu;
using Game.Platform;

namespace Benchmarks;

/// <summary>
/// One steady-state frame of the front screen's pages with the keyboard moving the highlight every frame (the
/// runtime's navigation, the hover, the localised labels, the menu music's mixer): the front page, the extras page
/// and the options. Allocated bytes per frame are the figure to watch.
///   dotnet run -c Release --project bench/Benchmarks -- --filter '*MenuFrame*'
/// </summary>
[MemoryDiagnoser]
public class MenuFrameBenchmarks
{
    private readonly IGraphics _graphics = new NullGraphics();
    private GameRuntime _runtime = null!;
    private readonly Taps _taps = new();

    [Params("front", "extras", "options")]
    public string Page { get; set; } = "front";

    [GlobalSetup]
    public void Setup()
    {
        _runtime = GameRuntimeFactory.Create(new RuntimeOptions { CaptureLog = false });
        _runtime.Input.Source = _taps;
        _runtime.Scenes.LoadNow("menu");
        _runtime.Step(1, _graphics);
        var menu = _runtime.FindObjectOfType<MainMenu>()!;
        if (Page == "extras") menu.OpenExtras();
        if (Page == "options") menu.OpenOptions();
        for (int i = 0; i < 120; i++) OneFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void OneFrame() => _runtime.Step(1, _graphics);

    /// <summary>Down and up in turn, one a frame: the highlight moves every frame and the move blips.</summary>
    private sealed class Taps : IInputSource
    {
        private bool _down;

        public void Read(InputState state, GameRuntime runtime)
        {
            _down = !_down;
            state.TapKey(_down ? Key.Down : Key.Up);
        }
    }
}
