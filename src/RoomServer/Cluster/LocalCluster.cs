using System.Net;
using System.Net.Sockets;

namespace RoomServer.Cluster;

/// <summary>
/// Several nodes with Orleans' development clustering in this process, for trying the cluster
/// (and running tests against it) without Redis or other processes.
/// </summary>
public static class LocalCluster
{
    /// <summary>
    /// Starts <paramref name="nodes"/> nodes on <paramref name="address"/>, the first on
    /// <paramref name="port"/>, each with its own copy of <paramref name="options"/>. Returns the
    /// first node's server, which stands for the whole cluster: stopping it stops every node, and
    /// its statistics count what every node counts.
    /// </summary>
    public static RoomServerHost Start(int nodes, RoomServerOptions options, IPAddress address, int port)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(nodes);
        int primary = FreeTcpPort(address);
        var setting = new ClusterSetting(ClusterMembershipKind.Development, address.ToString(), primary);
        var clusterId = "local-" + Guid.NewGuid().ToString("N");
        ClusterNodeOptions For(int siloPort, int serverPort, RoomServerOptions server) => new()
        {
            Cluster = setting,
            SiloPort = siloPort,
            Address = address,
            Port = serverPort,
            ClusterId = clusterId,
            Server = server,
        };

        var statistics = new ServerStatistics();
        RoomServerOptions Counted(RoomServerOptions copy)
        {
            copy.Statistics = statistics;
            return copy;
        }

        var firstOptions = Counted(options.Copy());
        var first = ClusterNode.StartAsync(For(primary, port, firstOptions)).GetAwaiter().GetResult();
        var all = new List<ClusterNode> { first };
        try
        {
            all.AddRange(Task.WhenAll(Enumerable.Range(1, nodes - 1).Select(_ => ClusterNode.StartAsync(For(FreeTcpPort(address), 0, Counted(options.Copy()))))).GetAwaiter().GetResult());
        }
        catch
        {
            first.DisposeAsync().AsTask().GetAwaiter().GetResult();
            throw;
        }
        int stopping = 0;
        firstOptions.AfterStop = () =>
        {
            if (Interlocked.Exchange(ref stopping, 1) == 1)
                return;
            // Off the caller's thread: the nodes' own shutdown waits on work that may need it.
            Task.Run(async () =>
            {
                foreach (var node in Enumerable.Reverse(all))
                    await node.DisposeAsync().ConfigureAwait(false);
            }).GetAwaiter().GetResult();
        };
        return first.Server;
    }

    private static int FreeTcpPort(IPAddress address)
    {
        using var listener = new TcpListener(address, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
