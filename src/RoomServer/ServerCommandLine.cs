/*
 * Defines the options the standalone server accepts and turns their parsed values into
 * `RoomServerOptions`. Each option is a property that carries its own default or parser; the
 * constructor gathers them into `Command` and adds the one rule that spans two options. A caller
 * parses with `Command`, checks for errors and only then calls `ToOptions`, which looks values up
 * through these same option instances. `Port`, `Address`, `Cluster` and `SiloPort` are not part of
 * that result, so they have to be read from the parse result itself.
 */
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

    /// <summary>
    /// The range ends at one minute; the default 0 becomes a zero `TimeSpan` in `ToOptions`.
    /// </summary>
    public Option<int> LatencyMs { get; } = new("--latency-ms")
    {
        Description = "Hold every received message this many milliseconds, to stand in for a distant server",
        DefaultValueFactory = _ => 0,
        CustomParser = CommandLineValues.WholeNumber(0, 60_000),
        HelpName = "N",
    };

    /// <summary>
    /// The default comes from a fresh `RoomServerOptions`, so the number is kept in one place.
    /// `Whole` starts its range at 1, so 0 cannot be given to mean "no limit".
    /// </summary>
    public Option<int> MaxClients { get; } = Whole("--max-clients", "Clients the server holds; more are refused as \"server full\"", new RoomServerOptions().MaxClients);

    public Option<int> MaxClientsPerAddress { get; } = Whole("--max-clients-per-address", "Connections one address may hold", new RoomServerOptions().MaxClientsPerAddress);

    public Option<int> MaxAttemptsPerAddress { get; } = Whole("--max-attempts-per-address", "Connection attempts per second the server takes from one address", new RoomServerOptions().MaxConnectionAttemptsPerAddressPerSecond);

    public Option<int> MaxAttempts { get; } = Whole("--max-attempts", "Connection attempts per second the server takes from everyone together", new RoomServerOptions().MaxConnectionAttemptsPerSecond);

    /// <summary>
    /// Counted in units of 1,048,576 bytes. The default is an integer division, so a byte count of
    /// 1,572,864 would show as 1. The upper bound keeps the multiplication in `ToOptions` within an
    /// int: 1024 gives 1,073,741,824, while 2048 would overflow.
    /// </summary>
    public Option<int> ReceiveBufferMegabytes { get; } = new("--receive-buffer-mb")
    {
        Description = "The socket's receive buffer, which queues bursts at thousands of rooms",
        DefaultValueFactory = _ => new RoomServerOptions().ReceiveBufferBytes / (1024 * 1024),
        CustomParser = CommandLineValues.WholeNumber(1, 1024),
        HelpName = "N",
    };

    /// <summary>
    /// The cast drops any fraction of a millisecond, so a default interval under 1 ms would turn
    /// into 0, which means no gathering at all.
    /// </summary>
    public Option<int> FlushMilliseconds { get; } = new("--flush-ms")
    {
        Description = "Gather sends this long before waking the transport; 0 wakes it for every message",
        DefaultValueFactory = _ => (int)new RoomServerOptions().FlushInterval.TotalMilliseconds,
        CustomParser = CommandLineValues.WholeNumber(0, 100),
        HelpName = "N",
    };

    /// <summary>
    /// `ToOptions` stores the opposite of this flag in `UnreliableAtOnce`, so leaving the flag out
    /// turns sending at once on.
    /// </summary>
    public Option<bool> QueuedRelay { get; } = new("--queued-relay")
    {
        Description = "Queue relayed events for the transport's update instead of sending them at once",
    };

    /// <summary>
    /// With `--port 5055`, a value of 3 takes ports 5055 to 5057. The constructor's validator
    /// refuses more than 1 for a cluster node.
    /// </summary>
    public Option<int> Instances { get; } = new("--instances")
    {
        Description = "Transport instances, each with its own port (the ones after --port) and sending thread",
        DefaultValueFactory = _ => 1,
        CustomParser = CommandLineValues.WholeNumber(1, 64),
        HelpName = "N",
    };

    /// <summary>
    /// Has no default factory, so an absent option reads as null, and the validator takes null to
    /// mean that no cluster was asked for.
    /// </summary>
    public Option<Cluster.ClusterSetting?> Cluster { get; } = new("--cluster")
    {
        Description = "Run as a node of a cluster: membership in Redis (redis=HOST:PORT) or Orleans' development clustering on one machine (dev=IP:PORT of the primary silo)",
        CustomParser = result =>
        {
            // Any token count other than one becomes empty text, which leaves the verdict and the
            // error wording to `TryParse`.
            var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            // The namespace is spelled out because in an expression `Cluster` alone would mean the
            // property.
            if (RoomServer.Cluster.ClusterSetting.TryParse(text, out var setting, out var error))
                return setting;
            // The recorded error is what tells a bad value from an absent option, since both yield
            // null.
            result.AddError($"--cluster: {error}");
            return null;
        },
        HelpName = "redis=HOST:PORT|dev=IP:PORT",
    };

    /// <summary>
    /// Unlike `--port`, this refuses 0, so a node's silo port is always a stated number.
    /// </summary>
    public Option<int> SiloPort { get; } = new("--silo-port")
    {
        Description = "TCP port on which the cluster's nodes reach this one",
        DefaultValueFactory = _ => 11111,
        CustomParser = CommandLineValues.WholeNumber(1, 65535),
        HelpName = "N",
    };

    /// <summary>
    /// Stays null when not given, and `ToOptions` passes that null on as `AdvertisedHost`.
    /// </summary>
    public Option<string?> Advertise { get; } = new("--advertise")
    {
        Description = "Address that other nodes send clients to; needed when --address is the any-address",
        HelpName = "HOST",
    };

    public RootCommand Command { get; }

    public ServerCommandLine()
    {
        // The parser knows only the options in this list, so a new option property must be added
        // here too.
        Command = new RootCommand("The room server: lobbies and rooms for the game's online matches, over UDP.")
        {
            Port, Address, LatencyMs, MaxClients, MaxClientsPerAddress, MaxAttemptsPerAddress, MaxAttempts, ReceiveBufferMegabytes, FlushMilliseconds, QueuedRelay, Instances, Cluster, SiloPort, Advertise,
        };
        // A node advertises one port to the cluster and holds its rooms there: more instances would sit idle.
        Command.Validators.Add(result =>
        {
            // `--instances` defaults to 1, so `--cluster` alone passes; together with `--instances
            // 2` it is refused.
            if (result.GetValue(Cluster) is not null && result.GetValue(Instances) > 1)
                result.AddError("--instances works only without --cluster: a cluster node serves its rooms on one transport instance; add nodes instead");
        });
    }

    /// <summary>Reads the options into server settings; valid only for a parse without errors.</summary>
    public RoomServerOptions ToOptions(ParseResult parsed, Action<string>? log) => new()
    {
        SimulatedLatency = TimeSpan.FromMilliseconds(parsed.GetValue(LatencyMs)),
        MaxClients = parsed.GetValue(MaxClients),
        MaxClientsPerAddress = parsed.GetValue(MaxClientsPerAddress),
        MaxConnectionAttemptsPerAddressPerSecond = parsed.GetValue(MaxAttemptsPerAddress),
        MaxConnectionAttemptsPerSecond = parsed.GetValue(MaxAttempts),
        ReceiveBufferBytes = parsed.GetValue(ReceiveBufferMegabytes) * 1024 * 1024,
        FlushInterval = TimeSpan.FromMilliseconds(parsed.GetValue(FlushMilliseconds)),
        UnreliableAtOnce = !parsed.GetValue(QueuedRelay),
        TransportInstances = parsed.GetValue(Instances),
        AdvertisedHost = parsed.GetValue(Advertise),
        Log = log,
    };

    /// <summary>
    /// Static because the property initializers call it, and they cannot use instance members.
    /// </summary>
    private static Option<int> Whole(string name, string description, int byDefault) => new(name)
    {
        Description = description,
        DefaultValueFactory = _ => byDefault,
        CustomParser = CommandLineValues.WholeNumber(1, 10_000_000),
        HelpName = "N",
    };
}
