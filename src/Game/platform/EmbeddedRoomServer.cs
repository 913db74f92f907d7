using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Engine;
using RoomServer;
using RoomService;

namespace Game.Platform;

/// <summary>
/// The room server that a game hosts in its own process when the configured server address is on
/// this machine and nothing answers there, so that the second game window finds the first one's
/// server. Owned by the runtime that hosts it, and stopped with it.
/// </summary>
public sealed class EmbeddedRoomServer : IDisposable
{
    private readonly Lock _gate = new();
    private readonly Dictionary<IPEndPoint, RoomServerHost> _servers = [];
    private bool _disposed;

    /// <summary>The runtime's hosted servers (none until one is needed).</summary>
    public static EmbeddedRoomServer For(GameRuntime runtime) => runtime.Services.Get(static () => new EmbeddedRoomServer());

    /// <summary>
    /// Makes sure a server answers at <paramref name="endPoint"/> when that address is on this machine:
    /// asks first, and hosts one when nobody answers. Reports what it did through <paramref name="report"/>.
    /// </summary>
    public async Task EnsureAsync(IPEndPoint endPoint, Action<string> report)
    {
        if (!IsOnThisMachine(endPoint.Address))
            return;
        lock (_gate)
        {
            if (_disposed || _servers.ContainsKey(endPoint))
                return;
        }
        if (await ServerProbe.AnswersAsync(endPoint, TimeSpan.FromMilliseconds(300)).ConfigureAwait(false))
            return;
        lock (_gate)
        {
            if (_disposed || _servers.ContainsKey(endPoint))
                return;
            var server = new RoomServerHost();
            try
            {
                server.Start(endPoint.Address, endPoint.Port);
            }
            catch (SocketException e)
            {
                // Another game took the port between the question and now: its server will answer.
                server.Dispose();
                report($"Room service: could not host a server on {endPoint} ({e.Message}); connecting to whoever holds it");
                return;
            }
            _servers.Add(endPoint, server);
        }
        report($"Room service: no server answered on {endPoint}; hosting one in this game");
    }

    /// <summary>The server this runtime hosts at that address, if any.</summary>
    public RoomServerHost? At(IPEndPoint endPoint)
    {
        lock (_gate)
            return _servers.GetValueOrDefault(endPoint);
    }

    public static bool IsOnThisMachine(IPAddress address)
    {
        if (IPAddress.IsLoopback(address))
            return true;
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces()
                .SelectMany(n => n.GetIPProperties().UnicastAddresses)
                .Any(u => u.Address.Equals(address));
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        RoomServerHost[] servers;
        lock (_gate)
        {
            _disposed = true;
            servers = [.. _servers.Values];
            _servers.Clear();
        }
        foreach (var server in servers)
            server.Dispose();
    }
}
