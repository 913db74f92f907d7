namespace RoomServer.Hosting;

/// <summary>
/// Which transport instance serves a room: the one its name hashes to, so that any instance can
/// tell where a room is, or would be, without asking, and a join is sent to the same place whether
/// the room exists or not. A client on another instance is redirected there, as a cluster node
/// sends it to the node of its room.
/// </summary>
internal sealed class InstancePlacement(string host, IReadOnlyList<int> ports)
{
    public string Host { get; } = host;

    public IReadOnlyList<int> Ports { get; } = ports;

    public int For(string roomName) => (StringComparer.Ordinal.GetHashCode(roomName) & int.MaxValue) % Ports.Count;
}
