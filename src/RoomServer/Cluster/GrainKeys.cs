using System.Globalization;

namespace RoomServer.Cluster;

/// <summary>Grain keys made from lobby names; lengths first, so no application id or name can run into the next part.</summary>
public static class GrainKeys
{
    public static string Lobby(string applicationId, string gameVersion) =>
        string.Create(CultureInfo.InvariantCulture, $"{applicationId.Length}:{applicationId}{gameVersion.Length}:{gameVersion}");

    public static string RoomName(string lobbyKey, string roomName) =>
        string.Create(CultureInfo.InvariantCulture, $"{lobbyKey}{roomName.Length}:{roomName}");
}
