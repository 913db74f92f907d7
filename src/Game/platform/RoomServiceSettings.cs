using System.Globalization;
using Engine;
using RoomService;

namespace Game.Platform;

/// <summary>
/// The room client's stored settings, read from the game's settings: "RoomService.Address" and
/// "RoomService.Port" (the server of "connect with settings"), "RoomService.ApplicationId",
/// "RoomService.Regions" (the servers "connect to the best region" pings, as
/// "name=host:port;name=host:port"), "RoomService.ConnectTimeoutMs" and "RoomService.EmbedServer"
/// (host a server in this game when the address is on this machine and none answers there; never
/// when the address lists several servers, the nodes of a cluster).
/// </summary>
public static class RoomServiceSettings
{
    public const string AddressKey = "RoomService.Address";
    public const string PortKey = "RoomService.Port";
    public const string ApplicationIdKey = "RoomService.ApplicationId";
    public const string RegionsKey = "RoomService.Regions";
    public const string ConnectTimeoutKey = "RoomService.ConnectTimeoutMs";
    public const string EmbedServerKey = "RoomService.EmbedServer";

    public static RoomClientSettings Read(Settings settings, DebugLog log, Func<System.Net.IPEndPoint, Task>? beforeConnect)
    {
        var address = settings.GetString(AddressKey, "127.0.0.1")!;
        // Several addresses are the nodes of a cluster: one that does not answer is down, and a
        // server of this game's own in its place would be a world apart from the cluster.
        bool oneServer = ServerAddress.ParseList(address, 5055).Count <= 1;
        return new()
        {
            ServerHost = address,
            ServerPort = settings.GetInt(PortKey, 5055),
            ApplicationId = settings.GetString(ApplicationIdKey, "pocket-brawl")!,
            Regions = ParseRegions(settings.GetString(RegionsKey, "") ?? "", log),
            ConnectTimeout = TimeSpan.FromMilliseconds(Math.Max(250, settings.GetInt(ConnectTimeoutKey, 3000))),
            BeforeConnect = oneServer && settings.GetBool(EmbedServerKey, true) ? beforeConnect : null,
        };
    }

    /// <summary>Reads "name=host:port" entries separated by semicolons; an entry that is not one is left out with an error line.</summary>
    public static IReadOnlyList<RegionSetting> ParseRegions(string text, DebugLog log)
    {
        var regions = new List<RegionSetting>();
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int equals = entry.IndexOf('=');
            int colon = entry.LastIndexOf(':');
            if (equals > 0 && colon > equals + 1
                && int.TryParse(entry[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is > 0 and <= 65535)
                regions.Add(new RegionSetting(entry[..equals], entry[(equals + 1)..colon], port));
            else
                log.Error($"Room service: the region \"{entry}\" is not name=host:port; it is left out");
        }
        return regions;
    }
}
