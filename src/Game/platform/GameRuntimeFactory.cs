using System.Reflection;
using Engine;

namespace Game.Platform;

/// <summary>Creates a runtime with every scene of the game registered and every platform wired, for the game and for tests.</summary>
public static class GameRuntimeFactory
{
    public static GameRuntime Create(RuntimeOptions? options = null)
    {
        var runtime = new GameRuntime(options);
        foreach (var scene in SceneTypes()) runtime.Scenes.Register((SceneDefinition)Activator.CreateInstance(scene)!);
        foreach (var setup in SetupTypes()) ((IRuntimeSetup)Activator.CreateInstance(setup)!).Setup(runtime);
        return runtime;
    }

    private static IEnumerable<Type> SceneTypes() => GameTypes()
        .Where(t => typeof(SceneDefinition).IsAssignableFrom(t))
        .OrderBy(t => SceneOrder.IndexOf(((SceneDefinition)Activator.CreateInstance(t)!).Name))
        .ThenBy(t => t.Name, StringComparer.Ordinal);

    private static IEnumerable<Type> SetupTypes() => GameTypes()
        .Where(t => typeof(IRuntimeSetup).IsAssignableFrom(t))
        .OrderBy(t => t.Name, StringComparer.Ordinal);

    private static IEnumerable<Type> GameTypes() => Assembly.GetExecutingAssembly().GetTypes()
        .Where(t => t is { IsAbstract: false, IsClass: true } && t.GetConstructor(Type.EmptyTypes) is not null);

    private static int IndexOf(this IReadOnlyList<string> list, string name)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == name) return i;
        return list.Count;
    }

    /// <summary>The scenes of the game in the order the main menu shows them.</summary>
    public static readonly IReadOnlyList<string> SceneOrder = new[]
    {
        "menu", "online", "fight", "duel-lobby", "duel", "bt-console", "localisation", "ads", "runner", "lights",
        "controller-map", "utilities",
    };
}
