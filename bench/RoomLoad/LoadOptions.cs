/*
 * Defines the load generator's options and turns a parsed command line into one immutable record.
 * Command is built once, when the type is initialised; a caller parses with it and hands the
 * result to From. Single values are checked by their own parsers, combinations by the validator in
 * CreateCommand. Zero often means "not given" or "choose for me", and the Cluster and OwnServer
 * properties are derived from such values to tell where the clients go.
 */
using System.CommandLine;
using RoomServer;

namespace RoomLoad;

/// <summary>The command line of the load generator.</summary>
internal sealed record LoadOptions(int Rooms, int Rate, int Seconds, int Threads, int WarmupSeconds, int ServerPort, int Nodes)
{
    private static readonly Option<int> RoomsOption = Whole("--rooms", "Rooms, each with an owner and a guest", 100, 1);
    private static readonly Option<int> RateOption = Whole("--rate", "Messages per second each client sends", 20, 1);
    private static readonly Option<int> SecondsOption = Whole("--seconds", "Length of the measured window", 10, 1);
    /// <summary>
    /// A quarter of the cores, kept between 1 and 8: 2 cores give 0 and so 1 thread, 16 give 4, and
    /// 64 give 16 and so 8.
    /// </summary>
    private static readonly Option<int> ThreadsOption = Whole("--threads", "Threads that drive the clients in each client process", Math.Clamp(Environment.ProcessorCount / 4, 1, 8), 1);
    private static readonly Option<int> WarmupOption = Whole("--warmup", "Seconds of sending before the window opens", 2, 0);
    /// <summary>
    /// The lower bound is 0, not 1, because 0 stands for no port given: OwnServer and the validator
    /// both test for it.
    /// </summary>
    private static readonly Option<int> ServerPortOption = Whole("--server-port", "Load a server already listening on this loopback port instead of one started here", 0, 0, 65535);

    private static readonly Option<int> ProcessesOption = Whole("--processes",
        "Client processes to split the clients over; 0 chooses from the descriptor limit and the cores. With a server started here, 0 also runs the clients apart from it, so that its CPU and memory are reported", 0, 0, 64);

    private static readonly Option<int> InstancesOption = Whole("--instances",
        "Transport instances of a server started here, each room's clients on one; 0 sizes them for the load", 0, 0, 64);

    private static readonly Option<int> FlushOption = Whole("--flush-ms", "Milliseconds a server started here gathers sends before waking its transports; 0 wakes them after every message", 0, 0, 1000);

    private static readonly Option<int> NodesOption = Whole("--nodes", "Start Redis and this many room server processes as one cluster, and spread the clients over them", 0, 0, 16);

    private static readonly Option<IReadOnlyList<ServerAddress>> NodeAddressesOption = new("--node-addresses")
    {
        Description = "Spread the clients over the nodes of a running cluster instead, e.g. 127.0.0.1:5055,127.0.0.1:5056,127.0.0.1:5057",
        HelpName = "HOST:PORT,...",
        DefaultValueFactory = _ => [],
        CustomParser = result =>
        {
            // Anything but exactly one token becomes an empty text. AddressList.Parse splits that
            // into one empty entry, which has no colon, so it is refused with an error rather than
            // taken as an empty list.
            var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            var list = AddressList.Parse(text, out var error);
            if (list is null)
                result.AddError($"--node-addresses needs host:port entries separated by commas: {error}");
            // The parser has to return something even after an error; the empty list keeps null
            // out, and the added error is what marks the command line as bad.
            return list ?? [];
        },
    };

    /// <summary>
    /// Hidden from the help. It holds comma-separated ports as plain text, which From splits:
    /// "5055,5056" becomes two ports, and the empty default becomes none.
    /// </summary>
    private static readonly Option<string> ServerPortsOption = new("--server-ports") { Hidden = true, DefaultValueFactory = _ => "" };

    /// <summary>
    /// 0 means the run is not split, so ClientRun uses the lobby "roomload"; part 3 uses
    /// "roomload-3". The upper bound equals that of --processes, so the two should change together.
    /// </summary>
    private static readonly Option<int> PartOption = new("--part") { Hidden = true, DefaultValueFactory = _ => 0, CustomParser = CommandLineValues.WholeNumber(0, 64) };

    /// <summary>Client processes to split the rooms over; 0 until <see cref="LoadPlan"/> chose.</summary>
    public int Processes { get; init; }

    /// <summary>Transport instances of a server started here; 0 until <see cref="LoadPlan"/> chose.</summary>
    public int Instances { get; init; }

    /// <summary>The server's flush interval in milliseconds, 0 for a wake after every message.</summary>
    public int FlushMilliseconds { get; init; }

    /// <summary>Every transport instance's port of a server in another process, for a part of a split run.</summary>
    public int[] ServerPorts { get; init; } = [];

    /// <summary>The nodes of a running cluster; empty without one.</summary>
    public IReadOnlyList<ServerAddress> NodeAddresses { get; init; } = [];

    /// <summary>Set in a process that runs one part of a split run: its lobby and its report are its own.</summary>
    public int Part { get; init; }

    /// <summary>Whether the clients go to the nodes of a cluster, started here or running.</summary>
    public bool Cluster => Nodes > 0 || NodeAddresses.Count > 0;

    /// <summary>Whether this process starts the room server the clients load.</summary>
    public bool OwnServer => ServerPort == 0 && !Cluster;

    /// <summary>
    /// Static initialisers run in the order they are written, and CreateCommand reads the option
    /// fields. Placed above them, this would put nulls into the command.
    /// </summary>
    public static RootCommand Command { get; } = CreateCommand();

    /// <summary>
    /// The first seven arguments are all int and matched by position, so a swapped pair would still
    /// compile; keep them in the order of the record's parameters.
    /// </summary>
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
        NodeAddresses = parsed.GetValue(NodeAddressesOption) ?? [],
        ServerPorts = [.. (parsed.GetValue(ServerPortsOption) ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(p => int.Parse(p, System.Globalization.CultureInfo.InvariantCulture))],
    };

    private static RootCommand CreateCommand()
    {
        // An option is recognised on the command line only if it is listed here, so a new one
        // needs a field, an entry in this list and a line in From.
        var command = new RootCommand("Loads a room server with rooms of two clients relaying 32-byte messages; prints one line of figures.")
        {
            RoomsOption, RateOption, SecondsOption, ThreadsOption, WarmupOption, ServerPortOption, NodesOption, NodeAddressesOption,
            ProcessesOption, PartOption, InstancesOption, FlushOption, ServerPortsOption,
        };
        command.Validators.Add(result =>
        {
            // Nodes counts by value, since its default of 0 means off. Addresses count by
            // presence: a result made from the default is implicit, while one that was typed is
            // not, even if its list turned out bad and empty.
            bool nodes = result.GetValue(NodesOption) > 0, addresses = result.GetResult(NodeAddressesOption) is { Implicit: false };
            if (nodes && addresses)
                result.AddError("--nodes starts a cluster and --node-addresses names a running one: give one of them");
            else if ((nodes || addresses) && result.GetValue(ServerPortOption) > 0)
                result.AddError("--server-port loads one server, --nodes and --node-addresses a cluster: give one of them");
        });
        return command;
    }

    /// <summary>
    /// The bounds go to the parser of typed values, while the default is handed out by its factory
    /// with no check here, so a default must itself lie within min and max. The general maximum
    /// keeps later sums small: 1,000,000 rooms make 2,000,000 clients, well inside an int.
    /// </summary>
    private static Option<int> Whole(string name, string description, int byDefault, int min, int max = 1_000_000) => new(name)
    {
        Description = description,
        DefaultValueFactory = _ => byDefault,
        CustomParser = CommandLineValues.WholeNumber(min, max),
        HelpName = "N",
    };
}
