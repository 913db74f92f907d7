using System.Net;
using RoomLoad;
using RoomServer;
using RoomServer.Hosting;

var parsed = LoadOptions.Command.Parse(args);
if (CommandLineValues.ReportErrors(parsed))
    return 2;
if (parsed.Action is not null)
    return parsed.Invoke();
var options = LoadOptions.From(parsed);
// Two sockets a room, and the server's when it runs here.
long descriptors = DescriptorLimit.Raise(options.Rooms * 2 + 1024);

if (options.Part > 0)
{
    // One part of a split run: its clients against the servers the first process names, its figures for that process.
    IReadOnlyList<ServerAddress> targets = options.NodeAddresses.Count > 0 ? options.NodeAddresses : [.. options.ServerPorts.Select(p => new ServerAddress("127.0.0.1", p))];
    var part = ClientRun.Run(options, targets, options.Cluster, null, open => Console.WriteLine(open ? "window-open" : "window-close"));
    foreach (var line in part.Lines())
        Console.WriteLine(line);
    return 0;
}

bool autoProcesses = options.Processes == 0;
options = options with
{
    Processes = options.Processes > 0 ? options.Processes : LoadPlan.Processes(options.Rooms * 2, options.Threads, descriptors < 0 ? int.MaxValue : descriptors),
    // For a server started here; a node places its rooms on its first instance, so nodes keep one each.
    Instances = options.Instances > 0 ? options.Instances : LoadPlan.Instances(options.Rooms, options.Rate, Environment.ProcessorCount),
};
// Asked for no split, the clients share this process with a server started here; else they run apart from it.
bool split = options.Processes > 1 || (options.OwnServer && autoProcesses);
using var server = new RoomServerHost(LoadServerOptions.For(options.Rooms * 2 + 10, options.Instances, options.FlushMilliseconds, options.QueuedRelay));
using var cluster = options.Nodes > 0 ? ClusterNodes.Start(options.Nodes, options.Rooms * 2 + 10, options.QueuedRelay) : null;
IReadOnlyList<ServerAddress> entries;
if (options.OwnServer)
{
    server.Start(IPAddress.Loopback, 0);
    entries = [.. server.Ports.Select(p => new ServerAddress("127.0.0.1", p))];
}
else if (cluster is not null)
    entries = [.. cluster.Ports.Select(p => new ServerAddress("127.0.0.1", p))];
else if (options.NodeAddresses.Count > 0)
    entries = options.NodeAddresses;
else
    entries = [new ServerAddress("127.0.0.1", options.ServerPort)];

var report = split
    ? ProcessSplit.Run(options, entries, options.OwnServer ? server : null)
    : LoadReport.Of(ClientRun.Run(options, entries, options.Cluster, options.OwnServer ? () => server.Statistics.EventsRelayed : null), clientsApart: !options.OwnServer);
server.Stop();
foreach (var line in report.Lines(options, entries.Count))
    Console.WriteLine(line);
return report.FailedParts > 0 ? 1 : 0;

