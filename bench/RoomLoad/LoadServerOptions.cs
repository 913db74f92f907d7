using RoomServer;

namespace RoomLoad;

/// <summary>A server for a load test: every client comes from this machine's one address, so the per-address caps are the totals.</summary>
internal static class LoadServerOptions
{
    public static RoomServerOptions For(int clients, int instances = 1, int flushMilliseconds = 0, bool queuedRelay = false) => new()
    {
        UnreliableAtOnce = !queuedRelay,
        TransportInstances = instances,
        FlushInterval = TimeSpan.FromMilliseconds(flushMilliseconds),
        MaxClients = clients,
        MaxClientsPerAddress = clients,
        MaxConnectionAttemptsPerSecond = Math.Max(2000, clients),
        MaxConnectionAttemptsPerAddressPerSecond = Math.Max(2000, clients),
        MaxPendingConnections = Math.Max(1000, clients),
    };
}
