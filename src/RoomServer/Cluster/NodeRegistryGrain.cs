using Orleans;
using Orleans.Runtime;

namespace RoomServer.Cluster;

internal sealed class NodeRegistryGrain(IClusterMembershipService membership, TimeProvider time) : Grain, INodeRegistryGrain
{
    // A node that has not reported for this long is left out of placement even before the membership declares it dead.
    private static readonly TimeSpan ReportLifetime = TimeSpan.FromSeconds(10);

    private readonly Dictionary<SiloAddress, Entry> _nodes = [];

    public Task Report(NodeInfo node, int load)
    {
        _nodes[node.Silo] = new Entry(node, load, 0, time.GetTimestamp());
        return Task.CompletedTask;
    }

    public Task<NodeInfo> PickLeastLoaded(NodeInfo asker, int askerLoad)
    {
        _nodes[asker.Silo] = _nodes.TryGetValue(asker.Silo, out var own)
            ? own with { Node = asker, Load = askerLoad, Placed = 0, ReportedAt = time.GetTimestamp() }
            : new Entry(asker, askerLoad, 0, time.GetTimestamp());
        Entry? best = null;
        foreach (var entry in Live())
        {
            int load = entry.Load + entry.Placed, bestLoad = best is null ? int.MaxValue : best.Load + best.Placed;
            if (load < bestLoad || (load == bestLoad && best!.Node == asker))
                best = entry;
        }
        if (best is null)
            return Task.FromResult(asker);
        _nodes[best.Node.Silo] = best with { Placed = best.Placed + 1 };
        return Task.FromResult(best.Node);
    }

    public Task<NodeInfo[]> LiveNodes() =>
        Task.FromResult(Live().Select(e => e.Node).OrderBy(n => n.Host, StringComparer.Ordinal).ThenBy(n => n.Port).ToArray());

    private List<Entry> Live()
    {
        var snapshot = membership.CurrentSnapshot;
        var live = new List<Entry>();
        foreach (var entry in _nodes.Values)
            if (snapshot.GetSiloStatus(entry.Node.Silo) == SiloStatus.Active && time.GetElapsedTime(entry.ReportedAt) < ReportLifetime)
                live.Add(entry);
        // Ties go to the same node every time, so placement does not depend on dictionary order.
        live.Sort((a, b) => string.CompareOrdinal(a.Node.ToString(), b.Node.ToString()));
        return live;
    }

    private sealed record Entry(NodeInfo Node, int Load, int Placed, long ReportedAt);
}
