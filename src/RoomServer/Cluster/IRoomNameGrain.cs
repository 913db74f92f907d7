using Orleans;

namespace RoomServer.Cluster;

/// <summary>
/// One room name of one lobby across the cluster, keyed by <see cref="GrainKeys.RoomName"/>. Its
/// single owner makes names unique: a name is first reserved for the node chosen to hold the
/// room, then confirmed when that node creates it.
/// </summary>
public interface IRoomNameGrain : IGrainWithStringKey
{
    /// <summary>
    /// Reserves a free name for <paramref name="candidate"/> and returns it; a name reserved but not
    /// yet created returns the node it was reserved for; a name in use returns none. When the name
    /// goes to the <paramref name="asking"/> node itself (free and the candidate, or reserved for
    /// it), it is confirmed at once: that node creates the room now, without a second call.
    /// </summary>
    Task<NodeInfo?> Place(NodeInfo candidate, NodeInfo asking);

    /// <summary>True when the name is now this node's room: reserved for it, or free.</summary>
    Task<bool> Confirm(NodeInfo node);

    /// <summary>Frees the name when it belongs to this node.</summary>
    Task Release(NodeInfo node);

    /// <summary>The live node whose room has this name; none when no such room exists.</summary>
    Task<NodeInfo?> Owner();
}
