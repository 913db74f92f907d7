namespace Engine.Core;

/// <summary>
/// The registered scenes, by name and by index within their set. A load replaces the current scene at the end of
/// the frame in which it was asked for; objects marked to be kept survive it.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime _runtime;
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private readonly List<SceneDefinition> _ordered = new();
    private SceneDefinition? _pending;

    internal SceneManager(GameRuntime runtime) => _runtime = runtime;

    public SceneDefinition? Current { get; private set; }
    public IReadOnlyList<SceneDefinition> All => _ordered;

    /// <summary>Raised after a scene has been built (the new scene's objects exist and are created).</summary>
    public event Action<SceneDefinition>? Loaded;

    public void Register(SceneDefinition scene)
    {
        if (_byName.ContainsKey(scene.Name)) throw new ArgumentException($"A scene named '{scene.Name}' is already registered.");
        foreach (var s in _ordered)
            if (scene.Index >= 0 && s.Set == scene.Set && s.Index == scene.Index)
                throw new ArgumentException($"Scenes '{s.Name}' and '{scene.Name}' share index {scene.Index} of set '{scene.Set}'.");
        _byName[scene.Name] = scene;
        _ordered.Add(scene);
    }

    public bool Exists(string name) => _byName.ContainsKey(name);

    public SceneDefinition Get(string name) =>
        _byName.TryGetValue(name, out var s)
            ? s
            : throw new ArgumentException($"Unknown scene '{name}'. Known scenes: {string.Join(", ", _ordered.Select(x => x.Name))}.");

    /// <summary>Loads the scene of that name at the end of this frame.</summary>
    public void LoadScene(string name) => _pending = Get(name);

    /// <summary>Loads the scene of that index in the current scene's set at the end of this frame.</summary>
    public void LoadScene(int index)
    {
        var set = Current?.Set ?? "main";
        _pending = _ordered.FirstOrDefault(s => s.Set == set && s.Index == index)
                   ?? throw new ArgumentException($"Scene set '{set}' has no scene with index {index}.");
    }

    /// <summary>Replaces the current scene at once (before the first frame, and at the end of a frame).</summary>
    public void LoadNow(string name) => Replace(Get(name));

    internal void ApplyPending()
    {
        if (_pending is null) return;
        var next = _pending;
        _pending = null;
        Replace(next);
    }

    private void Replace(SceneDefinition next)
    {
        _runtime.ClearSceneObjects();
        Current = next;
        _runtime.Lifecycle.BeginBuild();
        try { next.Build(_runtime); }
        finally { _runtime.Lifecycle.EndBuild(); }
        Loaded?.Invoke(next);
    }
}
