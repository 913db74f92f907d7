using Game.Online;

namespace Game.Tests.Online;

/// <summary>A connector that shows its protected state to the tests.</summary>
public sealed class InspectableConnector : RoomConnector
{
    public bool IsMasterClient => _isMasterClient;
    public string? Uuid => _uuid;
}
