using System.Numerics;
using Engine;

namespace Framework;

/// <summary>
/// The fighting-game framework's object: its network options, the online and the Bluetooth back-end slots, and the
/// objects it spawned and tracks. Back-ends are created from their class names and attached here.
/// </summary>
public sealed class MatchFramework : Component
{
    /// <summary>Ticks of the framework's destroy timer per second: it counts steps of the match's fixed 60 Hz simulation.</summary>
    public const int TimerTicksPerSecond = 60;

    private readonly HashSet<GameObject> _spawned = new();

    public NetworkOptions options = new();
    public MatchNetwork? onlineBackend;
    public MatchNetwork? bluetoothBackend;

    /// <summary>The class names of the two back-ends.</summary>
    public string onlineBackendClass = "RoomMultiplayerAPI";
    public string bluetoothBackendClass = "BluetoothMultiplayerAPI";

    /// <summary>The framework of a runtime, if its scene has one.</summary>
    public static MatchFramework? Find(GameRuntime runtime) => runtime.FindObjectOfType<MatchFramework>();

    /// <summary>The network options that apply in a runtime: its framework's, else those of the settings.</summary>
    public static NetworkOptions OptionsFor(GameRuntime runtime) => Find(runtime)?.options ?? NetworkOptions.FromSettings(runtime.Settings);

    public MatchNetwork CreateOnlineBackend() => onlineBackend = CreateBackend(onlineBackendClass);
    public MatchNetwork CreateBluetoothBackend() => bluetoothBackend = CreateBackend(bluetoothBackendClass);

    /// <summary>Finds the back-end class by its name, attaches an instance to this object and initialises it with the game name.</summary>
    public MatchNetwork CreateBackend(string className)
    {
        var type = BackendTypes.Find(className)
                   ?? throw new InvalidOperationException($"No multiplayer back-end class named '{className}' is loaded.");
        var backend = (MatchNetwork)gameObject.AddComponent(type);
        backend.Initialize(options.gameName);
        return backend;
    }

    /// <summary>Spawns a copy that the framework tracks, so it can destroy it on a timer later.</summary>
    public GameObject SpawnGameObject(GameObject template, Vector3 position, Quaternion rotation)
    {
        var copy = Runtime.Instantiate(template, position, rotation);
        _spawned.Add(copy);
        return copy;
    }

    public bool IsTracked(GameObject obj) => _spawned.Contains(obj);

    /// <summary>Raised for every destroy request, with the object and the timer exactly as given, tracked or not.</summary>
    public event Action<GameObject, long?>? DestroyRequested;

    /// <summary>
    /// Destroys a tracked object after <paramref name="destroyTimer"/> simulation steps (60 per second) from now;
    /// no timer, zero or a negative one destroys it at the end of this frame. Objects the framework did not spawn are left alone.
    /// </summary>
    public void DestroyGameObject(GameObject obj, long? destroyTimer)
    {
        DestroyRequested?.Invoke(obj, destroyTimer);
        if (!_spawned.Remove(obj))
        {
            Log.Info($"MatchFramework: '{obj.Name}' was not spawned by the framework; it is not destroyed.");
            return;
        }
        long ticks = destroyTimer ?? 0;
        Runtime.Destroy(obj, ticks > 0 ? ticks / (float)TimerTicksPerSecond : 0);
    }

    /// <summary>The framework's destroy operation for components that only know their own object.</summary>
    public static void DestroyGameObject(GameObject obj, long? destroyTimer, GameRuntime runtime)
    {
        var framework = Find(runtime);
        if (framework is null)
        {
            runtime.Log.Info($"MatchFramework: no framework in this scene; '{obj.Name}' is not destroyed.");
            return;
        }
        framework.DestroyGameObject(obj, destroyTimer);
    }
}
