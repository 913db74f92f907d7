/*
 * Turns button presses into link operations and link events into panel changes, so no button waits
 * for a result: a press starts hosting or joining, and the handlers subscribed in OnEnable show
 * what came of it. StarServer and ConnectToServer record the role before they use the link,
 * because the waiting window's handlers read it later to tell host from guest. A connected peer
 * ends the lobby for either role by loading the duel scene.
 */
using Engine;
using Game.Platform;

namespace Game.Bluetooth;

/// <summary>
/// The duel lobby: one player hosts under <see cref="MY_UUID"/>, the other joins it, and once the two are connected
/// both load the duel. It asks for Bluetooth, shows a waiting window while the connection is made (with a cancel
/// button for the host, and for the guest once the attempt failed), reports a failure, and quits the game.
/// </summary>
public class MenuInterface : Component
{
    public string MY_UUID = "";
    /// <summary>
    /// Null until the first host or join press; null is treated like a guest.
    /// </summary>
    private string? role;
    public GameObject MultiplayerPanel = null!;
    public GameObject WaitPanel = null!;
    public GameObject turnOnBluetoothText = null!;
    public GameObject failConnectionText = null!;
    public GameObject waitConnectionImage = null!;
    public GameObject waitConnectionCancelButton = null!;

    private const string ServerRole = "server";
    private const string ClientRole = "client";
    private const int DuelSceneIndex = 1;

    protected override void OnEnable()
    {
        BluetoothLink.AdapterOn += HideTurnOnBluetoothText;
        BluetoothLink.PeerConnected += LoadGameScene;
        BluetoothLink.ServerOpened += OpenWaitConnectionWindow;
        BluetoothLink.ConnectAttempted += OpenWaitConnectionWindow;
        BluetoothLink.ConnectFailed += FailConnect;
    }

    /// <summary>
    /// The link's events are static, so a handler left subscribed would still be called after this
    /// lobby is gone.
    /// </summary>
    protected override void OnDisable()
    {
        BluetoothLink.AdapterOn -= HideTurnOnBluetoothText;
        BluetoothLink.PeerConnected -= LoadGameScene;
        BluetoothLink.ServerOpened -= OpenWaitConnectionWindow;
        BluetoothLink.ConnectAttempted -= OpenWaitConnectionWindow;
        BluetoothLink.ConnectFailed -= FailConnect;
    }

    protected override void OnStart()
    {
        Runtime.Screen.SleepTimeout = ScreenSettings.NeverSleep;
        BluetoothLink.InitLink();
    }

    // ---- buttons --------------------------------------------------------------------------------------------

    public void ExitGame() => Runtime.Quit();

    public void OpenMultiplayerWindow()
    {
        // The panel opens without waiting for the adapter; the host and join buttons check it
        // again.
        if (!BluetoothLink.IsAdapterOn()) BluetoothLink.RequestAdapterOn();
        MultiplayerPanel.SetActive(true);
    }

    public void CloseMultiplayerWindow() => MultiplayerPanel.SetActive(false);

    public void StarServer()
    {
        role = ServerRole;
        // With the adapter off, the press only shows the hint. Turning it on hides the hint but
        // starts nothing, so the player must press again.
        if (!BluetoothLink.IsAdapterOn())
        {
            turnOnBluetoothText.SetActive(true);
            return;
        }
        turnOnBluetoothText.SetActive(false);
        BluetoothLink.OpenServer(MY_UUID);
    }

    public void ConnectToServer()
    {
        role = ClientRole;
        if (!BluetoothLink.IsAdapterOn())
        {
            turnOnBluetoothText.SetActive(true);
            return;
        }
        turnOnBluetoothText.SetActive(false);
        BluetoothLink.ConnectTo(MY_UUID);
    }

    public void CloseWaitConnectionWindow()
    {
        if (role == ServerRole) BluetoothLink.CloseServer();
        WaitPanel.SetActive(false);
    }

    // ---- link events ----------------------------------------------------------------------------------------

    private void HideTurnOnBluetoothText() => turnOnBluetoothText.SetActive(false);

    private void OpenWaitConnectionWindow()
    {
        // Undoes what FailConnect left behind, so a retry after a failure shows the waiting
        // picture again.
        waitConnectionImage.SetActive(true);
        WaitPanel.SetActive(true);
        failConnectionText.SetActive(false);
        waitConnectionCancelButton.SetActive(role == ServerRole);
    }

    private void FailConnect()
    {
        waitConnectionImage.SetActive(false);
        // A guest's button was hidden during the attempt; without this the window could not be
        // closed.
        waitConnectionCancelButton.SetActive(true);
        failConnectionText.SetActive(true);
    }

    private void LoadGameScene() => Runtime.Scenes.LoadScene(DuelSceneIndex);
}
