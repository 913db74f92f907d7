using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using RoomServer;
using RoomService;

namespace Game.Platform;

/// <summary>
/// The room server that a game hosts in its own process when the configured server address is on
/// this machine and nothing answers there, so that the second game window finds the first one's
/// server. One per process, shared by every runtime in it, running until the process ends.
/// </summary>
public static class EmbeddedRoomServer
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<IPEndPoint, RoomServerHost> Servers = [];

    static EmbeddedRoomServer()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => StopAll();
    }

    /// <summary>
    /// Makes sure a server answers at <paramref name="endPoint"/> when that address is on this machine:
    /// asks first, and hosts one when nobody answers. Reports what it did through <paramref name="report"/>.
    /// </summary>
    public static async Task EnsureAsync(IPEndPoint endPoint, Action<string> report)
    {
        if (!IsOnThisMachine(endPoint.Address))
            return;
        lock (Gate)
        {
            if (Servers.ContainsKey(endPoint))
                return;
        }
        if (await ServerProbe.AnswersAsync(endPoint, TimeSpan.FromMilliseconds(300)).ConfigureAwait(false))
            return;
        lock (Gate)
        {
            if (Servers.ContainsKey(endPoint))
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
            Servers.Add(endPoint, server);
        }
        report($"Room service: no server answered on {endPoint}; hosting one in this game");
    }

    /// <summary>The server this process hosts at that address, if any.</summary>
    public static RoomServerHost? At(IPEndPoint endPoint)
    {
        lock (Gate)
            return Servers.GetValueOrDefault(endPoint);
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

    private static void StopAll()
    {
        lock (Gate)
        {
            foreach (var server in Servers.Values)
                server.Dispose();
            Servers.Clear();
        }
    }
}
