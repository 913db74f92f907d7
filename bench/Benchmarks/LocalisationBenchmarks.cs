using BenchmarkDotNet.Attributes;
using Engine;
using Game.Localisation;
using Game.Platform;

namespace Benchmarks;

/// <summary>
/// The language controller on the shipped texts: a lookup of a registered file and an entry's text in the active
/// language (what a label does on every language change), and the first-use load of every resource.
///   dotnet run -c Release --project bench/Benchmarks -- --filter '*Localisation*'
/// </summary>
[MemoryDiagnoser]
public class LocalisationBenchmarks
{
    private GameRuntime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(new RuntimeOptions { CaptureLog = false });
        LocalisationPlatform.Use(_runtime);
        LanguageController.Reset();
        LanguageController.InitLanguageController();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        LanguageController.Reset();
        _runtime.Dispose();
    }

    [Benchmark(Baseline = true)]
    public string LookUpAnEntryText() =>
        LanguageController.LoadLanguageDialog("CharacterLines", false)!.GetLanguageForEntryId(5);

    [Benchmark]
    public string LookUpAMissingEntry() =>
        LanguageController.LoadLanguageDialog("MenuText", false)!.GetLanguageForEntryId(40);

    [Benchmark]
    public int LoadEverythingOnFirstUse()
    {
        LanguageController.Reset();
        LanguageController.InitLanguageController();
        return LanguageController.LoadedLibraries.Count;
    }
}
