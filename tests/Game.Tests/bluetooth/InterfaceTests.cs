/*
 * Plays the bt-console scene headlessly: scripted clicks press its buttons, the remote end of the
 * in-memory link answers, and the text of the textField label is read back as the log. Console()
 * loads the scene with nothing initialised; Connected() goes on to initialise, host and let the
 * remote join. Link events take effect when frames are stepped, so an action is followed by Step
 * before its result is checked. Tests that start connected note the log's length first and compare
 * just the text added after it.
 */
using System.Globalization;
using Engine;
using Game.Bluetooth;

namespace Game.Tests.Bluetooth;

/// <summary>The diagnostics console in its scene, against a remote device on the other end of an in-memory link.</summary>
[Collection("BluetoothLink")]
public sealed class InterfaceTests
{
    /// <summary>
    /// The remote joins by this id, so it has to equal the one the console hosts and connects with;
    /// the hosting and joining tests check that in the recorded calls.
    /// </summary>
    private const string ConsoleId = "0b7062bc-67cb-492b-9879-09bf2c7012b2";

    [Fact]
    public void The_scene_has_the_twelve_buttons_the_lamp_and_the_log()
    {
        using var rig = Console();

        var console = rig.Runtime.FindObjectOfType<Interface>()!;
        Assert.Same(rig.Runtime.Find("image")!.GetComponent<Image>(), console.image);
        Assert.Same(rig.Runtime.Find("textField")!.GetComponent<Label>(), console.textField);
        foreach (var name in new[] { "Initialize", "GetBluetoothStatus", "EnableBT", "DisableBT", "CreateServer", "StopServer",
                     "ConnectToServer", "Disconnect", "WriteMessage1", "WriteMessage2", "WriteMessage3", "WriteMessage4" })
            Assert.Equal(1, rig.Runtime.Find(name)!.GetComponent<Button>()!.Click.Count);
    }

    [Fact]
    public void Hosting_logs_the_server_and_the_guest_that_joins_it()
    {
        using var rig = Console();
        rig.Click("Initialize");
        rig.Click("CreateServer");
        rig.Step();

        rig.Remote.ConnectTo(ConsoleId);
        // Step polls the remote before it runs the frame, so what the first frame causes at the
        // remote end is delivered by the second poll.
        rig.Step(2);

        Assert.Equal(["InitLink", $"OpenServer {ConsoleId}"], rig.Local.Calls);
        Assert.Equal("Server is running\nThe device is connected\n", Log(rig));
        Assert.Contains("PeerConnected", rig.RemoteEvents);
    }

    [Fact]
    public void Joining_logs_the_attempt_and_its_failure_when_nobody_hosts()
    {
        using var rig = Console();
        rig.Click("Initialize");

        rig.Click("ConnectToServer");
        rig.Step();

        Assert.Equal($"ConnectTo {ConsoleId}", rig.Local.Calls[^1]);
        Assert.Equal("Attempt to connect to server\nConnection to the server failed\n", Log(rig));
    }

    [Fact]
    public void The_four_send_buttons_send_the_fixed_test_messages()
    {
        using var rig = Connected();

        foreach (var button in new[] { "WriteMessage1", "WriteMessage2", "WriteMessage3", "WriteMessage4" }) rig.Click(button);
        rig.Step();

        // The float is compared by its bits, 42C96148 being 100.69f, so rounding on the way would
        // show. PeerConnected is filtered out because Connected() already put it in the list.
        Assert.Equal(["Int 15", "Float 42C96148", "Text Hi !!!", "Bytes 000102030405"], rig.RemoteEvents.Where(e => e != "PeerConnected"));
    }

    [Theory]
    [InlineData("en-US", "100.69")]
    [InlineData("de-DE", "100,69")]
    public void Every_received_message_becomes_a_line(string culture, string floatText)
    {
        var before = CultureInfo.CurrentCulture;
        // Set before the rig is built, so the console formats under this culture from its first
        // frame.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            using var rig = Connected();
            var start = Log(rig).Length;

            rig.Remote.SendInt(15);
            rig.Remote.SendFloat(100.69f);
            rig.Remote.SendFloat(1f / 3);
            rig.Remote.SendText("Hi !!!");
            rig.Remote.SendBytes([0, 1, 2, 3, 4, 5]);
            rig.Remote.SendBytes([1, 23]);
            rig.Remote.SendBytes([]);
            rig.Step();

            // Floats are logged with seven significant digits in the current culture; the default
            // format would give 0.33333334, one digit more.
            var third = (1f / 3).ToString("G7", CultureInfo.CurrentCulture);
            // Byte arrays are logged as decimal values with nothing between them, so 1 and 23 read
            // as 123, and an empty array still adds its own blank line.
            Assert.Equal($"15\n{floatText}\n{third}\nHi !!!\n012345\n123\n\n", Log(rig)[start..]);
            Assert.Equal(9, third.Length);
        }
        finally
        {
            // The culture belongs to the thread and would leak into later tests; by now the rig
            // has been disposed, as its scope ended with the try block.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_lamp_shows_the_adapter_only_when_the_status_button_is_pressed()
    {
        using var rig = Console(adapterOn: false);
        var lamp = rig.Runtime.Find("image")!.GetComponent<Image>()!;
        rig.Click("Initialize");

        rig.Click("GetBluetoothStatus");
        Assert.Equal(new Color(255, 0, 0, 255), lamp.color);

        rig.Click("EnableBT");
        rig.Step();
        Assert.Equal("Adapter enabled\n", Log(rig));
        // The adapter is on by now, yet the lamp stays red: the Adapter enabled event writes a
        // line but does not repaint it.
        Assert.Equal(new Color(255, 0, 0, 255), lamp.color);

        rig.Click("GetBluetoothStatus");
        Assert.Equal(new Color(0, 255, 0, 255), lamp.color);
    }

    [Fact]
    public void Turning_the_adapter_off_while_hosting_logs_the_server_stopping_and_the_adapter()
    {
        using var rig = Connected();
        var start = Log(rig).Length;

        rig.Click("DisableBT");
        rig.Step();

        Assert.Equal("Server stopped\nAdapter disabled\n", Log(rig)[start..]);
        Assert.Contains("PeerDisconnected", rig.RemoteEvents);
    }

    [Fact]
    public void Losing_the_peer_is_logged_and_a_local_disconnect_is_not()
    {
        using var rig = Connected();
        var start = Log(rig).Length;

        rig.Remote.CloseConnection();
        rig.Step(2);
        Assert.Equal("Device lost connection\n", Log(rig)[start..]);

        // The remote gets in again without a second CreateServer click, so losing a peer leaves
        // the console's server open.
        rig.Remote.ConnectTo(ConsoleId);
        rig.Step(2);
        rig.Click("Disconnect");
        rig.Step(2);
        // The last click on Disconnect adds no line here, although the remote does see the
        // connection end.
        Assert.Equal("Device lost connection\nThe device is connected\n", Log(rig)[start..]);
        Assert.Equal("PeerDisconnected", rig.RemoteEvents[^1]);
    }

    [Fact]
    public void A_disabled_console_logs_nothing_and_an_enabled_one_logs_each_event_once()
    {
        using var rig = Connected();
        var consoleObject = rig.Runtime.Find("Interface")!;
        var start = Log(rig).Length;

        consoleObject.SetActive(false);
        rig.Remote.SendInt(1);
        rig.Step();
        consoleObject.SetActive(true);
        rig.Remote.SendInt(2);
        rig.Step();

        // The 1 that arrived while the object was inactive is dropped, not kept for later, and the
        // 2 appears once, so enabling again does not double the subscriptions.
        Assert.Equal("2\n", Log(rig)[start..]);
    }

    [Fact]
    public void Nothing_is_prepared_until_the_initialise_button()
    {
        using var rig = Console();

        rig.Click("CreateServer");
        rig.Step();

        Assert.Equal("", Log(rig));
        // The click does reach the link, which refuses it with an error in the runtime's log
        // instead of throwing.
        Assert.Contains("Link: OpenServer before InitLink; ignored", rig.Runtime.Log.Lines(LogLevel.Error));
    }

    private static LinkRig Console(bool adapterOn = true)
    {
        var rig = new LinkRig(adapterOn);
        rig.Runtime.Scenes.LoadNow("bt-console");
        rig.Step();
        return rig;
    }

    /// <summary>
    /// The returned rig already has the two hosting lines in its log and PeerConnected among the
    /// remote's events, so tests must compare from there on. The closing assertion makes a failed
    /// setup show here and not in the test's own checks.
    /// </summary>
    private static LinkRig Connected()
    {
        var rig = Console();
        rig.Click("Initialize");
        rig.Click("CreateServer");
        rig.Step();
        rig.Remote.ConnectTo(ConsoleId);
        rig.Step(2);
        Assert.EndsWith("The device is connected\n", Log(rig));
        return rig;
    }

    private static string Log(LinkRig rig) => rig.Runtime.Find("textField")!.GetComponent<Label>()!.text;
}
