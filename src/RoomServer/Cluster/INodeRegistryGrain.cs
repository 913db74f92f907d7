using Orleans;

namespace RoomServer.Cluster;

/// <summary>The nodes of the cluster and their load; one grain, key 0.</summary>
public interface INodeRegistryGrain : IGrainWithIntegerKey
{
    /// <summary>A node's rooms and clients; sent every second and when the node starts.</summary>
    Task Report(NodeInfo node, int load);

    /// <summary>
    /// The live node with the least load, counting the room it is given until that node next
    /// reports. The asker's own load is current; on a tie another node wins, since the asker's
    /// clients keep it busy already.
    /// </summary>
    Task<NodeInfo> PickLeastLoaded(NodeInfo asker, int askerLoad);

    /// <summary>Every live node that has reported, in address order.</summary>
    Task<NodeInfo[]> LiveNodes();
}
