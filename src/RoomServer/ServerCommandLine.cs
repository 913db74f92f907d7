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

    public RootCommand Command { get; }

    public ServerCommandLine()
    {
        Command = new RootCommand("The room server: lobbies and rooms for the game's online matches, over UDP.")
        {
            Port, Address, LatencyMs,
        };
    }

    /// <summary>Reads the options into server settings; valid only for a parse without errors.</summary>
    public RoomServerOptions ToOptions(ParseResult parsed, Action<string>? log) => new()
    {
        SimulatedLatency = TimeSpan.FromMilliseconds(parsed.GetValue(LatencyMs)),
        Log = log,
    };
}
