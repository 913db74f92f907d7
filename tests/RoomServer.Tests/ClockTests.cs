/*
 * Checks three timed behaviours of the room server: the message allowance, simulated latency and
 * the pushing of room lists. Each test hands the server its own FakeTimeProvider, advances it by
 * exact amounts and polls the clients to see what follows. The clients' polling still runs in real
 * time, which is why a thing that must not happen is watched for a short while.
 */
using Microsoft.Extensions.Time.Testing;
using RoomService;
using RoomService.Tests.Support;

namespace RoomServer.Tests;

/// <summary>The server's timing read from a clock that the test moves, so nothing waits in real time.</summary>
public class ClockTests
{
    /// <summary>
    /// Real time for which clients are polled while something must stay absent; the server's clock
    /// does not move meanwhile.
    /// </summary>
    private static readonly TimeSpan Absent = TimeSpan.FromMilliseconds(300);

    [Fact]
    public void The_rate_limit_refills_only_as_the_clock_moves_on()
    {
        var clock = new FakeTimeProvider();
        using var server = TestRoomServer.Start(new() { MaxMessagesPerSecond = 20, MessageBurst = 20, ListPushInterval = TimeSpan.FromMilliseconds(20), TimeProvider = clock });
        using var sender = TestClient.For(server).Connected().InNewRoom("r");
        using var guest = TestClient.For(server).Connected().InRoom("r");
        // Ten seconds at 20 a second refill whatever connecting and entering the room used up; the
        // allowance is capped at the burst of 20, or the one message too many below would be
        // accepted.
        clock.Advance(TimeSpan.FromSeconds(10));

        for (int i = 0; i < 20; i++)
            Assert.True(sender.Client.RaiseEvent(0, [1], reliable: true));
        Pump.Until(() => guest.Events.Count == 20, "the whole burst to be relayed", sender, guest);
        // Half a second at 20 a second gives back exactly 10 messages.
        clock.Advance(TimeSpan.FromMilliseconds(500));
        for (int i = 0; i < 10; i++)
            Assert.True(sender.Client.RaiseEvent(0, [2], reliable: true));
        Pump.Until(() => guest.Events.Count == 30, "half a second's refill to be relayed", sender, guest);
        Assert.Equal(0, server.Statistics.RateLimitDisconnects);

        // The clock has not moved since those 10, so this 31st event finds no allowance left and
        // is not relayed either.
        sender.Client.RaiseEvent(0, [3], reliable: true);
        Pump.Until(() => sender.Calls.Count("OnDisconnectedFromService") == 1, "one more to end the connection", sender, guest);
        Assert.Equal(DisconnectCause.RateLimitExceeded, sender.Client.LastDisconnectCause);
        Assert.Equal(1, server.Statistics.RateLimitDisconnects);
        Assert.Equal(30, guest.Events.Count);
    }

    [Fact]
    public void A_simulated_latency_holds_a_message_until_the_clock_reaches_it()
    {
        var clock = new FakeTimeProvider();
        using var server = TestRoomServer.Start(new() { SimulatedLatency = TimeSpan.FromSeconds(30), TimeProvider = clock });
        using var client = TestClient.For(server);
        Assert.True(client.Client.ConnectUsingSettings("1.0"));
        Pump.Until(() => client.Client.IsConnected, "the connection, which is not held back", client);

        Pump.For(Absent, client);
        Assert.False(client.Client.InLobby);
        // At 29 of 30 seconds the lobby request is still held; the last second below makes it due.
        clock.Advance(TimeSpan.FromSeconds(29));
        Pump.For(Absent, client);
        Assert.False(client.Client.InLobby);

        clock.Advance(TimeSpan.FromSeconds(1));
        Pump.Until(() => client.Client.InLobby, "the lobby request to be handled once due", client);
    }

    [Fact]
    public void Room_list_changes_are_pushed_when_the_clock_reaches_the_next_push()
    {
        var clock = new FakeTimeProvider();
        using var server = TestRoomServer.Start(new() { ListPushInterval = TimeSpan.FromMinutes(5), TimeProvider = clock });
        using var watcher = TestClient.For(server).Connected();
        using var owner = TestClient.For(server).Connected().InNewRoom("new");

        Pump.For(Absent, watcher);
        Assert.Empty(watcher.Client.GetRoomList());

        clock.Advance(TimeSpan.FromMinutes(5));
        Pump.Until(() => watcher.Client.GetRoomList().Any(r => r?.Name == "new"), "the push to list the new room", watcher);
    }
}
