namespace RoomService.Client;

/// <summary>
/// The notifications of the room client, all delivered on the thread that calls
/// <see cref="RoomClient.PollEvents"/>, one at a time. Every one has an empty default, so a target
/// implements only those it cares about. This service has no networked objects, friend lists,
/// custom authentication, web calls or player properties, so it never raises
/// <see cref="OnServiceInstantiate"/>, <see cref="OnServicePlayerPropertiesChanged"/>,
/// <see cref="OnUpdatedFriendList"/>, <see cref="OnCustomAuthenticationFailed"/>,
/// <see cref="OnCustomAuthenticationResponse"/>, <see cref="OnWebRpcResponse"/>,
/// <see cref="OnOwnershipRequest"/>, <see cref="OnPlayerActivityChanged"/> or
/// <see cref="OnOwnershipTransferred"/>; they exist so that targets written for a fuller service fit.
/// </summary>
public interface IRoomCallbacks
{
    /// <summary>The transport connection to the service stands.</summary>
    void OnConnectedToService() { }

    /// <summary>The client left its room, by request or because the connection ended.</summary>
    void OnLeftRoom() { }

    void OnMasterClientSwitched(Player newMasterClient) { }

    /// <summary><paramref name="codeAndMsg"/> holds a 16-bit error code and the server's text.</summary>
    void OnServiceCreateRoomFailed(object[] codeAndMsg) { }

    /// <summary><paramref name="codeAndMsg"/> holds a 16-bit error code and the server's text.</summary>
    void OnServiceJoinRoomFailed(object[] codeAndMsg) { }

    /// <summary>The server created the room this client asked for; <see cref="OnJoinedRoom"/> follows.</summary>
    void OnCreatedRoom() { }

    void OnJoinedLobby() { }

    void OnLeftLobby() { }

    /// <summary>A connection attempt failed; <see cref="OnDisconnectedFromService"/> follows.</summary>
    void OnFailedToConnectToService(DisconnectCause cause) { }

    /// <summary>An established connection failed; <see cref="OnDisconnectedFromService"/> follows.</summary>
    void OnConnectionFail(DisconnectCause cause) { }

    /// <summary>The connection ended, or an attempt ended without one.</summary>
    void OnDisconnectedFromService() { }

    void OnServiceInstantiate(object info) { }

    /// <summary>The lobby's room list changed; read it with <see cref="RoomClient.GetRoomList"/>.</summary>
    void OnReceivedRoomListUpdate() { }

    void OnJoinedRoom() { }

    void OnServicePlayerConnected(Player newPlayer) { }

    void OnServicePlayerDisconnected(Player otherPlayer) { }

    /// <summary><paramref name="codeAndMsg"/> holds a 16-bit error code and the server's text.</summary>
    void OnServiceRandomJoinFailed(object[] codeAndMsg) { }

    /// <summary>The client can make room requests; follows <see cref="OnConnectedToService"/>.</summary>
    void OnConnectedToMaster() { }

    /// <summary>The server refused the connection because it holds as many clients as it may.</summary>
    void OnServiceMaxCcuReached() { }

    /// <summary>Custom properties of the room changed, in the order they were set; an absent value was removed.</summary>
    void OnServiceCustomRoomPropertiesChanged(IReadOnlyList<KeyValuePair<object, object?>> propertiesThatChanged) { }

    void OnServicePlayerPropertiesChanged(object[] playerAndUpdatedProps) { }

    void OnUpdatedFriendList() { }

    void OnCustomAuthenticationFailed(string debugMessage) { }

    void OnCustomAuthenticationResponse(IReadOnlyDictionary<string, object> data) { }

    void OnWebRpcResponse(object response) { }

    void OnOwnershipRequest(object[] viewAndPlayer) { }

    /// <summary>The lobby's room and player counts changed; read them from <see cref="RoomClient.LobbyStatistics"/>.</summary>
    void OnLobbyStatisticsUpdate() { }

    void OnPlayerActivityChanged(Player otherPlayer) { }

    void OnOwnershipTransferred(object[] viewAndPlayers) { }
}
