using System.CommandLine;
using System.Net;

namespace RoomServer;

/// <summary>
/// The standalone server's command line. A bad value is refused with a line that names the option,
/// before anything starts; the program then exits with code 2.
/// </summary>
public sealed class ServerCommandLine
{
    public Option<int> Port { get; } = new("--port")
    {
        Description = "UDP port to listen on; 0 takes a free one",
        DefaultValueFactory = _ => 5055,
        CustomParser = CommandLineValues.WholeNumber(0, 65535),
        HelpName = "N",
    };

    public Option<IPAddress> Address { get; } = new("--address")
    {
        Description = "Local address to listen on",
        DefaultValueFactory = _ => IPAddress.Any,
        CustomParser = CommandLineValues.Address,
        HelpName = "IP",
    };

    public Option<int> LatencyMs { get; } = new("--latency-ms")
    {
        Description = "Hold every received message this many milliseconds, to stand in for a distant server",
        DefaultValueFactory = _ => 0,
        CustomParser = CommandLineValues.WholeNumber(0, 60_000),
        HelpName = "N",
    };

    public Option<int?> MaxClients { get; } = new("--max-clients")
    {
        Description = "Clients at once; more are refused as a full server",
        CustomParser = result => CommandLineValues.WholeNumber(1, 1_000_000)(result),
        HelpName = "N",
    };

    public Option<int?> MaxClientsPerAddress { get; } = new("--max-clients-per-address")
    {
        Description = "Clients at once from one address, and connection attempts per second from one address (a load test on one machine raises both)",
        CustomParser = result => CommandLineValues.WholeNumber(1, 1_000_000)(result),
        HelpName = "N",
    };

    public Option<Cluster.ClusterSetting?> Cluster { get; } = new("--cluster")
    {
        Description = "Run as a node of a cluster: membership in Redis (redis=HOST:PORT) or Orleans' development clustering on one machine (dev=IP:PORT of the primary silo)",
        CustomParser = result =>
        {
            var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            if (RoomServer.Cluster.ClusterSetting.TryParse(text, out var setting, out var error))
                return setting;
            result.AddError($"--cluster: {error}");
            return null;
        },
        HelpName = "redis=HOST:PORT|dev=IP:PORT",
    };

    public Option<int> SiloPort { get; } = new("--silo-port")
    {
        Description = "TCP port on which the cluster's nodes reach this one",
        DefaultValueFactory = _ => 11111,
        CustomParser = CommandLineValues.WholeNumber(1, 65535),
        HelpName = "N",
    };

    public Option<string?> Advertise { get; } = new("--advertise")
    {
        Description = "Address that other nodes send clients to; needed when --address is the any-address",
        HelpName = "HOST",
    };

    public RootCommand Command { get; }

    public ServerCommandLine()
    {
        Command = new RootCommand("The room server: lobbies and rooms for the game's online matches, over UDP.")
        {
            Port, Address, LatencyMs, MaxClients, MaxClientsPerAddress, Cluster, SiloPort, Advertise,
        };
    }

    /// <summary>Reads the options into server settings; valid only for a parse without errors.</summary>
    public RoomServerOptions ToOptions(ParseResult parsed, Action<string>? log)
    {
        var defaults = new RoomServerOptions();
        int? perAddress = parsed.GetValue(MaxClientsPerAddress);
        return new()
        {
            SimulatedLatency = TimeSpan.FromMilliseconds(parsed.GetValue(LatencyMs)),
            MaxClients = parsed.GetValue(MaxClients) ?? defaults.MaxClients,
            MaxClientsPerAddress = perAddress ?? defaults.MaxClientsPerAddress,
            MaxConnectionAttemptsPerAddressPerSecond = perAddress ?? defaults.MaxConnectionAttemptsPerAddressPerSecond,
            MaxConnectionAttemptsPerSecond = Math.Max(defaults.MaxConnectionAttemptsPerSecond, perAddress ?? 0),
            MaxPendingConnections = Math.Max(defaults.MaxPendingConnections, perAddress ?? 0),
            Log = log,
        };
    }
}
