/*
 * Drives the fight scene of a LinkRig through its menus to Host while the Bluetooth adapter is
 * off. HostWithAdapterOff does the shared clicks with the user's answer fixed in advance, and the
 * tests then read the recorded calls, the status label and the buttons. The collection attribute
 * keeps xUnit from running this class in parallel with others in that collection.
 */
using Engine;
using Game.Tests.Bluetooth;

namespace Game.Tests.Fight;

/// <summary>Hosting a Bluetooth fight with the adapter off: allowing it opens the server; refusing
/// it says why and leaves Host usable.</summary>
[Collection("BluetoothLink")]
public sealed class FightBluetoothHostTests
{
    private const string RoomName = "Bluetooth Private Match";

    private static LinkRig HostWithAdapterOff(bool allow)
    {
        var rig = new LinkRig(adapterOn: false, allowAdapter: allow);
        rig.Runtime.Scenes.LoadNow("fight");
        rig.Step();
        rig.Click("StartGame");
        rig.Click("ChooseBluetooth");
        rig.Click("HostMatch");
        rig.Step(3);
        return rig;
    }

    private static string? Status(LinkRig rig) => rig.Runtime.Find("connectStatusText")?.GetComponent<Label>()?.text;

    [Fact]
    public void After_allow_the_adapter_comes_on_and_the_server_opens()
    {
        using var rig = HostWithAdapterOff(allow: true);

        // One click on HostMatch leads to two calls: the server is asked for again after the
        // adapter was allowed.
        Assert.Equal(2, rig.Local.Calls.Count(c => c == $"OpenServer {RoomName}"));
        Assert.Equal("Waiting for the other player...", Status(rig));
        rig.Remote.ConnectTo(RoomName);
        rig.Step(3);
        Assert.Contains("PeerConnected", rig.RemoteEvents);
    }

    [Fact]
    public void After_a_refusal_the_screen_says_why_and_Host_works_again()
    {
        using var rig = HostWithAdapterOff(allow: false);

        Assert.Equal("Bluetooth is off: allow it to host, or press Host again.", Status(rig));
        Assert.True(rig.Runtime.Find("HostMatch")!.GetComponent<Button>()!.Interactable);
        Assert.True(rig.Runtime.Find("JoinMatch")!.GetComponent<Button>()!.Interactable);
        rig.Click("HostMatch");
        rig.Step();
        // The second press asks the user again instead of remembering the refusal.
        Assert.Equal(2, rig.Prompt.QuestionsAsked);
    }
}
