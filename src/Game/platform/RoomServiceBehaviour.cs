using Engine;
using RoomService;

namespace Game.Platform;

/// <summary>
/// The room service's notification base: a component with one overridable operation per
/// notification of the service, each empty here. While the component is enabled the runtime's room
/// client calls them, on the main thread, one at a time. Overrides of <see cref="OnEnable"/> and
/// <see cref="OnDisable"/> call the base, which registers and unregisters the component.
/// </summary>
public abstract class RoomServiceBehaviour : Component, IRoomCallbacks
{
    /// <summary>The runtime's room client.</summary>
    protected RoomClient Service => RoomServicePlatform.ClientFor(Runtime);

    protected override void OnEnable() => Service.AddCallbackTarget(this);

    protected override void OnDisable()
    {
        if (RoomServicePlatform.HasClient(Runtime))
            Service.RemoveCallbackTarget(this);
    }

    public virtual void OnConnectedToService() { }
    public virtual void OnLeftRoom() { }
    public virtual void OnMasterClientSwitched(Player newMasterClient) { }
    public virtual void OnServiceCreateRoomFailed(object[] codeAndMsg) { }
    public virtual void OnServiceJoinRoomFailed(object[] codeAndMsg) { }
    public virtual void OnCreatedRoom() { }
    public virtual void OnJoinedLobby() { }
    public virtual void OnLeftLobby() { }
    public virtual void OnFailedToConnectToService(DisconnectCause cause) { }
    public virtual void OnConnectionFail(DisconnectCause cause) { }
    public virtual void OnDisconnectedFromService() { }
    public virtual void OnServiceInstantiate(object info) { }
    public virtual void OnReceivedRoomListUpdate() { }
    public virtual void OnJoinedRoom() { }
    public virtual void OnServicePlayerConnected(Player newPlayer) { }
    public virtual void OnServicePlayerDisconnected(Player otherPlayer) { }
    public virtual void OnServiceRandomJoinFailed(object[] codeAndMsg) { }
    public virtual void OnConnectedToMaster() { }
    public virtual void OnServiceMaxCcuReached() { }
    public virtual void OnServiceCustomRoomPropertiesChanged(IReadOnlyList<KeyValuePair<object, object?>> propertiesThatChanged) { }
    public virtual void OnServicePlayerPropertiesChanged(object[] playerAndUpdatedProps) { }
    public virtual void OnUpdatedFriendList() { }
    public virtual void OnCustomAuthenticationFailed(string debugMessage) { }
    public virtual void OnCustomAuthenticationResponse(IReadOnlyDictionary<string, object> data) { }
    public virtual void OnWebRpcResponse(object response) { }
    public virtual void OnOwnershipRequest(object[] viewAndPlayer) { }
    public virtual void OnLobbyStatisticsUpdate() { }
    public virtual void OnPlayerActivityChanged(Player otherPlayer) { }
    public virtual void OnOwnershipTransferred(object[] viewAndPlayers) { }
}
