using Engine;

namespace Engine.Tests;

/// <summary>A runtime of its own for one test, stepped frame by frame at 60 frames per second.</summary>
internal sealed class TestRuntime : IDisposable
{
    public readonly GameRuntime Runtime;
    private readonly IGraphics _graphics = new NullGraphics();

    public TestRuntime(string? dataDirectory = null, string? resources = null)
    {
        Runtime = new GameRuntime(new RuntimeOptions
        {
            DataDirectory = dataDirectory,
            ResourcesDirectory = resources,
            ShippedSettingsFile = "/nonexistent/settings.json",
            InputConfigurationFile = "/nonexistent/input.json",
        });
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(1, _graphics);
    }

    /// <summary>Runs frames until the clock reads <paramref name="seconds"/> (the frame running at that time included).</summary>
    public void StepUntil(double seconds)
    {
        while (Runtime.Time.FrameCount == 0 || Runtime.Time.Time + 1.0 / 60 <= seconds + 1e-9) Step();
    }

    public GameObject Create(string name, GameObject? parent = null) => Runtime.CreateObject(name, parent);

    public IEnumerable<string> Info => Runtime.Log.Lines(LogLevel.Info);
    public IEnumerable<string> Errors => Runtime.Log.Lines(LogLevel.Error);

    public void Dispose() => Runtime.Dispose();
}
