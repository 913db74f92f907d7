using Engine;

namespace Game.Platform;

/// <summary>
/// Where the language controller, whose state is static, meets a runtime: the packaged resources it loads by kind
/// and the debug log it writes to. <see cref="LocalisationSetup"/> binds every new runtime, so in the game (one
/// runtime per process) it is the game's runtime; a test binds its own with <see cref="Use"/>. Without a runtime
/// nothing is packaged and log lines go to the standard error stream, so none is lost.
/// </summary>
public static class LocalisationPlatform
{
    private static volatile GameRuntime? _runtime;

    public static void Use(GameRuntime? next) => _runtime = next;

    /// <summary>The runtime bound now, if any.</summary>
    public static GameRuntime? Current => _runtime;

    /// <summary>Every packaged resource of a kind, in the runtime's stable order.</summary>
    public static IReadOnlyList<T> LoadAll<T>(string kind) where T : DataAsset =>
        _runtime is { } rt ? rt.Resources.LoadAll<T>(kind) : Array.Empty<T>();

    public static void LogError(string text)
    {
        if (_runtime is { } rt) rt.Log.Error(text);
        else Console.Error.WriteLine(text);
    }
}
