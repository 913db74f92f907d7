using System.Globalization;

namespace RoomLoad;

/// <summary>The addresses of running nodes, "host:port" separated by commas; each needs its port.</summary>
internal static class AddressList
{
    /// <summary>The entries of <paramref name="text"/> in order; null and the reason when one is not "host:port" or two are the same.</summary>
    public static IReadOnlyList<ServerAddress>? Parse(string text, out string error)
    {
        var list = new List<ServerAddress>();
        foreach (var entry in text.Split(',', StringSplitOptions.TrimEntries))
        {
            int colon = entry.LastIndexOf(':');
            if (colon <= 0 || entry.IndexOf(':', StringComparison.Ordinal) != colon
                || !int.TryParse(entry.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port is < 1 or > 65535)
            {
                error = $"\"{entry}\" is not host:port with a port from 1 to 65535";
                return null;
            }
            var address = new ServerAddress(entry[..colon], port);
            if (list.Contains(address))
            {
                error = $"{address} is listed twice";
                return null;
            }
            list.Add(address);
        }
        error = "";
        return list;
    }
}
