/*
 * Records the notifications of a room client so that tests can check which came, how often and in
 * what order. Each callback adds its own name to one common list, and those with an argument also
 * add it to a list for that kind of argument, through small helpers where several callbacks share
 * a list. Nothing is ever removed, so counts and positions cover the recorder's whole life.
 */
using RoomService;

namespace RoomService.Tests.Support;

/// <summary>Writes down every notification it receives, by name, in order.</summary>
public sealed class RecordingCallbacks : IRoomCallbacks
{
    /// <summary>
    /// The only list that shows order across different kinds of notification.
    /// </summary>
    public List<string> Names { get; } = [];
    /// <summary>
    /// Filled by failed create, join and random join alike. Its indexes do not match those of
    /// Names: after a lobby entry and then a failed join, the failure is Names[1] but Failures[0].
    /// </summary>
    public List<object[]> Failures { get; } = [];
    public List<DisconnectCause> Causes { get; } = [];
    /// <summary>
    /// Holds new masters as well as players who came or went; the name recorded with each tells
    /// them apart.
    /// </summary>
    public List<Player> Players { get; } = [];
    public List<IReadOnlyList<KeyValuePair<object, object?>>> PropertyChanges { get; } = [];

    /// <summary>
    /// Matches the exact name and gives 0 for one that never came.
    /// </summary>
    public int Count(string name) => Names.Count(n => n == name);

    public void OnConnectedToService() => Names.Add(nameof(OnConnectedToService));
    public void OnLeftRoom() => Names.Add(nameof(OnLeftRoom));
    public void OnMasterClientSwitched(Player newMasterClient) => Record(nameof(OnMasterClientSwitched), newMasterClient);
    public void OnServiceCreateRoomFailed(object[] codeAndMsg) => Fail(nameof(OnServiceCreateRoomFailed), codeAndMsg);
    public void OnServiceJoinRoomFailed(object[] codeAndMsg) => Fail(nameof(OnServiceJoinRoomFailed), codeAndMsg);
    public void OnCreatedRoom() => Names.Add(nameof(OnCreatedRoom));
    public void OnJoinedLobby() => Names.Add(nameof(OnJoinedLobby));
    public void OnLeftLobby() => Names.Add(nameof(OnLeftLobby));
    public void OnFailedToConnectToService(DisconnectCause cause) => Cause(nameof(OnFailedToConnectToService), cause);
    public void OnConnectionFail(DisconnectCause cause) => Cause(nameof(OnConnectionFail), cause);
    public void OnDisconnectedFromService() => Names.Add(nameof(OnDisconnectedFromService));
    public void OnReceivedRoomListUpdate() => Names.Add(nameof(OnReceivedRoomListUpdate));
    public void OnJoinedRoom() => Names.Add(nameof(OnJoinedRoom));
    public void OnServicePlayerConnected(Player newPlayer) => Record(nameof(OnServicePlayerConnected), newPlayer);
    public void OnServicePlayerDisconnected(Player otherPlayer) => Record(nameof(OnServicePlayerDisconnected), otherPlayer);
    public void OnServiceRandomJoinFailed(object[] codeAndMsg) => Fail(nameof(OnServiceRandomJoinFailed), codeAndMsg);
    public void OnConnectedToMaster() => Names.Add(nameof(OnConnectedToMaster));
    public void OnServiceMaxCcuReached() => Names.Add(nameof(OnServiceMaxCcuReached));
    public void OnLobbyStatisticsUpdate() => Names.Add(nameof(OnLobbyStatisticsUpdate));

    public void OnServiceCustomRoomPropertiesChanged(IReadOnlyList<KeyValuePair<object, object?>> propertiesThatChanged)
    {
        Names.Add(nameof(OnServiceCustomRoomPropertiesChanged));
        PropertyChanges.Add(propertiesThatChanged);
    }

    private void Record(string name, Player player)
    {
        Names.Add(name);
        Players.Add(player);
    }

    private void Fail(string name, object[] codeAndMsg)
    {
        Names.Add(name);
        Failures.Add(codeAndMsg);
    }

    private void Cause(string name, DisconnectCause cause)
    {
        Names.Add(name);
        Causes.Add(cause);
    }
}
