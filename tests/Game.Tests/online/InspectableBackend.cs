using Game.Online;

namespace Game.Tests.Online;

/// <summary>A back-end that shows its protected state to the tests.</summary>
public sealed class InspectableBackend : RoomMultiplayerAPI
{
    public RoomConnector? Connector => _roomConnector;
    public string? Uuid => _uuid;
}
