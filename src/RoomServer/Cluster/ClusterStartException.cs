namespace RoomServer.Cluster;

/// <summary>A node that cannot join its cluster; the message says why, for the operator.</summary>
public sealed class ClusterStartException(string message, Exception? inner = null) : Exception(message, inner);
