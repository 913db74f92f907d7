using System.CommandLine;
using RoomServer;

namespace RoomLoad;

/// <summary>The command line of the load generator.</summary>
internal sealed record LoadOptions(int Rooms, int Rate, int Seconds, int Threads, int WarmupSeconds, int ServerPort, int Nodes)
{
    private static readonly Option<int> RoomsOption = Whole("--rooms", "Rooms, each with an owner and a guest", 100, 1);
    private static readonly Option<int> RateOption = Whole("--rate", "Messages per second each client sends", 20, 1);
    private static readonly Option<int> SecondsOption = Whole("--seconds", "Length of the measured window", 10, 1);
    private static readonly Option<int> ThreadsOption = Whole("--threads", "Threads that drive the clients", Math.Clamp(Environment.ProcessorCount / 4, 1, 8), 1);
    private static readonly Option<int> WarmupOption = Whole("--warmup", "Seconds of sending before the window opens", 2, 0);
    private static readonly Option<int> ServerPortOption = Whole("--server-port", "Load a server already listening on this loopback port instead of one in this process", 0, 0, 65535);

    private static readonly Option<int> ProcessesOption = Whole("--processes", "Split the clients over this many processes of this program", 1, 1, 64);

    private static readonly Option<int> InstancesOption = Whole("--instances", "Transport instances of the server in this process; each room's clients use one", 1, 1, 64);

    private static readonly Option<int> FlushOption = Whole("--flush-ms", "Milliseconds the server in this process gathers sends before waking its transports; 0 wakes them after every message", 0, 0, 1000);

    private static readonly Option<string> ServerPortsOption = new("--server-ports") { Hidden = true, DefaultValueFactory = _ => "" };

    private static readonly Option<int> PartOption = new("--part") { Hidden = true, DefaultValueFactory = _ => 0, CustomParser = CommandLineValues.WholeNumber(0, 64) };

    /// <summary>Client processes to split the rooms over; 1 runs them all here.</summary>
    public int Processes { get; init; } = 1;

    /// <summary>Transport instances of the server in this process.</summary>
    public int Instances { get; init; } = 1;

    /// <summary>The server's flush interval in milliseconds, 0 for a wake after every message.</summary>
    public int FlushMilliseconds { get; init; }

    /// <summary>Every transport instance's port of a server in another process, for a part of a split run.</summary>
    public int[] ServerPorts { get; init; } = [];

    /// <summary>Set in a process that runs one part of a split run: its lobby and its report are its own.</summary>
    public int Part { get; init; }

    private static readonly Option<int> NodesOption = Whole("--nodes", "Start Redis and this many room server processes as one cluster, and spread the clients over them", 0, 0, 16);

    public static RootCommand Command { get; } = new("Loads a room server with rooms of two clients relaying 32-byte messages; prints one line of figures.")
    {
        RoomsOption, RateOption, SecondsOption, ThreadsOption, WarmupOption, ServerPortOption, NodesOption, ProcessesOption, PartOption, InstancesOption, FlushOption, ServerPortsOption,
    };

    public static LoadOptions From(ParseResult parsed) => new(
        parsed.GetValue(RoomsOption),
        parsed.GetValue(RateOption),
        parsed.GetValue(SecondsOption),
        parsed.GetValue(ThreadsOption),
        parsed.GetValue(WarmupOption),
        parsed.GetValue(ServerPortOption),
        parsed.GetValue(NodesOption))
    {
        Processes = parsed.GetValue(ProcessesOption),
        Part = parsed.GetValue(PartOption),
        Instances = parsed.GetValue(InstancesOption),
        FlushMilliseconds = parsed.GetValue(FlushOption),
        ServerPorts = [.. (parsed.GetValue(ServerPortsOption) ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(p => int.Parse(p, System.Globalization.CultureInfo.InvariantCulture))],
    };

    private static Option<int> Whole(string name, string description, int byDefault, int min, int max = 1_000_000) => new(name)
    {
        Description = description,
        DefaultValueFactory = _ => byDefault,
        CustomParser = CommandLineValues.WholeNumber(min, max),
        HelpName = "N",
    };
}
