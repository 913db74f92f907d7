/*
 * Provides the three-node cluster that a test class shares. xUnit awaits InitializeAsync before
 * the class's first test and DisposeAsync after its last; in between, tests get clients from
 * ClientOf and turn an endpoint back into a node index with NodeIndexAt. The nodes share one
 * cluster id and setting and write to one Log, which has to be locked for reading as well.
 */
using System.Net;
using RoomServer.Cluster;
using RoomService.Tests.Support;

namespace RoomServer.Tests.Cluster;

/// <summary>Three nodes with Orleans' development clustering in this test process, started once for a test class.</summary>
public class DevCluster : IAsyncLifetime
{
    private readonly TimeSpan _pushInterval;

    public DevCluster()
        : this(TimeSpan.FromMilliseconds(20))
    {
    }

    /// <param name="pushInterval">How often each node reports its rooms to the directory and pushes lobby lists.</param>
    protected DevCluster(TimeSpan pushInterval) => _pushInterval = pushInterval;

    private readonly string _clusterId = "tests-" + Guid.NewGuid().ToString("N");

    public List<ClusterNode> Nodes { get; } = [];

    public List<string> Log { get; } = [];

    public async Task InitializeAsync()
    {
        int primary = FreePort.Tcp();
        var setting = new ClusterSetting(ClusterMembershipKind.Development, IPAddress.Loopback.ToString(), primary);
        // Started and awaited alone, since its silo port is the primary port that the other two
        // are given.
        Nodes.Add(await ClusterNode.StartAsync(Options(setting, primary)));
        var others = await Task.WhenAll(Enumerable.Range(0, 2).Select(_ => ClusterNode.StartAsync(Options(setting, FreePort.Tcp()))));
        Nodes.AddRange(others);
    }

    public async Task DisposeAsync()
    {
        // Reversed so that the node on the primary port stops last.
        foreach (var node in Nodes.AsEnumerable().Reverse())
            await node.DisposeAsync();
    }

    public TestClient ClientOf(int node, string applicationId) => new(TestClient.Settings(Nodes[node].Server.Port, applicationId));

    /// <summary>
    /// Gives -1 when no node has that port or the endpoint is null.
    /// </summary>
    public int NodeIndexAt(System.Net.IPEndPoint? endPoint) => Nodes.FindIndex(n => n.Server.Port == endPoint?.Port);

    private ClusterNodeOptions Options(ClusterSetting setting, int siloPort) => new()
    {
        Cluster = setting,
        SiloPort = siloPort,
        ClusterId = _clusterId,
        StatusInterval = TimeSpan.FromMilliseconds(200),
        Server = new RoomServerOptions
        {
            ListPushInterval = _pushInterval,
            Log = line =>
            {
                lock (Log)
                    Log.Add(line);
            },
        },
    };
}
