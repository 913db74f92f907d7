/*
 * Drives the duel lobby with scripted clicks and checks the waiting window for a host, a guest and
 * a device whose Bluetooth is off. The Lobby helper loads the scene and runs one frame, a test
 * then clicks buttons by object name, and Window reports which parts of the waiting window are
 * shown. Calls made on the local link are recorded in rig.Local.Calls, which tests clear before a
 * step whose requests they want to see alone. The rig's Remote end plays the other device, as
 * host, as guest or as a host with another identifier.
 */
using System.Numerics;
using Engine;
using Game.Platform;
using Game.Scenes;

namespace Game.Tests.Bluetooth.Duel;

/// <summary>The duel lobby against the other device on an in-memory link: what the waiting window shows, by role.</summary>
[Collection("BluetoothLink")]
public sealed class LobbyTests
{
    private const string Id = DuelLobbyScene.ServiceId;

    // What the lobby shows: the waiting window, its picture, its cancel button, the failure and the Bluetooth notices.
    private static string Window(DuelRig rig) =>
        string.Join(" ", new[] { "WaitPanel", "waitConnectionImage", "waitConnectionCancelButton", "failConnectionText", "turnOnBluetoothText" }
            .Where(rig.IsShown));

    /// <summary>
    /// Runs one frame after loading, so the tests start from a lobby that has already prepared the
    /// link. With adapterOn false the rig's prompt holds the adapter question until the test
    /// answers it.
    /// </summary>
    private static DuelRig Lobby(bool adapterOn = true)
    {
        var rig = new DuelRig(adapterOn);
        rig.Runtime.Scenes.LoadNow("duel-lobby");
        rig.Step();
        return rig;
    }

    [Fact]
    public void Starting_keeps_the_screen_awake_and_prepares_the_link_with_everything_closed()
    {
        using var rig = Lobby();

        // Comparing the whole list also proves that start-up opens no server and tries no
        // connection.
        Assert.Equal(["InitLink"], rig.Local.Calls);
        Assert.Equal(ScreenSettings.NeverSleep, rig.Runtime.Screen.SleepTimeout);
        // Window joins the names of the shown parts in the fixed order of its array, so an empty
        // result means that none of the five is visible.
        Assert.Equal("", Window(rig));
        Assert.False(rig.IsShown("MultiplayerPanel"));
        Assert.Equal(0, rig.Runtime.Scenes.Current!.Index);
    }

    [Fact]
    public void Escape_closes_the_multiplayer_panel_first_and_leaves_for_the_menu_next()
    {
        using var rig = Lobby();
        rig.Click("OpenMultiplayerWindow");
        Assert.True(rig.IsShown("MultiplayerPanel"));

        Escape(rig);
        Assert.Equal("duel-lobby", rig.Runtime.Scenes.Current!.Name);
        Assert.False(rig.IsShown("MultiplayerPanel"));

        Escape(rig);
        Assert.Equal("menu", rig.Runtime.Scenes.Current!.Name);
    }

    /// <summary>
    /// Presses Escape in the next frame by replacing the input source, then runs two frames. The
    /// frame number is absolute here, hence the current count plus one, whereas DuelRig.Script adds
    /// that offset itself.
    /// </summary>
    private static void Escape(DuelRig rig)
    {
        rig.Runtime.Input.Source = ScriptedInput.Parse([$"{rig.Runtime.Time.FrameCount + 1} key Escape"]);
        rig.Step(2);
    }

    [Fact]
    public void A_host_waits_with_a_cancel_button_and_cancelling_closes_the_server_once()
    {
        using var rig = Lobby();
        rig.Click("OpenMultiplayerWindow");
        rig.Click("StarServer");
        rig.Step();
        Assert.Equal("WaitPanel waitConnectionImage waitConnectionCancelButton", Window(rig));
        Assert.Contains($"OpenServer {Id}", rig.Local.Calls);

        // Drops InitLink and OpenServer from the record, so the exact comparison below shows one
        // CloseServer and nothing else.
        rig.Local.Calls.Clear();
        rig.Click("waitConnectionCancelButton");

        Assert.Equal(["CloseServer"], rig.Local.Calls);
        Assert.Equal("", Window(rig));
    }

    [Fact]
    public void A_guest_waits_without_cancel_until_the_attempt_fails_and_a_new_press_starts_over()
    {
        using var rig = Lobby();
        rig.Click("OpenMultiplayerWindow");
        // What the window shows right after the lobby handled the attempt (handlers run in the order they were bound).
        var atAttempt = new List<string>();
        // A press begins and fails within one frame, so the state in between can't be seen after
        // Click returns. This handler records it from inside that frame, and it is added after the
        // lobby has loaded so that it runs after the lobby's own handler.
        Action capture = () => atAttempt.Add(Window(rig));
        BluetoothLink.ConnectAttempted += capture;
        try
        {
            // Nobody hosts: the attempt begins and fails, both reported in the frame of the press.
            rig.Click("ConnectToServer");
            Assert.Equal($"ConnectTo {Id}", rig.Local.Calls[^1]);
            Assert.Equal(["WaitPanel waitConnectionImage"], atAttempt);
            Assert.Equal("WaitPanel waitConnectionCancelButton failConnectionText", Window(rig));

            // With the record empty, the next check proves that dismissing a failed attempt only
            // hides the window: a guest has no server to close.
            rig.Local.Calls.Clear();
            rig.Click("waitConnectionCancelButton");
            Assert.Empty(rig.Local.Calls);
            Assert.Equal("", Window(rig));

            // A new press starts over: the picture is back and the old failure hidden until the next one.
            rig.Click("ConnectToServer");
            // The list has one entry per attempt. The second equals the first, so the failure text
            // and the cancel button left by the first attempt were hidden again when the new one
            // began.
            Assert.Equal(["WaitPanel waitConnectionImage", "WaitPanel waitConnectionImage"], atAttempt);
            Assert.Equal("WaitPanel waitConnectionCancelButton failConnectionText", Window(rig));
        }
        finally
        {
            // The event is static and outlives the rig, so a handler left on it would keep running
            // in later tests, even after a failed assertion here.
            BluetoothLink.ConnectAttempted -= capture;
        }
    }

    [Fact]
    public void A_host_that_cancelled_opens_the_window_again_on_the_next_press()
    {
        using var rig = Lobby();
        rig.Click("OpenMultiplayerWindow");
        rig.Click("StarServer");
        rig.Click("waitConnectionCancelButton");

        rig.Click("StarServer");

        Assert.Equal("WaitPanel waitConnectionImage waitConnectionCancelButton", Window(rig));
        // Two requests, one per press: cancelling left nothing behind that would stop the lobby
        // from hosting again.
        Assert.Equal(2, rig.Local.Calls.Count(c => c == $"OpenServer {Id}"));
    }

    [Theory]
    [InlineData("StarServer")]
    [InlineData("ConnectToServer")]
    public void With_Bluetooth_off_a_press_shows_the_notice_makes_no_request_and_the_adapter_coming_on_hides_it(string button)
    {
        using var rig = Lobby(adapterOn: false);
        rig.Click("OpenMultiplayerWindow");
        // The question has been put once and is still unanswered, so the adapter stays off for the
        // press that follows.
        Assert.Equal(1, rig.Prompt.QuestionsAsked);
        Assert.True(rig.IsShown("MultiplayerPanel"));

        rig.Click(button);
        Assert.Equal("turnOnBluetoothText", Window(rig));
        // Only the start of each call is compared, because the recorded text also carries the
        // service identifier.
        Assert.DoesNotContain(rig.Local.Calls, c => c.StartsWith("OpenServer", StringComparison.Ordinal) || c.StartsWith("ConnectTo", StringComparison.Ordinal));

        // Allowing the request turns the adapter on; the frame after it lets the lobby react and
        // hide the notice.
        rig.Prompt.Answer(true);
        rig.Step();
        Assert.Equal("", Window(rig));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Both_the_host_and_the_guest_load_the_duel_when_connected(bool localHosts)
    {
        using var rig = Lobby();
        rig.Click("OpenMultiplayerWindow");
        if (localHosts)
        {
            rig.Click("StarServer");
            rig.Remote.ConnectTo(Id);
        }
        else
        {
            // The other device has to host before the press, since an attempt that finds no host
            // fails in the same frame. In the other branch the local server opens first for the
            // same reason.
            rig.Remote.OpenServer(Id);
            rig.Click("ConnectToServer");
        }

        rig.Step(2);

        Assert.Equal("duel", rig.Runtime.Scenes.Current!.Name);
        // Exactly one connect event and no disconnect: loading the duel must not drop or rebuild
        // the link.
        Assert.Equal(["PeerConnected"], rig.RemoteEvents);
    }

    [Fact]
    public void A_different_service_identifier_is_never_joined()
    {
        using var rig = Lobby();
        // A host is present, but under another identifier than the lobby's, so the attempt must
        // end just as if nobody were hosting.
        rig.Remote.OpenServer("7d0e6a2b-0000-4000-8000-000000000000");
        rig.Click("OpenMultiplayerWindow");
        rig.Click("ConnectToServer");
        rig.Step(2);

        Assert.Equal("duel-lobby", rig.Runtime.Scenes.Current!.Name);
        Assert.True(rig.IsShown("failConnectionText"));
    }

    [Fact]
    public void While_waiting_no_control_of_the_panel_below_takes_the_pointer()
    {
        using var rig = Lobby();
        rig.Click("OpenMultiplayerWindow");
        rig.Click("StarServer");
        Assert.True(rig.IsShown("WaitPanel"));

        foreach (var name in new[] { "StarServer", "ConnectToServer", "CloseMultiplayerWindow" })
        {
            var r = rig.Runtime.Find(name)!.GetComponent<Button>()!.rect;
            // Two opposite corners, one unit inside the edges, stand for the whole button. A hit
            // on nothing gives null, which passes as well, since only a hit on the button itself
            // is wrong.
            foreach (var corner in new[] { new Vector2(r.X + 1, r.Y + 1), new Vector2(r.X + r.Width - 1, r.Y + r.Height - 1) })
                Assert.NotEqual(name, rig.Runtime.Ui.HitTest(corner)?.gameObject.Name);
        }
    }

    [Fact]
    public void The_panel_closes_and_the_exit_button_quits()
    {
        using var rig = Lobby();
        rig.Click("OpenMultiplayerWindow");
        rig.Click("CloseMultiplayerWindow");
        Assert.False(rig.IsShown("MultiplayerPanel"));

        rig.Click("ExitGame");
        Assert.True(rig.Runtime.QuitRequested);
    }
}
