/*
 * Plays two fight scenes against one TestRoomServer and checks how an online match ends.
 * IntoTheMatch takes both controllers from the title into a running session, and each test then
 * ends the match its own way: by forged inputs, by a frame limit or by one player leaving. Both
 * rigs are passed to RunUntil so that the two sides advance together, since either one waits on
 * messages from the other.
 */
using Engine;
using Game.Fight;
using Game.Tests.Online;

namespace Game.Tests.Fight;

/// <summary>Two fight scenes online over a real server. Through a short match to its result, the
/// network line stays as it was on the result screen, and when the other player leaves, the
/// screen says so and the keyboard highlight is on a button that works. Conflicting inputs end the
/// match on both sides alike.</summary>
public sealed class FightNetworkEndTests
{
    /// <summary>Both fight scenes online, through character select into the match.</summary>
    internal static (FightController Host, FightController Guest) IntoTheMatch(OnlineRig hostGame, OnlineRig guestGame)
    {
        // Both rigs must use the same server and have the fight scene loaded. The stages are
        // strictly ordered: both connected, the host in its room, the guest joined, both on
        // character select, both with a session. Joining before the host is in a room would leave
        // the guest without a match to find.
        OnlineRig[] both = [hostGame, guestGame];
        var host = hostGame.Runtime.FindObjectOfType<FightController>()!;
        var guest = guestGame.Runtime.FindObjectOfType<FightController>()!;
        hostGame.Step();
        guestGame.Step();
        host.StartGame();
        guest.StartGame();
        host.ChooseOnline();
        guest.ChooseOnline();
        OnlineRig.RunUntil(() => host.Network?.Stage == NetworkStage.Ready && guest.Network?.Stage == NetworkStage.Ready, "both connected", both);
        host.HostMatch();
        OnlineRig.RunUntil(() => hostGame.Service.InRoom, "the host's match", both);
        guest.JoinMatch();
        OnlineRig.RunUntil(() => host.Screen == FightScreen.CharacterSelect && guest.Screen == FightScreen.CharacterSelect, "character select", both);
        host.PickKestrel();
        guest.PickBastion();
        OnlineRig.RunUntil(() => host.Match?.Session is not null && guest.Match?.Session is not null, "the match", both);
        return (host, guest);
    }

    [Fact]
    public void Conflicting_inputs_end_the_match_on_both_sides_with_the_same_message()
    {
        using var server = TestRoomServer.Start();
        using var hostGame = new OnlineRig(server, scene: "fight");
        using var guestGame = new OnlineRig(server, scene: "fight");
        OnlineRig[] both = [hostGame, guestGame];
        (FightController host, FightController guest) = IntoTheMatch(hostGame, guestGame);
        // Waiting past frame 30 lets both sides exchange genuine inputs first, so the conflict
        // arises in the middle of a running match.
        OnlineRig.RunUntil(() => host.Match!.Session!.CurrentFrame > 30, "some frames", both);

        // Inputs for the guest's next frames, before the guest sends its own (it presses nothing).
        int frame = guest.Match!.Session!.CurrentFrame + guest.Match.Session.InputDelay + 1;
        // The frame lies just past the guest's current frame plus its input delay: at frame 31
        // with a delay of 2 it would be 34. The message claims Light presses there, so the guest's
        // genuine empty inputs contradict it when they arrive.
        var forged = new Framework.Match.Rollback.InputsMessage(0, frame, 0, guest.Match.Session.CurrentFrame, 0, 0,
            new[] { (byte)Framework.Match.FightInput.Light, (byte)Framework.Match.FightInput.Light });
        // Delivering to the host's router directly makes the message look received, without the
        // guest having sent it.
        host.Network!.Router.Deliver(forged.ToBytes());
        OnlineRig.RunUntil(() => host.Screen == FightScreen.Result && guest.Screen == FightScreen.Result, "both to end", both);

        const string message = "Match ended: conflicting inputs arrived for this fight (tampering).";
        // On screen in lines that fit the panel; in the log on one.
        Assert.Equal(message, hostGame.Text("resultText")!.Replace('\n', ' '));
        Assert.Equal(message, guestGame.Text("resultText")!.Replace('\n', ' '));
        Assert.Contains(hostGame.Runtime.Log.Lines(), l => l.StartsWith("Fight: " + message + " (frame ", StringComparison.Ordinal));
        // A match that ended this way offers no rematch, so the highlight has to rest on Leave.
        Assert.False(hostGame.Runtime.Find("Rematch")!.GetComponent<Button>()!.Interactable);
        Assert.True(guestGame.Runtime.Find("Leave")!.GetComponent<Button>()!.Selected);
    }

    [Fact]
    public void The_result_screen_after_the_other_player_leaves_highlights_leave_and_says_so()
    {
        using var server = TestRoomServer.Start();
        using var hostGame = new OnlineRig(server, scene: "fight");
        using var guestGame = new OnlineRig(server, scene: "fight");
        OnlineRig[] both = [hostGame, guestGame];
        // The limit has to be set on both runtimes before the match starts, so that both sides
        // stop at frame 90 and reach the result without playing full rounds.
        foreach (var game in both)
            game.Runtime.Settings.Set("FightStopAtFrame", "90");
        (FightController host, FightController guest) = IntoTheMatch(hostGame, guestGame);
        OnlineRig.RunUntil(() => host.Screen == FightScreen.Result && guest.Screen == FightScreen.Result, "the result of the short match", both);

        var view = hostGame.Runtime.FindObjectOfType<FightView>()!;
        // The line holds live figures such as ping and advantage. It is captured on the result
        // screen and must be identical after 60 more steps of both games, although the connection
        // is still up.
        string frozen = view.statusLine;
        Assert.StartsWith("ONLINE  ping ", frozen);
        Assert.Contains("delay ", frozen);
        Assert.Contains("advantage ", frozen);
        for (int i = 0; i < 60; i++)
        {
            hostGame.Step();
            guestGame.Step();
        }
        Assert.Equal(frozen, view.statusLine);

        // The host asks for a rematch first, so that the guest's leaving has a waiting message to
        // replace; the later checks make sure no trace of it stays in the result text or the
        // status line.
        host.Rematch();
        Assert.EndsWith("Waiting for the other player...", hostGame.Text("resultText"));
        guest.Leave();
        OnlineRig.RunUntil(() => hostGame.Text("resultText")!.EndsWith("The other player left.", StringComparison.Ordinal), "the host to hear", both);

        var rematch = hostGame.Runtime.Find("Rematch")!.GetComponent<Button>()!;
        var leave = hostGame.Runtime.Find("Leave")!.GetComponent<Button>()!;
        Assert.False(rematch.Interactable);
        Assert.False(rematch.Selected);
        // The highlight must have moved off Rematch when that was disabled, or the keyboard would
        // be stuck on a button that does nothing.
        Assert.True(leave.Interactable && leave.Selected);
        Assert.DoesNotContain("Waiting", hostGame.Text("resultText"), StringComparison.Ordinal);
        Assert.DoesNotContain("waiting for the other player", view.statusLine, StringComparison.Ordinal);
    }

    [Fact]
    public void The_player_who_stays_when_the_other_leaves_mid_fight_wins_without_a_logged_result()
    {
        using var server = TestRoomServer.Start();
        using var hostGame = new OnlineRig(server, scene: "fight");
        using var guestGame = new OnlineRig(server, scene: "fight");
        OnlineRig[] both = [hostGame, guestGame];
        (FightController host, FightController guest) = IntoTheMatch(hostGame, guestGame);
        // The guest must leave during the fight itself: on the result screen the host would get a
        // different message and no win.
        OnlineRig.RunUntil(() => host.Screen == FightScreen.Fighting && host.Match!.Session!.CurrentFrame > 30, "some frames", both);

        guest.ConfirmLeave();
        OnlineRig.RunUntil(() => host.Screen == FightScreen.Result, "the host to hear", both);

        Assert.Equal("The other player left. YOU WIN", hostGame.Text("resultText"));
        // The win is only shown on screen. The "Fight result:" log line belongs to matches fought
        // to their end, and this one was cut short.
        Assert.DoesNotContain(hostGame.Runtime.Log.Lines(), l => l.Contains("Fight result:", StringComparison.Ordinal));
    }
}
