using System.Net;
using System.Net.Sockets;

namespace RoomService.Client;

/// <summary>Turns a host setting into an IPv4 address without blocking the caller.</summary>
internal static class AddressResolver
{
    /// <summary>An address literal at once; a host name through the resolver; none when it has no IPv4 address.</summary>
    public static async Task<IPAddress?> ResolveAsync(string host)
    {
        if (IPAddress.TryParse(host, out var literal))
            return literal;
        try
        {
            var addresses = await Dns.GetHostAddressesAsync(host).ConfigureAwait(false);
            return addresses.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork);
        }
        catch (SocketException)
        {
            return null;
        }
    }
}
