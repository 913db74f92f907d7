using System.Globalization;

namespace RoomService.Client;

/// <summary>One entry of the server setting: a host name or address, and a port.</summary>
public readonly record struct ServerAddress(string Host, int Port)
{
    /// <summary>
    /// Reads "host", "host:port" or several of them separated by commas; a missing port is
    /// <paramref name="defaultPort"/>. Blank entries are skipped; a bad port keeps the whole entry as a host.
    /// </summary>
    public static IReadOnlyList<ServerAddress> ParseList(string text, int defaultPort)
    {
        var list = new List<ServerAddress>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = part.LastIndexOf(':');
            if (colon > 0 && int.TryParse(part.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port is > 0 and <= 65535)
                list.Add(new ServerAddress(part[..colon], port));
            else
                list.Add(new ServerAddress(part, defaultPort));
        }
        return list;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Host}:{Port}");
}
