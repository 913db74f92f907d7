using Engine;
using Game.Platform;

namespace Game.Tests.Effects;

/// <summary>A game runtime of its own for one test, stepped at the headless host's 60 frames per second.</summary>
internal sealed class Rig : IDisposable
{
    private readonly IGraphics _graphics = new NullGraphics();

    public Rig(string? dataDirectory = null, string? scene = null, params string[] input)
    {
        Runtime = GameRuntimeFactory.Create(new RuntimeOptions { DataDirectory = dataDirectory });
        if (input.Length > 0) Runtime.Input.Source = ScriptedInput.Parse(input);
        if (scene is not null) Runtime.Scenes.LoadNow(scene);
    }

    public GameRuntime Runtime { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(1, _graphics);
    }

    /// <summary>Runs frames up to and including the one that runs at <paramref name="seconds"/> of game time.</summary>
    public void StepUntil(double seconds)
    {
        while (Runtime.Time.FrameCount == 0 || Runtime.Time.Time + 1.0 / 60 <= seconds + 1e-9) Step();
    }

    public T Component<T>(string objectName) where T : class =>
        (Runtime.Find(objectName, includeInactive: true) ?? throw new InvalidOperationException($"No object '{objectName}'."))
        .GetComponent<T>() ?? throw new InvalidOperationException($"'{objectName}' has no {typeof(T).Name}.");

    public string Text(string labelName) => Component<Label>(labelName).text;

    public int LogCount(string line) => Runtime.Log.Lines().Count(l => l == line);

    public void Dispose() => Runtime.Dispose();
}
