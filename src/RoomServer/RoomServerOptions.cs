namespace RoomServer;

/// <summary>The room server's limits and knobs; the defaults suit a game at 60 frames per second.</summary>
public sealed class RoomServerOptions
{
    /// <summary>Connections beyond this are refused with a "server full" reason.</summary>
    public int MaxClients { get; init; } = 5000;

    /// <summary>A message longer than this ends the sender's connection.</summary>
    public int MaxMessageBytes { get; init; } = 4096;

    /// <summary>Sustained messages per second a client may send; more ends its connection.</summary>
    public int MaxMessagesPerSecond { get; init; } = 240;

    /// <summary>Messages a client may send at once above its sustained rate.</summary>
    public int MessageBurst { get; init; } = 480;

    /// <summary>A client that sends nothing, not even the transport's keep-alive, for this long is dropped.</summary>
    public TimeSpan ClientTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Holds every received message this long before handling it, to stand in for a distant server.</summary>
    public TimeSpan SimulatedLatency { get; init; } = TimeSpan.Zero;

    /// <summary>How often changes of the room list are pushed to the clients in the lobby.</summary>
    public TimeSpan ListPushInterval { get; init; } = TimeSpan.FromMilliseconds(100);

    /// <summary>The size of a room created with a maximum of 0, which means "no limit of its own".</summary>
    public int RoomSizeCap { get; init; } = 255;

    /// <summary>The clock of the rate limits, the simulated latency and the list pushes; tests pass a fake one.</summary>
    public TimeProvider TimeProvider { get; init; } = TimeProvider.System;

    /// <summary>Where the server writes its lines; none by default. Passwords never reach it.</summary>
    public Action<string>? Log { get; init; }
}
