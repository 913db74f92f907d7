using System.Reflection;
using Engine;
using Game.Platform;

namespace Game.Tests.Ads;

/// <summary>
/// A headless game runtime with the shipped settings and house ads, its link opener captured, stepped frame by
/// frame: frame N runs at (N-1)/60 s.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    private readonly NullGraphics _graphics = new();

    public AdsRig(params (string Key, string Value)[] settings)
    {
        Runtime = GameRuntimeFactory.Create(new RuntimeOptions());
        Runtime.OpenUrlHandler = url =>
        {
            OpenedLinks.Add(url);
            return true;
        };
        foreach (var (key, value) in settings) Runtime.Settings.Set(key, value);
    }

    public GameRuntime Runtime { get; }
    public List<string> OpenedLinks { get; } = new();
    public long Frame => Runtime.Time.FrameCount;

    public T Add<T>(string? name = null) where T : Component, new() => Runtime.CreateObject(name ?? typeof(T).Name).AddComponent<T>();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(1, _graphics);
    }

    /// <summary>Runs frames until frame <paramref name="frame"/> has run.</summary>
    public void StepTo(long frame)
    {
        while (Frame < frame) Step();
    }

    public void Input(params string[] lines) => Runtime.Input.Source = ScriptedInput.Parse(lines);

    public bool IsOnScreen(string objectName) => Runtime.Find(objectName) is not null;

    public int Count(string infoLine) => Runtime.Log.Lines(LogLevel.Info).Count(l => l == infoLine);

    public IEnumerable<string> Errors => Runtime.Log.ErrorsBesideLanguageRegistration();

    /// <summary>A private field of a component, by the name the component gives it.</summary>
    public static T Field<T>(object component, string name) =>
        (T)component.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(component)!;

    public void Dispose() => Runtime.Dispose();
}
