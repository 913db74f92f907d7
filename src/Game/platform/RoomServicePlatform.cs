using Engine;
using RoomService;

namespace Game.Platform;

/// <summary>
/// The room service as the game's components reach it: one <see cref="RoomClient"/> per runtime,
/// made on first use from the runtime's settings and kept across scene loads, as a device keeps one
/// connection; it is one of the runtime's services, so it closes (leaving the server's rooms at once)
/// when the runtime ends. <see cref="RoomServiceSetup"/> gives every runtime the pump that calls the
/// client's <see cref="RoomClient.PollEvents"/> once per frame, so every notification and custom event
/// arrives on the main thread, in the platform phase, before components step.
/// </summary>
public static class RoomServicePlatform
{
    /// <summary>The runtime's room client, made from its settings on first use.</summary>
    public static RoomClient ClientFor(GameRuntime runtime) => runtime.Services.Get(() =>
    {
        var embedded = EmbeddedRoomServer.For(runtime);
        var settings = RoomServiceSettings.Read(runtime.Settings, runtime.Log,
            endPoint => embedded.EnsureAsync(endPoint, line => runtime.Post(() => runtime.Log.Info(line))));
        return new RoomClient(settings);
    });

    /// <summary>Whether the runtime has made its client yet.</summary>
    public static bool HasClient(GameRuntime runtime) => runtime.Services.Find<RoomClient>() is not null;

    /// <summary>Delivers what arrived for the runtime's client; nothing when it has none yet.</summary>
    internal static void Poll(GameRuntime runtime) => runtime.Services.Find<RoomClient>()?.PollEvents();

    /// <summary>Closes the runtime's client before the runtime ends (a test that reconnects afresh).</summary>
    public static void Release(GameRuntime runtime) => runtime.Services.Remove<RoomClient>()?.Dispose();
}
