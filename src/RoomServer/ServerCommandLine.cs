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

    public Option<int> ReceiveBufferMegabytes { get; } = new("--receive-buffer-mb")
    {
        Description = "The socket's receive buffer, which queues bursts at thousands of rooms",
        DefaultValueFactory = _ => new RoomServerOptions().ReceiveBufferBytes / (1024 * 1024),
        CustomParser = CommandLineValues.WholeNumber(1, 1024),
        HelpName = "N",
    };

    public Option<int> FlushMilliseconds { get; } = new("--flush-ms")
    {
        Description = "Gather sends this long before waking the transport; 0 wakes it for every message",
        DefaultValueFactory = _ => (int)new RoomServerOptions().FlushInterval.TotalMilliseconds,
        CustomParser = CommandLineValues.WholeNumber(0, 100),
        HelpName = "N",
    };

    public Option<int> Instances { get; } = new("--instances")
    {
        Description = "Transport instances, each with its own port (the ones after --port) and sending thread",
        DefaultValueFactory = _ => 1,
        CustomParser = CommandLineValues.WholeNumber(1, 64),
        HelpName = "N",
    };

    public RootCommand Command { get; }

    public ServerCommandLine()
    {
        Command = new RootCommand("The room server: lobbies and rooms for the game's online matches, over UDP.")
        {
            Port, Address, LatencyMs, MaxClients, MaxClientsPerAddress, ReceiveBufferMegabytes, FlushMilliseconds, Instances,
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
            ReceiveBufferBytes = parsed.GetValue(ReceiveBufferMegabytes) * 1024 * 1024,
            FlushInterval = TimeSpan.FromMilliseconds(parsed.GetValue(FlushMilliseconds)),
            TransportInstances = parsed.GetValue(Instances),
            Log = log,
        };
    }
}
