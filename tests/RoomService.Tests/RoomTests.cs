/*
 * Checks the life of a room as several clients see it: creating, listing, joining, leaving, change
 * of master, flags, passwords, random matching and custom properties. Each test starts its own
 * server, brings clients in through TestClient, and waits with Pump until a change made by one
 * client shows in another's room, room list or recorded callbacks. Requests return true once
 * accepted for sending; the outcome arrives later as a callback, with failures collected in
 * Calls.Failures as a code followed by a message.
 */
using RoomService.Protocol;
using RoomService.Tests.Support;

namespace RoomService.Tests;

public class RoomTests
{
    [Fact]
    public void Create_list_and_join_give_both_clients_the_same_room_and_master()
    {
        using var server = TestRoomServer.Start();
        using var owner = TestClient.For(server).Connected();
        using var guest = TestClient.For(server).Connected();

        owner.InNewRoom("arena", new RoomOptions(IsOpen: true, IsVisible: true, MaxPlayers: 2));
        Assert.Equal(["OnCreatedRoom", "OnJoinedRoom"], owner.Calls.Names.SkipWhile(n => n != "OnCreatedRoom").Take(2));
        // The creator is master from the start, and the client uses one object for both roles
        // instead of two equal copies.
        Assert.Same(owner.Client.LocalPlayer, owner.Client.MasterClient);

        Pump.Until(() => guest.Client.GetRoomList().Any(r => r?.Name == "arena"), "the room to be listed", guest);
        // Single throws if the room were listed twice. Entries can be null because the list keeps
        // empty slots, hence the null-conditional access.
        var listed = guest.Client.GetRoomList().Single(r => r?.Name == "arena")!;
        Assert.Equal((1, (byte)2, true, true, false), (listed.PlayerCount, listed.MaxPlayers, listed.IsOpen, listed.IsVisible, listed.RemovedFromList));

        guest.InRoom("arena");
        Pump.Until(() => owner.Calls.Count("OnServicePlayerConnected") == 1, "the owner to see the guest", owner);

        var guestRoom = guest.Client.CurrentRoom!;
        Assert.Equal(("arena", 2, (byte)2), (guestRoom.Name, guestRoom.PlayerCount, guestRoom.MaxPlayers));
        Assert.NotSame(guest.Client.LocalPlayer, guest.Client.MasterClient);
        // Each client holds its own player objects, so players are compared across clients by
        // actor number, not by reference.
        Assert.Equal(owner.Client.LocalPlayer.ActorNumber, guest.Client.MasterClient!.ActorNumber);
        // Single also shows that the owner was told of one arrival only, the guest's, and not of
        // its own.
        Assert.Equal(guest.Client.LocalPlayer.ActorNumber, owner.Calls.Players.Single().ActorNumber);
        Assert.Equal(2, owner.Client.CurrentRoom!.PlayerCount);
        Assert.DoesNotContain("OnCreatedRoom", guest.Calls.Names);
    }

    [Fact]
    public void When_the_master_leaves_the_longest_present_player_becomes_master()
    {
        using var server = TestRoomServer.Start();
        // The clients enter one after another, so b has been present longest once a is gone.
        using var a = TestClient.For(server).Connected().InNewRoom("r");
        using var b = TestClient.For(server).Connected().InRoom("r");
        using var c = TestClient.For(server).Connected().InRoom("r");

        Assert.True(a.Client.LeaveRoom());
        Pump.Until(() => b.Calls.Count("OnMasterClientSwitched") == 1 && c.Calls.Count("OnMasterClientSwitched") == 1, "the master to switch", a, b, c);

        Assert.Same(b.Client.LocalPlayer, b.Client.MasterClient);
        Assert.Equal(b.Client.LocalPlayer.ActorNumber, c.Client.MasterClient!.ActorNumber);
        Assert.Contains("OnServicePlayerDisconnected", c.Calls.Names);
        Pump.Until(() => a.Calls.Count("OnLeftRoom") == 1 && a.Client.InLobby, "the leaver to return to the lobby", a);
        // The actor number belongs to the stay in a room and falls back to 0 once the player has
        // left.
        Assert.Equal(0, a.Client.LocalPlayer.ActorNumber);
    }

    [Fact]
    public void The_master_closes_and_hides_a_room_and_every_player_sees_it()
    {
        using var server = TestRoomServer.Start();
        using var owner = TestClient.For(server).Connected().InNewRoom("r");
        using var guest = TestClient.For(server).Connected().InRoom("r");
        using var watcher = TestClient.For(server).Connected();

        owner.Client.CurrentRoom!.IsOpen = false;
        // The new value reads back at once, with no Pump in between; the other clients learn of it
        // later through the server.
        Assert.False(owner.Client.CurrentRoom.IsOpen);
        owner.Client.CurrentRoom.IsVisible = false;
        Assert.False(owner.Client.CurrentRoom.IsVisible);

        Pump.Until(() => guest.Client.CurrentRoom is { IsOpen: false, IsVisible: false }, "the guest to see the flags", guest);
        // The property pattern does not match a null slot, so this holds when the entry is marked
        // removed, emptied or gone.
        Pump.Until(() => !watcher.Client.GetRoomList().Any(r => r is { RemovedFromList: false, Name: "r" }), "the room to leave the list", watcher);
    }

    [Theory]
    [InlineData("closed", RoomErrorCode.RoomClosed)]
    [InlineData("full", RoomErrorCode.RoomFull)]
    [InlineData("missing", RoomErrorCode.RoomNotFound)]
    public void Joining_a_closed_full_or_missing_room_fails_with_its_code(string room, short code)
    {
        using var server = TestRoomServer.Start();
        using var closedOwner = TestClient.For(server).Connected().InNewRoom("closed", new RoomOptions(IsOpen: false));
        // The owner itself fills the only place, so no further player is needed to make the room
        // full.
        using var fullOwner = TestClient.For(server).Connected().InNewRoom("full", new RoomOptions(MaxPlayers: 1));
        using var joiner = TestClient.For(server).Connected();

        Assert.True(joiner.Client.JoinRoom(room));
        Pump.Until(() => joiner.Calls.Failures.Count == 1, "the join to fail", joiner);

        Assert.Equal("OnServiceJoinRoomFailed", joiner.Calls.Names.Last());
        // The code arrives boxed in an object array and IsType wants the exact type, so sending it
        // as an int would fail even with an equal value.
        Assert.Equal(code, Assert.IsType<short>(joiner.Calls.Failures[0][0]));
        Assert.Contains(room, Assert.IsType<string>(joiner.Calls.Failures[0][1]));
        Assert.False(joiner.Client.InRoom);
    }

    [Fact]
    public void Creating_a_room_whose_name_is_in_use_fails_and_the_client_may_try_again()
    {
        using var server = TestRoomServer.Start();
        using var first = TestClient.For(server).Connected().InNewRoom("taken");
        using var second = TestClient.For(server).Connected();

        // True only means that the request went out; that the name is taken is learnt from the
        // server's answer.
        Assert.True(second.Client.CreateRoom("taken", new RoomOptions()));
        // While one request is unanswered the client refuses another on its own, even for a name
        // that is free.
        Assert.False(second.Client.CreateRoom("other", new RoomOptions()));
        Pump.Until(() => second.Calls.Failures.Count == 1, "the create to fail", second);

        Assert.Equal("OnServiceCreateRoomFailed", second.Calls.Names.Last());
        Assert.Equal(RoomErrorCode.NameInUse, second.Calls.Failures[0][0]);
        // The reported failure ends the pending request, so the same client can now create a room.
        second.InNewRoom("other");
    }

    [Fact]
    public void An_empty_name_gets_a_unique_name_from_the_server()
    {
        using var server = TestRoomServer.Start();
        // Two unnamed rooms are needed, because one alone could not tell a unique name from a
        // fixed default.
        using var a = TestClient.For(server).Connected().InNewRoom("");
        using var b = TestClient.For(server).Connected().InNewRoom("");

        Assert.NotEqual("", a.Client.CurrentRoom!.Name);
        Assert.NotEqual(a.Client.CurrentRoom.Name, b.Client.CurrentRoom!.Name);
    }

    [Fact]
    public void Join_random_takes_only_an_open_listed_room_with_room_left_or_fails()
    {
        using var server = TestRoomServer.Start();
        // Each of the four rooms is ruled out by a different property: closed, hidden, full or
        // protected by a password. Dropping any one of these checks would let the seeker in and
        // the expected failure would not come.
        using var closed = TestClient.For(server).Connected().InNewRoom("closed", new RoomOptions(IsOpen: false));
        using var hidden = TestClient.For(server).Connected().InNewRoom("hidden", new RoomOptions(IsVisible: false));
        using var full = TestClient.For(server).Connected().InNewRoom("full", new RoomOptions(MaxPlayers: 1));
        using var locked = TestClient.For(server).Connected().InNewRoom("locked", null, password: "secret");
        using var seeker = TestClient.For(server).Connected();

        Assert.True(seeker.Client.JoinRandomRoom());
        Pump.Until(() => seeker.Calls.Failures.Count == 1, "the random join to fail", seeker);
        Assert.Equal("OnServiceRandomJoinFailed", seeker.Calls.Names.Last());
        Assert.Equal(RoomErrorCode.NoMatchFound, seeker.Calls.Failures[0][0]);

        // Created only after the failed attempt, which could otherwise have matched it. Now it is
        // the one room that qualifies, so the random choice has a certain result.
        using var open = TestClient.For(server).Connected().InNewRoom("open");
        Assert.True(seeker.Client.JoinRandomRoom());
        Pump.Until(() => seeker.Client.InRoom, "the random join", seeker);
        Assert.Equal("open", seeker.Client.CurrentRoom!.Name);
    }

    [Fact]
    public void A_room_with_a_password_is_never_listed_and_only_the_same_password_enters()
    {
        using var server = TestRoomServer.Start();
        using var watcher = TestClient.For(server).Connected();
        // Visibility is asked for explicitly, which shows that the password outweighs it and keeps
        // the room off the list.
        using var owner = TestClient.For(server).Connected().InNewRoom("locked", new RoomOptions(IsVisible: true, MaxPlayers: 4), password: "s3cret");
        using var marker = TestClient.For(server).Connected().InNewRoom("marker");
        using var guest = TestClient.For(server).Connected();

        // The marker room is created after the locked one, so once it is listed the locked one would be too.
        Pump.Until(() => watcher.Client.GetRoomList().Any(r => r?.Name == "marker"), "the marker room to be listed", watcher);
        Assert.DoesNotContain(watcher.Client.GetRoomList(), r => r?.Name == "locked");

        foreach (var wrong in new[] { "wrong", "", "S3CRET" })
        {
            // Failures pile up across the loop, so they are cleared each time to make the count of
            // 1 and the first entry belong to this attempt.
            guest.Calls.Failures.Clear();
            Assert.True(guest.Client.JoinRoom("locked", wrong));
            Pump.Until(() => guest.Calls.Failures.Count == 1, $"the join with \"{wrong}\" to fail", guest);
            // To a stranger a room with a password looks like no room at all.
            Assert.Equal(RoomErrorCode.RoomNotFound, guest.Calls.Failures[0][0]);
            // The message goes to a player who did not know the password, so it must not give it
            // away.
            Assert.DoesNotContain("s3cret", (string)guest.Calls.Failures[0][1]);
        }

        guest.InRoom("locked", "s3cret");
        Assert.Equal(2, guest.Client.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void A_room_without_a_password_ignores_the_one_given_when_joining()
    {
        using var server = TestRoomServer.Start();
        using var owner = TestClient.For(server).Connected().InNewRoom("plain");
        // The surplus password is neither checked nor a reason to fail, so a caller may pass one
        // without knowing whether the room needs it.
        using var guest = TestClient.For(server).Connected().InRoom("plain", "anything");

        Assert.Equal("plain", guest.Client.CurrentRoom!.Name);
    }

    [Fact]
    public void Removed_rooms_are_marked_then_leave_an_empty_slot_that_a_new_room_takes()
    {
        using var server = TestRoomServer.Start();
        using var watcher = TestClient.For(server).Connected();
        using var a = TestClient.For(server).Connected().InNewRoom("a");
        using var b = TestClient.For(server).Connected().InNewRoom("b");
        using var c = TestClient.For(server).Connected().InNewRoom("c");
        // Length counts slots, including marked and empty ones, and the rooms keep the order in
        // which they were created.
        Pump.Until(() => watcher.Client.GetRoomList().Length == 3, "three rooms listed", watcher);
        Assert.Equal(["a", "b", "c"], watcher.Client.GetRoomList().Select(r => r!.Name));

        // The slots go from a, b, c to a, b marked removed, c, then a, null, c, and at last a, d,
        // c. The other rooms keep their index throughout, so an index held by the watcher stays
        // good for them.
        b.Client.LeaveRoom();
        Pump.Until(() => watcher.Client.GetRoomList()[1] is { RemovedFromList: true }, "b to be marked removed", watcher, b);
        // The mark lasts until the next change of the list, so some other change is needed to
        // empty the slot; closing c provides it and also shows up at index 2.
        c.Client.CurrentRoom!.IsOpen = false;
        Pump.Until(() => watcher.Client.GetRoomList()[1] is null, "b's slot to empty", watcher, c);
        Assert.Equal("a", watcher.Client.GetRoomList()[0]!.Name);
        Assert.False(watcher.Client.GetRoomList()[2]!.IsOpen);

        using var d = TestClient.For(server).Connected().InNewRoom("d");
        Pump.Until(() => watcher.Client.GetRoomList()[1]?.Name == "d", "d to take the empty slot", watcher);
        // The new room reused the empty slot, so the list did not grow to four.
        Assert.Equal(3, watcher.Client.GetRoomList().Length);
    }

    [Fact]
    public void Custom_room_properties_reach_every_player_in_the_order_set()
    {
        using var server = TestRoomServer.Start();
        using var owner = TestClient.For(server).Connected().InNewRoom("r");
        using var guest = TestClient.For(server).Connected().InRoom("r");

        // Both are set without waiting in between, so their order of arrival is really put to the
        // test.
        owner.Client.CurrentRoom!.SetCustomProperty("a", "1");
        owner.Client.CurrentRoom.SetCustomProperty("b", "x");
        // The guest is not the master, so the server refuses its change and only the two by the
        // owner are expected.
        guest.Client.CurrentRoom!.SetCustomProperty("c", "refused");
        Pump.Until(() => guest.Calls.PropertyChanges.Count == 2, "both changes", owner, guest);

        // Every call yields a change of its own holding just the key that was set; the two are not
        // merged into one.
        Assert.Equal([new KeyValuePair<object, object?>("a", "1")], guest.Calls.PropertyChanges[0]);
        Assert.Equal([new KeyValuePair<object, object?>("b", "x")], guest.Calls.PropertyChanges[1]);
        // The guest's own copy must lack c as well, so its refused change leaves no trace there.
        Assert.Equal(["a", "b"], guest.Client.CurrentRoom.CustomProperties.Select(p => p.Key));
        Assert.Equal(["a", "b"], owner.Client.CurrentRoom.CustomProperties.Select(p => p.Key));
        // The server's count proves that the request arrived and was refused there, not merely
        // lost on the way.
        Pump.Until(() => server.Statistics.RefusedRequests == 1, "the guest's change to be refused", owner, guest);
    }
}
