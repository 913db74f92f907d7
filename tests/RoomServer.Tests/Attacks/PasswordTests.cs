/*
 * Checks how the room server answers wrong passwords: one test covers the delay on guesses, the
 * other what a stranger can learn from a refusal. In the first, Options puts the server on a fake
 * clock and Guess sends a join request over a new raw connection from one fixed address; the test
 * then moves the clock and watches when the refusal arrives. The second compares the refusals for
 * a protected room with those for a missing one, then reads the lobby statistics.
 */
using System.Net;
using Microsoft.Extensions.Time.Testing;
using RoomService;
using RoomService.Protocol;
using RoomService.Tests.Support;

namespace RoomServer.Tests.Attacks;

/// <summary>Guessing a room's password is slow and bounded, and a stranger cannot tell a protected room from none.</summary>
public class PasswordTests
{
    private static readonly IPAddress Guesser = IPAddress.Parse("127.0.0.4");

    /// <summary>
    /// Three guesses are free; the waits after that start at one second and double, so the fourth
    /// guess waits 1 s and the fifth 2 s, up to a ceiling of 8 s.
    /// </summary>
    private static RoomServerOptions Options(FakeTimeProvider clock) => new()
    {
        TimeProvider = clock,
        FreePasswordAttempts = 3,
        PasswordDelay = TimeSpan.FromSeconds(1),
        MaxPasswordDelay = TimeSpan.FromSeconds(8),
        ListPushInterval = TimeSpan.FromMilliseconds(20),
    };

    [Fact]
    public void Guesses_from_one_address_are_held_to_the_limit_across_reconnections()
    {
        var clock = new FakeTimeProvider();
        using var server = TestRoomServer.Start(Options(clock));
        using var owner = TestClient.For(server).Connected().InNewRoom("vault", password: "right one");
        int answered = 0;

        // Each guess on a new connection, as a client cut off would reconnect at once.
        for (int guess = 0; guess < 3; guess++)
        {
            using var raw = Guess(server, $"wrong {guess}");
            Wait.Until(() => raw.HasReceived(Opcode.JoinRoomFailed), "a free guess to be answered");
            answered++;
        }
        using (var held = Guess(server, "wrong 3"))
        {
            // Real time passes here while the fake clock stands still, so an answer within these
            // 300 ms would mean that the server did not wait.
            Thread.Sleep(300);
            Assert.False(held.HasReceived(Opcode.JoinRoomFailed), "a guess beyond the free ones was answered at once");
            clock.Advance(TimeSpan.FromSeconds(1));
            Wait.Until(() => held.HasReceived(Opcode.JoinRoomFailed), "the guess to be answered after its wait");
            answered++;
        }
        using (var doubled = Guess(server, "wrong 4"))
        {
            // One second was enough for the guess before; a wait that stayed the same would let
            // this one be answered now, and only the second advance completes the two.
            clock.Advance(TimeSpan.FromSeconds(1));
            Thread.Sleep(300);
            Assert.False(doubled.HasReceived(Opcode.JoinRoomFailed), "the wait did not double");
            clock.Advance(TimeSpan.FromSeconds(1));
            Wait.Until(() => doubled.HasReceived(Opcode.JoinRoomFailed), "the guess to be answered after twice the wait");
            answered++;
        }
        Assert.Equal(5, answered);

        // The room's own count holds up everyone's attempts on it, the right password too, but only
        // for the wait: then it enters.
        using var friend = TestClient.For(server).Connected();
        Assert.True(friend.Client.JoinRoom("vault", "right one"));
        // Equal to MaxPasswordDelay, so it outlasts the room's wait however far the wrong guesses
        // have driven it up.
        clock.Advance(TimeSpan.FromSeconds(8));
        Pump.Until(() => friend.Client.InRoom, "the right password to enter after the wait", friend);
        Assert.Equal(2, friend.Client.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void A_protected_room_answers_a_stranger_exactly_as_a_missing_one_and_is_left_out_of_the_statistics()
    {
        using var server = TestRoomServer.Start();
        using var owner = TestClient.For(server).Connected().InNewRoom("vault", password: "right one");
        using var open = TestClient.For(server).Connected().InNewRoom("open");
        using var stranger = TestClient.For(server).Connected();

        var answers = new List<object[]>();
        foreach (var (name, password) in new[] { ("vault", "guess"), ("nowhere", "guess"), ("vault", ""), ("nowhere", "") })
        {
            // Emptied for each join, so that a count of one means an answer to this request.
            stranger.Calls.Failures.Clear();
            Assert.True(stranger.Client.JoinRoom(name, password));
            Pump.Until(() => stranger.Calls.Failures.Count == 1, $"the join of {name} to fail", stranger);
            var failure = stranger.Calls.Failures[0];
            // The text may quote the name asked for, which differs between the cases; with it
            // replaced, code and text must match exactly.
            answers.Add([failure[0], ((string)failure[1]).Replace(name, "NAME", StringComparison.Ordinal)]);
        }
        Assert.All(answers, a => Assert.Equal(answers[0], a));
        Assert.Equal(RoomErrorCode.RoomNotFound, answers[0][0]);

        Pump.Until(() => stranger.Client.LobbyStatistics == new LobbyStatistics(1, 1), "statistics that count only the open room", stranger);
    }

    /// <summary>
    /// Returns once the request is sent, without waiting for an answer; the caller owns the
    /// connection and disposes it.
    /// </summary>
    private static RawPeer Guess(RoomServerHost server, string password)
    {
        var raw = RawPeer.Connect(server.Port, from: Guesser);
        Wait.Until(() => raw.IsConnected, "the guesser to connect");
        var writer = new WireWriter();
        new JoinRoomRequest("vault", password).Write(writer);
        raw.Send(writer);
        return raw;
    }
}
