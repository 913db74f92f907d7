using System.Net.Sockets;
using System.Reflection;
using LiteNetLib;

namespace RoomServer.Hosting;

/// <summary>The UDP socket of a started transport instance, which the transport keeps to itself, so it is reached by name.</summary>
internal static class TransportSocket
{
    private static readonly FieldInfo? SocketField = typeof(LiteNetManager).GetField("_udpSocketv4", BindingFlags.NonPublic | BindingFlags.Instance);

    /// <summary>The instance's IPv4 socket; none when it is not started or the field is not found.</summary>
    public static Socket? Of(LiteNetManager manager) => SocketField?.GetValue(manager) as Socket;
}
