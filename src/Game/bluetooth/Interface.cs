using System.Globalization;
using Engine;
using Game.Platform;

namespace Game.Bluetooth;

/// <summary>
/// The link's diagnostics console: one button per link operation, a lamp that shows whether the adapter is on
/// (only when asked), and a log text to which every link event and every received message adds a line. Two
/// consoles can host, join and exchange one fixed test message of each type. The user initialises the link first.
/// </summary>
public class Interface : Component
{
    public Image? image;
    public Label? textField;

    private const string MY_UUID = "0b7062bc-67cb-492b-9879-09bf2c7012b2";

    private static readonly Color LampOn = new(0, 255, 0, 255);
    private static readonly Color LampOff = new(255, 0, 0, 255);

    protected override void OnEnable()
    {
        BluetoothLink.IntReceived += PrintVal1;
        BluetoothLink.FloatReceived += PrintVal2;
        BluetoothLink.TextReceived += PrintVal3;
        BluetoothLink.BytesReceived += PrintVal4;
        BluetoothLink.AdapterOn += PrintEvent1;
        BluetoothLink.AdapterOff += PrintEvent2;
        BluetoothLink.PeerConnected += PrintEvent3;
        BluetoothLink.PeerDisconnected += PrintEvent4;
        BluetoothLink.ServerOpened += PrintEvent5;
        BluetoothLink.ServerClosed += PrintEvent6;
        BluetoothLink.ConnectAttempted += PrintEvent7;
        BluetoothLink.ConnectFailed += PrintEvent8;
    }

    protected override void OnDisable()
    {
        BluetoothLink.IntReceived -= PrintVal1;
        BluetoothLink.FloatReceived -= PrintVal2;
        BluetoothLink.TextReceived -= PrintVal3;
        BluetoothLink.BytesReceived -= PrintVal4;
        BluetoothLink.AdapterOn -= PrintEvent1;
        BluetoothLink.AdapterOff -= PrintEvent2;
        BluetoothLink.PeerConnected -= PrintEvent3;
        BluetoothLink.PeerDisconnected -= PrintEvent4;
        BluetoothLink.ServerOpened -= PrintEvent5;
        BluetoothLink.ServerClosed -= PrintEvent6;
        BluetoothLink.ConnectAttempted -= PrintEvent7;
        BluetoothLink.ConnectFailed -= PrintEvent8;
    }

    public void Initialize() => BluetoothLink.InitLink();

    public void GetBluetoothStatus()
    {
        var on = BluetoothLink.IsAdapterOn();
        if (image is not null) image.color = on ? LampOn : LampOff;
    }

    public void EnableBT() => BluetoothLink.RequestAdapterOn();

    public void DisableBT() => BluetoothLink.TurnAdapterOff();

    public void CreateServer() => BluetoothLink.OpenServer(MY_UUID);

    public void StopServer() => BluetoothLink.CloseServer();

    public void ConnectToServer() => BluetoothLink.ConnectTo(MY_UUID);

    public void Disconnect() => BluetoothLink.CloseConnection();

    public void WriteMessage1() => BluetoothLink.SendInt(15);

    // 100.69 as the nearest single-precision value, bits 42C96148.
    public void WriteMessage2() => BluetoothLink.SendFloat(100.69f);

    public void WriteMessage3() => BluetoothLink.SendText("Hi !!!");

    public void WriteMessage4() => BluetoothLink.SendBytes([0, 1, 2, 3, 4, 5]);

    private void PrintVal1(int val) => Append(val.ToString(CultureInfo.CurrentCulture) + "\n");

    // General format with at most 7 significant digits, in the player's number format.
    private void PrintVal2(float val) => Append(val.ToString("G7", CultureInfo.CurrentCulture) + "\n");

    private void PrintVal3(string val) => Append(val + "\n");

    private void PrintVal4(byte[] val)
    {
        foreach (var b in val) Append(b.ToString(CultureInfo.CurrentCulture));
        Append("\n");
    }

    private void PrintEvent1() => Append("Adapter enabled\n");

    private void PrintEvent2() => Append("Adapter disabled\n");

    private void PrintEvent3() => Append("The device is connected\n");

    private void PrintEvent4() => Append("Device lost connection\n");

    private void PrintEvent5() => Append("Server is running\n");

    private void PrintEvent6() => Append("Server stopped\n");

    private void PrintEvent7() => Append("Attempt to connect to server\n");

    private void PrintEvent8() => Append("Connection to the server failed\n");

    private void Append(string text)
    {
        if (textField is not null) textField.text += text;
    }
}
