using System.CommandLine;
using RoomServer;

// Set up: read the command line; a bad one gets one "error:" line per fault and exit code 2.
var commandLine = new ServerCommandLine();
var parsed = commandLine.Command.Parse(args);
if (CommandLineValues.ReportErrors(parsed))
    return 2;
if (parsed.Action is not null)
    return parsed.Invoke();
var address = parsed.GetValue(commandLine.Address)!;
int port = parsed.GetValue(commandLine.Port);

var options = commandLine.ToOptions(parsed, Console.WriteLine);
RoomServer.Hosting.DescriptorLimit.Raise(options.MaxClients + 1024);

if (parsed.GetValue(commandLine.Cluster) is { } cluster)
{
    return RoomServer.Cluster.ClusterProgram.Run(new RoomServer.Cluster.ClusterNodeOptions
    {
        Cluster = cluster,
        SiloPort = parsed.GetValue(commandLine.SiloPort),
        Address = address,
        Port = port,
        AdvertisedHost = parsed.GetValue(commandLine.Advertise),
        Server = options,
    });
}

// Run until Ctrl+C.
using var stopped = new ManualResetEventSlim();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stopped.Set();
};
using var server = new RoomServerHost(options);
try
{
    server.Start(address, port);
}
catch (System.Net.Sockets.SocketException e)
{
    Console.Error.WriteLine($"error: cannot listen on {address}:{port}: the address is in use or not this machine's ({e.SocketErrorCode})");
    return 1;
}
stopped.Wait();

// Tear down: tell the clients, close the socket.
server.Stop();
return 0;
