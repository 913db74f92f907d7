/*
 * Selects whether ClusterNode forms its cluster through Redis or Orleans' development clustering.
 */
namespace RoomServer.Cluster;

public enum ClusterMembershipKind
{
    Redis,
    Development,
}
