using Orleans.Runtime;

namespace RoomServer.Cluster;

/// <summary>
/// Picks the node for a new room from the loads the registry last gave (once a second), counting
/// the rooms this node has placed since, so a burst of creations spreads out without asking a
/// shared grain each time. This node's own load is always current.
/// </summary>
internal sealed class NodePlacement
{
    private readonly Lock _gate = new();
    private NodeLoad[] _loads = [];
    private readonly Dictionary<SiloAddress, int> _placed = [];

    /// <summary>Nodes the last loads named; fewer than the membership's live nodes means some have joined since.</summary>
    public int NodeCount => Volatile.Read(ref _loads).Length;

    public void Update(NodeLoad[] loads)
    {
        lock (_gate)
        {
            _loads = loads;
            _placed.Clear();
        }
    }

    /// <summary>The least-loaded live node; on a tie another node wins, since this one's clients keep it busy already.</summary>
    public NodeInfo Pick(NodeInfo self, int selfLoad, Func<SiloAddress, bool> isLive)
    {
        lock (_gate)
        {
            NodeInfo best = self;
            int bestLoad = selfLoad + _placed.GetValueOrDefault(self.Silo);
            foreach (var entry in _loads)
            {
                if (entry.Node == self || !isLive(entry.Node.Silo))
                    continue;
                int load = entry.Load + _placed.GetValueOrDefault(entry.Node.Silo);
                if (load <= bestLoad)
                {
                    // Equal loads among other nodes: the first in address order, for placements that do not depend on timing.
                    if (load == bestLoad && best != self)
                        continue;
                    best = entry.Node;
                    bestLoad = load;
                }
            }
            _placed[best.Silo] = _placed.GetValueOrDefault(best.Silo) + 1;
            return best;
        }
    }
}
