/*
 * Tests what a spectator may do and what the players notice of it, using a real room server and
 * several clients in one process. The first test fills and closes a room, lets a spectator in, and
 * checks that events flow from players to spectator but not back. The second follows a spectator
 * through a player's arrival and departure until the last player leaves and the room ends. Each
 * step waits through Pump for a client to see its effect before the next step relies on it.
 */
using RoomService.Tests.Support;

namespace RoomService.Tests;

public class SpectatorTests
{
    [Fact]
    public void A_spectator_watches_a_closed_full_room_hears_every_players_event_and_is_heard_by_no_one()
    {
        using var server = TestRoomServer.Start();
        // Two places, taken by the owner and the guest, make the room full as well as closed.
        using var owner = TestClient.For(server).Connected().InNewRoom("fight", new RoomOptions(MaxPlayers: 2));
        using var guest = TestClient.For(server).Connected().InRoom("fight");
        owner.Client.CurrentRoom!.IsOpen = false;
        owner.Client.CurrentRoom!.IsVisible = false;
        using var outsider = TestClient.For(server).Connected();
        // The guest seeing the change shows that the server has handled it, so the outsider's join
        // below meets a closed room.
        Pump.Until(() => guest.Client.CurrentRoom is { IsOpen: false }, "the guest to see the room closed", owner, guest);

        // A player may not enter; a spectator may, and the players are not told of it.
        Assert.True(outsider.Client.JoinRoom("fight"));
        Pump.Until(() => outsider.Calls.Failures.Count == 1, "the player's join to be refused", outsider);
        using var watcher = TestClient.For(server).Connected();
        Assert.True(watcher.Client.JoinRoomAsSpectator("fight"));
        Pump.Until(() => watcher.Client.InRoom, "the spectator to enter", watcher);
        Assert.True(watcher.Client.IsSpectating);
        // The spectator has an actor number of its own, but the owner remains master.
        Assert.Equal(owner.Client.LocalPlayer.ActorNumber, watcher.Client.CurrentRoom!.MasterClientId);
        Assert.NotEqual(owner.Client.LocalPlayer.ActorNumber, watcher.Client.LocalPlayer.ActorNumber);
        Assert.NotEqual(guest.Client.LocalPlayer.ActorNumber, watcher.Client.LocalPlayer.ActorNumber);

        // Unreliable events from both players arrive, in order, with their senders' numbers.
        for (byte i = 0; i < 50; i++)
        {
            // The first byte marks the sender and the second counts from 0 to 49, so the checks
            // below can compare each sender's sequence separately.
            Assert.True(owner.Client.RaiseEvent(0, [1, i], reliable: false));
            Assert.True(guest.Client.RaiseEvent(0, [2, i], reliable: false));
        }
        Pump.Until(() => watcher.Events.Count == 100, "the spectator to hear all 100 events", owner, guest, watcher);
        // Filtering by sender checks order within one player's events only; how the two players'
        // events interleave is left open.
        Assert.Equal(Enumerable.Range(0, 50).Select(i => (byte)i), watcher.Events.Where(e => e.Sender == owner.Client.LocalPlayer.ActorNumber).Select(e => e.Content![1]));
        Assert.Equal(Enumerable.Range(0, 50).Select(i => (byte)i), watcher.Events.Where(e => e.Sender == guest.Client.LocalPlayer.ActorNumber).Select(e => e.Content![1]));

        // What the spectator raises reaches nobody. Its leaving, behind the event on the same channel,
        // shows the server has taken the event; each player's reliable event to the other then lands
        // after anything the server could have relayed to them before.
        int watcherNumber = watcher.Client.LocalPlayer.ActorNumber;
        Assert.True(watcher.Client.RaiseEvent(0, [9], reliable: true));
        Assert.True(watcher.Client.LeaveRoom());
        Pump.Until(() => !watcher.Client.InRoom, "the spectator to leave", watcher);
        Assert.True(owner.Client.RaiseEvent(5, [7], reliable: true));
        Assert.True(guest.Client.RaiseEvent(6, [7], reliable: true));
        // Different codes, 5 from the owner and 6 from the guest, let each side recognise the
        // other's barrier among earlier events.
        Pump.Until(() => guest.Events.Any(e => e.Code == 5) && owner.Events.Any(e => e.Code == 6), "the players' barriers", owner, guest, watcher);
        Assert.DoesNotContain(owner.Events, e => e.Sender == watcherNumber);
        Assert.DoesNotContain(guest.Events, e => e.Sender == watcherNumber);
        // The spectator took no player place, and the single connected notice is the guest's.
        Assert.Equal(2, owner.Client.CurrentRoom!.PlayerCount);
        Assert.Equal(1, owner.Calls.Count(nameof(IRoomCallbacks.OnServicePlayerConnected)));
    }

    [Fact]
    public void Spectators_leave_with_the_room_when_its_last_player_goes()
    {
        using var server = TestRoomServer.Start();
        using var owner = TestClient.For(server).Connected().InNewRoom("fight", new RoomOptions(MaxPlayers: 2));
        using var watcher = TestClient.For(server).Connected();
        Assert.True(watcher.Client.JoinRoomAsSpectator("fight"));
        Pump.Until(() => watcher.Client.InRoom, "the spectator to enter", watcher);

        // A player who comes in after the spectator is one it sees and hears.
        using var guest = TestClient.For(server).Connected().InRoom("fight");
        // The guest must be in the spectator's player list first, because its departure is later
        // detected by its number vanishing from that list.
        Pump.Until(() => watcher.Client.CurrentRoom!.Players.ContainsKey(guest.Client.LocalPlayer.ActorNumber), "the spectator to see the guest", guest, watcher);
        // The event is unreliable, so it is sent again every 50 ms until one arrives. Several may
        // get through, which is why only the first is examined.
        Pump.UntilResending(() => watcher.Events.Count > 0, () => Assert.True(guest.Client.RaiseEvent(0, [4], reliable: false)), "the guest's event", guest, watcher);
        int guestNumber = guest.Client.LocalPlayer.ActorNumber;
        Assert.Equal(guestNumber, watcher.Events[0].Sender);
        Assert.True(guest.Client.LeaveRoom());
        // The owner is still in the room, so the guest's departure alone must not end the
        // spectator's stay.
        Pump.Until(() => !watcher.Client.CurrentRoom!.Players.ContainsKey(guestNumber), "the spectator to see the guest go", guest, watcher);

        Assert.True(owner.Client.LeaveRoom());
        // With the guest gone, the owner is the last player; the spectator never asks to leave,
        // yet must lose both its room and its spectating state.
        Pump.Until(() => !watcher.Client.InRoom && !watcher.Client.IsSpectating, "the spectator to leave with the room", owner, watcher);
        Pump.Until(() => watcher.Client.InLobby, "the spectator to be back in the lobby", watcher);
        Assert.True(watcher.Client.JoinRoomAsSpectator("fight"));
        // The join call returning true means only that the request was accepted for sending; the
        // refusal comes later as a failure. A count of exactly 1 also shows that being put out of
        // the room recorded none.
        Pump.Until(() => watcher.Calls.Failures.Count == 1, "the gone room to be refused", watcher);
    }
}
