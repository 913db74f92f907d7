using System.Net;

namespace RoomServer.Cluster;

/// <summary>How a node joins its cluster and where it takes clients.</summary>
public sealed class ClusterNodeOptions
{
    public required ClusterSetting Cluster { get; init; }

    /// <summary>The port on which the silos of the cluster talk to this one.</summary>
    public int SiloPort { get; init; } = 11111;

    /// <summary>The address the room server and the silo listen on.</summary>
    public IPAddress Address { get; init; } = IPAddress.Loopback;

    /// <summary>The room server's port; 0 takes a free one.</summary>
    public int Port { get; init; }

    /// <summary>
    /// The address that other nodes send clients to, and that the silo announces. Needed when
    /// <see cref="Address"/> is the any-address; otherwise that address.
    /// </summary>
    public string? AdvertisedHost { get; init; }

    /// <summary>Members of different clusters (or services) in one Redis never meet.</summary>
    public string ClusterId { get; init; } = "room-servers";

    /// <summary>How often the node writes its status line.</summary>
    public TimeSpan StatusInterval { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The room server's own options; its list pushes also pace the node's exchange with the directory.</summary>
    public RoomServerOptions Server { get; init; } = new();
}
