using BenchmarkDotNet.Attributes;
using Engine;
using Game.Bluetooth;
using Game.Platform;
using Link;
using Link.Memory;

namespace Benchmarks;

/// <summary>
/// The tank duel in steady state on the headless host, joined to the other device by an in-memory link: the local
/// tank drives up and down and sends its position every third frame, the other device sends its own every third
/// frame and the enemy replays them. One operation is three frames, so the figure is per frame; what it allocates
/// should be only the position messages, each a 9-byte array: the one this side sends and the copy of the other
/// side's that arrives here (and, in memory, the copy that reaches the other device), 40 bytes each.
///   dotnet run -c Release --project bench/Benchmarks -- --filter '*DuelFrame*'
/// </summary>
[MemoryDiagnoser]
public class DuelFrameBenchmarks
{
    private const int FramesPerOperation = GameScene.FramesPerPosition;

    private readonly IGraphics _graphics = new NullGraphics();
    private readonly byte[] _remotePosition = new byte[9];
    private GameRuntime _runtime = null!;
    private MemoryLinkPair _pair = null!;
    private IDisposable _binding = null!;
    private GameScene _scene = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = GameRuntimeFactory.Create(new RuntimeOptions { CaptureLog = false, Headless = true });
        _pair = new MemoryLinkPair();
        _binding = BluetoothLink.Use(_pair.First, _runtime);
        _pair.Second.InitLink();
        _pair.Second.OpenServer("bench");
        _pair.First.InitLink();
        _pair.First.ConnectTo("bench");
        _pair.PollBoth();
        _runtime.Scenes.LoadNow("duel");
        _scene = _runtime.FindObjectOfType<GameScene>()!;
        // Past the start and the first growth of every list and queue.
        for (int i = 0; i < 600; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _binding.Dispose();
        _pair.Dispose();
        _runtime.Dispose();
    }

    [Benchmark(OperationsPerInvoke = FramesPerOperation)]
    public void OneDuelFrame()
    {
        for (int i = 0; i < FramesPerOperation; i++) Frame();
    }

    private void Frame()
    {
        // The local player swaps between up and down every half second.
        if (_frame % 30 == 0)
        {
            bool up = _frame / 30 % 2 == 0;
            if (up) { _scene.DownButtonPointerUp(); _scene.UpButtonPointerDown(); }
            else { _scene.UpButtonPointerUp(); _scene.DownButtonPointerDown(); }
        }
        // The other device sends its tank's position every third frame, as this side does.
        if (_frame % FramesPerOperation == 0)
        {
            NetworkManager.WriteFloat(_remotePosition.AsSpan(1, 4), -GameScene.EnemyX);
            NetworkManager.WriteFloat(_remotePosition.AsSpan(5, 4), _frame % 90 / 30f - 1.5f);
            _pair.Second.SendBytes(_remotePosition);
        }
        _runtime.Step(1, _graphics);
        _pair.Second.Poll();
        _frame++;
    }
}
