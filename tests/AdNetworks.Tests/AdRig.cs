using Engine;

namespace AdNetworks.Tests;

/// <summary>
/// A headless runtime of its own for one test, serving the house ads the game ships, with a drawing recorder,
/// queued clicks and a captured link opener. Frames last 1/60 s: frame N runs at (N-1)/60 s.
/// </summary>
internal sealed class AdRig : IDisposable
{
    public AdRig(int width = 1280, int height = 720, string? resources = null)
    {
        Runtime = new GameRuntime(new RuntimeOptions
        {
            ResourcesDirectory = resources ?? Path.Combine(AppContext.BaseDirectory, "resources"),
            ShippedSettingsFile = "/nonexistent/settings.json",
            InputConfigurationFile = "/nonexistent/input.json",
        });
        Graphics = new RecordingGraphics(width, height);
        Runtime.Input.Source = Clicks;
        Runtime.OpenUrlHandler = url =>
        {
            OpenedLinks.Add(url);
            return true;
        };
        Runtime.Settings.Set("FullEditionStoreLink", "https://store.example.org/store/apps/details?id=org.example.full");
        Runtime.Settings.Set("LiteEditionStoreLink", "https://store.example.org/store/apps/details?id=org.example.lite");
    }

    public const string UnitId = "pub-1234567890123456/1234567890";

    public GameRuntime Runtime { get; }
    public RecordingGraphics Graphics { get; }
    public ClickSource Clicks { get; } = new();
    public List<string> OpenedLinks { get; } = new();

    public BannerAdNetwork Banners => BannerAdNetwork.For(Runtime);
    public VideoAdNetwork Videos => VideoAdNetwork.For(Runtime);

    public double Now => Runtime.Time.Time;
    public long Frame => Runtime.Time.FrameCount;

    public AdRig With(string key, string value)
    {
        Runtime.Settings.Set(key, value);
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(1, Graphics);
    }

    /// <summary>Runs frames until the frame that runs at <paramref name="seconds"/> has run.</summary>
    public void StepUntil(double seconds)
    {
        while (Frame == 0 || Now + 1.0 / 60 <= seconds + 1e-9) Step();
    }

    public IEnumerable<string> Errors => Runtime.Log.Lines(LogLevel.Error);

    public bool IsOnScreen(string objectName) => Runtime.Find(objectName) is not null;

    public void Dispose() => Runtime.Dispose();
}
