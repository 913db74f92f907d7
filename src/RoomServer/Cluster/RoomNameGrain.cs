using Orleans;
using Orleans.Runtime;

namespace RoomServer.Cluster;

internal sealed class RoomNameGrain(IClusterMembershipService membership, TimeProvider time) : Grain, IRoomNameGrain
{
    // A reservation whose client never arrives at the chosen node lapses after this.
    private static readonly TimeSpan ReservationLifetime = TimeSpan.FromSeconds(10);

    private NodeInfo? _owner;
    private bool _confirmed;
    private long _reservedAt;

    public Task<NodeInfo?> Place(NodeInfo candidate, NodeInfo asking)
    {
        if (IsFree())
        {
            _owner = candidate;
            _confirmed = candidate == asking;
            _reservedAt = time.GetTimestamp();
            return Task.FromResult<NodeInfo?>(candidate);
        }
        if (_confirmed)
            return Task.FromResult<NodeInfo?>(null);
        if (_owner == asking)
            _confirmed = true;
        return Task.FromResult(_owner);
    }

    public Task<bool> Confirm(NodeInfo node)
    {
        if (IsFree() || _owner == node)
        {
            _owner = node;
            _confirmed = true;
            return Task.FromResult(true);
        }
        return Task.FromResult(false);
    }

    public Task Release(NodeInfo node)
    {
        if (_owner == node)
        {
            _owner = null;
            _confirmed = false;
            DeactivateOnIdle();
        }
        return Task.CompletedTask;
    }

    public Task<NodeInfo?> Owner()
    {
        if (IsFree())
        {
            // Asking for names nobody holds must not leave a grain behind for each one.
            DeactivateOnIdle();
            return Task.FromResult<NodeInfo?>(null);
        }
        return Task.FromResult(_confirmed ? _owner : null);
    }

    // Free: never taken, released, held by a node that the membership no longer counts as alive,
    // or reserved for a room that was never created.
    private bool IsFree() =>
        _owner is null
        || membership.CurrentSnapshot.GetSiloStatus(_owner.Silo) != SiloStatus.Active
        || (!_confirmed && time.GetElapsedTime(_reservedAt) > ReservationLifetime);
}
