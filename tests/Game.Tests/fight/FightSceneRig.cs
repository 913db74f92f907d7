using Engine;
using Game.Fight;
using Game.Platform;

namespace Game.Tests.Fight;

/// <summary>A headless runtime in the fight scene, driven by scripted input frame by frame.</summary>
internal sealed class FightSceneRig : IDisposable
{
    private readonly NullGraphics _graphics = new();

    public FightSceneRig(params string[] script)
    {
        Runtime = GameRuntimeFactory.Create(new RuntimeOptions());
        Runtime.Input.Source = ScriptedInput.Parse(script);
        Runtime.Scenes.LoadNow("fight");
    }

    public GameRuntime Runtime { get; }

    public FightController Controller => Runtime.FindObjectOfType<FightController>()!;

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
            Runtime.Step(1, _graphics);
    }

    /// <summary>Runs until the condition holds, at most <paramref name="maxFrames"/> frames.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
            Runtime.Step(1, _graphics);
        return condition();
    }

    public string? LabelText(string name) => Runtime.Find(name)?.GetComponent<Label>()?.text;

    public void Dispose() => Runtime.Dispose();
}
