/*
 * Wraps a room client for tests, recording its notifications and events from construction on. A
 * test usually builds one with For, then chains Connected and InNewRoom or InRoom; each sends a
 * request, polls this client until the result shows, and returns the same object. Connected has to
 * come first, since the room steps need a connection.
 */
using System.Net;
using RoomServer;
using RoomService;

namespace RoomService.Tests.Support;

/// <summary>A room client with a recorder of its notifications and of the events it received.</summary>
public sealed class TestClient : IDisposable
{
    public TestClient(RoomClientSettings settings)
    {
        // Connected waits for the lobby without asking to join it, so the client must do so by
        // itself.
        Client = new RoomClient(settings) { AutoJoinLobby = true };
        Client.AddCallbackTarget(Calls);
        // Content that is not a byte array is recorded as null.
        Client.EventReceived += (code, content, sender) => Events.Add((code, content as byte[], sender));
    }

    public RoomClient Client { get; }
    public RecordingCallbacks Calls { get; } = new();
    public List<(byte Code, byte[]? Content, int Sender)> Events { get; } = [];

    public static TestClient For(RoomServerHost server, string applicationId = "tests", bool networkThread = true) =>
        new(Settings(server.Port, applicationId, networkThread));

    public static RoomClientSettings Settings(int port, string applicationId = "tests", bool networkThread = true) => new()
    {
        ApplicationId = applicationId,
        ServerHost = IPAddress.Loopback.ToString(),
        ServerPort = port,
        ConnectTimeout = TimeSpan.FromSeconds(5),
        UseNetworkThread = networkThread,
    };

    /// <summary>Connects and waits until the client is in the lobby with its room list.</summary>
    public TestClient Connected(string gameVersion = "1.0")
    {
        Assert.True(Client.ConnectUsingSettings(gameVersion));
        // The count covers the client's whole life, so after a reconnect an earlier list already
        // satisfies this part.
        Pump.Until(() => Client.InLobby && Calls.Count(nameof(IRoomCallbacks.OnReceivedRoomListUpdate)) > 0, "the client to enter the lobby", this);
        return this;
    }

    public TestClient InNewRoom(string name, RoomOptions? options = null, string? password = null)
    {
        Assert.True(Client.CreateRoom(name, options ?? new RoomOptions(MaxPlayers: 4), password));
        // Polls only this client; a refusal is not looked for and shows up as a time-out.
        Pump.Until(() => Client.InRoom, $"the client to create \"{name}\"", this);
        return this;
    }

    public TestClient InRoom(string name, string? password = null)
    {
        Assert.True(Client.JoinRoom(name, password));
        Pump.Until(() => Client.InRoom, $"the client to join \"{name}\"", this);
        return this;
    }

    public void Dispose() => Client.Dispose();
}
