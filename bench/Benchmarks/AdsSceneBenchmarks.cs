using AdNetworks;
using BenchmarkDotNet.Attributes;
using Engine;
using Game.Platform;

namespace Benchmarks;

/// <summary>
/// One steady-state frame of the ads scene on the headless host with an ad on screen: the game-over interstitial,
/// the two kinds of banner, or a long video counting down. Allocated bytes per frame are the figure to watch.
///   dotnet run -c Release --project bench/Benchmarks -- --filter '*AdsScene*'
/// </summary>
[MemoryDiagnoser]
public class AdsSceneBenchmarks
{
    private readonly IGraphics _graphics = new NullGraphics();
    private GameRuntime _runtime = null!;

    [Params("interstitial", "banners", "video")]
    public string OnScreen { get; set; } = "interstitial";

    [GlobalSetup]
    public void Setup()
    {
        _runtime = GameRuntimeFactory.Create(new RuntimeOptions { CaptureLog = false });
        _runtime.OpenUrlHandler = _ => true;
        _runtime.Settings.Set(AdNetworkSettingKeys.VideoLengthSeconds, "100000");
        _runtime.Scenes.LoadNow("ads");
        var script = OnScreen switch
        {
            // The interstitial of the game-over script shows at 5 s and stays until closed.
            "interstitial" => Array.Empty<string>(),
            // Both banners before the interstitial is due, then the interstitial would cover them: stop short of it.
            "banners" => new[] { "2 click RequestStickyad", "3 click RequestBannerAd" },
            _ => new[] { "2 click RequestAdShow" },
        };
        _runtime.Input.Source = ScriptedInput.Parse(script);
        int frames = OnScreen == "interstitial" ? 400 : 200;
        for (int i = 0; i < frames; i++) _runtime.Step(1, _graphics);
        if (_runtime.Find(OnScreen switch { "interstitial" => AdViewNames.Interstitial, "banners" => AdViewNames.VideoBanner, _ => AdViewNames.Video }) is null)
            throw new InvalidOperationException($"The {OnScreen} is not on screen after {frames} frames.");
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void OneFrame() => _runtime.Step(1, _graphics);
}
