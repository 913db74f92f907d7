using System.Net;
using RoomService.Protocol;

namespace RoomAbuse.Attacks;

/// <summary>Ten messages of 20 MB each, far over the server's limit.</summary>
internal sealed class HugeMessagesAttack : IAttack
{
    private readonly Peers _peers = new();
    private Peers.Peer? _peer;

    public string Name => "huge-messages";

    public void Start(int serverPort)
    {
        _peer = _peers.Add(serverPort, IPAddress.Parse("127.0.0.5"));
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!_peer.IsConnected && DateTime.UtcNow < deadline)
            Thread.Sleep(10);
        var huge = new byte[20 * 1024 * 1024];
        huge[0] = (byte)Opcode.RaiseEvent;
        _peers.ForEach(p =>
        {
            for (int i = 0; i < 10; i++)
                p.Send(huge);
        });
    }

    public void Stop()
    {
    }

    public string Cut => _peer?.Disconnected == true ? "yes" : "no";

    public void Dispose() => _peers.Dispose();
}
