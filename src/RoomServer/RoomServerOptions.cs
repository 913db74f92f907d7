namespace RoomServer;

/// <summary>The room server's limits and knobs; the defaults suit a game at 60 frames per second.</summary>
public sealed class RoomServerOptions
{
    /// <summary>Connections beyond this are refused with a "server full" reason; only clients that have answered count.</summary>
    public int MaxClients { get; init; } = 5000;

    /// <summary>Connections one address may hold, so that one host cannot take the server.</summary>
    public int MaxClientsPerAddress { get; init; } = 128;

    /// <summary>Connection attempts the server takes per second, from everyone together.</summary>
    public int MaxConnectionAttemptsPerSecond { get; init; } = 2000;

    /// <summary>Connection attempts the server takes per second from one address.</summary>
    public int MaxConnectionAttemptsPerAddressPerSecond { get; init; } = 20;

    /// <summary>Clients let in that have not answered yet; a forged request never answers.</summary>
    public int MaxPendingConnections { get; init; } = 1000;

    /// <summary>A client that has not answered this long after it was let in is dropped.</summary>
    public TimeSpan PendingTimeout { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>Reliable packets a client may leave unacknowledged; one that leaves more is disconnected.</summary>
    public int MaxUnacknowledgedPackets { get; init; } = 512;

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

    /// <summary>Failed password attempts per address and per room that are answered at once.</summary>
    public int FreePasswordAttempts { get; init; } = 5;

    /// <summary>The wait before the first attempt beyond the free ones; it doubles with each further failure.</summary>
    public TimeSpan PasswordDelay { get; init; } = TimeSpan.FromSeconds(1);

    public TimeSpan MaxPasswordDelay { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>Failures are forgotten after this long without a new one.</summary>
    public TimeSpan PasswordFailureMemory { get; init; } = TimeSpan.FromMinutes(15);

    /// <summary>PBKDF2 rounds of a room's password hash: each check costs real work, off the server's lock.</summary>
    public int PasswordHashIterations { get; init; } = 100_000;

    /// <summary>Password checks hashed at the same time.</summary>
    public int ParallelPasswordChecks { get; init; } = Math.Max(1, Environment.ProcessorCount / 4);

    /// <summary>Log lines the server holds for a slow output before it drops and counts them.</summary>
    public int LogQueueLines { get; init; } = 10_000;

    /// <summary>
    /// How long the server gathers the sends of many messages before it wakes the transport to send
    /// them, instead of waking it for each: at thousands of messages a second each wake walks every
    /// connection. Zero wakes it for each message, which is the default: on a loaded machine a
    /// sleeping flusher wakes late, and the batching did not show a gain there.
    /// </summary>
    public TimeSpan FlushInterval { get; init; } = TimeSpan.Zero;

    /// <summary>
    /// Transport instances, each with its own socket, port and sending thread: one thread sends
    /// everything otherwise, which is the ceiling at thousands of rooms. Clients may use any of them.
    /// </summary>
    public int TransportInstances { get; init; } = 1;

    /// <summary>
    /// The host that clients are sent to between transport instances; the listening address when
    /// none is given, and no sending between instances when that is the any-address.
    /// </summary>
    public string? AdvertisedHost { get; init; }

    /// <summary>The socket's receive buffer: large, so bursts at thousands of rooms are queued, not dropped.</summary>
    public int ReceiveBufferBytes { get; init; } = 16 * 1024 * 1024;

    /// <summary>The transport's direct socket calls (Linux and Windows), which save a copy and a system call per datagram.</summary>
    public bool NativeSockets { get; init; } = true;

    /// <summary>The size of a room created with a maximum of 0, which means "no limit of its own".</summary>
    public int RoomSizeCap { get; init; } = 255;

    /// <summary>The clock of the rate limits, the simulated latency and the list pushes; tests pass a fake one.</summary>
    public TimeProvider TimeProvider { get; init; } = TimeProvider.System;

    /// <summary>The cluster's directory of rooms when this server is a node of one; none for a server on its own.</summary>
    internal Cluster.IRoomDirectory? Directory { get; set; }

    /// <summary>Counters to count into instead of the server's own; the nodes of a local cluster share one set.</summary>
    internal ServerStatistics? Statistics { get; set; }

    /// <summary>Runs once the server has stopped; a local cluster stops its other nodes with its first.</summary>
    internal Action? AfterStop { get; set; }

    /// <summary>The same settings for another server: each node of a cluster has its own directory.</summary>
    internal RoomServerOptions Copy() => (RoomServerOptions)MemberwiseClone();

    /// <summary>Where the server writes its lines; none by default. Passwords never reach it.</summary>
    public Action<string>? Log { get; init; }
}
