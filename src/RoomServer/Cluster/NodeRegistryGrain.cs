/*
 * Holds the last load each node reported, in memory, and answers with the nodes that still count
 * as alive. Staleness is judged on each read, not by a timer.
 */
using Orleans;
using Orleans.Runtime;

namespace RoomServer.Cluster;

internal sealed class NodeRegistryGrain(IClusterMembershipService membership, TimeProvider time) : Grain, INodeRegistryGrain
{
    // A node that has not reported for this long is left out even before the membership declares it dead.
    private static readonly TimeSpan ReportLifetime = TimeSpan.FromSeconds(10);

    private readonly Dictionary<SiloAddress, (NodeLoad Load, long ReportedAt)> _nodes = [];

    public Task<NodeLoad[]> Report(NodeInfo node, int load)
    {
        // A repeated report replaces the silo's entry and restarts its ten seconds; storing before
        // reading lets the caller appear in its own answer.
        _nodes[node.Silo] = (new NodeLoad(node, load), time.GetTimestamp());
        return Task.FromResult(Live().ToArray());
    }

    public Task<NodeInfo[]> LiveNodes() => Task.FromResult(Live().Select(l => l.Node).ToArray());

    private IEnumerable<NodeLoad> Live()
    {
        var snapshot = membership.CurrentSnapshot;
        return _nodes.Values
            .Where(n => snapshot.GetSiloStatus(n.Load.Node.Silo) == SiloStatus.Active && time.GetElapsedTime(n.ReportedAt) < ReportLifetime)
            .Select(n => n.Load)
            .OrderBy(l => l.Node.Host, StringComparer.Ordinal)
            .ThenBy(l => l.Node.Port);
    }
}
