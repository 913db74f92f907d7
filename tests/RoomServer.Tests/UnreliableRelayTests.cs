using RoomService.Tests.Support;

namespace RoomServer.Tests;

/// <summary>Relayed unreliable events, sent at once by the relaying thread or queued for the transport: the clients see the same.</summary>
public class UnreliableRelayTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_newcomer_s_first_events_reach_the_others_after_the_notice_that_it_entered(bool atOnce)
    {
        using var server = TestRoomServer.Start(new RoomServerOptions { UnreliableAtOnce = atOnce });
        using var owner = TestClient.For(server, networkThread: false).Connected().InNewRoom("relay");
        using var guest = TestClient.For(server, networkThread: false).Connected();
        var enteredBeforeEvent = new List<bool>();
        owner.Client.EventReceived += (_, _, _) => enteredBeforeEvent.Add(owner.Calls.Count(nameof(IRoomCallbacks.OnServicePlayerConnected)) == 1);

        // The guest raises its first event in the same poll as it learns it is in, while the owner's notice may still be queued.
        Assert.True(guest.Client.JoinRoom("relay"));
        Pump.UntilResending(() => owner.Events.Count >= 3,
            () => guest.Client.RaiseEvent(7, [1, 2, 3], reliable: false), "the guest's events to reach the owner", owner, guest);

        Assert.All(enteredBeforeEvent, Assert.True);
        var (code, content, sender) = owner.Events[0];
        Assert.Equal((7, guest.Client.LocalPlayer.ActorNumber), (code, sender));
        Assert.Equal([1, 2, 3], content);
    }

    [Fact]
    public void Events_sent_at_once_go_both_ways_and_are_counted_as_relayed()
    {
        using var server = TestRoomServer.Start();
        using var owner = TestClient.For(server, networkThread: false).Connected().InNewRoom("both ways");
        using var guest = TestClient.For(server, networkThread: false).Connected().InRoom("both ways");
        Pump.Until(() => owner.Client.CurrentRoom?.PlayerCount == 2, "the owner to see the guest", owner, guest);

        Pump.UntilResending(() => owner.Events.Count > 0 && guest.Events.Count > 0, () =>
        {
            owner.Client.RaiseEvent(1, [10], reliable: false);
            guest.Client.RaiseEvent(2, [20], reliable: false);
        }, "events both ways", owner, guest);

        Assert.Equal((2, guest.Client.LocalPlayer.ActorNumber), (owner.Events[0].Code, owner.Events[0].Sender));
        Assert.Equal((1, owner.Client.LocalPlayer.ActorNumber), (guest.Events[0].Code, guest.Events[0].Sender));
        Assert.True(server.Statistics.EventsRelayed >= 2);
        // A transport update that renamed what the quick path reaches would silently send everything queued.
        Assert.True(server.EventsSentAtOnce >= 2, $"{server.EventsSentAtOnce} events sent at once");
    }
}
