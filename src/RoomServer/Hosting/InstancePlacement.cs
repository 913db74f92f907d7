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

    public int For(string roomName) => Of(roomName, Ports.Count);

    /// <summary>A hash that is the same in every process (FNV-1a over the name's characters), so a load generator can place rooms too.</summary>
    public static int Of(string roomName, int instances)
    {
        uint hash = 2166136261;
        foreach (char c in roomName)
            hash = (hash ^ c) * 16777619;
        return (int)(hash % (uint)instances);
    }
}
