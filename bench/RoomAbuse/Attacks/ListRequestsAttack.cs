using System.Net;
using RoomService.Protocol;
using RoomServer.Tests.Attacks;

namespace RoomAbuse.Attacks;

/// <summary>Asks for the room list 200 times a second and never acknowledges what it is sent.</summary>
internal sealed class ListRequestsAttack : IAttack
{
    private readonly Peers _peers = new();
    private AckDroppingProxy? _proxy;
    private Peers.Peer? _peer;
    private Thread? _thread;
    private volatile bool _running;

    public string Name => "list-unacknowledged";

    public void Start(int serverPort)
    {
        _proxy = new AckDroppingProxy(serverPort);
        _peer = _peers.Add(_proxy.Port, IPAddress.Loopback);
        _running = true;
        _thread = new Thread(() =>
        {
            while (_running)
            {
                _peer.Send([(byte)Opcode.JoinLobby]);
                Thread.Sleep(5);
            }
        }) { IsBackground = true };
        _thread.Start();
    }

    public void Stop()
    {
        _running = false;
        _thread?.Join();
    }

    public string Cut => _peer?.Disconnected == true ? "yes" : "no";

    public void Dispose()
    {
        Stop();
        _peers.Dispose();
        _proxy?.Dispose();
    }
}
