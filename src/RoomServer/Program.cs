using System.Net;
using RoomServer;

// Set up: read the command line.
int port = 5055;
var address = IPAddress.Any;
var latency = TimeSpan.Zero;
RoomServer.Cluster.ClusterSetting? cluster = null;
int siloPort = 11111;
string? advertise = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], out var p) && p is >= 0 and <= 65535:
            port = p;
            i++;
            break;
        case "--address" when i + 1 < args.Length && IPAddress.TryParse(args[i + 1], out var a):
            address = a;
            i++;
            break;
        case "--latency-ms" when i + 1 < args.Length && int.TryParse(args[i + 1], out var ms) && ms >= 0:
            latency = TimeSpan.FromMilliseconds(ms);
            i++;
            break;
        case "--cluster" when i + 1 < args.Length:
            if (!RoomServer.Cluster.ClusterSetting.TryParse(args[++i], out cluster, out var clusterError))
            {
                Console.Error.WriteLine($"error: --cluster: {clusterError}");
                return 2;
            }
            break;
        case "--silo-port" when i + 1 < args.Length && int.TryParse(args[i + 1], out var sp) && sp is > 0 and <= 65535:
            siloPort = sp;
            i++;
            break;
        case "--advertise" when i + 1 < args.Length:
            advertise = args[++i];
            break;
        case "--help":
            Console.WriteLine("usage: RoomServer [--port N] [--address IP] [--latency-ms N] [--cluster redis=HOST:PORT|dev=IP:PORT [--silo-port N] [--advertise HOST]]");
            return 0;
        default:
            Console.Error.WriteLine($"unknown or incomplete argument \"{args[i]}\"; try --help");
            return 2;
    }
}

if (cluster is not null)
{
    return RoomServer.Cluster.ClusterProgram.Run(new RoomServer.Cluster.ClusterNodeOptions
    {
        Cluster = cluster,
        SiloPort = siloPort,
        Address = address,
        Port = port,
        AdvertisedHost = advertise,
        Server = new RoomServerOptions { SimulatedLatency = latency, Log = Console.WriteLine },
    });
}

// Run until Ctrl+C.
using var stopped = new ManualResetEventSlim();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stopped.Set();
};
using var server = new RoomServerHost(new RoomServerOptions { SimulatedLatency = latency, Log = Console.WriteLine });
try
{
    server.Start(address, port);
}
catch (System.Net.Sockets.SocketException e)
{
    Console.Error.WriteLine($"cannot listen on {address}:{port}: {e.Message}");
    return 1;
}
stopped.Wait();

// Tear down: tell the clients, close the socket.
server.Stop();
return 0;
