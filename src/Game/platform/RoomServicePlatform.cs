using System.Runtime.CompilerServices;
using Engine;
using RoomService;

namespace Game.Platform;

/// <summary>
/// The room service as the game's components reach it: one <see cref="RoomClient"/> per runtime,
/// made on first use from the runtime's settings and kept across scene loads, as a device keeps one
/// connection. <see cref="RoomServiceSetup"/> gives every runtime the pump that calls the client's
/// <see cref="RoomClient.PollEvents"/> once per frame, so every notification and custom event
/// arrives on the main thread, in the platform phase, before components step.
/// </summary>
public static class RoomServicePlatform
{
    private static readonly ConditionalWeakTable<GameRuntime, RoomClient> Clients = new();
    private static readonly Lock Gate = new();

    static RoomServicePlatform()
    {
        // Leave the server's rooms at once on a normal exit instead of after its time-out.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            foreach (var (_, client) in Clients)
                client.Dispose();
        };
    }

    /// <summary>The runtime's room client, made from its settings on first use.</summary>
    public static RoomClient ClientFor(GameRuntime runtime)
    {
        lock (Gate)
        {
            if (Clients.TryGetValue(runtime, out var client))
                return client;
            var settings = RoomServiceSettings.Read(runtime.Settings, runtime.Log,
                endPoint => EmbeddedRoomServer.EnsureAsync(endPoint, line => runtime.Post(() => runtime.Log.Info(line))));
            client = new RoomClient(settings);
            Clients.Add(runtime, client);
            return client;
        }
    }

    /// <summary>Whether the runtime has made its client yet.</summary>
    public static bool HasClient(GameRuntime runtime)
    {
        lock (Gate)
            return Clients.TryGetValue(runtime, out _);
    }

    /// <summary>Delivers what arrived for the runtime's client; nothing when it has none yet.</summary>
    internal static void Poll(GameRuntime runtime)
    {
        RoomClient? client;
        lock (Gate)
            Clients.TryGetValue(runtime, out client);
        client?.PollEvents();
    }

    /// <summary>Closes the runtime's client (tests, and runtimes that end before the process does).</summary>
    public static void Release(GameRuntime runtime)
    {
        RoomClient? client;
        lock (Gate)
        {
            if (!Clients.TryGetValue(runtime, out client))
                return;
            Clients.Remove(runtime);
        }
        client.Dispose();
    }
}
