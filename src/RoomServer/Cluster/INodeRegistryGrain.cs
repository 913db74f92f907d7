using Orleans;

namespace RoomServer.Cluster;

/// <summary>The nodes of the cluster and their load; one grain, key 0.</summary>
public interface INodeRegistryGrain : IGrainWithIntegerKey
{
    /// <summary>Takes a node's load (sent every second) and answers with every live node's, for the node to place rooms by.</summary>
    Task<NodeLoad[]> Report(NodeInfo node, int load);

    /// <summary>Every live node that has reported, in address order.</summary>
    Task<NodeInfo[]> LiveNodes();
}
