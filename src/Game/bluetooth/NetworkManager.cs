using System.Buffers.Binary;
using Engine;
using Game.Platform;

namespace Game.Bluetooth;

/// <summary>
/// The duel's dispatcher: hands outgoing messages to the link, calls the duel controller by the first byte of every
/// received message, and leaves the duel for the lobby when the connection ends. Floats travel as their four
/// IEEE 754 bytes, least significant first, whatever the machine's own byte order.
/// </summary>
public class NetworkManager : Component
{
    public static NetworkManager? instance;

    private const int LobbySceneIndex = 0;
    private const int PositionLength = 9;
    private const int HealthLength = 2;

    protected override void OnEnable()
    {
        BluetoothLink.PeerDisconnected += ExitGameScene;
        BluetoothLink.BytesReceived += GetMessage;
    }

    protected override void OnDisable()
    {
        BluetoothLink.PeerDisconnected -= ExitGameScene;
        BluetoothLink.BytesReceived -= GetMessage;
    }

    protected override void OnStart()
    {
        // A dispatcher of an earlier duel scene is gone once its scene is; the new one takes its place.
        if (instance is not { IsAlive: true }) instance = this;
    }

    public void WriteMessage(byte[] message) => BluetoothLink.SendBytes(message);

    /// <summary>Closes the connection and goes back to the lobby; the other side sees the connection end and follows.</summary>
    public void ExitGameScene()
    {
        BluetoothLink.CloseConnection();
        Runtime.Scenes.LoadScene(LobbySceneIndex);
    }

    public static byte[] FloatToBytes(float f)
    {
        var bytes = new byte[4];
        WriteFloat(bytes, f);
        return bytes;
    }

    public static float BytesToFloat(byte[] bytes) => BytesToFloat(bytes.AsSpan());

    public static float BytesToFloat(ReadOnlySpan<byte> bytes) => BinaryPrimitives.ReadSingleLittleEndian(bytes);

    /// <summary>Writes the four wire bytes of <paramref name="f"/> into a message being built, so no extra array is made.</summary>
    public static void WriteFloat(Span<byte> destination, float f) => BinaryPrimitives.WriteSingleLittleEndian(destination, f);

    private void GetMessage(byte[] message)
    {
        // Messages that come before the controller has started, or after it is gone, are dropped; so are short ones.
        if (message.Length == 0 || GameScene.instance is not { IsAlive: true } scene) return;
        switch ((DuelMessageKind)message[0])
        {
            case DuelMessageKind.Position when message.Length >= PositionLength:
                scene.PutInBufferPosition(message);
                break;
            case DuelMessageKind.Shot:
                scene.ShotEnemy();
                break;
            case DuelMessageKind.Health when message.Length >= HealthLength:
                scene.HitByPlayer(message[1]);
                break;
            case DuelMessageKind.Destroyed:
                scene.DestroyTankPlayer();
                break;
            case DuelMessageKind.Respawn:
                scene.ReturnPlayerToStartingPosion();
                break;
        }
    }
}
